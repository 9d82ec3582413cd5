namespace Xarn.Content.Scenes;

/// <summary>The look the loading scenes share: a camera over a dark backdrop, a caption and a progress bar.</summary>
internal static class LoadingView
{
    public static readonly Color Backdrop = new(0.04f, 0.06f, 0.10f);

    public static Camera Camera(string name = "Loading Camera")
    {
        // Not tagged as the main camera: the island added under it brings its own.
        var o = new SceneObject(name);
        Camera camera = o.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Backdrop;
        o.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>A bar at the bottom of the screen with a caption above it.</summary>
    public static Slider ProgressBar(Transform parent, string caption)
    {
        ShellUi.Label(parent, "Caption", caption, 30, new Vector2(0.5f, 0f), new Vector2(900, 44), new Vector2(0, 120), color: ShellUi.TitleColor);
        Slider bar = ShellUi.Slider(parent, "Progress", new Vector2(0.5f, 0f), new Vector2(760, 16), new Vector2(0, 84), ShellUi.TitleColor);
        bar.interactable = false;
        bar.value = 0f;
        return bar;
    }
}
