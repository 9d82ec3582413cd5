/*
 * Checks the main menu through the scene that MenuFixture builds: stored settings, volume sliders,
 * windows, Escape, links and the play button. Creating the fixture already loads the menu and runs
 * one frame, so start-up effects are in place when a test body begins. Tests that need earlier
 * settings pass an action that runs before that load. They then call the menu's methods or move
 * its sliders, and read the result from the scene objects, Settings, AudioListener, Application
 * and the log. The last test builds a barer scene of its own, without the fixture.
 */
namespace Xarn.Game.Tests.scripts;

public class MainMenuTests
{
    [Fact]
    public void First_start_stores_the_defaults_opens_the_options_and_plays_at_full_volume()
    {
        using var f = new MenuFixture();

        Assert.Equal(2, Settings.GetInt("Quality"));
        Assert.Equal("Medium Cars (MEDIUM)", f.menu.NastaveniText!.text);
        // The fixture builds this panel switched off, so finding it on means that the menu opened
        // it during start-up.
        Assert.True(f.menu.options!.activeSelf);
        Assert.Equal(1f, Settings.GetFloat("Music"));
        Assert.Equal(1f, Settings.GetFloat("Sound"));
        Assert.Equal(1f, f.menu.MusicSlider!.value);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(f.musicSource.ignoreListenerVolume);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Application.keepScreenAwake);
    }

    [Fact]
    public void A_later_start_shows_the_stored_settings_and_leaves_the_options_closed()
    {
        using var f = new MenuFixture(() =>
        {
            Settings.SetInt("Quality", 3);
            Settings.SetFloat("Music", 0.3f);
            Settings.SetFloat("Sound", 0.4f);
            // A time scale of 0 would leave the menu frozen; the check for 1 below shows that
            // start-up sets it again.
            Time.timeScale = 0f;
        });

        Assert.Equal("Many Cars (HIGH)", f.menu.NastaveniText!.text);
        Assert.False(f.menu.options!.activeSelf);
        Assert.Equal(0.3f, f.menu.MusicSlider!.value);
        Assert.Equal(0.4f, f.menu.SoundSlider!.value);
        Assert.Equal(0.3f, f.musicSource.volume);
        Assert.Equal(0.4f, AudioListener.volume);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1, "Less Cars (LOW)")]
    [InlineData(2, "Medium Cars (MEDIUM)")]
    [InlineData(3, "Many Cars (HIGH)")]
    [InlineData(4, "Less Textures (VERY)")]
    [InlineData(5, "Less Textures (VERY)")]
    [InlineData(0, "Less Textures (VERY)")]
    public void Quality_is_stored_and_only_the_four_known_levels_change_the_text(int kvalita, string shown)
    {
        using var f = new MenuFixture();
        // Starts from level 4, so that the rows for 5 and 0 show the text of 4 being kept while
        // the unknown number is still stored.
        f.menu.quality(4);

        f.menu.quality(kvalita);

        Assert.Equal(kvalita, Settings.GetInt("Quality"));
        Assert.Equal(shown, f.menu.NastaveniText!.text);
    }

    [Fact]
    public void The_volume_sliders_set_the_music_source_and_the_listener_and_are_stored()
    {
        using var f = new MenuFixture();

        // Assigning a slider value reaches the menu through the listeners the fixture attached, so
        // MusicVolume and SoundVolume need no direct call.
        f.menu.MusicSlider!.value = 0.25f;
        f.menu.SoundSlider!.value = 0.6f;

        Assert.Equal(0.25f, f.musicSource.volume);
        Assert.Equal(0.25f, Settings.GetFloat("Music"));
        Assert.Equal(0.6f, AudioListener.volume);
        Assert.Equal(0.6f, Settings.GetFloat("Sound"));
        // The music follows its own slider, not the overall volume.
        Assert.Equal(0.25f, f.musicSource.Mix(null).gain, 3);
    }

    /// <summary>
    /// The last row is the baseline: an unknown name ends with window 2 alone switched on, although
    /// the fixture builds all four off. The "Back" row differs from it in window 1, which stays on
    /// after window 0 has closed.
    /// </summary>
    [Theory]
    [InlineData("EnableOptions", true, true, true, false, null)]
    [InlineData("Back", false, true, true, false, null)]
    [InlineData("LuminatiEnable", false, false, false, true, 1)]
    [InlineData("LuminatiDisable", false, false, true, false, 0)]
    [InlineData("Something Else", false, false, true, false, null)]
    public void Options_opens_and_closes_the_windows_by_the_pressed_objects_name(
        string pressed, bool window0, bool window1, bool window2, bool window3, int? lum)
    {
        using var f = new MenuFixture();
        SceneObject?[] windows = f.menu.OptionsWindows;
        // "Back" needs something to close, so the first window is opened beforehand.
        if (pressed == "Back") f.menu.Options(new SceneObject("EnableOptions"));

        f.menu.Options(new SceneObject(pressed));

        Assert.Equal([window0, window1, window2, window3], windows.Select(w => w!.activeSelf).ToArray());
        // A null here means the key was never written, which keeps that case apart from a stored
        // 0.
        Assert.Equal(lum, Settings.HasKey("lum") ? Settings.GetInt("lum") : null);
    }

    [Fact]
    public void The_options_panel_and_the_exit_window_open_and_close_and_quit_ends_the_game()
    {
        using var f = new MenuFixture();
        // On a first start the options are already open, so close(0) has something to close.
        // Argument 0 closes the options panel and 1 the exit window; the check after close(1)
        // shows that the panel is left alone.
        f.menu.close(0);
        Assert.False(f.menu.options!.activeSelf);
        f.menu.Open();
        Assert.True(f.menu.options.activeSelf);
        f.menu.ExitWindow!.SetActive(true);
        f.menu.close(1);
        Assert.False(f.menu.ExitWindow.activeSelf);
        Assert.True(f.menu.options.activeSelf);

        f.menu.konec();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Escape_closes_the_window_on_top_first_and_with_none_open_asks_whether_to_quit()
    {
        using var f = new MenuFixture();
        f.menu.Open();
        f.menu.Options(new SceneObject("EnableOptions"));
        void Escape()
        {
            // The key is tapped first and frames are run afterwards, because the menu can react to
            // input only while the engine steps.
            f.input.Tap(KeyCode.Escape);
            f.test.Frames(2);
        }

        // Four presses in turn close the inner window, close the options, open the exit window and
        // close it again. The checks between them make sure that one press changes one level, and
        // the last one that Escape by itself does not quit.
        Escape();
        Assert.False(f.menu.OptionsWindows[0]!.activeSelf);
        Assert.True(f.menu.options!.activeSelf);
        Assert.False(f.menu.ExitWindow!.activeSelf);
        Escape();
        Assert.False(f.menu.options.activeSelf);
        Assert.False(f.menu.ExitWindow.activeSelf);
        Escape();
        Assert.True(f.menu.ExitWindow.activeSelf);
        Escape();
        Assert.False(f.menu.ExitWindow.activeSelf);
        Assert.False(Application.quitRequested);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    public void The_stored_quality_is_marked_on_its_button_alone(int chosen, int marked)
    {
        using var f = new MenuFixture();
        SceneObject[] marks = [.. Enumerable.Range(1, 4).Select(q => new SceneObject($"Mark {q}"))];
        f.menu.QualityMarks = marks;
        // Puts the marks into a known state first. With 5 chosen, mark 2 has to stay on, so an
        // unknown level leaves the marks as they were.
        f.menu.quality(2);

        f.menu.quality(chosen);

        Assert.Equal(Enumerable.Range(1, 4).Select(q => q == marked), marks.Select(m => m.activeSelf));
    }

    [Fact]
    public void A_link_that_cannot_be_opened_says_so_on_screen_for_a_few_seconds()
    {
        using var f = new MenuFixture();
        Text message = new SceneObject("Link Message").AddComponent<Text>();
        message.sceneObject.SetActive(false);
        f.menu.LinkMessage = message;
        // Replaces the recording launcher that the fixture installed, so that opening the link
        // fails.
        Application.urlLauncher = _ => throw new InvalidOperationException("no browser");

        f.menu.rate();

        Assert.True(message.sceneObject.activeSelf);
        Assert.Equal("Could not open " + MenuLinks.RATE, message.text);
        // Runs the display time at 60 steps a second plus 5 frames of margin, after which the
        // message must be gone.
        f.test.Frames((int)(mainmenu.LINK_MESSAGE_TIME * 60f) + 5, 1f / 60f);
        Assert.False(message.sceneObject.activeSelf);
    }

    [Fact]
    public void The_four_links_open_web_addresses_through_the_safe_opener()
    {
        using var f = new MenuFixture();

        f.menu.moregames();
        f.menu.rate();
        f.menu.facebook();
        f.menu.youtube();

        // Four distinct addresses prove that each method opened its own, since a shared or missing
        // one would lower the count.
        Assert.Equal(4, f.opened.Distinct().Count());
        Assert.All(f.opened, uri => Assert.Equal(Uri.UriSchemeHttps, uri.Scheme));
    }

    [Fact]
    public void Play_shows_the_loading_bar_logs_load_done_and_replaces_the_menu_once()
    {
        using var f = new MenuFixture();
        var loads = new List<string>();
        SceneManager.sceneLoaded += (scene, _) => loads.Add(scene.name);

        // Pressed twice before any frame runs; the single entry in loads shows that the second
        // press starts no further load.
        f.menu.play();
        f.menu.play();
        // Checked before the first frame, so play itself has to switch the bar on.
        Assert.True(f.menu.loadingUI!.sceneObject.activeSelf);
        f.test.Frames(10);

        Assert.Equal(["garbageCollector"], loads);
        Assert.NotNull(SceneObject.Find(MenuFixture.PlayTarget));
        Assert.Contains(Log.Entries(), l => l.message == "load done");
        Assert.DoesNotContain(Log.Entries(), l => l.level >= LogLevel.Error);
    }

    [Fact]
    public void The_menu_keeps_working_without_its_music_object()
    {
        using var test = new TestEngine(SceneSource.Create("menu", () =>
        {
            mainmenu menu = new SceneObject("MainMenu").AddComponent<mainmenu>();
            menu.MusicSlider = new SceneObject("Music Slider").AddComponent<Slider>();
        }));
        SceneManager.LoadScene("menu");
        test.Frame();
        mainmenu menu = SceneObject.FindObjectOfType<mainmenu>()!;

        menu.MusicSlider!.value = 0.5f;
        // No listener is attached in this scene, so the slider change above has to be passed on by
        // hand.
        menu.MusicVolume();
        menu.quality(3);
        // Called with no pressed object, and with the windows, texts and sound slider left unset,
        // to show that these gaps log no error.
        menu.Options(null);
        menu.SoundVolume();

        Assert.Equal(0.5f, Settings.GetFloat("Music"));
        Assert.Contains(Log.Entries(), l => l.message.StartsWith("WARNING: there is no \"Music\""));
        Assert.DoesNotContain(Log.Entries(), l => l.level >= LogLevel.Error);
    }
}
