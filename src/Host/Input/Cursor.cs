namespace Xarn.Host;

/// <summary>What the game wants from the system cursor; the desktop input source applies it every frame.</summary>
public static class Cursor
{
    public static CursorLockMode lockState { get; set; }
    public static bool visible { get; set; }

    static Cursor() => PerRun.Reset(() =>
    {
        lockState = CursorLockMode.None;
        visible = true;
    });
}
