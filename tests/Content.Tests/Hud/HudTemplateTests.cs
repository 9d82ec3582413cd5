using Xarn.Content.Hud;
using Xarn.Content.Tests.Scenes;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Hud;

/// <summary>The HUD as the character yard carries it, driven through the screen like a player would.</summary>
public class HudTemplateTests
{
    private static YardRun Yard(int width = 1280, int height = 720)
    {
        Screen.SetSize(width, height);
        return new YardRun();
    }

    private static void Restore()
    {
        Screen.SetSize(1280, 720);
    }

    private static Rect ScreenRectOf(MainHUD hud, string name)
    {
        hud.GetComponent<Canvas>()!.Layout();
        return RectTransform.Of(Basics.BasicFunctions.GetTransformInChildsByName(hud.transform, name)!.sceneObject).screenRect;
    }

    private static void ClickAt(YardRun yard, Vector2 point)
    {
        yard.input.MoveMouseTo(point).PressMouse();
        yard.Frame();
        yard.input.ReleaseMouse();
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

            Assert.Equal(((int)yard.character.life).ToString(), hud.LifeText!.text);
            Assert.Equal($"{yard.character.GetActualWeaponActualBullets()}/{yard.character.GetActualWeaponMaxBullets()}", hud.BulletText!.text);
            Assert.Equal("WASD WALK - MOUSE LOOK - ESC PAUSE", hud.BasicMessage!.text);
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
            Assert.Equal(width / 1280f, hud.GetComponent<Canvas>()!.currentScale, 3);
            foreach (SceneObject set in (SceneObject[])[hud.PlayerButtons!, hud.CarButtons!, hud.AirButtons!, hud.OptionsMenu!])
            {
                set.SetActive(true);
                hud.GetComponent<Canvas>()!.Layout();
                var targets = new List<(string name, Rect rect)>();
                foreach (Graphic graphic in hud.GetComponentsInChildren<Graphic>())
                {
                    Rect r = graphic.rectTransform.screenRect;
                    Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{graphic.sceneObject.name} at {r}");
                    if (graphic.GetComponent<XarnButtonHandler>() is not null && graphic.transform.IsChildOf(set.transform))
                        targets.Add((graphic.sceneObject.name, r));
                }
                for (int i = 0; i < targets.Count; i++)
                    for (int j = i + 1; j < targets.Count; j++)
                        Assert.False(Overlap(targets[i].rect, targets[j].rect), $"{targets[i].name} overlaps {targets[j].name}");
                if (set != hud.PlayerButtons) set.SetActive(false);
            }
        }
        finally { Restore(); }
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void The_pause_button_on_screen_pauses_and_the_continue_button_resumes()
    {
        using YardRun yard = Yard();
        try
        {
            MainHUD hud = MainHUD.Singleton!;
            ClickAt(yard, ScreenRectOf(hud, HudTemplate.PauseButtonName).center);
            Assert.True(GenericSceneConfiguration.PAUSE_MODE);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(hud.OptionsMenu!.activeSelf);

            ClickAt(yard, ScreenRectOf(hud, "ContinueButton").center);
            Assert.False(GenericSceneConfiguration.PAUSE_MODE);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(hud.OptionsMenu.activeSelf);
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

            float expected = HudTemplate.SensitivityMin + 0.75f * (HudTemplate.SensitivityMax - HudTemplate.SensitivityMin);
            Assert.Equal(expected, XarnFirstPersonController.XSENSITIBITY, 1);
            Assert.Equal(XarnFirstPersonController.XSENSITIBITY, ConfigSaver.LoadIfNotExists().parameters.actualXSensitibity);
            string saved = File.ReadAllLines(DataFolder.File(ConfigSaver.FILE_NAME))[1];
            Assert.Equal(XarnFirstPersonController.XSENSITIBITY, float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(XarnFirstPersonController.XSENSITIBITY.ToString("F2", System.Globalization.CultureInfo.InvariantCulture),
                Basics.BasicFunctions.GetTransformInChildsByName(hud.transform, MainHUD.X_SENSITIVITY_SLIDER_NAME + "Value")!.sceneObject.GetComponent<Text>()!.text);
        }
        finally { Restore(); }
    }
}
