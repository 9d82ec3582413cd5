/*
 * Checks the arena layouts, the scenes built from them, and the level select menu that leads to
 * them. The theories take arena names from Arenas and look each layout up again with Layout. Most
 * tests load a scene into their own TestEngine, run two frames so that its objects exist and have
 * started, and compare what they find with the layout. The death test plays through ArenaRun
 * instead, because it has to follow several scene loads. Live state is reached through static
 * Singleton members, so read them after the load they belong to.
 */
using Xarn.ArenaKit;
using Xarn.Content.Arena;
using Xarn.Content.Enemies;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Arena;

public class ArenaContentTests
{
    public static TheoryData<string> Arenas => [.. ArenaLayouts.All.Select(a => a.name)];

    /// <summary>
    /// Single throws when no layout or more than one has the name, so names must be unique.
    /// </summary>
    private static ArenaLayout Layout(string name) => ArenaLayouts.All.Single(a => a.name == name);

    /// <summary>
    /// A layout edit that walls in a gate or sinks a prop into an obstacle fails here, with the
    /// spawn or prop named in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arenas))]
    public void EveryCreatureOfAnArena_CanWalkFromItsGateToThePlayersStart_AndEveryPropStandsOnTheWalkableGround(string arena)
    {
        ArenaLayout layout = Layout(arena);
        using var test = new TestEngine(new ArenaScene(layout));
        SceneManager.LoadScene(arena);
        test.Frames(2);

        var path = new NavPath();
        foreach (SpawnPoint spawn in layout.spawns)
        {
            Assert.True(NavMesh.CalculatePath(spawn.at, layout.playerStart, NavMesh.AllAreas, path), spawn.name);
            // A returned path may still stop short of the goal, so its status must be complete as
            // well.
            Assert.True(path.status == NavPathStatus.PathComplete, $"{spawn.name}: {path.status}");
        }
        // Each position carries a label that serves only the failure message.
        IEnumerable<(string what, Vector3 at)> props =
        [
            .. layout.barrels.Select(b => ("barrel", b)), .. layout.mines.Select(m => ("mine", m)),
            .. layout.pickups.Select(p => (p.template, p.at)), ("the player's start", layout.playerStart),
        ];
        // The nearest walkable point must lie within 0.3 of the prop and below a height of 0.2,
        // which rules out a walkable surface higher up.
        foreach ((string what, Vector3 at) in props)
            Assert.True(NavMesh.SamplePosition(at, out NavMeshHit hit, 0.3f) && hit.position.Y < 0.2f, $"{what} at {at} stands on open ground");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void AnArena_CarriesItsWaves_ItsSpawnPoints_ItsPropsAndAHud_AndIsLitWithinTheLightsTheRendererDraws(string arena)
    {
        ArenaLayout layout = Layout(arena);
        using var test = new TestEngine(new ArenaScene(layout));
        SceneManager.LoadScene(arena);
        test.Frames(2);

        WaveHandler handler = WaveHandler.Singleton!;
        Assert.Equal(ArenaScene.WaveNumber, handler.waveNumber);
        Assert.Equal(layout.killsPerWave, handler.minEnemiesToKillPerWaveList);
        // The arena itself comes last in its own scene list; the next check ignores order and asks
        // only that the list holds each arena once.
        Assert.Equal(layout.name, handler.waveSceneList[^1]);
        Assert.Equal(ArenaLayouts.All.Select(a => a.name).Order(), handler.waveSceneList.Order());
        EnemyRespawner[] spawners = SceneObject.FindObjectsOfType<EnemyRespawner>();
        // Totals are compared, not single spawners, so how the creatures are divided among
        // spawners is left open.
        Assert.Equal(layout.spawns.Sum(s => s.count), spawners.Sum(s => s.enemyList.Count));
        // Every wave has a spawner of zombies, the only creatures that count.
        for (int wave = 0; wave < ArenaScene.WaveNumber; wave++)
            Assert.Contains(spawners, s => s.CoversWave(wave) && s.enemyPrefab is MecanimEnemy);
        Assert.Equal(layout.barrels.Count, SceneObject.FindObjectsOfType<OilBarrel>().Length);
        Assert.Equal(layout.mines.Count, SceneObject.FindObjectsOfType<Mine>().Length);
        Assert.Equal(layout.pickups.Count, SceneObject.FindObjectsOfType<GenericReinforcementBox>().Length);
        Assert.Contains(layout.pickups, p => p.template == ArenaLayouts.AMMUNITION);
        Assert.NotNull(MainHUD.Singleton!.WaveBG);
        Assert.True(MainCharacter.Singleton!.autoReloadSceneOnDead);
        // Only enabled lights that are not directional count towards the limit of 8. The single
        // directional light is checked separately, whether enabled or not.
        Light[] lights = SceneObject.FindObjectsOfType<Light>().Where(l => l.enabled && l.type != LightType.Directional).ToArray();
        Assert.InRange(lights.Length, 0, 8);
        Assert.Single(SceneObject.FindObjectsOfType<Light>(), l => l.type == LightType.Directional);
    }

    [Fact]
    public void ThePlayerDyingInAnArena_StartsThatArenaAgain_NotTheIsland()
    {
        using var run = new ArenaRun(ArenaLayouts.Courtyard);
        run.RunUntil(() => ArenaRun.State == WaveState.inWave, 20f, "the first wave");
        // Kept from before the death, to show afterwards that the restart made a new player and
        // did not revive this one.
        MainCharacter player = ArenaRun.Player;

        player.ReceiveAttack(1000f, "test");
        // The wait ends at the third recorded load. All three entries must name the courtyard, so
        // a detour through another scene would fail.
        run.RunUntil(() => run.loads.Count == 3, 5f, "a restart");
        run.Frames(5);

        Assert.Equal([ArenaLayouts.Courtyard.name, ArenaLayouts.Courtyard.name, ArenaLayouts.Courtyard.name], run.loads);
        Assert.NotSame(player, ArenaRun.Player);
        Assert.False(ArenaRun.Player.deadState);
        Assert.Equal(WaveState.inWave, ArenaRun.State);
        // The waves go on where they were, in full view.
        Assert.Equal(0f, MainHUD.Singleton!.WaveBG!.GetFading());
    }

    /// <summary>
    /// Fails when a scene is added after the menu without being an arena, or when the arenas' order
    /// differs from that in ArenaLayouts.
    /// </summary>
    [Fact]
    public void TheBuildList_EndsWithTheLevelSelectMenuAndTheArenas_WhoseChoicesNameTheirBuildIndices()
    {
        IReadOnlyList<SceneSource> scenes = SceneBuildList.Create();
        int menuIndex = scenes.ToList().FindIndex(s => s.name == LevelSelectScene.Name);
        Assert.Equal([.. ArenaLayouts.All.Select(a => a.name)], scenes.Skip(menuIndex + 1).Select(s => s.name));

        using var test = new TestEngine(scenes);
        SceneManager.LoadScene(LevelSelectScene.Name);
        test.Frames(2);

        for (int i = 0; i < ArenaLayouts.All.Count; i++)
        {
            // A choice loads the build index one above the number in its name.
            int number = menuIndex + i;
            Assert.NotNull(SceneObject.Find(MenuHandler.SCENE_BUTTON_PREFIX + number));
            Assert.Equal(ArenaLayouts.All[i].name, SceneManager.GetSceneNameByBuildIndex(number + 1));
        }
        // The first arena is already selected before the player chooses anything.
        Assert.Equal(ArenaLayouts.All[0].name, SceneManager.GetSceneNameByBuildIndex(MenuHandler.Singleton!.selectedLevel));
    }

    [Fact]
    public void OnEachPageOfTheLevelSelectMenu_EveryChoiceIsInView_FacingTheCamera_ClearOfTheOthers()
    {
        using var test = new TestEngine(new LevelSelectScene(firstArenaBuildIndex: 2));
        SceneManager.LoadScene(LevelSelectScene.Name);
        test.Frames(2);
        MenuHandler menu = MenuHandler.Singleton!;
        Camera camera = menu.menuCamera!;
        MenuButton3D[] choices = SceneObject.FindObjectsOfType<MenuButton3D>();
        // The total is fixed first, so a missing choice cannot slip through the loops below, which
        // look only at choices that exist.
        Assert.Equal(ArenaLayouts.All.Count + LevelSelectScene.DetailCaptions.Length + LevelSelectScene.Difficulties.Length, choices.Length);

        foreach (MenuState page in Enum.GetValues<MenuState>())
        {
            // The camera is placed on each page directly, so no page change has to be played out.
            camera.transform.position = LevelSelectScene.CameraStart + new Vector3(MenuHandler.PageOffset(page), 0f, 0f);
            // A choice belongs to the page whose camera position is less than half a page spacing
            // away along X. Resting positions are used, so a choice that is moving at the time
            // does not alter the result.
            MenuButton3D[] onPage = [.. choices.Where(c => MathF.Abs(c.originalPosition.X - camera.transform.position.X) < MenuHandler.PAGE_SPACING / 2f)];
            foreach (MenuButton3D choice in onPage)
            {
                // Both the left and right edge of the coin must be inside the view, not just its
                // centre.
                foreach (float edge in (float[])[-LevelSelectScene.CoinRadius, LevelSelectScene.CoinRadius])
                {
                    Vector3 viewport = camera.WorldToViewportPoint(choice.originalPosition + new Vector3(edge, 0f, 0f));
                    Assert.True(viewport.X is > 0.05f and < 0.95f && viewport.Y is > 0.2f and < 0.9f, $"{choice.name} at {viewport}");
                }
                // The resting rotation must turn the local Z axis to point straight up in the
                // world; a spin about that axis itself makes no difference here.
                Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, choice.originalRotation), new Vector3Comparer(1e-4f));
                // Centres 2 radii apart would just touch, so 2.5 leaves a gap of half a radius.
                // Only X is compared, so choices stacked above each other fail too.
                Assert.All(onPage.Where(o => o != choice), o => Assert.True(MathF.Abs(o.originalPosition.X - choice.originalPosition.X) > 2.5f * LevelSelectScene.CoinRadius));
            }
        }
        Assert.NotNull(menu.MenuButton_Back!.GetComponent<GUITexture>()!.texture);
        Assert.NotNull(menu.MenuButton_Continue!.GetComponent<GUITexture>()!.texture);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that are equal within the tolerance can differ in their bits, and equal values
        /// must share a hash code, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
