/*
 * Drives the HUD of a running character yard with simulated keys, mouse and touches, and checks
 * what it shows and what it changes. Each test builds its yard through Yard, which fixes the
 * window size first, and puts the size back through Restore in a finally block. Positions to click
 * or tap come from ScreenRectOf, and ClickAt and TapAt turn them into input spread over several
 * frames. Pause mode, time scale, look sensitivity and settings are static, so the tests read them
 * directly instead of going through the yard.
 */
using Xarn.Content.Hud;
using Xarn.Content.Tests.Scenes;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Hud;

/// <summary>The HUD as the character yard carries it, driven through the screen like a player would.</summary>
public class HudTemplateTests
{
    /// <summary>
    /// The size is set before the yard exists, so the HUD is built and scaled for that window from
    /// its first frame.
    /// </summary>
    private static YardRun Yard(int width = 1280, int height = 720)
    {
        Screen.SetSize(width, height);
        return new YardRun();
    }

    /// <summary>
    /// The screen size is static and would carry over into the next test. The finally blocks call
    /// this before the using declaration disposes the yard.
    /// </summary>
    private static void Restore()
    {
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// Lays the canvas out first, so the rectangle is current even if no frame has run since the
    /// last change. The name must exist under the HUD, otherwise the lookup gives null and the call
    /// throws.
    /// </summary>
    private static Rect ScreenRectOf(MainHUD hud, string name)
    {
        hud.GetComponent<Canvas>()!.Layout();
        return RectTransform.Of(Basics.BasicFunctions.GetTransformInChildsByName(hud.transform, name)!.sceneObject).screenRect;
    }

    /// <summary>
    /// Press and release fall in different frames, so the HUD sees the button held for one frame
    /// before it goes up. The three further frames let the effects of the click settle.
    /// </summary>
    private static void ClickAt(YardRun yard, Vector2 point)
    {
        yard.input.MoveMouseTo(point).PressMouse();
        yard.Frame();
        yard.input.ReleaseMouse();
        yard.Frames(3);
    }

    /// <summary>
    /// One finger, id 0, begins and ends in separate frames. The empty SetTouches then lifts it
    /// from the input, so that the Ended touch is not reported again in the frames that follow.
    /// </summary>
    private static void TapAt(YardRun yard, Vector2 point)
    {
        yard.input.SetTouches(new Touch(0, point, Vector2.Zero, TouchPhase.Began));
        yard.Frame();
        yard.input.SetTouches(new Touch(0, point, Vector2.Zero, TouchPhase.Ended));
        yard.Frame();
        yard.input.SetTouches();
        yard.Frames(3);
    }

    [Fact]
    public void The_yard_HUD_has_every_element_the_HUD_looks_for_and_reads_the_player()
    {
        using YardRun yard = Yard();
        try
        {
            MainHUD hud = MainHUD.Singleton!;
            Assert.True(hud.missionHUDExists);
            Assert.True(hud.scoreHUDExists);
            Assert.All((object?[])[hud.MainCrosshair, hud.StrokeBG, hud.BlackBG, hud.WaveBG, hud.LifeText, hud.BulletText, hud.BasicMessage,
                hud.SecondaryMessage, hud.BulletTimeIdentifier, hud.SkippedWindow, hud.OptionsMenu, hud.Loading, hud.PlayerButtons, hud.CarButtons,
                hud.AirButtons, hud.XSensitibitySlider, hud.YSensitibitySlider], Assert.NotNull);
            Assert.NotNull(Basics.BasicFunctions.GetTransformInChildsByName(hud.PlayerButtons!.transform, "EnterVehicleButton"));
            Assert.False(hud.OptionsMenu!.activeSelf);
            Assert.False(hud.SkippedWindow!.activeSelf);

            // The HUD shows life without its fraction: the cast cuts 99.7 down to 99.
            Assert.Equal(((int)yard.character.life).ToString(), hud.LifeText!.text);
            Assert.Equal($"{yard.character.GetActualWeaponActualBullets()}/{yard.character.GetActualWeaponMaxBullets()}", hud.BulletText!.text);
            Assert.Equal("WASD WALK - MOUSE LOOK - ESC PAUSE", hud.BasicMessage!.text);
            // A counter above zero means the opening message is still on display.
            Assert.True(hud.basicMessageCounter > 0f);
        }
        finally { Restore(); }
    }

    [Fact]
    public void Every_touch_button_holds_a_control_the_game_reads()
    {
        using YardRun yard = Yard();
        try
        {
            // Inactive objects are included because the touch controls are hidden on a desktop;
            // without that the list would miss them.
            XarnButtonHandler[] handlers = MainHUD.Singleton!.GetComponentsInChildren<XarnButtonHandler>(includeInactive: true);
            Assert.NotEmpty(handlers);
            Assert.All(handlers, h => Assert.True(XarnInputNames.IsKnown(h.Name), h.Name));
            Assert.All(handlers, h => Assert.NotNull(h.GetComponent<EventTrigger>()));
        }
        finally { Restore(); }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_set_lies_on_screen_scaled_to_the_window_and_its_touch_targets_do_not_overlap(int width, int height)
    {
        using YardRun yard = Yard(width, height);
        try
        {
            MainHUD hud = MainHUD.Singleton!;
            // The layout is designed for a width of 1280, so the scale is 1 there and 1920 / 1280
            // = 1.5 in the larger window.
            Assert.Equal(width / 1280f, hud.GetComponent<Canvas>()!.currentScale, 3);
            // Without this setting the parent of the touch sets stays inactive, and the search
            // below, which skips inactive objects, would find none of their buttons. The frame
            // lets the HUD read the setting.
            Settings.SetInt(MainHUD.TOUCH_CONTROLS_KEY, 1);
            yard.Frame();
            foreach (SceneObject set in (SceneObject[])[hud.PlayerButtons!, hud.CarButtons!, hud.AirButtons!, hud.OptionsMenu!])
            {
                set.SetActive(true);
                hud.GetComponent<Canvas>()!.Layout();
                var targets = new List<(string name, Rect rect)>();
                // Every visible graphic has to lie within the window, give or take half a pixel
                // for rounding, but only the buttons of the current set are collected for the
                // overlap check.
                foreach (Graphic graphic in hud.GetComponentsInChildren<Graphic>())
                {
                    Rect r = graphic.rectTransform.screenRect;
                    Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{graphic.sceneObject.name} at {r}");
                    if (graphic.GetComponent<XarnButtonHandler>() is not null && graphic.transform.IsChildOf(set.transform))
                        targets.Add((graphic.sceneObject.name, r));
                }
                // Starting j at i + 1 compares each pair once and never a button with itself.
                for (int i = 0; i < targets.Count; i++)
                    for (int j = i + 1; j < targets.Count; j++)
                        Assert.False(Overlap(targets[i].rect, targets[j].rect), $"{targets[i].name} overlaps {targets[j].name}");
                // The walking set was on from the start and stays on. Its buttons do not disturb
                // later rounds, because targets are filtered by their parent set.
                if (set != hud.PlayerButtons) set.SetActive(false);
            }
        }
        finally { Restore(); }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to 10
    /// and 10 to 20 fails on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void The_pause_button_tapped_on_a_touch_screen_pauses_and_the_continue_button_resumes()
    {
        using YardRun yard = Yard();
        try
        {
            MainHUD hud = MainHUD.Singleton!;
            // The first touch brings the touch controls out.
            TapAt(yard, new Vector2(640f, 500f));
            TapAt(yard, ScreenRectOf(hud, HudTemplate.PauseButtonName).center);
            Assert.True(GenericSceneConfiguration.PAUSE_MODE);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(hud.OptionsMenu!.activeSelf);

            // This click has to work while the time scale is 0, so resuming must not depend on
            // scaled time passing.
            ClickAt(yard, ScreenRectOf(hud, "ContinueButton").center);
            Assert.False(GenericSceneConfiguration.PAUSE_MODE);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(hud.OptionsMenu.activeSelf);
        }
        finally { Restore(); }
    }

    [Fact]
    public void On_a_desktop_the_touch_controls_stay_hidden_and_unpressable_until_a_finger_touches_the_screen()
    {
        using YardRun yard = Yard();
        try
        {
            MainHUD hud = MainHUD.Singleton!;
            // The position is taken while the button is still hidden, so the same point can be
            // tested before and after the first touch.
            Vector2 fire = ScreenRectOf(hud, "FireButton").center;
            Assert.False(hud.TouchSets!.activeInHierarchy);
            // activeSelf ignores the parents: the walking set is switched on itself and hidden
            // only through TouchSets above it.
            Assert.True(hud.PlayerButtons!.activeSelf, "the set for walking is still the one switched on");
            Assert.Null(EventSystem.Raycast(fire));

            TapAt(yard, new Vector2(640f, 500f));
            Assert.True(hud.TouchSets.activeInHierarchy);
            Assert.Equal("FireButton", EventSystem.Raycast(fire)?.sceneObject.name);
        }
        finally { Restore(); }
    }

    [Fact]
    public void A_setting_shows_the_touch_controls_on_a_desktop_too()
    {
        using YardRun yard = Yard();
        try
        {
            Settings.SetInt(MainHUD.TOUCH_CONTROLS_KEY, 1);
            yard.Frame();
            Assert.True(MainHUD.Singleton!.TouchSets!.activeInHierarchy);
        }
        finally { Restore(); }
    }

    [Fact]
    public void After_a_restart_each_sensitivity_slider_shows_the_value_its_handle_stands_at()
    {
        using YardRun yard = Yard();
        try
        {
            yard.input.Tap(KeyCode.Escape);
            yard.Frames(2);
            Rect slider = ScreenRectOf(MainHUD.Singleton!, MainHUD.X_SENSITIVITY_SLIDER_NAME);
            ClickAt(yard, new Vector2(slider.xMin + slider.width * 0.75f, slider.center.Y));
            // Kept to tell the new HUD from the old one, since the singleton may still be the old
            // object, or a destroyed one, while the yard reloads.
            MainHUD before = MainHUD.Singleton!;
            yard.input.Tap(KeyCode.R);
            Assert.True(yard.RunUntil(() => MainHUD.Singleton.IsAlive() && MainHUD.Singleton != before, 5f), "the yard again");
            yard.Frames(3);
            yard.input.Tap(KeyCode.Escape);
            yard.Frames(2);

            MainHUD hud = MainHUD.Singleton!;
            Slider restored = hud.XSensitibitySlider!;
            Assert.Equal(XarnFirstPersonController.XSENSITIBITY, restored.value);
            // The equality above would also hold if slider and look had both dropped to a low
            // value together. This bound shows that the click at three quarters survived the
            // restart.
            Assert.True(restored.value > 4f, $"the slider came back at {restored.value}");
            string shown = Basics.BasicFunctions.GetTransformInChildsByName(hud.transform, MainHUD.X_SENSITIVITY_SLIDER_NAME + "Value")!.sceneObject.GetComponent<Text>()!.text;
            Assert.Equal(restored.value.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), shown);
        }
        finally { Restore(); }
    }

    [Fact]
    public void A_click_along_a_sensitivity_slider_sets_the_look_and_the_configuration()
    {
        using YardRun yard = Yard();
        try
        {
            MainHUD hud = MainHUD.Singleton!;
            yard.input.Tap(KeyCode.Escape);
            yard.Frames(2);
            Rect slider = ScreenRectOf(hud, MainHUD.X_SENSITIVITY_SLIDER_NAME);
            ClickAt(yard, new Vector2(slider.xMin + slider.width * 0.75f, slider.center.Y));

            // A click at 75% of the width should give the minimum plus 75% of the range. The click
            // lands on the drawn slider, so one decimal place is precise enough.
            float expected = HudTemplate.SensitivityMin + 0.75f * (HudTemplate.SensitivityMax - HudTemplate.SensitivityMin);
            Assert.Equal(expected, XarnFirstPersonController.XSENSITIBITY, 1);
            Assert.Equal(XarnFirstPersonController.XSENSITIBITY, ConfigSaver.LoadIfNotExists().parameters.actualXSensitibity);
            // The second line of the saved file holds the horizontal sensitivity, written with a
            // decimal point whatever the culture. It must read back as exactly the same float.
            string saved = File.ReadAllLines(DataFolder.File(ConfigSaver.FILE_NAME))[1];
            Assert.Equal(XarnFirstPersonController.XSENSITIBITY, float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(XarnFirstPersonController.XSENSITIBITY.ToString("F2", System.Globalization.CultureInfo.InvariantCulture),
                Basics.BasicFunctions.GetTransformInChildsByName(hud.transform, MainHUD.X_SENSITIVITY_SLIDER_NAME + "Value")!.sceneObject.GetComponent<Text>()!.text);
        }
        finally { Restore(); }
    }
}
