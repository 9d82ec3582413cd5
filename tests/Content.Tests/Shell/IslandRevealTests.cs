/*
 * Follows the handover from the loading scene to the island by watching the active flags of the
 * objects in LoadAdd's unhide array. The test fetches the array once the loading scene is
 * recorded, then waits for the flag changes one after another, so the order of the RunUntil calls
 * is the order of stages it demands. The island has to arrive as an additive load, which ShellRun
 * records with a leading plus.
 */
using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Shell;

public class IslandRevealTests
{
    [Fact]
    public void The_loading_scene_adds_the_island_and_hands_the_view_over_to_it_stage_by_stage()
    {
        using var run = new ShellRun();
        run.BootToMenu();
        music player = music.instance!;
        SceneConnector connector = SceneConnector.Singleton!;
        run.Click("Close Options");
        run.Click(MenuScene.PlayButtonName);
        run.RunUntil(() => run.loads.Contains(StartScene.Name), 10f, "the loading scene");
        LoadAdd loader = SceneObject.FindObjectOfType<LoadAdd>()!;
        SceneObject?[] slots = loader.unhide;
        Assert.False(slots[9]!.activeSelf);

        run.RunUntil(() => slots[9]!.activeSelf, 2f, "the preview sea");
        // Checked in the state that ended the wait above, which proves that slot 9 comes on before
        // slot 7.
        Assert.False(slots[7]!.activeSelf);
        run.RunUntil(() => slots[7]!.activeSelf && slots[8]!.activeSelf, 1.5f, "the preview island");
        run.RunUntil(() => run.loads.Contains("+" + MainSceneIsland.Name), 60f, "the island");
        run.RunUntil(() => !slots[3]!.activeSelf, 1f, "the preview to give way");
        // When slot 3 goes off, slots 4 and 5 must already be on and slot 6 not yet off; it closes
        // later, together with slot 1.
        Assert.True(slots[4]!.activeSelf && slots[5]!.activeSelf);
        Assert.True(slots[6]!.activeSelf);
        run.RunUntil(() => !slots[6]!.activeSelf && !slots[1]!.activeSelf, 2f, "the loading view to close");

        Assert.Equal([BootScene.Name, MenuScene.Name, GarbageCollectorScene.Name, StartScene.Name, "+" + MainSceneIsland.Name], run.loads);
        Assert.Equal(3, Log.Entries().Count(e => e.message == "load done"));
        Assert.Same(player, music.instance);
        Assert.Same(connector, SceneConnector.Singleton);
        Assert.Single(SceneObject.FindObjectsOfType<music>(includeInactive: true));
        Assert.DoesNotContain(Log.Entries(), e => e.level == LogLevel.Error);
    }
}
