/*
 * Assembles a fixed demonstration HUD in one call, with Box, Label and Stretch making the rects
 * and Add setting their places and values. Everything but the frame-rate text hangs under one
 * panel on a canvas scaled from 1280×720. Two listeners give it life: the slider rewrites its
 * value label and the button rewrites its caption. The health bar, timer and frame-rate text show
 * constants. Nothing is returned, so later code has to find the objects in the scene.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Scenes;

/// <summary>A HUD panel over the showcase: a title, a slider with its value, a health bar, a radial timer and a button.</summary>
internal static class ShowcaseInterface
{
    public static void Add()
    {
        var canvasObject = new SceneObject("HUD Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 0.5f;

        // Anchor and pivot are the top left corner and y points up, so offsets into the screen are
        // negative in y. The panel covers 20 to 400 across and 20 to 250 down, in reference units.
        RectTransform panel = Box(canvasObject.transform, "Panel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(380, 230), new Vector2(20, -20),
            new Color(0.06f, 0.08f, 0.12f, 0.8f));
        Label(panel, "Title", "Xarn Island - interface", 24, new Vector2(0.5f, 1), new Vector2(340, 34), new Vector2(0, -10), TextAnchor.UpperCenter);

        Text valueText = Label(panel, "Value", "Volume 0.65", 18, new Vector2(0, 1), new Vector2(200, 24), new Vector2(20, -56), TextAnchor.UpperLeft);
        // At 340 wide and 20 in, the track leaves a margin of 20 on both sides of the 380-wide
        // panel.
        RectTransform sliderRect = Box(panel.transform, "Volume Slider", new Vector2(0, 1), new Vector2(0, 1), new Vector2(340, 18), new Vector2(20, -90),
            new Color(0.25f, 0.27f, 0.32f));
        var slider = sliderRect.sceneObject.AddComponent<Slider>();
        RectTransform fillArea = Stretch(sliderRect, "Fill Area");
        RectTransform fill = Stretch(fillArea, "Fill");
        fill.sceneObject.AddComponent<Image>().color = new Color(0.3f, 0.75f, 1f);
        RectTransform handleArea = Stretch(sliderRect, "Handle Slide Area");
        RectTransform handle = Box(handleArea.transform, "Handle", new Vector2(0.5f), new Vector2(0.5f), new Vector2(14, 30), Vector2.Zero, Color.white);
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handle.sceneObject.GetComponent<Image>();
        // Captures the value label, which is why that label is kept in a variable. Two decimals
        // are shown, so 0.5 reads as 0.50, with the decimal separator of the current culture.
        slider.onValueChanged.AddListener(v => valueText.text = $"Volume {v:0.00}");
        // Set after the rects and the listener are in place, so that the change reaches fill,
        // handle and label alike.
        slider.value = 0.65f;

        Label(panel, "Health Label", "Health", 18, new Vector2(0, 1), new Vector2(100, 24), new Vector2(20, -124), TextAnchor.UpperLeft);
        // Starts at 120, where the 100-wide label ends, and stops at 360, level with the slider's
        // right end. Its top is 2 lower than the label's because it is 4 shorter, which centres
        // both on the same line.
        RectTransform bar = Box(panel.transform, "Health", new Vector2(0, 1), new Vector2(0, 1), new Vector2(240, 20), new Vector2(120, -126), new Color(0.9f, 0.2f, 0.2f));
        Image health = bar.sceneObject.GetComponent<Image>()!;
        health.type = Image.Type.Filled;
        health.fillMethod = Image.FillMethod.Horizontal;
        health.fillAmount = 0.7f;

        RectTransform timer = Box(panel.transform, "Timer", new Vector2(0, 0), new Vector2(0, 0), new Vector2(56, 56), new Vector2(20, 16), new Color(1f, 0.8f, 0.2f));
        Image radial = timer.sceneObject.GetComponent<Image>()!;
        // The fill origin is a plain int whose meaning depends on the fill method, hence the cast
        // from the enum for full circles. An amount of 0.6 is 216 degrees of the turn.
        radial.type = Image.Type.Filled;
        radial.fillOrigin = (int)Image.Origin360.Top;
        radial.fillAmount = 0.6f;

        RectTransform buttonRect = Box(panel.transform, "Play Button", new Vector2(1, 0), new Vector2(1, 0), new Vector2(170, 44), new Vector2(-20, 20),
            new Color(0.2f, 0.55f, 0.3f));
        buttonRect.pivot = new Vector2(1, 0);
        var button = buttonRect.sceneObject.AddComponent<Button>();
        Text caption = Label(buttonRect, "Caption", "PLAY", 22, new Vector2(0.5f), new Vector2(170, 44), Vector2.Zero, TextAnchor.MiddleCenter);
        // One way: no listener here puts PLAY back.
        button.onClick.AddListener(() => caption.text = "PLAYING");

        // Built without Box, which would add an Image; a generated texture is shown through a
        // RawImage instead.
        var badgeRect = new SceneObject("Badge", panel.transform).AddComponent<RectTransform>();
        badgeRect.Pin(new Vector2(1, 1), new Vector2(1, 1), new Vector2(40, 40), new Vector2(-14, -52));
        badgeRect.sceneObject.AddComponent<RawImage>().texture =
            TextureGenerator.Bricks(64, new Color(0.7f, 0.25f, 0.18f), new Color(0.85f, 0.82f, 0.76f));

        // Stands outside the canvas and is placed in screen fractions: (1, 0) is the bottom right
        // corner. The offset then moves it 12 pixels left and 10 up, whatever the canvas scale.
        var fps = new SceneObject("FPS").AddComponent<GUIText>();
        fps.transform.position = new Vector3(1f, 0f, 0f);
        fps.anchor = TextAnchor.LowerRight;
        fps.pixelOffset = new Vector2(-12, 10);
        fps.fontSize = 18;
        fps.color = Color.yellow;
        fps.text = "60.00 fps";
    }

    /// <summary>
    /// Takes anchor and pivot separately and always adds an Image, which the callers that fetch it
    /// with a null-forgiving operator rely on.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position, Color color)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Pin(anchor, pivot, size, position);
        rect.sceneObject.AddComponent<Image>().color = color;
        return rect;
    }

    private static RectTransform Stretch(RectTransform parent, string name)
    {
        var rect = new SceneObject(name, parent.transform).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// The anchor doubles as pivot, while the alignment places the text inside the box.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string content, int size, Vector2 anchor, Vector2 box, Vector2 position, TextAnchor alignment)
    {
        var rect = new SceneObject(name, parent.transform).AddComponent<RectTransform>();
        rect.Pin(anchor, anchor, box, position);
        var text = rect.sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = Color.white;
        return text;
    }
}
