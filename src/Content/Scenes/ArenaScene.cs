using Xarn.ArenaKit;
using Xarn.Content.Arena;
using Xarn.Content.Combat;
using Xarn.Content.Enemies;
using Xarn.ShooterKit;

namespace Xarn.Content.Scenes;

/// <summary>
/// An arena of the wave mode: the place its layout describes, the player at its start with the
/// HUD, its barrels, mines and pickups, a spawn point at each gate, and the wave handler that
/// runs the waves here and then in the other arenas.
/// </summary>
public sealed class ArenaScene(ArenaLayout layout) : SceneSource
{
    public const string ControlsHint = "KILL THE DEAD - AMMUNITION BOXES ARM YOU - ESC PAUSE";
    public const string WaveHandlerName = "WaveHandler";
    public const int WaveNumber = 4;
    /// <summary>A dead player starts the arena again, before the way back to the island would be taken.</summary>
    public const float RestartAfterDeath = 2.5f;

    public ArenaLayout layout { get; } = layout;

    public override string name => layout.name;

    public override IEnumerable<float> Build()
    {
        ArenaBuilder.Build(layout);
        yield return 0.4f;
        (MainCharacter player, _) = IslandGameplay.AddPlayable(layout.playerStart, layout.playerYaw, cameraFarDistance: 300f, ControlsHint);
        player.autoReloadSceneOnDead = true;
        player.timeBeforeAutoReloadSceneOnDead = RestartAfterDeath;
        CombatInstaller.InstallArena(layout.barrels, layout.mines, layout.pickups);
        yield return 0.7f;
        AddSpawners();
        AddWaveHandler();
    }

    private void AddSpawners()
    {
        var root = new SceneObject("Spawn Points");
        foreach (SpawnPoint spawn in layout.spawns)
        {
            var o = new SceneObject(spawn.name, root.transform);
            o.transform.position = spawn.at;
            EnemyRespawner spawner = o.AddComponent<EnemyRespawner>();
            spawner.enemyPrefab = TemplateOf(spawn.creature);
            spawner.maxEnemies = spawn.count;
            spawner.waveIndexRange = new Vector2(spawn.waves.first, spawn.waves.last);
            spawner.respawnTimeRange = spawn.respawnDelay;
            // Quiet until the first wave is announced.
            spawner.allowRespawn = false;
        }
    }

    public static GenericEnemyBase TemplateOf(ArenaCreature creature) => creature switch
    {
        ArenaCreature.Ghoul => GhoulTemplate.Template.GetComponent<GeneralEnemy>()!,
        _ => ZombieTemplate.Template.GetComponent<MecanimEnemy>()!,
    };

    private void AddWaveHandler()
    {
        WaveHandler handler = new SceneObject(WaveHandlerName).AddComponent<WaveHandler>();
        handler.waveNumber = WaveNumber;
        handler.timeBetweenWaves = layout.timeBetweenWaves;
        handler.minEnemiesToKillPerWaveList = [.. layout.killsPerWave];
        handler.waveSceneList = ArenaLayouts.RoundFrom(layout);
    }
}
