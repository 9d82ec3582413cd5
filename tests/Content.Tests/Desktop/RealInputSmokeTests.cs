/*
 * Plays the desktop game through real key presses and clicks on a virtual display and judges it by
 * two things: lines in the game's log, and colour shares, brightness or differences measured in
 * fixed rectangles of captured screens. Both tests open a display, start a game session on it and
 * wrap the two in a PlaySteps, whose named steps then run in order. The steps form one continuous
 * session, so each later step begins on the screen the one before it left. Screens kept in locals
 * outside the steps are the baselines for later comparisons, and log lines are awaited by their
 * running count.
 */
using Xarn.Content.Scenes;
using Xarn.Content.Tests.Support;
using Xarn.Content.Weapons;
using Xunit.Abstractions;

namespace Xarn.Content.Tests.Desktop;

/// <summary>
/// The desktop game in a window of its own virtual display, played through real X key presses
/// and mouse clicks as a person would, each step checked from the game's log and from what the
/// screen shows. Screens are kept under <see cref="PlaySteps.ScreensRoot"/>.
/// </summary>
public class RealInputSmokeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Upper limit for one test. When it elapses, a timer disposes the game session, whatever step
    /// the test is waiting in.
    /// </summary>
    private static readonly TimeSpan WholeRun = TimeSpan.FromMinutes(5);

    // Where things are on the 1280×720 screen, from its top-left corner.
    private static readonly (int x, int y) Play = (640, 296), Quit = (640, 441), CloseOptions = (820, 550), QuitYes = (530, 409);
    /// <summary>
    /// Rectangles are x, y, width and height, and the click points above are the centres of their
    /// buttons: PLAY spans 530 to 750 and 272 to 320, which gives (640, 296). Move a button's point
    /// and its rectangle together.
    /// </summary>
    private static readonly (int x, int y, int w, int h) PlayButton = (530, 272, 220, 48), CloseButton = (740, 532, 160, 36),
        YesButton = (460, 390, 140, 38);
    /// <summary>The bullet-time bar under life and ammunition: the HUD is up.</summary>
    private static readonly (int x, int y, int w, int h) HudBar = (150, 111, 210, 7);
    /// <summary>An empty stretch of the pause panel, between the sliders and the continue button.</summary>
    private static readonly (int x, int y, int w, int h) PausePanel = (360, 372, 100, 26);
    /// <summary>Left of the pause panel, below the read-outs: world normally, shaded while paused.</summary>
    private static readonly (int x, int y, int w, int h) LeftOfPanel = (20, 200, 280, 400);
    /// <summary>
    /// Full width, but without the top 140 and the bottom 160 rows, so that view comparisons rest
    /// on the middle of the picture.
    /// </summary>
    private static readonly (int x, int y, int w, int h) World = (0, 140, 1280, 420);
    private static readonly (int x, int y, int w, int h) Hands = (640, 400, 640, 320);
    private static readonly (int x, int y, int w, int h) Ammunition = (170, 40, 200, 60);
    private static readonly (int x, int y, int w, int h) FrameRate = (1160, 10, 110, 26);

    /// <summary>
    /// The colour tests ask for a lead over the other channels as well as a minimum, so pale or
    /// grey pixels fail: (60, 150, 70) is green, while (200, 220, 200) is not, because 220 does not
    /// exceed 240.
    /// </summary>
    private static bool Green((int r, int g, int b) c) => c.g > 110 && c.g > c.r + 40 && c.g > c.b + 40;
    private static bool Red((int r, int g, int b) c) => c.r > 120 && c.r > c.g + 50 && c.r > c.b + 50;
    private static bool Cyan((int r, int g, int b) c) => c.b > 190 && c.g > 160 && c.r < 140;
    private static bool White((int r, int g, int b) c) => c.r > 230 && c.g > 230 && c.b > 230;
    /// <summary>
    /// Judged by the brightest channel, so a deep blue such as (10, 10, 90) does not count as dark.
    /// </summary>
    private static bool Dark((int r, int g, int b) c) => Math.Max(c.r, Math.Max(c.g, c.b)) < 60;

    private const string MenuLoaded = "Scene 'menu' loaded";
    private static readonly string IslandLoaded = $"Scene '{MainSceneIsland.Name}' loaded (Additive)";
    private static readonly string StartLoaded = $"Scene '{StartScene.Name}' loaded";
    /// <summary>After the island has loaded, the loading scene reveals it over two more seconds.</summary>
    private const float IslandReveal = 4f;

    [RealInputFact]
    public void From_the_menu_to_the_island_pause_continue_restart_back_to_the_menu_play_again_and_quit()
    {
        // Disposal runs in reverse order: the timer first, then the game, and the display last,
        // because the game draws on it.
        using var display = new VirtualDisplay();
        using var game = new DesktopSession(display);
        var run = new PlaySteps(display, game, "island-" + DateTime.Now.ToString("HHmmss"));
        // The infinite period makes the timer fire once only.
        using var deadline = new Timer(_ => game.Dispose(), null, WholeRun, Timeout.InfiniteTimeSpan);
        output.WriteLine($"screens: {run.screens}");

        run.Step("the menu opens with the options of the first run", () =>
        {
            ScreenImage options = run.ScreenAfter(MenuLoaded, settle: 2f);
            run.Check(options.Share(CloseButton, Red) > 0.8f, "no CLOSE button of the options panel");
            // A click quicker than a frame must land too.
            run.input.QuickClick(CloseOptions.x, CloseOptions.y);
            // No log line is awaited for the closing panel, so a fixed pause gives the menu time
            // to redraw before the capture.
            Thread.Sleep(700);
            ScreenImage menu = run.Screen();
            run.Check(menu.Share(PlayButton, Green) > 0.8f, $"no PLAY button ({menu.Share(PlayButton, Green):P0} of its pixels green)");
        });

        ScreenImage playing = null!;
        run.Step("PLAY leads to the island with the HUD up", () =>
        {
            run.input.Click(Play.x, Play.y);
            playing = run.ScreenAfter(IslandLoaded, settle: IslandReveal);
            run.Check(playing.Share(HudBar, Cyan) > 0.8f, "no HUD");
            // The HUD alone would not prove that the menu has gone, so the place where PLAY was
            // must also have lost its green.
            run.Check(playing.Share(PlayButton, Green) < 0.2f, "the menu is still there");
        });

        run.Step("walking and looking move the view", () =>
        {
            run.input.MoveTo(640, 360);
            run.input.Hold("w", TimeSpan.FromSeconds(1.5));
            // Six moves of 40 pixels, 60 ms apart, turn the view in small pieces, 240 pixels in
            // all, rather than in one jump.
            for (int i = 0; i < 6; i++)
            {
                run.input.MoveBy(40, 0);
                Thread.Sleep(60);
            }
            Thread.Sleep(500);
            ScreenImage moved = run.Screen();
            run.Check(moved.Difference(playing, World) > 10f, $"the view changed by only {moved.Difference(playing, World):F1}");
            // The pause steps compare brightness with this screen, so it must show the view from
            // which the game is paused, not the one before the walk.
            playing = moved;
        });

        run.Step("Escape shows the pause screen", () =>
        {
            run.input.Key("Escape");
            ScreenImage paused = run.ScreenAfter("pause screen shown", settle: 0.5f);
            run.Check(paused.Share(PausePanel, Dark) > 0.9f, "no pause panel in the middle");
            // A ratio to the same area before the pause makes the check independent of how bright
            // the scene is there: 40 against 100 gives 0.4 and passes, 60 against 100 does not.
            float shade = paused.Brightness(LeftOfPanel) / playing.Brightness(LeftOfPanel);
            run.Check(shade < 0.5f, $"the game around the panel is not shaded ({shade:F2} of its brightness)");
        });

        run.Step("Return continues the game", () =>
        {
            run.input.Key("Return");
            ScreenImage again = run.ScreenAfter("pause screen hidden", settle: 0.5f);
            run.Logged("ContinueToGame");
            // The baseline is still the screen from before the pause. Nothing has moved the view
            // since, so the brightness should return to nearly the same value.
            float brightness = again.Brightness(LeftOfPanel) / playing.Brightness(LeftOfPanel);
            run.Check(brightness > 0.8f, $"still shaded ({brightness:F2} of the brightness before the pause)");
            run.Check(again.Share(HudBar, Cyan) > 0.8f, "no HUD");
        });

        run.Step("R starts the level again", () =>
        {
            run.input.Key("r");
            // The counts cover the whole log, so asking for the second load keeps the one from the
            // first PLAY from satisfying the wait.
            run.Logged(StartLoaded, times: 2);
            ScreenImage restarted = run.ScreenAfter(IslandLoaded, times: 2, settle: IslandReveal);
            // The menu must still have been loaded only once, which shows that the restart did not
            // pass through it.
            run.Check(game.Count(MenuLoaded) == 1, "R went to the menu");
            run.Check(restarted.Share(HudBar, Cyan) > 0.8f, "no HUD after the restart");
        });

        run.Step("Escape on the pause screen goes back to the menu", () => BackToTheMenu(run, game, menusBefore: 1));

        run.Step("PLAY a second time leads to the island again", () =>
        {
            run.input.Click(Play.x, Play.y);
            // The third island load of the session, after the first PLAY and the restart with R.
            ScreenImage island = run.ScreenAfter(IslandLoaded, times: 3, settle: IslandReveal);
            run.Check(island.Share(HudBar, Cyan) > 0.8f, "no HUD");
        });

        run.Step("and back to the menu", () => BackToTheMenu(run, game, menusBefore: 2));

        run.Step("QUIT and YES end the game", () =>
        {
            run.input.Click(Quit.x, Quit.y);
            Thread.Sleep(700);
            ScreenImage dialog = run.Screen();
            run.Check(dialog.Share(YesButton, Red) > 0.8f, "no quit dialog with YES");
            run.input.Click(QuitYes.x, QuitYes.y);
            // The exit is awaited first, since the exit code only means something once the process
            // has ended.
            run.Check(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game is still running 20 s after YES");
            run.Check(game.exitCode == 0, $"the game ended with exit code {game.exitCode}");
            run.Logged("Application quit requested");
        });
        run.Check(!game.Log().Contains("[Error]"), "the log has errors");
    }

    /// <summary>
    /// Leaves play with two presses of Escape, one to pause and one to go to the menu. The caller
    /// passes how many times the menu has loaded so far, and the method waits for one more.
    /// </summary>
    private static void BackToTheMenu(PlaySteps run, DesktopSession game, int menusBefore)
    {
        // Counted before the key press, so an earlier pause cannot pass for this one: with one
        // pause already logged, the wait is for the second.
        int pauses = game.Count("pause screen shown");
        run.input.Key("Escape");
        run.Logged("pause screen shown", times: pauses + 1);
        Thread.Sleep(300);
        run.input.Key("Escape");
        ScreenImage menu = run.ScreenAfter(MenuLoaded, times: menusBefore + 1, settle: 1.5f);
        run.Check(menu.Share(PlayButton, Green) > 0.8f, "no PLAY button");
    }

    [RealInputFact]
    public void In_the_yard_Tab_brings_each_weapon_into_the_hands_with_its_ammunition()
    {
        using var display = new VirtualDisplay();
        // The scene flag starts the game in the yard, so this test has no menu to click through.
        using var game = new DesktopSession(display, "--scene", CharacterYardScene.Name);
        var run = new PlaySteps(display, game, "yard-" + DateTime.Now.ToString("HHmmss"));
        using var deadline = new Timer(_ => game.Dispose(), null, WholeRun, Timeout.InfiniteTimeSpan);
        output.WriteLine($"screens: {run.screens}");

        ScreenImage before = null!;
        run.Step("the yard starts with the pistol in the hands", () =>
        {
            run.Logged($"Scene '{CharacterYardScene.Name}' loaded");
            // The space after the name ends it, so a weapon whose name merely begins with the same
            // letters does not match.
            before = run.ScreenAfter($"in the hands: {WeaponTemplates.BERETTA} ", settle: 1f);
            output.WriteLine($"{WeaponTemplates.BERETTA}: dark {before.Share(Hands, Dark):P1}");
            run.Check(before.Share(Hands, Dark) > 0.02f, "no gun in the hands");
            run.input.MoveTo(640, 360);
        });

        run.Step("the mouse turns the view by the distance it moves", () =>
        {
            ScreenImage ahead = run.Screen();
            // Eight moves of 25 pixels add up to 200, which the single move of -200 below must
            // undo. If small moves were lost or scaled differently from large ones, the view would
            // not come back to where it was.
            for (int i = 0; i < 8; i++)
            {
                run.input.MoveBy(25, 0);
                Thread.Sleep(80);
            }
            Thread.Sleep(500);
            ScreenImage turned = run.Screen();
            run.input.MoveBy(-200, 0);
            Thread.Sleep(700);
            ScreenImage back = run.Screen();
            run.Check(turned.Difference(ahead, World) > 10f, $"eight small moves to the right turned the view by only {turned.Difference(ahead, World):F1}");
            run.Check(back.Difference(ahead, World) < 2f, $"one move back by the same distance left the view {back.Difference(ahead, World):F1} off");
        });

        // The first entry is skipped as the weapon already held. The order of the list is the
        // order in which Tab has to bring the others.
        foreach (string weapon in WeaponTemplates.ALL.Skip(1))
            run.Step($"Tab brings the {weapon} into the hands", () =>
            {
                run.input.Key("Tab");
                ScreenImage now = run.ScreenAfter($"in the hands: {weapon} ", settle: 0.7f);
                float hands = now.Difference(before, Hands), ammunition = now.Difference(before, Ammunition);
                output.WriteLine($"{weapon}: dark {now.Share(Hands, Dark):P1}, hands changed {hands:F1}, ammunition changed {ammunition:F1}");
                run.Check(now.Share(Hands, Dark) > 0.02f, "no gun in the hands");
                run.Check(hands > 3f, $"the hands look as with the weapon before ({hands:F1})");
                run.Check(ammunition > 1f, $"the ammunition read-out did not change ({ammunition:F1})");
                // The next weapon is compared with this one and not with the pistol, so two
                // neighbours in the list that look alike would fail.
                before = now;
            });
        run.Step("F3 shows the frame rate, and F11 switches to the full screen and back", () =>
        {
            ScreenImage without = run.Screen();
            run.input.Key("F3");
            Thread.Sleep(1500);
            ScreenImage with = run.Screen();
            // The earlier capture must lack white in this corner, or a bright sky could pass for
            // the read-out.
            run.Check(with.Share(FrameRate, White) > 0.05f && without.Share(FrameRate, White) < 0.01f, "no frame rate in the top-right corner");
            run.input.Key("F11");
            run.Logged("full screen");
            // The window is placed anew; a key pressed meanwhile may go nowhere.
            Thread.Sleep(2000);
            run.input.Key("F11");
            run.Logged("windowed");
        });
        run.Check(!game.Log().Contains("[Error]"), "the log has errors");
    }
}
