/*
 * Plays the boot chain headless through ShellRun and checks which scenes load, in what order, and
 * which objects outlive the loads. Both tests begin with BootToMenu, which loads build index 0 and
 * waits for the menu, then act and wait with RunUntil, whose limits in seconds are turned into
 * frames. They keep references to the music taken before a scene change and compare them by
 * identity afterwards, so a re-created object fails even if it looks the same.
 */
using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Shell;

public class BootChainTests
{
    [Fact]
    public void A_first_run_boots_into_the_menu_and_play_clicked_with_the_mouse_leads_to_the_islands_loading_scene()
    {
        using var run = new ShellRun();
        mainmenu menu = run.BootToMenu();

        Assert.Equal([BootScene.Name, MenuScene.Name], run.loads);
        Assert.Equal(2, Settings.GetInt("Quality"));
        Assert.Equal(1f, Settings.GetFloat("Music"));
        Assert.Equal(1f, Settings.GetFloat("Sound"));
        Assert.Equal("Medium Cars (MEDIUM)", menu.NastaveniText!.text);
        Assert.True(menu.options!.activeSelf);
        SceneConnector connector = SceneConnector.Singleton!;
        music player = music.instance!;
        Assert.True(player.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(Settings.GetInt("ram") > 0);

        // The options panel of the first run lies over the play button: close it first.
        run.Click("Close Options");
        Assert.False(menu.options.activeSelf);
        run.Click(MenuScene.PlayButtonName);
        run.RunUntil(() => run.loads.Contains(StartScene.Name), 10f, "the loading scene");
        // About 60 more frames, so that a late load or a second singleton has time to show up in
        // the checks below.
        run.Frames((int)(1f / ShellRun.FrameSeconds));

        Assert.Equal([BootScene.Name, MenuScene.Name, GarbageCollectorScene.Name, StartScene.Name], run.loads);
        Assert.Equal(2, Log.Entries().Count(e => e.message == "load done"));
        Assert.Same(connector, SceneConnector.Singleton);
        Assert.Same(player, music.instance);
        // Inactive objects are included, so a duplicate that was merely switched off still fails
        // the test.
        Assert.Single(SceneObject.FindObjectsOfType<music>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<SceneConnector>(includeInactive: true));
        Assert.True(SceneObject.Find("Loading Panel").IsAlive());
        Assert.DoesNotContain(Log.Entries(), e => e.level == LogLevel.Error);
    }

    [Fact]
    public void Returning_to_the_menu_keeps_one_connector_and_one_music_playing_on()
    {
        using var run = new ShellRun();
        run.BootToMenu();
        music player = music.instance!;
        AudioSource source = player.GetComponent<AudioSource>()!;

        SceneConnector.Singleton!.GoToMenu();
        // The count has to reach 2 because BootToMenu has already recorded the first menu load.
        run.RunUntil(() => run.loads.Count(l => l == MenuScene.Name) == 2, 20f, "the menu again");
        run.Frames(60);

        Assert.Same(player, music.instance);
        Assert.Same(source, SceneObject.FindObjectsOfType<music>(includeInactive: true).Single().GetComponent<AudioSource>());
        // A count of 1 means the second menu neither restarted the music nor played it again.
        Assert.Equal(1, source.playCount);
        Assert.Single(SceneObject.FindObjectsOfType<SceneConnector>(includeInactive: true));
        Assert.Same(SceneObject.Find("Music"), player.sceneObject);
        Assert.DoesNotContain(Log.Entries(), e => e.level == LogLevel.Error);
    }
}
