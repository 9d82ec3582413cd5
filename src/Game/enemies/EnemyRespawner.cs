using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// A spawn point that keeps a fixed number of copies of an enemy: it makes them at start and
/// brings each dead one back here once it has been dead for its respawn delay, drawn afresh from
/// a range each time. A wave switches it on and off (<see cref="allowRespawn"/>): switched off,
/// its copies keep coming back but stand still unless the player comes near.
/// </summary>
public class EnemyRespawner : ScriptBehaviour
{
    public const string ENEMIES_CONTAINER_NAME = "_ENEMIES";
    /// <summary>The detection distance of the copies of an active spawner: the whole arena.</summary>
    public const float ACTIVE_DETECTION_DISTANCE = 5000f;
    /// <summary>The detection distance of the copies of an inactive spawner.</summary>
    public const float IDLE_DETECTION_DISTANCE = 1f;

    private static readonly List<EnemyRespawner> enabledList = [];

    static EnemyRespawner() => PerRun.Reset(() => enabledList.Clear());

    /// <summary>The spawners of the loaded scenes that are switched on, for the wave handler.</summary>
    public static IReadOnlyList<EnemyRespawner> EnabledRespawners => enabledList;

    public int maxEnemies = 4;
    public GenericEnemyBase? enemyPrefab;
    /// <summary>Respawn delay, seconds: from x to y.</summary>
    public Vector2 respawnTimeRange = new(2f, 2f);
    public bool hasGeneralTarget;
    public Vector3 generalTarget;
    /// <summary>How long a copy that comes back heads for the gathering point before it goes for the player.</summary>
    public float timerBeforeTakePlayerAsTarget;
    /// <summary>The waves (0-based, from x to y) in which this spawner is active.</summary>
    public Vector2 waveIndexRange;
    public bool allowRespawn = true;
    public SceneObject? enemyContainer;
    public List<GenericEnemyBase> enemyList = [];
    /// <summary>The first frame has not run yet.</summary>
    public bool firstTime = true;

    protected override void OnEnable() => enabledList.Add(this);

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void Start()
    {
        enemyContainer = CreateContainerIfNotExists(ENEMIES_CONTAINER_NAME);
        if (GetComponent<Renderer>() is { } marker) marker.enabled = false;
        if (enemyPrefab is null)
        {
            Log.Warning($"WARNING: the spawner {name} has no enemy to spawn.");
            return;
        }
        for (int i = 0; i < maxEnemies; i++)
        {
            SceneObject copy = SceneObject.Instantiate(enemyPrefab.sceneObject, transform.position, Quaternion.Identity, enemyContainer.transform);
            copy.name = enemyPrefab.sceneObject.name;
            if (copy.GetComponent<GenericEnemyBase>() is not { } enemy) continue;
            enemy.detectionDistance = ACTIVE_DETECTION_DISTANCE;
            enemy.respawnTime = respawnTimeRange.X;
            enemyList.Add(enemy);
        }
    }

    protected override void Update()
    {
        foreach (GenericEnemyBase enemy in enemyList)
        {
            if (!enemy.IsAlive()) continue;
            enemy.detectionDistance = allowRespawn ? ACTIVE_DETECTION_DISTANCE : IDLE_DETECTION_DISTANCE;
            if (!enemy.GetCanBeRespawned() && !firstTime) continue;
            enemy.Resurrect(transform.position);
            enemy.SetGeneralTarget(hasGeneralTarget, generalTarget, timerBeforeTakePlayerAsTarget);
            enemy.respawnTime = Rng.Range(respawnTimeRange.X, respawnTimeRange.Y);
        }
        firstTime = false;
    }

    /// <summary>Whether this spawner belongs to wave <paramref name="waveIndex"/>.</summary>
    public bool CoversWave(int waveIndex) => waveIndexRange.X <= waveIndex && waveIndex <= waveIndexRange.Y;
}
