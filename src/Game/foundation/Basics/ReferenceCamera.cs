namespace Xarn.Basics;

/// <summary>
/// The camera that distances and view settings are measured from: a temporary primary camera
/// while one is set (bullet time's), else the camera marked as the one that really renders the
/// game, else the engine's main camera. The main-camera marker fills the two slots.
/// </summary>
public static class ReferenceCamera
{
    public static Camera? marked;
    public static Camera? primary;

    static ReferenceCamera() => PerRun.Reset(() => marked = primary = null);

    /// <summary>The reference camera; while a primary camera is set, the marked one is switched off.</summary>
    public static Camera? Get()
    {
        if (!marked.IsAlive()) return Camera.main;
        bool hasPrimary = primary.IsAlive();
        marked.enabled = !hasPrimary;
        return hasPrimary ? primary : marked;
    }
}
