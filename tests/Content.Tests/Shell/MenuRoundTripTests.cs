/*
 * Plays the loop between menu and island and checks pause state, time scale, cursor and load
 * counts along the way. The tests are built from PlayToIsland and Key, while Loaded counts entries
 * in ShellRun's load list, so a wait for a return or a restart asks for a count of 2 and not just
 * for presence. After a return to the menu the tests also wait for LoadingBG to go inactive,
 * because the loading screen takes the pointer and would swallow the next click.
 */
using Xarn.Content.Scenes;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Shell;

/// <summary>From the menu onto the island and back, the keys and buttons a player uses on the way.</summary>
public class MenuRoundTripTests
{
    /// <summary>
    /// Needs the menu on screen with nothing over the play button, so a first run must close the
    /// options panel beforehand. The 30 extra frames, half a second, let the island settle before
    /// keys are sent.
    /// </summary>
    private static MainCharacter PlayToIsland(ShellRun run)
    {
        run.Click(MenuScene.PlayButtonName);
        run.RunUntil(() => MainCharacter.Singleton.IsAlive() && MainHUD.Singleton.IsAlive(), 60f, "the player on the island");
        run.Frames(30);
        return MainCharacter.Singleton!;
    }

    /// <summary>
    /// The three frames after the tap give the game time to react before the caller checks the
    /// result.
    /// </summary>
    private static void Key(ShellRun run, KeyCode key)
    {
        run.input.Tap(key);
        run.Frames(3);
    }

    /// <summary>
    /// ShellRun writes additive loads with a leading plus, and the island is loaded that way, so
    /// the plain name alone would count 0 for it.
    /// </summary>
    private static int Loaded(ShellRun run, string scene) => run.loads.Count(l => l == scene || l == "+" + scene);

    [Fact]
    public void On_the_island_Escape_pauses_Return_continues_R_restarts_the_level_and_Escape_twice_goes_to_a_menu_that_answers()
    {
        using var run = new ShellRun();
        run.BootToMenu();
        run.Click("Close Options");
        PlayToIsland(run);

        Key(run, KeyCode.Escape);
        // A full second of frames shows that the pause holds and is not undone shortly after the
        // key.
        run.Frames(60);
        Assert.True(GenericSceneConfiguration.PAUSE_MODE, "the pause lasts");
        Assert.True(MainHUD.Singleton!.OptionsMenu!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        Key(run, KeyCode.Return);
        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        Assert.False(MainHUD.Singleton.OptionsMenu.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);

        // Right after R the singleton can still be the old character, alive; the wait below
        // therefore asks for a different one.
        MainCharacter before = MainCharacter.Singleton!;
        Key(run, KeyCode.R);
        run.RunUntil(() => Loaded(run, MainSceneIsland.Name) == 2 && MainCharacter.Singleton.IsAlive() && MainCharacter.Singleton != before, 60f,
            "the island again after R");
        // The restart goes through the loading scene a second time but not through the menu.
        Assert.Equal(1, Loaded(run, MenuScene.Name));
        Assert.Equal(2, Loaded(run, StartScene.Name));

        run.Frames(30);
        // The first Escape pauses and the second, pressed while paused, leaves for the menu.
        Key(run, KeyCode.Escape);
        Key(run, KeyCode.Escape);
        run.RunUntil(() => Loaded(run, MenuScene.Name) == 2 && SceneObject.FindObjectOfType<mainmenu>() is not null, 10f, "the menu");
        run.RunUntil(() => SceneConnector.Singleton!.LoadingBG!.sceneObject.activeSelf == false, 2f, "the loading screen to fade");
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        Assert.False(GenericSceneConfiguration.PAUSE_MODE);

        PlayToIsland(run);
        // The first play, the restart with R and this second play make three.
        Assert.Equal(3, Loaded(run, MainSceneIsland.Name));
        Assert.DoesNotContain(Log.Entries(), e => e.level == LogLevel.Error);
    }

    [Fact]
    public void The_pause_screens_main_menu_button_leads_to_a_menu_whose_quit_dialog_ends_the_game()
    {
        using var run = new ShellRun();
        run.BootToMenu();
        run.Click("Close Options");
        PlayToIsland(run);

        Key(run, KeyCode.Escape);
        run.Click(ScreenCentreOf("MenuButton"));
        run.RunUntil(() => Loaded(run, MenuScene.Name) == 2 && SceneObject.FindObjectOfType<mainmenu>() is not null, 10f, "the menu");
        run.RunUntil(() => SceneConnector.Singleton!.LoadingBG!.sceneObject.activeSelf == false, 2f, "the loading screen to fade");
        Assert.False(GenericSceneConfiguration.PAUSE_MODE);
        Assert.Equal(1f, Time.timeScale);

        run.Click("Quit");
        run.Click("Yes");
        Assert.True(Application.quitRequested);
    }

    private static Vector2 ScreenCentreOf(string name)
    {
        MainHUD hud = MainHUD.Singleton!;
        // The layout is run first so that screenRect is read from up-to-date positions.
        hud.GetComponent<Canvas>()!.Layout();
        return RectTransform.Of(Basics.BasicFunctions.GetTransformInChildsByName(hud.transform, name)!.sceneObject).screenRect.center;
    }
}
