/*
 * Builds the shell's interface out of scene objects through static factory methods. Canvas makes
 * the root; the other widgets hang under whatever parent transform they are given. Panel and Label
 * are the bricks: Button puts a Label on a Panel, and Slider uses Panels for its track and handle,
 * with invisible stretched rects between them. Callers get the component back and set the rest
 * themselves, such as a slider's value. Nothing is kept between calls; a button finds the scene
 * connector when it is clicked.
 */
using Xarn.ShooterKit;

namespace Xarn.Content.Scenes;

/// <summary>The widgets the shell scenes are made of: canvases, panels, labels, buttons and sliders laid out in a 1280×720 reference frame.</summary>
internal static class ShellUi
{
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.11f, 0.86f);
    public static readonly Color ButtonColor = new(0.16f, 0.42f, 0.62f);
    public static readonly Color PlayColor = new(0.18f, 0.58f, 0.30f);
    public static readonly Color QuitColor = new(0.62f, 0.20f, 0.18f);
    public static readonly Color ArenaColor = new(0.55f, 0.30f, 0.62f);
    public static readonly Color TitleColor = new(1f, 0.86f, 0.32f);

    public static SceneObject Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        CanvasScaler scaler = o.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);
        // Weighs width and height equally. A 1920×1080 window is 1.5 times the reference on both
        // axes, so the weight matters only when the window is not 16:9.
        scaler.matchWidthOrHeight = 0.5f;
        return o;
    }

    /// <summary>A coloured rectangle; <paramref name="anchor"/> is also its pivot.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        // With one point as anchor and pivot, the position is the gap between that point of the
        // parent and the same point of the panel. Anchor (0, 1) with position (20, -20) puts the
        // top left corner 20 in and 20 down.
        rect.Pin(anchor, anchor, size, position);
        rect.sceneObject.AddComponent<Image>().color = color;
        return rect;
    }

    /// <summary>A full-screen rectangle.</summary>
    public static RectTransform Cover(Transform parent, string name, Color color)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        // Follows the parent's size, so it fills the screen only under a parent that does.
        rect.Stretch();
        rect.sceneObject.AddComponent<Image>().color = color;
        return rect;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a constant and Color.white is not;
    /// null means white.
    /// </summary>
    public static Text Label(Transform parent, string name, string content, int fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Pin(anchor, anchor, size, position);
        var text = rect.sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color ?? Color.white;
        // Labels sit on buttons; the pointer belongs to the button below.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A button with a caption that clicks with the connector's sound before <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position, Color color, Action onClick)
    {
        RectTransform rect = Panel(parent, name, anchor, size, position, color);
        Button button = rect.sceneObject.AddComponent<Button>();
        button.targetGraphic = rect.sceneObject.GetComponent<Image>();
        // The caption has the button's own size and centre, so it covers it exactly. A height of
        // 50 or more gets font size 24, while a 44-high button gets 19.
        Label(rect.transform, "Caption", caption, size.Y >= 50 ? 24 : 19, new Vector2(0.5f), size, Vector2.Zero);
        button.onClick.AddListener(PlayClick);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal 0…1 slider with a fill and a handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fillColor)
    {
        RectTransform rect = Panel(parent, name, anchor, size, position, new Color(0.22f, 0.24f, 0.29f));
        Slider slider = rect.sceneObject.AddComponent<Slider>();
        // The slider sizes the fill within its parent, so the fill needs an area of its own that
        // spans the track.
        RectTransform fill = Stretch(Stretch(rect, "Fill Area"), "Fill");
        fill.sceneObject.AddComponent<Image>().color = fillColor;
        RectTransform handleArea = Stretch(rect, "Handle Slide Area");
        RectTransform handle = Panel(handleArea.transform, "Handle", new Vector2(0.5f), new Vector2(16, size.Y + 12), Vector2.Zero, Color.white);
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handle.sceneObject.GetComponent<Image>();
        return slider;
    }

    /// <summary>
    /// Adds no Image, so the rect is pure layout until a caller gives it one.
    /// </summary>
    private static RectTransform Stretch(RectTransform parent, string name)
    {
        var rect = new SceneObject(name, parent.transform).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// Looks the connector up at click time, so a button can be built before one exists. With no
    /// live connector the click is silent and the button's own action still runs.
    /// </summary>
    private static void PlayClick()
    {
        SceneConnector? connector = SceneConnector.Singleton;
        if (connector.IsAlive()) connector.PlayClickSound();
    }
}
