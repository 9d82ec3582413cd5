/*
 * Plays one long session from the main menu to the second arena. ShellRun supplies clicks, frames
 * and the list of loaded scenes, while ScriptedFighter does the aiming and shooting once an arena
 * is open. Progress is read from static state such as MenuHandler.Singleton,
 * WaveHandler.WAVE_STATE and GenericSceneConfiguration, so each step relies on the ones before it
 * and the order cannot be changed. Waits carry a time limit and a label that names the stage which
 * was not reached.
 */
using Xarn.ArenaKit;
using Xarn.Content.Arena;
using Xarn.Content.Scenes;
using Xarn.Content.Tests.Shell;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Arena;

/// <summary>The arena mode played through from the main menu, with the mouse on the menus and the scripted fighter in the arenas.</summary>
public class ArenaModeTests
{
    /// <summary>
    /// Looked up anew on each use, because the handler does not exist until the level-select menu
    /// has loaded. Wait for it to be alive before reading this.
    /// </summary>
    private static MenuHandler Menu => MenuHandler.Singleton!;

    private static void ClickScreenButton(ShellRun run, string name)
    {
        // A screen button's position is a fraction of the screen, not a pixel: X 0.5 on a screen
        // 800 wide is clicked at 400.
        Vector3 at = SceneObject.Find(name)!.transform.position;
        run.Click(new Vector2(at.X * Screen.width, at.Y * Screen.height));
    }

    private static void ClickChoice(ShellRun run, string name)
    {
        var button = SceneObject.Find(name)!.GetComponent<MenuButton3D>()!;
        // A 3D button is clicked where the menu camera projects its stored original position,
        // whatever its transform is doing at that moment.
        Vector3 at = Menu.menuCamera!.WorldToScreenPoint(button.originalPosition);
        run.Click(new Vector2(at.X, at.Y));
        // The choice must hold as soon as the click returns. The 20 frames after it outlast the
        // menu's quarter second as long as a frame is 1/80 s or longer.
        Assert.True(button.selected, $"{name} chosen");
        // The menu takes no press for a quarter of a second after one.
        run.Frames(20);
    }

    /// <summary>Continue, then the time the camera takes to glide to the page and its buttons to come up.</summary>
    private static void Continue(ShellRun run, MenuState to)
    {
        ClickScreenButton(run, MenuHandler.CONTINUE_BUTTON_NAME);
        // The camera must match its target exactly, so the glide has to end on the target and not
        // just near it. The full fade of the Continue button makes the next call's click possible.
        run.RunUntil(() => Menu.menuState == to && Menu.menuCamera!.transform.position == Menu.cameraTarget && Menu.MenuButton_Continue!.GetFading() >= 1f, 3f, $"the page {to}");
    }

    [Fact]
    public void FromTheMainMenu_ThroughTheLevelSelectMenu_ThePlayerFightsTheWavesOfOneArena_AndTheNextArenaFollows()
    {
        using var run = new ShellRun();
        run.BootToMenu();
        // The first run opens the options: the extras there switch the no-damage mode on.
        run.Click("EnableOptions");
        run.Click("LuminatiEnable");
        run.Click("Back");
        run.Click("Close Options");
        // The test needs this mode: the player has to outlive every wave, and its death is checked
        // for after the first.
        Assert.Equal(1, Settings.GetInt(MainCharacter.NO_DAMAGE_KEY));

        run.Click(MenuScene.ArenaButtonName);
        // An alive handler is not enough, as the loading background may still cover the menu; it
        // has to have faded out completely.
        run.RunUntil(() => MenuHandler.Singleton.IsAlive() && SceneConnector.Singleton!.LoadingBG!.GetFading() == 0f, 10f, "the level-select menu");
        Assert.Equal(MenuState.selectingSceneLevel, Menu.menuState);
        // The courtyard is already selected when the menu opens, so the first page needs no choice
        // before Continue.
        Assert.Equal(ArenaLayouts.Courtyard.name, SceneManager.GetSceneNameByBuildIndex(Menu.selectedLevel));
        Assert.Equal(0f, Menu.MenuButton_Back!.GetFading());

        Continue(run, MenuState.selectingDetailLevel);
        ClickChoice(run, "MenuButton_DetailLevel_3");
        Continue(run, MenuState.selectingDifficulty);
        ClickChoice(run, "MenuButton_DifficultyHard");
        Continue(run, MenuState.showingPackUpdates);
        Assert.Equal(MenuHandler.UPDATES_TEXT, Menu.textPackUpdates!.textMesh!.text);
        // Checked before the menu is left, so that a failure of the same check inside the arena
        // means the value was lost on the way there.
        Assert.Equal((3, Difficulty.hard), (GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL, GenericSceneConfiguration.DIFFICULTY_MODE));

        // The last page leads out of the menu, so the Continue helper, which waits for another
        // page, cannot be used here.
        ClickScreenButton(run, MenuHandler.CONTINUE_BUTTON_NAME);
        // The arena opens, and the waves begin in it anew behind their curtain.
        run.RunUntil(() => run.loads.Count(l => l == ArenaLayouts.Courtyard.name) == 2 && WaveHandler.WAVE_STATE == WaveState.waitingForNext, 20f, "the courtyard");
        // Kept for the comparison by reference at the end, after the next arena has loaded.
        WaveHandler handler = WaveHandler.Singleton!;
        run.Frames(3);
        // The choices of the menu hold in the arena.
        Assert.Equal(3, GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL);
        // Detail level 3 arrives as quality level 2, and the hard difficulty as a multiplier of 4.
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(4f, ShooterKit.BasicFunctions.GetDifficultyMultiplier());

        var fighter = new ScriptedFighter(run.test);
        var lines = new HashSet<string>();
        // Messages come and go between the checks, so each distinct text is collected while
        // waiting and asserted later. It has to be called inside the wait conditions to see the
        // texts of the frames in between; a missing HUD adds an empty string.
        void Watch() => lines.Add(MainHUD.Singleton?.SecondaryMessage?.text ?? "");
        run.RunUntil(() => { Watch(); return WaveHandler.WAVE_STATE == WaveState.inWave; }, 15f, "wave 1");
        Assert.Contains("0" + WaveHandler.COUNTDOWN_SUFFIX, lines);
        Assert.Contains("WAVE 1!", lines);

        fighter.Arm();
        Assert.True(fighter.FightUntil(() => WaveHandler.WAVE_STATE != WaveState.inWave, 60f),
            $"wave 1 won: {BasicCounters.NUM_KILLED_ENEMIES_PER_WAVE} of {ArenaLayouts.Courtyard.killsPerWave[0]} killed");
        Assert.False(ScriptedFighter.Player.deadState);
        run.RunUntil(() => { Watch(); return MainHUD.Singleton!.SecondaryMessage!.text == "WAVE 2!"; }, 15f, "the second wave's announcement");
        Assert.Contains("WAVE 1 FINISHED!", lines);
        // The text can be set before the message is shown, so its visibility is awaited
        // separately.
        run.RunUntil(() => MainHUD.Singleton!.SecondaryMessage!.enabled, 1f, "the announcement to show");

        // Starts at 1 because the wave with index 0 was won above; the labels count from one, so
        // index 1 is reported as wave 2.
        for (int wave = 1; wave < ArenaScene.WaveNumber; wave++)
        {
            int index = wave;
            run.RunUntil(() => WaveHandler.WAVE_STATE == WaveState.inWave && WaveHandler.ACTUAL_WAVE_INDEX == index, 15f, $"wave {wave + 1}");
            Assert.True(fighter.FightUntil(() => WaveHandler.WAVE_STATE != WaveState.inWave, 90f), $"wave {wave + 1} won");
        }
        run.RunUntil(() => { Watch(); return run.loads.Contains(ArenaLayouts.Quarry.name); }, 15f, "the next arena");
        run.Frames(5);

        Assert.Contains(WaveHandler.NEW_CHALLENGE_TEXT, lines);
        // The handler outlives the change of arena: the same object starts again at wave index 0,
        // and the search, inactive objects included, finds no second one.
        Assert.Same(handler, WaveHandler.Singleton);
        Assert.Equal(WaveState.waitingForNext, WaveHandler.WAVE_STATE);
        Assert.Equal(0, WaveHandler.ACTUAL_WAVE_INDEX);
        Assert.Single(SceneObject.FindObjectsOfType<WaveHandler>(includeInactive: true));
    }
}
