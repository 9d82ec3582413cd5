/*
 * Drives SceneConnector through level changes: a request fades the loading screen in, the level
 * loads behind it, and the screen fades out again. Boot builds a small set of scenes, loads the
 * first and leaves the engine one frame into the automatic change to the menu. Tests then step
 * fixed numbers of frames and compare the recorded scene loads, the screen's opacity and the
 * connector's current level. The last tests cover the difficulty multiplier, with and without a
 * connector, and the plain reload.
 */
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class SceneConnectorTests : IDisposable
{
    /// <summary>
    /// Passed explicitly so that frame counts translate into time: 30 frames are half a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Names of loaded scenes in the order their loads ended. Tests clear it before the action they
    /// examine.
    /// </summary>
    private readonly List<string> loads = [];
    /// <summary>
    /// Stays null until a test makes its engine, hence the null-conditional call in Dispose.
    /// </summary>
    private TestEngine? test;

    public void Dispose() => test?.Dispose();

    /// <summary>The boot scene with the connector, the menu at index 1 and two levels; "slow" builds in five steps.</summary>
    private TestEngine Boot(bool withLoadingScreen = true)
    {
        test = new TestEngine(
            SceneSource.Create("Start", () =>
            {
                var connector = new SceneObject("SceneConnector");
                connector.AddComponent<SceneConnector>();
                new SceneObject("SceneConnectorCamera", connector.transform).AddComponent<Camera>();
                // Leaving here gives a connector with a camera but no loading screen, the case the
                // test of the plain delay needs.
                if (!withLoadingScreen) return;
                var screen = new SceneObject("LoadingBG", connector.transform);
                screen.AddComponent<MeshRenderer>();
                screen.AddComponent<Fadeable>().fading = 0f;
            }),
            SceneSource.Create("menu", () => new SceneObject("menu object")),
            SceneSource.Create("level", () => new SceneObject("level object")),
            new SteppedScene("slow", steps: 5));
        // Has to be subscribed before the first load. That load's own entry is removed by the
        // Clear below, so tests see only what follows the boot scene.
        SceneManager.sceneLoaded += (scene, _) => loads.Add(scene.name);
        SceneManager.LoadScene(0);
        test.Frame(Frame);
        loads.Clear();
        return test;
    }

    /// <summary>
    /// Reads the live value through the singleton, so it needs a booted connector that has a
    /// loading screen.
    /// </summary>
    private static float Opacity => SceneConnector.Singleton!.LoadingBG!.GetFading();

    [Fact]
    public void Start_keeps_the_connector_hides_its_camera_and_fades_into_the_menu()
    {
        TestEngine engine = Boot();
        SceneConnector connector = SceneConnector.Singleton!;

        Assert.False(connector.SceneConnectorCamera!.activeSelf);
        Assert.NotNull(connector.LoadingBG);
        Assert.True(connector.levelToLoad);

        // Together with the frame in Boot this makes 29 frames, about 0.48 s, when the screen is
        // nearly opaque and nothing has loaded. Three more frames reach about 0.53 s, so the load
        // falls around the half-second mark.
        engine.Frames(28, Frame);
        Assert.Empty(loads);
        Assert.InRange(Opacity, 0.9f, 1f);
        engine.Frames(3, Frame);
        Assert.Equal(["menu"], loads);
        Assert.False(connector.levelToLoad);

        engine.Frames(40, Frame);
        Assert.Equal(0f, Opacity);
        Assert.False(connector.LoadingBG!.sceneObject.activeSelf);
        Assert.True(connector.IsAlive());
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Two_requests_during_one_fade_load_once_the_last_target()
    {
        TestEngine engine = Boot();
        // Enough frames to finish the automatic change to the menu, which the first test shows
        // complete after 71. Other tests use the same wait to start from a settled menu.
        engine.Frames(80, Frame);
        loads.Clear();

        SceneConnector.Singleton!.GoToLevelByIndex(2);
        engine.Frames(10, Frame);
        // Arrives about 0.17 s into the fade, before anything loads, so it replaces target 2
        // instead of queuing behind it.
        SceneConnector.Singleton.GoToLevelByIndex(3);
        engine.Frames(100, Frame);

        Assert.Equal(["slow"], loads);
        Assert.Equal(3, SceneConnector.Singleton.actualLevel);
    }

    [Fact]
    public void The_screen_stays_opaque_until_the_level_has_finished_loading()
    {
        TestEngine engine = Boot();
        engine.Frames(80, Frame);
        loads.Clear();
        SceneConnector.Singleton!.GoToLevelByIndex(3);

        // levelToLoad drops when the load is started, not when it ends. The five-step scene is
        // therefore still loading three frames later, and the screen must remain fully opaque.
        Assert.True(engine.RunUntil(() => !SceneConnector.Singleton.levelToLoad, 60));
        engine.Frames(3, Frame);
        Assert.Empty(loads);
        Assert.Equal(1f, Opacity);

        Assert.True(engine.RunUntil(() => loads.Count == 1, 10));
        engine.Frames(40, Frame);
        Assert.Equal(0f, Opacity);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Going_to_the_menu_ends_a_pause_and_other_levels_keep_it(int level, bool stillPaused)
    {
        TestEngine engine = Boot();
        engine.Frames(80, Frame);
        GenericSceneConfiguration.PAUSE_MODE = true;

        SceneConnector.Singleton!.GoToLevelByIndex(level);
        // 25 frames are about 0.42 s, still before the level change. The 15 frames after the
        // assert bring the total to about 0.67 s, past the change, where only the menu clears the
        // pause.
        engine.Frames(25, Frame);
        Assert.True(GenericSceneConfiguration.PAUSE_MODE, "the pause lasts while the screen fades in");
        engine.Frames(15, Frame);

        Assert.Equal(stillPaused, GenericSceneConfiguration.PAUSE_MODE);
    }

    [Fact]
    public void A_level_loaded_by_name_becomes_the_current_level_so_its_pause_lasts_and_a_reload_reloads_it()
    {
        TestEngine engine = Boot();
        engine.Frames(80, Frame);
        // Loads past the connector, which must still take over index 2 as its current level.
        SceneManager.LoadSceneAsync("level");
        engine.Frames(3, Frame);
        // An additive load leaves the active level in place, so index 3 must not replace index 2
        // as the current level.
        SceneManager.LoadSceneAsync("slow", LoadSceneMode.Additive);
        engine.Frames(10, Frame);
        Assert.Equal(2, SceneConnector.Singleton!.actualLevel);

        GenericSceneConfiguration.PAUSE_MODE = true;
        engine.Frames(5, Frame);
        Assert.True(GenericSceneConfiguration.PAUSE_MODE, "a pause in a level the menu did not load through the connector");

        loads.Clear();
        // Reloads whatever actualLevel holds, so the single "level" entry confirms that the
        // connector adopted the scene loaded by name.
        SceneConnector.Singleton.GoToActualLevel();
        engine.Frames(40, Frame);
        Assert.Equal(["level"], loads);
    }

    [Fact]
    public void A_load_that_ends_while_the_screen_fades_to_another_level_does_not_change_the_target()
    {
        TestEngine engine = Boot();
        engine.Frames(80, Frame);
        SceneConnector.Singleton!.GoToMenu();
        // This load ends while the fade towards the menu is still running. If the connector
        // adopted it as the current level, as it does when idle, the pending request for the menu
        // would be lost.
        SceneManager.LoadSceneAsync("level");
        engine.Frames(80, Frame);

        Assert.Equal(1, SceneConnector.Singleton.actualLevel);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_stopped_game_clock_does_not_freeze_the_loading_screen()
    {
        TestEngine engine = Boot();
        // Scaled time no longer advances, so the fade and the load can complete only if they are
        // timed independently of timeScale.
        Time.timeScale = 0f;

        engine.Frames(80, Frame);

        Assert.Equal(["menu"], loads);
        Assert.Equal(0f, Opacity);
    }

    /// <summary>
    /// The delay before loading does not depend on a screen being present: the same 28 and 3 frames
    /// bracket the load as in the test with a screen. Its absence is reported as a warning only.
    /// </summary>
    [Fact]
    public void Without_a_loading_screen_levels_still_change_after_the_same_delay()
    {
        TestEngine engine = Boot(withLoadingScreen: false);

        Assert.Null(SceneConnector.Singleton!.LoadingBG);
        Assert.True(Log.Contains("\"LoadingBG\"", LogLevel.Warning));
        engine.Frames(28, Frame);
        Assert.Empty(loads);
        engine.Frames(3, Frame);
        Assert.Equal(["menu"], loads);
    }

    [Fact]
    public void An_unknown_level_is_logged_and_the_screen_fades_back()
    {
        TestEngine engine = Boot();
        engine.errorsExpected = true;
        engine.Frames(80, Frame);
        loads.Clear();

        // The engine knows four scenes, indices 0 to 3, so this load fails. The connector must
        // still fade out, or the player would be left behind an opaque screen.
        SceneConnector.Singleton!.GoToLevelByIndex(42);
        engine.Frames(80, Frame);

        Assert.Empty(loads);
        Assert.Equal(0f, Opacity);
        Assert.True(Log.Contains("build index 42", LogLevel.Error));
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void GoToLevelByIndex_shows_the_post_process_handler()
    {
        TestEngine engine = Boot();
        var handler = new SceneObject("PostProcess").AddComponent<PostProcessHandler>();
        engine.Frame(Frame);
        // An inactive handler has to be reachable by the connector, which switches its object back
        // on at the request itself, with no frame in between.
        handler.sceneObject.SetActive(false);

        SceneConnector.Singleton!.GoToMenu();

        Assert.True(handler.sceneObject.activeSelf);
        Assert.Equal(1, SceneConnector.Singleton.actualLevel);
    }

    /// <summary>
    /// A value outside the enum, such as 7, falls back to the multiplier of the easy setting.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.easy, 1f)]
    [InlineData(Difficulty.medium, 2f)]
    [InlineData(Difficulty.hard, 4f)]
    [InlineData((Difficulty)7, 1f)]
    public void The_difficulty_multiplier_follows_the_difficulty_when_a_connector_exists(Difficulty mode, float expected)
    {
        Boot();
        GenericSceneConfiguration.DIFFICULTY_MODE = mode;

        Assert.Equal(expected, ShooterKit.BasicFunctions.GetDifficultyMultiplier());
    }

    [Fact]
    public void Without_a_connector_the_difficulty_multiplier_is_one()
    {
        // Uses a bare engine instead of Boot, so no connector exists and the hard setting, worth 4
        // otherwise, yields 1.
        test = new TestEngine();
        GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.hard;

        Assert.Equal(1f, ShooterKit.BasicFunctions.GetDifficultyMultiplier());
    }

    [Fact]
    public void JustReloadActualScene_loads_the_active_scene_again_by_name()
    {
        TestEngine engine = Boot();
        engine.Frames(80, Frame);
        loads.Clear();

        // The load shows up within two frames, far less than the half second of a faded change, so
        // this path does not wait for the loading screen.
        SceneConnector.JustReloadActualScene();
        engine.Frames(2, Frame);

        Assert.Equal(["menu"], loads);
    }
}
