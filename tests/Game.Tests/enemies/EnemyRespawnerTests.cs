/*
 * Checks the life cycle of the copies an EnemyRespawner makes: their creation at the spawn point,
 * the wait after a death, their return, and how far they can see while the spawner is on or off.
 * Spawner builds one from a template and runs a frame, after which enemyList is filled. The tests
 * then kill a copy and step the fixture's scene until deadState clears. A returning copy is the
 * same object, so the references taken at the start stay valid throughout.
 */
using Xarn.Game.Tests.weapons;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;

namespace Xarn.Game.Tests.enemies;

public sealed class EnemyRespawnerTests : IDisposable
{
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static readonly Vector3 SpawnPoint = new(6f, 0f, 30f);

    /// <summary>
    /// The template and the settings are in place before the frame is run, because the copies are
    /// made in that frame from whatever maxEnemies and the other fields then hold.
    /// </summary>
    private EnemyRespawner Spawner(GenericEnemyBase template, Action<EnemyRespawner>? setUp = null)
    {
        var o = new SceneObject("Spawner");
        o.transform.position = SpawnPoint;
        EnemyRespawner spawner = o.AddComponent<EnemyRespawner>();
        spawner.enemyPrefab = template;
        setUp?.Invoke(spawner);
        fixture.scene.Frame();
        return spawner;
    }

    [Fact]
    public void AtStart_ItMakesItsCopiesAtThePoint_UnderTheEnemiesContainer_SeeingTheWholeArena()
    {
        GenericEnemy template = ArenaEnemies.GenericTemplate();
        EnemyRespawner spawner = Spawner(template, s =>
        {
            s.maxEnemies = 3;
            s.respawnTimeRange = new Vector2(4f, 7f);
            s.hasGeneralTarget = true;
            s.generalTarget = new Vector3(1f, 0f, 2f);
            s.timerBeforeTakePlayerAsTarget = 5f;
        });

        Assert.Equal(3, spawner.enemyList.Count);
        Transform container = SceneObject.Find(EnemyRespawner.ENEMIES_CONTAINER_NAME)!.transform;
        foreach (GenericEnemy copy in spawner.enemyList.Cast<GenericEnemy>())
        {
            Assert.Equal(template.name, copy.name);
            Assert.Same(container, copy.transform.parent);
            Assert.Equal(EnemyRespawner.ACTIVE_DETECTION_DISTANCE, copy.detectionDistance);
            Assert.InRange(copy.respawnTime, 4f, 7f);
            // The first frame hands even the living copies their gathering point.
            Assert.True(copy.hasGeneralTarget);
            Assert.Equal(new Vector3(1f, 0f, 2f), copy.generalTarget);
        }
    }

    [Fact]
    public void WithADelayOfTwoSeconds_ADeadCopyComesBackAtThePoint_InTheFirstFrameItHasBeenDeadLonger()
    {
        // The delay range is left at its default here, which is the two seconds the test measures.
        EnemyRespawner spawner = Spawner(ArenaEnemies.GenericTemplate(), s => s.maxEnemies = 1);
        var enemy = (GenericEnemy)spawner.enemyList[0];
        fixture.scene.Seconds(1f);
        enemy.Kill(null, enemy.transform.position, enemy.transform.position, 1f, false);

        int frames = 0;
        // The cap of 500 frames keeps the loop from running forever if the copy never returns.
        while (enemy.deadState && frames < 500)
        {
            fixture.scene.Frame();
            frames++;
        }

        float dead = frames * CharacterFixtureFrame;
        // Time is counted in whole frames, so the return may come up to two frames after the two
        // seconds, but not before them.
        Assert.InRange(dead, 2f, 2f + 2f * CharacterFixtureFrame);
        // It may have taken its first step since.
        Assert.True(Enemies.Horizontal(SpawnPoint, enemy.transform.position) < 0.2f, $"back at {enemy.transform.position}");
        Assert.Equal(100f, enemy.life);
    }

    /// <summary>
    /// Length of one simulated frame in seconds, used to turn a count of frames into time.
    /// </summary>
    private const float CharacterFixtureFrame = character.CharacterFixture.FrameTime;

    [Fact]
    public void EachReturn_DrawsTheNextDelayFromTheWholeRange()
    {
        EnemyRespawner spawner = Spawner(ArenaEnemies.GenericTemplate(), s =>
        {
            s.maxEnemies = 1;
            s.respawnTimeRange = new Vector2(0.2f, 0.8f);
        });
        var enemy = (GenericEnemy)spawner.enemyList[0];
        var delays = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            enemy.Kill(null, enemy.transform.position, enemy.transform.position, 1f, false);
            Assert.True(fixture.scene.test.RunUntil(() => !enemy.deadState, 100), "the copy came back");
            // Read once the copy is back, so this is the delay drawn for its next death and not
            // the one just waited out.
            delays.Add(enemy.respawnTime);
        }

        Assert.All(delays, d => Assert.InRange(d, 0.2f, 0.8f));
        // Staying inside the range is not enough, since a constant would pass that too. With an
        // even spread, 60 draws miss the lowest or highest sixth of the range only about once in
        // tens of thousands of runs.
        Assert.True(delays.Min() < 0.3f && delays.Max() > 0.7f, $"delays from {delays.Min()} to {delays.Max()}");
    }

    [Fact]
    public void ASwitchedOffSpawner_KeepsBringingItsCopiesBack_ButTheyOnlySeeWhatIsNear()
    {
        // Without a character in the arena there would be nobody to notice, and standing still
        // would prove nothing about the shorter detection distance.
        fixture.Character([new Gun("GUN", WeaponType.rifle)]);
        EnemyRespawner spawner = Spawner(ArenaEnemies.GenericTemplate(), s =>
        {
            s.maxEnemies = 1;
            s.allowRespawn = false;
        });
        var enemy = (GenericEnemy)spawner.enemyList[0];
        fixture.scene.Seconds(1f);
        Assert.Equal(EnemyRespawner.IDLE_DETECTION_DISTANCE, enemy.detectionDistance);
        Assert.Equal(GenericEnemy.CharacterState.stopped, enemy.characterState);
        Assert.True(Vector3.Distance(SpawnPoint, enemy.transform.position with { Y = 0f }) < 0.5f, "it stands at its spawn point");

        enemy.Kill(null, enemy.transform.position, enemy.transform.position, 1f, false);
        // Longer than the default delay of two seconds, so the copy must be back although
        // allowRespawn is off.
        fixture.scene.Seconds(2.5f);
        Assert.False(enemy.deadState);

        // The same living copy gets the longer sight and starts running; it need not die and
        // return first.
        spawner.allowRespawn = true;
        fixture.scene.Seconds(1f);
        Assert.Equal(EnemyRespawner.ACTIVE_DETECTION_DISTANCE, enemy.detectionDistance);
        Assert.Equal(GenericEnemy.CharacterState.running, enemy.characterState);
    }

    [Fact]
    public void AnAnimatedCopy_ComesBackWithANewLook()
    {
        EnemyRespawner spawner = Spawner(ArenaEnemies.MecanimTemplate().GetComponent<MecanimEnemy>()!, s =>
        {
            s.maxEnemies = 1;
            // Equal ends make the delay a fixed 0.1 seconds.
            s.respawnTimeRange = new Vector2(0.1f, 0.1f);
        });
        var enemy = (MecanimEnemy)spawner.enemyList[0];
        SceneObject body = enemy.EnemyRandomizer!.baseMesh!;
        var looks = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            enemy.Kill(null, enemy.transform.position, enemy.transform.position, 1f, false);
            Assert.True(fixture.scene.test.RunUntil(() => !enemy.deadState, 100), "the copy came back");
            looks.Add(body.GetComponent<MeshRenderer>()!.sharedMaterial!.name + body.GetComponent<MeshFilter>()!.sharedMesh!.name);
        }

        // The template's body has 3 materials and 2 meshes to choose from, so 3 * 2 = 6 looks, and
        // all of them must turn up within the 30 returns.
        Assert.Equal(6, looks.Count);
    }
}
