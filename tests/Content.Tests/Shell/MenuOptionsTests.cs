/*
 * Drives the menu's options with mouse clicks and drags and compares what the widgets show with
 * the stored Settings and the volumes in use. Two tests pass ShellRun a data folder of their own,
 * because what they check is read back from disk by a run that starts after the file was written;
 * they delete the folder in a finally block. The third works through windows, links and the quit
 * dialog in one sequence, where a click relies on what the earlier ones left open or closed.
 */
using Xarn.Content.Scenes;

namespace Xarn.Content.Tests.Shell;

public class MenuOptionsTests
{
    [Fact]
    public void Quality_and_volumes_set_with_the_mouse_are_applied_and_come_back_in_the_next_run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "xarn-shell-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first engine before the second starts: the engine is one per
            // process, and the second run must get its values from the folder, not from memory.
            using (var first = new ShellRun(folder))
            {
                mainmenu menu = first.BootToMenu();
                first.Click("Quality 3");
                Assert.Equal("Many Cars (HIGH)", menu.NastaveniText!.text);
                first.Drag(menu.MusicSlider!, 0.25f);
                first.Drag(menu.SoundSlider!, 0.5f);

                Assert.Equal(3, Settings.GetInt("Quality"));
                // A drag to 0.25 of the width may land anywhere from 0.2 to 0.3, but the volume in
                // use must then equal the stored value exactly, as the last two checks of this
                // block demand.
                Assert.InRange(Settings.GetFloat("Music"), 0.2f, 0.3f);
                Assert.InRange(Settings.GetFloat("Sound"), 0.45f, 0.55f);
                Assert.Equal(Settings.GetFloat("Music"), music.instance!.GetComponent<AudioSource>()!.volume);
                Assert.Equal(Settings.GetFloat("Sound"), AudioListener.volume);
            }

            using var second = new ShellRun(folder);
            mainmenu again = second.BootToMenu();

            Assert.Equal("Many Cars (HIGH)", again.NastaveniText!.text);
            // The options panel opens by itself in a run without stored settings, which is why the
            // first run could click "Quality 3" at once; with settings present it stays closed.
            Assert.False(again.options!.activeSelf);
            Assert.InRange(again.MusicSlider!.value, 0.2f, 0.3f);
            Assert.InRange(AudioListener.volume, 0.45f, 0.55f);
            Assert.Equal(again.MusicSlider.value, music.instance!.GetComponent<AudioSource>()!.volume);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up does not hide the
            // result of the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void A_volume_lost_from_a_damaged_settings_file_comes_back_as_1_without_resetting_the_other()
    {
        string folder = Path.Combine(Path.GetTempPath(), "xarn-shell-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // 1e39 is well-formed JSON but lies beyond the largest float, about 3.4e38, so only Music
        // is unusable. It must come back as 1, while Sound stays 0.3 and Quality stays 3.
        const string damaged = "{ \"ints\": { \"Quality\": 3 }, \"floats\": { \"Music\": 1e39, \"Sound\": 0.3 } }";
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), damaged);
        try
        {
            using var run = new ShellRun(folder);
            mainmenu menu = run.BootToMenu();

            Assert.Equal((1f, 0.3f), (Settings.GetFloat("Music"), Settings.GetFloat("Sound")));
            Assert.Equal(0.3f, AudioListener.volume);
            Assert.Equal("Many Cars (HIGH)", menu.NastaveniText!.text);
            // Exactly one copy of the damaged file must be set aside, with its text unchanged.
            string aside = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
            Assert.Equal(damaged, File.ReadAllText(aside));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_menu_windows_open_and_close_with_the_mouse_and_the_links_open_web_pages()
    {
        using var run = new ShellRun();
        var opened = new List<Uri>();
        // Collects the addresses in a list instead of opening them in a browser.
        Application.urlLauncher = opened.Add;

        mainmenu menu = run.BootToMenu();
        // Mark i belongs to quality i + 1: a fresh run has quality 2, so index 1 is lit, and
        // "Quality 4" lights index 3.
        Assert.Equal([false, true, false, false], menu.QualityMarks.Select(m => m!.activeSelf));
        run.Click("Quality 4");
        Assert.Equal([false, false, false, true], menu.QualityMarks.Select(m => m!.activeSelf));
        run.Click("EnableOptions");
        Assert.True(menu.OptionsWindows[0]!.activeSelf);
        run.Click("LuminatiEnable");
        Assert.Equal(1, Settings.GetInt("lum"));
        Assert.True(menu.OptionsWindows[3]!.activeSelf);
        run.Click("LuminatiDisable");
        Assert.Equal(0, Settings.GetInt("lum"));
        run.Click("Back");
        Assert.False(menu.OptionsWindows[0]!.activeSelf);
        run.Click("Close Options");

        foreach (string link in (string[])["More Games", "Rate", "Facebook", "YouTube"]) run.Click(link);
        Assert.Equal(
            [MenuLinks.MORE_GAMES, MenuLinks.RATE, MenuLinks.FACEBOOK, MenuLinks.YOUTUBE],
            opened.Select(u => u.OriginalString));

        run.Click("Quit");
        Assert.True(menu.ExitWindow!.activeSelf);
        // The dialog holds the screen: a click beside it, on the links or on OPTIONS, does nothing.
        opened.Clear();
        foreach (string beside in (string[])["Open Options", "Rate"]) run.Click(ScreenCentre(beside));
        Assert.False(menu.options!.activeSelf);
        Assert.Empty(opened);
        run.Click("No");
        Assert.False(menu.ExitWindow.activeSelf);
        Assert.False(Application.quitRequested);
        run.Click("Quit");
        run.Click("Yes");
        Assert.True(Application.quitRequested);
    }

    /// <summary>
    /// Single throws unless exactly one active button has the name. The point is worked out here so
    /// that a covered button can be clicked at as a place on the screen.
    /// </summary>
    private static Vector2 ScreenCentre(string buttonName) =>
        SceneObject.FindObjectsOfType<Button>().Single(b => b.sceneObject.name == buttonName).GetComponent<RectTransform>()!.screenRect.center;
}
