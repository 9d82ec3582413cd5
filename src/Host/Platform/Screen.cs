namespace Xarn.Host;

/// <summary>The size of the game's window in pixels; the desktop keeps it current, headless runs use 1280×720.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static float dpi { get; private set; } = 96f;

    public static void SetSize(int width, int height)
    {
        Screen.width = Math.Max(1, width);
        Screen.height = Math.Max(1, height);
    }

    public static void SetDpi(float dpi) => Screen.dpi = dpi > 0f ? dpi : 96f;
}
