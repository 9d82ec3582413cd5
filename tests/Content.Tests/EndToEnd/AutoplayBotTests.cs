/*
 * Lets the autoplay bot play the game without a window and checks its phases, the player's
 * movement and the ammunition. The bot works by being the source of the engine's input module, so
 * it plays through the same input path as a player. A test installs it, runs frames until the bot
 * reaches a phase, and then compares the order of phases read back from the log.
 */
using Xarn.Content.Scenes;
using Xarn.Content.Tests.Shell;
using Xarn.Content.Autoplay;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.EndToEnd;

public class AutoplayBotTests
{
    [Fact]
    public void From_the_boot_scene_the_bot_clicks_through_the_menu_walks_the_street_and_fires()
    {
        using var run = new ShellRun();
        AutoplayBot bot = Start(run);
        run.RunUntil(() => bot.phase == AutoplayPhase.LookingAround, 60f, "the bot on the island");
        MainCharacter player = MainCharacter.Singleton!;
        Vector3 start = player.transform.position;
        // Position and direction are taken while the bot still looks around, because the walk that
        // follows is measured from them.
        Vector3 street = player.transform.right;
        run.RunUntil(() => bot.phase == AutoplayPhase.Patrolling, 20f, "the bot to walk and shoot");

        Vector3 walked = player.transform.position - start;
        // The dot product counts only movement along the street: 21 m along it and 5 m across give
        // 21.
        Assert.True(Vector3.Dot(walked, street) >= 20f, $"walked {walked} along the street {street}");
        Assert.Equal(AutoplayBot.FirstShots, bot.shotsFired);
        // The weapon starts with 15 rounds, and each shot must have used one of them.
        Assert.Equal(15 - AutoplayBot.FirstShots, player.GetActualWeaponActualBullets());
        // Waiting for the game appears twice, once before the menu and once after loading, when
        // the bot has to find the player.
        Assert.Equal(
            [
                AutoplayPhase.WaitingForTheGame, AutoplayPhase.LeavingTheMenu, AutoplayPhase.Loading, AutoplayPhase.WaitingForTheGame,
                AutoplayPhase.LookingAround, AutoplayPhase.Walking, AutoplayPhase.Shooting, AutoplayPhase.Patrolling,
            ],
            LoggedPhases());
        Assert.DoesNotContain(Log.Entries(), e => e.level >= LogLevel.Warning);
    }

    public static readonly TheoryData<string> WindowsOverPlay = ["ExitWindow", "Extras"];

    [Theory]
    [MemberData(nameof(WindowsOverPlay))]
    public void Windows_lying_over_play_are_closed_one_by_one_before_play_is_clicked(string window)
    {
        using var run = new ShellRun();
        mainmenu menu = run.BootToMenu();
        // On the first run the options panel is open too, under the window.
        SceneObject over = SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.sceneObject.name == window).sceneObject;
        over.SetActive(true);
        var bot = new AutoplayBot();
        run.engine.GetModule<InputModule>()!.source = bot;

        run.RunUntil(() => bot.phase == AutoplayPhase.Loading, 2f, "PLAY to be clicked");
        Assert.False(over.activeSelf);
        Assert.False(menu.options!.activeSelf);
        run.RunUntil(() => run.loads.Contains(GarbageCollectorScene.Name), 10f, "the menu to load the next scene");
        Assert.Equal([AutoplayPhase.WaitingForTheGame, AutoplayPhase.LeavingTheMenu, AutoplayPhase.Loading], LoggedPhases().Take(3));
        Assert.DoesNotContain(Log.Entries(), e => e.level >= LogLevel.Warning);
    }

    [Fact]
    public void Two_runs_with_the_same_frames_play_alike()
    {
        (Vector3 position, float heading, int ammunition) Play()
        {
            // Disposed when the local function returns, so the second run starts only after the
            // first has been taken down.
            using var run = new ShellRun();
            AutoplayBot bot = Start(run);
            run.RunUntil(() => bot.phase == AutoplayPhase.Patrolling, 80f, "the bot to patrol");
            run.Frames(120);
            MainCharacter player = MainCharacter.Singleton!;
            return (player.transform.position, player.transform.eulerAngles.Y, player.GetActualWeaponActualBullets());
        }

        var first = Play();
        var second = Play();

        // Compared exactly, without a tolerance: any dependence on real time or unseeded chance
        // would show up here.
        Assert.Equal(first, second);
    }

    [Fact]
    public void On_a_scene_with_a_player_already_in_view_the_bot_plays_at_once()
    {
        using var run = new ShellRun();
        SceneManager.LoadScene(CharacterYardScene.Name);
        run.Frames(2);
        var bot = new AutoplayBot();
        run.engine.GetModule<InputModule>()!.source = bot;

        run.RunUntil(() => bot.phase == AutoplayPhase.Walking, 5f, "the bot walking");
        Assert.DoesNotContain(AutoplayPhase.LeavingTheMenu, LoggedPhases());
    }

    /// <summary>
    /// Rebuilds the sequence of phases from the bot's log lines. The bot logs other things under
    /// the same prefix, such as the distance walked, and those drop out because they do not parse
    /// as a phase name.
    /// </summary>
    private static IEnumerable<AutoplayPhase> LoggedPhases() =>
        from e in Log.Entries()
        where e.message.StartsWith(AutoplayBot.LogPrefix)
        let name = e.message[AutoplayBot.LogPrefix.Length..]
        where Enum.TryParse(name, out AutoplayPhase _)
        select Enum.Parse<AutoplayPhase>(name);

    private static AutoplayBot Start(ShellRun run)
    {
        var bot = new AutoplayBot();
        // Installed before the boot scene loads, so that the bot supplies the input from the first
        // frame on.
        run.engine.GetModule<InputModule>()!.source = bot;
        SceneManager.LoadScene(0);
        return bot;
    }
}
