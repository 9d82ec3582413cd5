/*
 * Covers the HUD's pause menu and the look sensitivities it keeps. The pause tests send keys with
 * Tap or virtual buttons with Release, then read the static pause flag, the time scale and either
 * the connector's request or the active scene. The sensitivity tests prepare the saved state
 * before the HUD starts and compare the sliders, the controller's static values and the
 * configuration file, which must agree. Saved state has to be written through the fixture's
 * beforeStart, as the HUD reads it when it starts.
 */
using System.Globalization;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.Game.Tests.gui;

public class MainHUDOptionsTests
{
    /// <summary>
    /// Presses a virtual button for one frame and lets go, then runs two more frames so the HUD has
    /// handled it on return.
    /// </summary>
    private static void Release(MainHUDFixture f, string button)
    {
        VirtualInput.SetButtonDown(button);
        f.Frame();
        VirtualInput.SetButtonUp(button);
        f.Frames(2);
    }

    /// <summary>
    /// The keyboard counterpart of Release, going through the scripted input instead of the virtual
    /// buttons.
    /// </summary>
    private static void Tap(MainHUDFixture f, KeyCode key)
    {
        f.input.Tap(key);
        f.Frames(2);
    }

    private static SceneConnector Connector(int actualLevel)
    {
        var o = new SceneObject("SceneConnector");
        SceneConnector connector = o.AddComponent<SceneConnector>();
        // Only the target of the HUD's requests: switched off, it neither fades nor loads.
        connector.enabled = false;
        connector.actualLevel = actualLevel;
        // Registering it as the singleton is what sends the HUD's requests here instead of to its
        // path without a connector.
        SceneConnector.Singleton = connector;
        return connector;
    }

    // ---- pause ----

    [Fact]
    public void Escape_pauses_with_the_time_stopped_and_the_menu_shown_and_Return_resumes()
    {
        using var f = new MainHUDFixture();
        // The message's counter serves as a clock: 30 frames are about 0.47 s, so it would have
        // dropped well before its 1 s ran out if time were still moving.
        f.hud.ShowBasicMessage("held", 1f);
        // Locked first, so that finding it free later proves the pause released it.
        Cursor.lockState = CursorLockMode.Locked;

        Tap(f, KeyCode.Escape);
        Assert.True(GenericSceneConfiguration.PAUSE_MODE);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Time.fixedDeltaTime);
        Assert.True(f.hud.OptionsMenu!.activeSelf);
        Assert.True(f.hud.OptionsMenu.GetComponent<Canvas>()!.enabled);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        float counter = f.hud.basicMessageCounter;
        f.Frames(30);
        Assert.Equal(counter, f.hud.basicMessageCounter);

        Tap(f, KeyCode.Return);
        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        Assert.Equal(1f, Time.timeScale);
        // Both time values must come back; with a fixed step of 0 left behind, the game would run
        // without its normal step.
        Assert.Equal(MainCharacter.NORMAL_FIXED_DELTA_TIME, Time.fixedDeltaTime);
        Assert.False(f.hud.OptionsMenu.activeSelf);
        Assert.Contains(Log.Entries(), e => e.message == "ContinueToGame");
    }

    [Fact]
    public void Pressing_pause_twice_leaves_for_the_menu_level_and_ends_the_pause()
    {
        using var f = new MainHUDFixture();
        // Being switched off, the connector records the request and loads nothing, so the level
        // and the levelToLoad flag can be read afterwards.
        SceneConnector connector = Connector(actualLevel: 4);

        Release(f, XarnInputNames.Pause);
        Assert.True(GenericSceneConfiguration.PAUSE_MODE);
        Release(f, XarnInputNames.Pause);

        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(SceneConnector.MENU_LEVEL, connector.actualLevel);
        Assert.True(connector.levelToLoad);
    }

    [Fact]
    public void Without_a_connector_the_second_pause_press_notes_it_and_ends_the_pause()
    {
        using var f = new MainHUDFixture();
        Tap(f, KeyCode.Escape);
        Tap(f, KeyCode.Escape);

        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        Assert.Contains(Log.Entries(), e => e.message == "NOTE: There is no SceneConnector");
        // Just the fixture's own load: the second press must not fall back to reloading the yard.
        Assert.Equal(1, f.yardLoads);
    }

    /// <summary>
    /// The two conditions that block the pause: an active Canvass object, or the menuBool flag with
    /// no window shown.
    /// </summary>
    public enum OtherWindow { canvass, menuBool }

    [Theory]
    [InlineData(OtherWindow.canvass)]
    [InlineData(OtherWindow.menuBool)]
    public void While_another_window_owns_the_screen_the_pause_key_does_nothing(OtherWindow window)
    {
        using var f = new MainHUDFixture();
        if (window == OtherWindow.canvass) f.hud.Canvass!.SetActive(true);
        else f.hud.menuBool = true;

        Tap(f, KeyCode.Escape);

        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.hud.OptionsMenu!.activeSelf);
    }

    [Fact]
    public void Back_to_menu_from_the_pause_loads_the_menu_scene_running()
    {
        using var f = new MainHUDFixture();
        Tap(f, KeyCode.Escape);
        Release(f, XarnInputNames.BackToMenu);
        // A scene load takes several frames, so the active scene is read after these five.
        f.Frames(5);

        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        // The time scale is static and outlasts the scene, so the menu would stand still if the
        // pause were not lifted first.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(MainHUD.MENU_SCENE_NAME, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Back_to_menu_while_running_is_left_to_the_game_buttons()
    {
        // Same button and same wait as in the paused case, so the missing pause is the one
        // difference that keeps the yard active.
        using var f = new MainHUDFixture();
        Release(f, XarnInputNames.BackToMenu);
        f.Frames(5);

        Assert.Equal(MainHUDFixture.SceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Restarting_from_the_pause_reloads_the_connectors_level_and_does_not_come_back_paused()
    {
        using var f = new MainHUDFixture();
        SceneConnector connector = Connector(actualLevel: 4);
        Tap(f, KeyCode.Escape);
        Release(f, XarnInputNames.ReloadScene);

        // The level number stays at 4 and the flag is raised, which asks for the same level again.
        // The pause has to end here too, or the reloaded level would start frozen.
        Assert.Equal(4, connector.actualLevel);
        Assert.True(connector.levelToLoad);
        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_a_connector_R_reloads_the_active_scene_by_name()
    {
        using var f = new MainHUDFixture();
        Tap(f, KeyCode.R);
        f.Frames(5);

        // One load from the fixture and one from R. The five frames cover the steps in which the
        // yard is built.
        Assert.Equal(2, f.yardLoads);
    }

    // ---- look sensitivities ----

    private static void WriteConfig(string x, string y)
    {
        // Writes 221 lines: one leading value, x at index 1, y at index 2 and 218 zeros.
        // ConfigLines uses the same indexes, so a change in the file's layout has to be made in
        // both places.
        var lines = new List<string> { "0", x, y };
        lines.AddRange(Enumerable.Repeat("0", 218));
        File.WriteAllText(MainHUDFixture.ConfigFile, string.Join("\n", lines) + "\n");
    }

    private static string[] ConfigLines() => File.ReadAllLines(MainHUDFixture.ConfigFile);

    [Fact]
    public void On_the_very_first_run_a_new_configuration_gets_the_default_sensitivities()
    {
        // Neither a configuration nor the StartGame key exists beforehand. The sliders are built
        // at 1, so the 2 seen in the file, the sliders and the look comes from the HUD's first-run
        // defaults.
        using var f = new MainHUDFixture();

        Assert.Equal(1, Settings.GetInt(MainHUD.START_GAME_KEY));
        Assert.Equal(("2", "2"), (ConfigLines()[1], ConfigLines()[2]));
        Assert.Equal((2f, 2f), (f.hud.XSensitibitySlider!.value, f.hud.YSensitibitySlider!.value));
        Assert.Equal((2f, 2f), (XarnFirstPersonController.XSENSITIBITY, XarnFirstPersonController.YSENSITIBITY));
    }

    [Fact]
    public void A_lost_settings_file_does_not_reset_the_sensitivities_kept_in_the_configuration()
    {
        // No "StartGame": the settings file was damaged or deleted, the configuration was not.
        using var f = new MainHUDFixture(beforeStart: () => WriteConfig("3.5", "1.25"));

        // The missing key is written again, but the existing configuration wins over the defaults
        // of 2.
        Assert.Equal(1, Settings.GetInt(MainHUD.START_GAME_KEY));
        Assert.Equal(("3.5", "1.25"), (ConfigLines()[1], ConfigLines()[2]));
        Assert.Equal((3.5f, 1.25f), (XarnFirstPersonController.XSENSITIBITY, XarnFirstPersonController.YSENSITIBITY));
    }

    [Fact]
    public void On_later_runs_the_saved_sensitivities_come_back_into_the_sliders_and_the_look()
    {
        using var f = new MainHUDFixture(beforeStart: () =>
        {
            WriteConfig("3.5", "1.25");
            Settings.SetInt(MainHUD.START_GAME_KEY, 1);
        });
        f.Frame();

        Assert.Equal(3.5f, f.hud.XSensitibitySlider!.value);
        Assert.Equal(1.25f, f.hud.YSensitibitySlider!.value);
        Assert.Equal(3.5f, XarnFirstPersonController.XSENSITIBITY);
        Assert.Equal(1.25f, XarnFirstPersonController.YSENSITIBITY);
        // Read last to show that the slider's built-in 1 did not overwrite the saved value while
        // the HUD was starting.
        Assert.Equal("3.5", ConfigLines()[1]);
    }

    [Fact]
    public void Moving_a_slider_changes_the_look_and_the_file_at_once()
    {
        using var f = new MainHUDFixture();
        // Y alone is moved, so X must keep its default of 2; a mix-up of the two sliders would
        // show there.
        f.hud.YSensitibitySlider!.value = 0.75f;
        f.Frame();

        Assert.Equal(0.75f, XarnFirstPersonController.YSENSITIBITY);
        Assert.Equal(2f, XarnFirstPersonController.XSENSITIBITY);
        // The file holds a dot as decimal separator whatever the machine's culture, so the
        // expected text is formatted the same way.
        Assert.Equal(0.75f.ToString(CultureInfo.InvariantCulture), ConfigLines()[2]);
        Assert.Equal(0.75f, ConfigSaver.LoadIfNotExists().parameters.actualYSensitibity);
    }

    [Fact]
    public void A_saved_value_outside_the_sliders_range_is_held_to_it_and_saved_so()
    {
        using var f = new MainHUDFixture(beforeStart: () =>
        {
            // The sliders run from 0.2 to 6, so 40 becomes 6 and 0.05 becomes 0.2. The held values
            // must also replace the saved ones in the file.
            WriteConfig("40", "0.05");
            Settings.SetInt(MainHUD.START_GAME_KEY, 1);
        });
        f.Frame();

        Assert.Equal(6f, XarnFirstPersonController.XSENSITIBITY);
        Assert.Equal(0.2f, XarnFirstPersonController.YSENSITIBITY);
        Assert.Equal(("6", "0.2"), (ConfigLines()[1], ConfigLines()[2]));
    }
}
