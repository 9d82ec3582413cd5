/*
 * Assembles the whole HUD in code, with no state kept between calls, so each Build makes a new
 * one. Build creates the canvas and its MainHUD, then lets one helper after another add children,
 * in an order that is also the drawing order. MainHUD is connected in two ways: some elements are
 * assigned to its fields, others only carry names that its constants define. Buttons go through
 * TouchButton and AddVirtualButton, which turn pointer events into named virtual buttons. Offsets
 * are canvas units from an anchor, with y growing upwards, so elements hung from the top have
 * negative y.
 */
using Xarn.Content.Scenes;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Hud;

/// <summary>
/// The in-game HUD as the playable scenes carry it: one canvas laid out for 1280×720 that scales
/// with the window, with the read-outs, message and mission lines, overlays, the three touch-button
/// sets, the pause/options menu and the <see cref="MainHUD"/> that drives them. Call
/// <see cref="Build"/> while a scene is being built; the HUD wakes with the scene.
/// </summary>
public static class HudTemplate
{
    public const string Name = "HUD";
    public const string OptionsMenuName = "OptionsMenu";
    public const string CrosshairName = "Crosshair";
    public const string PauseButtonName = "PauseButton";
    /// <summary>
    /// The slider limits come from the shared defines, so the menu cannot offer a range that
    /// differs from them.
    /// </summary>
    public const float SensitivityMin = BasicDefines.MIN_SENSITIVITY;
    public const float SensitivityMax = BasicDefines.MAX_SENSITIVITY;
    /// <summary>
    /// Given to the menu's own canvas, which lifts it above the rest of the HUD whatever the order
    /// of children.
    /// </summary>
    public const int OptionsSortingOrder = 10;

    /// <summary>
    /// Anchors are fractions of the parent: (0, 0) is its bottom left corner and (1, 1) its top
    /// right. The helpers use the same value as pivot, so an element at TopRight with offset (-20,
    /// -20) has its own top right corner 20 units in from both edges.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Centre = new(0.5f), Left = new(0f, 0.5f);
    private static readonly Color Ink = new(0.03f, 0.04f, 0.07f, 0.55f);
    private static readonly Color TouchColor = new(1f, 1f, 1f, 0.28f);
    private static readonly Color Gold = new(1f, 0.86f, 0.32f);
    private static readonly Color Money = new(0.55f, 0.95f, 0.45f);
    private static readonly Color MessageShadow = new(0f, 0f, 0f, 0.85f);

    /// <param name="startMessage">Shown on the basic message line when the scene starts; none when empty.</param>
    public static MainHUD Build(string startMessage = "")
    {
        SceneObject root = ShellUi.Canvas(Name);
        MainHUD hud = root.AddComponent<MainHUD>();
        // The component is added only when there is something to say; it shows the text for its
        // default time.
        if (startMessage.Length > 0) root.AddComponent<HudStartMessage>().text = startMessage;
        Transform t = root.transform;

        // First child, so everything added later is drawn over it. Its alpha and fading both start
        // at zero, which keeps it unseen until something raises them.
        hud.StrokeBG = Overlay(t, "StrokeBG", new Color(0.8f, 0.02f, 0.02f, 0f), 0f);
        hud.MainCrosshair = Crosshair(t);
        HitMarker(t);
        AddReadOuts(t, hud);
        // Must come before the message lines. The band covers 108 to 172 units below the top edge
        // and the secondary message starts at 120, so the text lies on the band and would be
        // covered if the order were swapped.
        hud.WaveBG = WaveBackground(t);
        MessageLine(t, MainHUD.SECONDARY_MESSAGE_NAME, 36, new Vector2(0f, -120f), Gold);
        MessageLine(t, MainHUD.BASIC_MESSAGE_NAME, 28, new Vector2(0f, -200f), Color.white);
        AddMissionLines(t);
        AddScore(t);
        // The HUD shows the touch controls only on a touch screen, so they share one object.
        Transform touch = ButtonSet(t, MainHUD.TOUCH_SETS_NAME);
        AddPlayerButtons(touch);
        AddCarButtons(touch);
        AddAirButtons(touch);
        // Hangs directly under the touch object and not in one of the three sets, so switching
        // between walking, driving and flying controls leaves it alone. It takes up 20 to 84 units
        // from the right and top edges, and the score and the vehicle buttons are placed to clear
        // it.
        TouchButton(touch, PauseButtonName, "II", XarnInputNames.Pause, TopRight, new Vector2(64f, 64f), new Vector2(-20f, -20f));
        hud.SkippedWindow = SkipWindow(t);
        hud.Loading = LoadingIndicator(t);
        // Last: drawn over everything else and first to take the pointer while paused.
        (hud.OptionsMenu, hud.BlackBG) = OptionsMenu(t);
        return hud;
    }

    // ---- read-outs and overlays ----

    private static void AddReadOuts(Transform parent, MainHUD hud)
    {
        // The plate ends 132 units below the top edge (20 offset plus 112 height). The one-line
        // mission information starts at 142, so a taller plate would run into it.
        RectTransform panel = Plate(parent, "StatusPanel", TopLeft, new Vector2(370f, 112f), new Vector2(20f, -20f));
        ShellUi.Label(panel.transform, "LifeLabel", "LIFE", 16, TopLeft, new Vector2(120f, 22f), new Vector2(16f, -10f), TextAnchor.UpperLeft, Gold);
        // The text is only a first value. MainHUD gets the label itself, here and for the
        // ammunition below, and can write to it without a search by name.
        hud.LifeText = ShellUi.Label(panel.transform, "LifeText", "100", 44, TopLeft, new Vector2(140f, 52f), new Vector2(16f, -30f), TextAnchor.UpperLeft);
        ShellUi.Label(panel.transform, "BulletLabel", "AMMO", 16, TopLeft, new Vector2(150f, 22f), new Vector2(160f, -10f), TextAnchor.UpperLeft, Gold);
        // Wide enough for a deep magazine such as "150/150".
        hud.BulletText = ShellUi.Label(panel.transform, "BulletText", "0/0", 44, TopLeft, new Vector2(190f, 52f), new Vector2(160f, -30f), TextAnchor.UpperLeft);

        // The bar is the bullet-time energy: full, slow motion can be switched on.
        ShellUi.Label(panel.transform, "BulletTimeLabel", "BULLET TIME", 12, BottomLeft, new Vector2(100f, 16f), new Vector2(16f, 9f), TextAnchor.MiddleLeft, Gold);
        // Starts at 120, just past its caption, which ends at 116, and stops at 354 inside the 370
        // wide plate. Both are centred 17 units above the plate's bottom: 12 + 10 / 2 for the bar
        // and 9 + 16 / 2 for the caption.
        RectTransform bar = ShellUi.Panel(panel.transform, MainHUD.BULLET_TIME_IDENTIFIER_NAME, BottomLeft, new Vector2(234f, 10f), new Vector2(120f, 12f),
            new Color(0.35f, 0.85f, 1f));
        bar.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        bar.sceneObject.AddComponent<Fadeable>();
    }

    /// <summary>A dark plate behind read-outs; the pointer passes through it.</summary>
    private static RectTransform Plate(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        RectTransform plate = ShellUi.Panel(parent, name, anchor, size, position, Ink);
        plate.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        return plate;
    }

    /// <summary>
    /// Covers the whole parent with a colour that can fade. The image ignores the pointer, since a
    /// full-screen cover that took it would block the buttons beneath even while invisible.
    /// </summary>
    private static Fadeable Overlay(Transform parent, string name, Color color, float fading)
    {
        RectTransform cover = ShellUi.Cover(parent, name, color);
        cover.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        Fadeable fadeable = cover.sceneObject.AddComponent<Fadeable>();
        fadeable.fading = fading;
        return fadeable;
    }

    private static GenericCrosshair Crosshair(Transform parent)
    {
        var rect = new SceneObject(CrosshairName, parent).AddComponent<RectTransform>();
        // The crosshair grows this size by its own scale (1.5 normally, 3 on an enemy).
        rect.Pin(Centre, Centre, new Vector2(32f, 32f));
        // The image is what gets drawn, while the GenericCrosshair on the same object is what
        // MainHUD receives. A base of 32 units comes out as 48 at scale 1.5 and 96 at scale 3.
        Image image = rect.sceneObject.AddComponent<Image>();
        image.sprite = Sprite.Create(HudTextures.Crosshair());
        image.raycastTarget = false;
        return rect.sceneObject.AddComponent<GenericCrosshair>();
    }

    /// <summary>
    /// Sits at the same centre point as the crosshair but larger, and starts faded out. Nothing is
    /// returned: the object is known only by the name MainHUD defines, so renaming it has to happen
    /// in that constant.
    /// </summary>
    private static void HitMarker(Transform parent)
    {
        var rect = new SceneObject(MainHUD.HIT_MARKER_NAME, parent).AddComponent<RectTransform>();
        rect.Pin(Centre, Centre, new Vector2(72f, 72f));
        Image image = rect.sceneObject.AddComponent<Image>();
        image.sprite = Sprite.Create(HudTextures.HitMarker());
        image.raycastTarget = false;
        rect.sceneObject.AddComponent<Fadeable>().fading = 0f;
    }

    private static Fadeable WaveBackground(Transform parent)
    {
        RectTransform band = ShellUi.Panel(parent, "WaveBG", Top, new Vector2(720f, 64f), new Vector2(0f, -108f), new Color(0.05f, 0.05f, 0.08f, 0f));
        band.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        // The panel's colour already has zero alpha; the fading is set to zero as well so that the
        // two agree at the start.
        Fadeable fadeable = band.sceneObject.AddComponent<Fadeable>();
        fadeable.fading = 0f;
        return fadeable;
    }

    private static void MessageLine(Transform parent, string name, int fontSize, Vector2 position, Color color)
    {
        // The line's height follows its font, 1.6 times the size: 36 gives 57.6 units and 28 gives
        // 44.8. The secondary line therefore ends at 177.6 below the top and leaves room before
        // the basic one at 200. Larger fonts or a third line need these sums done again.
        Text line = ShellUi.Label(parent, name, "", fontSize, Top, new Vector2(1000f, fontSize * 1.6f), position, TextAnchor.MiddleCenter, color);
        line.fontStyle = FontStyle.Bold;
        // The lines float over the world: a dark shadow keeps them readable on bright walls and sky.
        line.shadowColor = MessageShadow;
    }

    // ---- missions and money ----

    private static void AddMissionLines(Transform parent)
    {
        // The container fills the screen, so the anchors of the elements inside still refer to the
        // screen's edges and centre.
        var container = new SceneObject(MainHUD.MISSIONS_CONTAINER_NAME, parent).AddComponent<RectTransform>();
        container.Stretch();
        Transform c = container.transform;

        var background = new SceneObject(MainHUD.MISSION_DESCRIPTION_BG_NAME, c).AddComponent<RectTransform>();
        // Spans 20 to 450 across and, measured from the screen's middle, 80 below to 140 above.
        // The description and the start button are placed by hand to fall inside this area, so
        // moving or resizing it means moving them too.
        background.Pin(Left, Left, new Vector2(430f, 220f), new Vector2(20f, 30f));
        RawImage backgroundImage = background.sceneObject.AddComponent<RawImage>();
        backgroundImage.color = new Color(0.04f, 0.06f, 0.1f, 0.78f);
        MissionValue(background.sceneObject);
        // A child of the background, unlike the description and the start button, so its offset
        // counts from the background's corner and it moves along with it.
        TouchButton(background.transform, "MissionCancelButton", "SKIP", XarnInputNames.MissionCancelButton, BottomLeft, new Vector2(110f, 48f), new Vector2(16f, 16f),
            new Color(0.62f, 0.2f, 0.18f, 0.9f));

        // A sibling of the background and added after it, so it is drawn on top. It runs from 36
        // to 434 across, which leaves 16 units of margin on either side.
        Text description = ShellUi.Label(c, MainHUD.MISSION_DESCRIPTION_TEXT_NAME, "", 21, Left, new Vector2(398f, 140f), new Vector2(36f, 60f),
            TextAnchor.UpperLeft);
        MissionValue(description.sceneObject);

        // Its right edge is 284 + 150 = 434, in line with the right edge of the description above.
        RectTransform start = TouchButton(c, MainHUD.MISSION_STARTING_BUTTON_NAME, "START", XarnInputNames.MissionStartingButton, Left,
            new Vector2(150f, 48f), new Vector2(284f, -50f), new Color(0.18f, 0.58f, 0.3f, 0.95f));
        MissionValue(start.sceneObject);

        Text minimal = ShellUi.Label(c, MainHUD.MISSION_MINIMAL_INFORMATION_TEXT_NAME, "", 22, TopLeft, new Vector2(520f, 30f), new Vector2(20f, -142f),
            TextAnchor.UpperLeft, Gold);
        MissionValue(minimal.sceneObject);

        Text specific = ShellUi.Label(c, MainHUD.MISISION_SPECIFIC_INFORMATION_TEXT_NAME, "", 40, Centre, new Vector2(900f, 60f), new Vector2(0f, 130f),
            TextAnchor.MiddleCenter, Gold);
        specific.fontStyle = FontStyle.Bold;
        MissionValue(specific.sceneObject);
    }

    /// <summary>
    /// Gives a mission element the component that controls its fading and starts it at zero, so the
    /// mission display begins hidden.
    /// </summary>
    private static void MissionValue(SceneObject element) => element.AddComponent<NormalMaterial>().fading = 0f;

    private static void AddScore(Transform parent)
    {
        var container = new SceneObject(MainHUD.SCORES_CONTAINER_NAME, parent).AddComponent<RectTransform>();
        container.Stretch();
        // Its right edge is 100 units from the screen's, which leaves 16 between it and the pause
        // button, whose left edge is at 84.
        ShellUi.Label(container.transform, MainHUD.SCORE_TEXT_NAME, "", 34, TopRight, new Vector2(300f, 44f), new Vector2(-100f, -30f), TextAnchor.UpperRight, Money);
    }

    private static SceneObject SkipWindow(Transform parent)
    {
        RectTransform window = ShellUi.Panel(parent, "SkippedWindow", Centre, new Vector2(480f, 210f), Vector2.Zero, ShellUi.PanelColor);
        ShellUi.Label(window.transform, "Question", "Skip this mission?\nA skipped mission pays nothing.", 24, Top, new Vector2(440f, 90f), new Vector2(0f, -20f));
        // Pressing it has to raise two virtual buttons, so the returned rectangle is kept to
        // attach the second one.
        RectTransform skip = TouchButton(window.transform, "MissionSkipButton", "SKIP", XarnInputNames.MissionSkipButton, new Vector2(0.3f, 0f),
            new Vector2(150f, 52f), new Vector2(0f, 24f), ShellUi.QuitColor);
        // Skipping also closes the window.
        AddVirtualButton(skip.sceneObject, XarnInputNames.MissionCancelAccept);
        TouchButton(window.transform, "MissionCancelAccept", "KEEP", XarnInputNames.MissionCancelAccept, new Vector2(0.7f, 0f),
            new Vector2(150f, 52f), new Vector2(0f, 24f), ShellUi.ButtonColor);
        return window.sceneObject;
    }

    private static SceneObject LoadingIndicator(Transform parent)
    {
        Text label = ShellUi.Label(parent, "Loading", "LOADING...", 30, new Vector2(0.5f, 0f), new Vector2(400f, 50f), new Vector2(0f, 40f));
        // Built switched off, and handed over as an object so that it can be switched on when
        // loading starts.
        label.sceneObject.SetActive(false);
        return label.sceneObject;
    }

    // ---- touch-button sets ----

    private static void AddPlayerButtons(Transform parent)
    {
        // The three sets use the same corners and would overlap if shown together: the fire button
        // here and the accelerator of the car set both sit at the bottom right. Keep the buttons
        // under their set, so that one object can be switched to show or hide them all.
        Transform set = ButtonSet(parent, MainHUD.PLAYER_BUTTONS_NAME);
        MoveStick(set);
        // The right-hand column stacks upwards from here: fire ends at 60 + 132 = 192, aim runs
        // from 215 to 303 and light starts at 330. A bigger button needs those above it moved.
        Round(set, "FireButton", "FIRE", XarnInputNames.Action, BottomRight, new Vector2(-60f, 60f), 132f);
        Round(set, "JumpButton", "JUMP", XarnInputNames.Jump, BottomRight, new Vector2(-210f, 40f), 88f);
        Round(set, "AimButton", "AIM", XarnInputNames.Aim, BottomRight, new Vector2(-60f, 215f), 88f);
        Round(set, "WeaponButton", "GUN", XarnInputNames.ChangeWeapon, BottomRight, new Vector2(-215f, 170f), 80f);
        Round(set, "BulletTimeButton", "SLOW", XarnInputNames.BulletTime, BottomRight, new Vector2(-300f, 120f), 72f);
        Round(set, "LightButton", "LIGHT", XarnInputNames.SpotLight, BottomRight, new Vector2(-60f, 330f), 64f);

        // Vehicle use shows its image only while a vehicle is near.
        RectTransform enter = TouchButton(set, "EnterVehicleButton", "", XarnInputNames.EnterVehicle, BottomRight, new Vector2(84f, 84f), new Vector2(-330f, 230f),
            new Color(1f, 0.86f, 0.32f, 0.85f));
        Image icon = enter.sceneObject.GetComponent<Image>()!;
        icon.sprite = Sprite.Create(HudTextures.Car());
        // Only the image is disabled, not the object. The empty caption matters for this:
        // TouchButton then adds no label, which would otherwise stay visible without the icon.
        icon.enabled = false;
    }

    private static void AddCarButtons(Transform parent)
    {
        Transform set = ButtonSet(parent, MainHUD.CAR_BUTTONS_NAME);
        Round(set, "LeftButton", "<", XarnInputNames.Left, BottomLeft, new Vector2(40f, 40f), 110f);
        Round(set, "RightButton", ">", XarnInputNames.Right, BottomLeft, new Vector2(175f, 40f), 110f);
        Round(set, "AccelButton", "GAS", XarnInputNames.Accel, BottomRight, new Vector2(-40f, 40f), 120f);
        Round(set, "BrakeButton", "BRAKE", XarnInputNames.Brake, BottomRight, new Vector2(-185f, 40f), 110f);
        Round(set, "HandBrakeButton", "HAND", XarnInputNames.HandBrake, BottomRight, new Vector2(-185f, 170f), 84f);
        Round(set, "BoostButton", "BOOST", XarnInputNames.Boost, BottomRight, new Vector2(-40f, 185f), 84f);
        // Starts 110 units below the top edge, clear of the pause button, which ends at 84.
        Round(set, "LeaveVehicleButton", "EXIT", XarnInputNames.LeaveVehicle, TopRight, new Vector2(-100f, -110f), 72f);
        Round(set, "ChangeCameraButton", "CAM", XarnInputNames.ChangeCamera, TopRight, new Vector2(-190f, -110f), 72f);
    }

    private static void AddAirButtons(Transform parent)
    {
        Transform set = ButtonSet(parent, MainHUD.AIR_BUTTONS_NAME);
        // Air controls have virtual names of their own, apart from the car's, even where the
        // captions match. The camera button is the exception: it has the same object name and
        // virtual name in both sets, so a search by that name from the HUD's root can meet either
        // one.
        Round(set, "AirLeftButton", "<", XarnInputNames.AirLeft, BottomLeft, new Vector2(40f, 40f), 110f);
        Round(set, "AirRightButton", ">", XarnInputNames.AirRight, BottomLeft, new Vector2(175f, 40f), 110f);
        Round(set, "AirAccelButton", "UP", XarnInputNames.AirAccel, BottomRight, new Vector2(-40f, 175f), 110f);
        Round(set, "AirBrakeButton", "DOWN", XarnInputNames.AirBrake, BottomRight, new Vector2(-40f, 40f), 110f);
        Round(set, "LeaveAirVehicleButton", "EXIT", XarnInputNames.LeaveAirVehicle, TopRight, new Vector2(-100f, -110f), 72f);
        Round(set, "ChangeCameraButton", "CAM", XarnInputNames.ChangeCamera, TopRight, new Vector2(-190f, -110f), 72f);
    }

    /// <summary>
    /// An empty stretched rectangle without an image: it groups children, takes no pointer and
    /// leaves their anchors relative to the full area.
    /// </summary>
    private static Transform ButtonSet(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect.transform;
    }

    /// <summary>A stick at the bottom left that writes "Horizontal" and "Vertical".</summary>
    private static void MoveStick(Transform parent)
    {
        // The ring is only a picture and lets the pointer through; the knob inside it carries the
        // joystick and is what the finger drags.
        var area = new SceneObject("MoveStickArea", parent).AddComponent<RectTransform>();
        area.Pin(BottomLeft, BottomLeft, new Vector2(200f, 200f), new Vector2(40f, 40f));
        Image ring = area.sceneObject.AddComponent<Image>();
        ring.sprite = Sprite.Create(HudTextures.Disc());
        ring.color = new Color(1f, 1f, 1f, 0.14f);
        ring.raycastTarget = false;

        var knob = new SceneObject("MoveStick", area.transform).AddComponent<RectTransform>();
        knob.Pin(Centre, Centre, new Vector2(92f, 92f));
        Image knobImage = knob.sceneObject.AddComponent<Image>();
        knobImage.sprite = Sprite.Create(HudTextures.Disc());
        knobImage.color = TouchColor;
        knob.sceneObject.AddComponent<XarnJoystick>().MovementRange = 70;
    }

    /// <summary>
    /// A square touch button with a disc as its picture. The sprite is set after TouchButton
    /// returns because the image is created there.
    /// </summary>
    private static void Round(Transform parent, string name, string caption, string virtualName, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform button = TouchButton(parent, name, caption, virtualName, anchor, new Vector2(size, size), position, TouchColor);
        button.sceneObject.GetComponent<Image>()!.sprite = Sprite.Create(HudTextures.Disc());
    }

    /// <summary>
    /// A screen button that holds the virtual button <paramref name="virtualName"/> while pressed;
    /// the game reads it by name like any other control. <paramref name="anchor"/> is also its pivot.
    /// </summary>
    private static RectTransform TouchButton(Transform parent, string name, string caption, string virtualName, Vector2 anchor, Vector2 size, Vector2 position,
        Color? color = null)
    {
        RectTransform rect = ShellUi.Panel(parent, name, anchor, size, position, color ?? TouchColor);
        Button button = rect.sceneObject.AddComponent<Button>();
        button.targetGraphic = rect.sceneObject.GetComponent<Image>();
        // Sizes from 80 up get the larger caption: the 80 unit GUN button is written in 24, the 72
        // unit SLOW button in 20. An empty caption adds no label at all.
        if (caption.Length > 0) ShellUi.Label(rect.transform, "Caption", caption, size.Y >= 80f ? 24 : 20, Centre, size, Vector2.Zero);
        AddVirtualButton(rect.sceneObject, virtualName);
        return rect;
    }

    /// <summary>
    /// May be called more than once on the same object, as the mission skip button does. Each call
    /// adds a handler with its own name, while the event trigger is reused, so one press sets all
    /// of them down and one release sets them up again.
    /// </summary>
    private static void AddVirtualButton(SceneObject o, string virtualName)
    {
        XarnButtonHandler handler = o.AddComponent<XarnButtonHandler>();
        handler.Name = virtualName;
        EventTrigger trigger = o.GetComponent<EventTrigger>() ?? o.AddComponent<EventTrigger>();
        trigger.pointerDown.AddListener(_ => handler.SetDownState());
        trigger.pointerUp.AddListener(_ => handler.SetUpState());
    }

    // ---- pause and options ----

    private static (SceneObject menu, Fadeable blackBG) OptionsMenu(Transform parent)
    {
        var menu = new SceneObject(OptionsMenuName, parent);
        menu.AddComponent<RectTransform>().Stretch();
        // A canvas of its own inside the HUD's, which is what lets the sorting order apply to the
        // menu as a whole.
        menu.AddComponent<Canvas>().sortingOrder = OptionsSortingOrder;
        Transform m = menu.transform;

        // Takes the pointer, so nothing under the menu reacts while paused.
        RectTransform shade = ShellUi.Cover(m, "BlackBG", Color.black);
        Fadeable blackBG = shade.sceneObject.AddComponent<Fadeable>();
        blackBG.fading = MainHUD.BLACK_BG_FADING;

        // Opaque: the game behind is shaded already, and nothing of it must show through the panel.
        RectTransform panel = ShellUi.Panel(m, "OptionsPanel", Centre, new Vector2(600f, 470f), Vector2.Zero, ShellUi.PanelColor.WithAlpha(1f));
        Transform p = panel.transform;
        ShellUi.Label(p, "Title", "PAUSED", 44, Top, new Vector2(560f, 60f), new Vector2(0f, -22f), TextAnchor.MiddleCenter, ShellUi.TitleColor);
        ShellUi.Label(p, "SensitivityTitle", "Look sensitivity", 22, Top, new Vector2(560f, 30f), new Vector2(0f, -92f));
        SensitivitySlider(p, MainHUD.X_SENSITIVITY_SLIDER_NAME, "Left / right", -140f);
        SensitivitySlider(p, MainHUD.Y_SENSITIVITY_SLIDER_NAME, "Up / down", -200f);

        // The buttons stand on the panel's bottom edge: the lower pair covers 36 to 88 and this
        // one 118 to 174. With anchor and pivot at 0.2 and 0.8 of the 600 wide panel, the pair
        // spans 76 to 296 and 304 to 524, leaving 8 units between them.
        TouchButton(p, "ContinueButton", "CONTINUE", XarnInputNames.ContinueToGame, new Vector2(0.5f, 0f), new Vector2(300f, 56f), new Vector2(0f, 118f), ShellUi.PlayColor);
        TouchButton(p, "ReloadButton", "RESTART", XarnInputNames.ReloadScene, new Vector2(0.2f, 0f), new Vector2(220f, 52f), new Vector2(0f, 36f), ShellUi.ButtonColor);
        TouchButton(p, "MenuButton", "MAIN MENU", XarnInputNames.BackToMenu, new Vector2(0.8f, 0f), new Vector2(220f, 52f), new Vector2(0f, 36f), ShellUi.QuitColor);
        return (menu, blackBG);
    }

    /// <summary>
    /// Lays out one row of caption, slider and number, measured down from the panel's top. The 18
    /// high slider is set 6 lower than the 30 high texts, so all three share a centre line at y -
    /// 15. The caption's and number's object names are built from the slider's.
    /// </summary>
    private static void SensitivitySlider(Transform parent, string name, string caption, float y)
    {
        ShellUi.Label(parent, name + "Label", caption, 20, TopLeft, new Vector2(150f, 30f), new Vector2(30f, y), TextAnchor.MiddleLeft);
        Slider slider = ShellUi.Slider(parent, name, TopLeft, new Vector2(300f, 18f), new Vector2(190f, y - 6f), new Color(0.3f, 0.75f, 1f));
        // The limits are set before the value, so that the default is placed within the final
        // range.
        slider.minValue = SensitivityMin;
        slider.maxValue = SensitivityMax;
        slider.value = MainHUD.DEFAULT_SENSITIVITY;
        Text value = ShellUi.Label(parent, name + "Value", "2.00", 20, TopRight, new Vector2(80f, 30f), new Vector2(-20f, y), TextAnchor.MiddleRight);
        SliderText label = value.sceneObject.AddComponent<SliderText>();
        label.slider = slider;
        // Attached after the default has been set, so that assignment does not reach SetText
        // through this listener. Until the slider first moves, the listener leaves the number as
        // the text given above.
        slider.onValueChanged.AddListener(label.SetText);
    }
}
