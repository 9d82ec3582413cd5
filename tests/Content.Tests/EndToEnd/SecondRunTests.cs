using Xarn.Content.Tests.Shell;
using Xarn.TestSupport;
using Xarn.Content.Autoplay;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.EndToEnd;

/// <summary>Two engines one after the other in one process, as the tests and a restarted game have them.</summary>
public class SecondRunTests
{
    private static readonly System.Reflection.Assembly[] Assemblies =
        [typeof(Engine).Assembly, typeof(Basics.BasicFunctions).Assembly, typeof(Xarn.Content.Scenes.SceneBuildList).Assembly];

    // The run itself, and what the process fills once and never with anything of a run:
    // the resets themselves, reflection results, shaders and component classes by name.
    private static readonly string[] SharedCaches =
    [
        "Engine.current", "PerRun.resets", "HookMasks.cache", "Instantiator.componentFields", "Instantiator.dataFields",
        "Invoker.methods", "Messages.receivers", "Shader.known", "ManageableVehicle.DestructibleObject",
        "ManageableVehicleExtended.IgnorePedestriansColliderAdder", "ManageableVehicleExtendedSpecialChild.TrafficImpostor",
        // The radar's picture of a town is painted once per process for each town seed, like the town's textures.
        "TownMapPainter.painted",
    ];

    [Fact]
    public void A_second_engine_starts_with_nothing_of_the_first()
    {
        string dataFolder = Path.Combine(Path.GetTempPath(), "xarn-second-run-tests", Guid.NewGuid().ToString("N"));
        StaticState atFirstStart;
        using (var first = new ShellRun(dataFolder))
        {
            first.test.errorsExpected = true;
            atFirstStart = StaticState.Take(Assemblies);
            PlayUntilTheBotPatrols(first);
            LeaveTracesAGameLeaves();
        }

        using var second = new ShellRun(dataFolder);
        StaticState atSecondStart = StaticState.Take(Assemblies);
        Directory.Delete(dataFolder, recursive: true);

        string[] leaks = [.. atSecondStart.DestroyedObjectsHeld(), .. atSecondStart.DifferencesFrom(atFirstStart, SharedCaches)];
        Assert.True(leaks.Length == 0, string.Join('\n', leaks));
    }

    private static void PlayUntilTheBotPatrols(ShellRun run)
    {
        var bot = new AutoplayBot();
        run.engine.GetModule<InputModule>()!.source = bot;
        SceneManager.LoadScene(0);
        run.RunUntil(() => bot.phase == AutoplayPhase.Patrolling, 80f, "the bot to patrol");
        Assert.NotEmpty(MainCharacter.MainCharacterList);
    }

    /// <summary>What the game may leave set when a run ends in the middle of play: paused in bullet time, with the options changed.</summary>
    private static void LeaveTracesAGameLeaves()
    {
        GenericSceneConfiguration.PAUSE_MODE = true;
        GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.hard;
        GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL = 1;
        XarnFirstPersonController.XSENSITIBITY = 7f;
        Time.timeScale = 0.2f;
        Time.fixedDeltaTime = 0.008f;
        QualitySettings.SetQualityLevel(0);
        RenderSettings.fog = !RenderSettings.fog;
        Shader.EnableKeyword("NIGHT");
        AudioListener.volume = 0.3f;
        AudioListener.pause = true;
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        SceneManager.sceneLoaded += (_, _) => MainCharacter.Singleton!.ReceiveAttack(1f, "a handler of the first run");
        SpecialInput.XarnCrossPlatformInputManager.SetButtonDown("Action");
        Log.Error("an error of the first run");
        Application.Quit();
    }
}
