/*
 * Sets one creature at a time against a player on a flat floor and watches what it does. The
 * engine starts without scenes; the constructor adds the floor and the player, and a test then
 * copies a creature from its template. xUnit makes a new instance of the class for each test, so
 * each has its own engine, which Dispose shuts down. Attacks are measured from outside, by
 * stepping frames and noting drops in the player's life.
 */
using Xarn.Content.Characters;
using Xarn.Content.Enemies;
using Xarn.Content.Toolkit.Sounds;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Arena;

/// <summary>The arena's two kinds of creature on the humanoid, each against a player standing on open ground.</summary>
public sealed class CreatureTests : IDisposable
{
    private readonly TestEngine test = new([], frameSeconds: 1f / 60f);
    private readonly MainCharacter player;

    public CreatureTests()
    {
        // Set after the engine has been created, since field initialisers run before this body.
        Time.fixedDeltaTime = MainCharacter.NORMAL_FIXED_DELTA_TIME;
        var ground = new SceneObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0, which the height
        // checks below count from.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        player = CharacterTemplate.Build(Vector3.Zero);
        test.Frames(10);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The default yaw of 180 degrees faces a copy towards -Z, and so towards the player at the
    /// origin when it is placed at a positive Z.
    /// </summary>
    private static T Copy<T>(SceneObject template, Vector3 feet, float yaw = 180f) where T : Component =>
        SceneObject.Instantiate(template, feet, GameMath.Euler(0f, yaw, 0f)).GetComponent<T>()!;

    /// <summary>The times at which the player lost life, over <paramref name="seconds"/>.</summary>
    private List<(float at, float lost)> Blows(float seconds)
    {
        var blows = new List<(float, float)>();
        float life = player.life;
        for (float t = 0f; t < seconds; t += test.frameSeconds)
        {
            test.Frame();
            // Life is compared frame by frame, so two hits within one frame count as a single
            // larger blow. The baseline follows life upwards too, so healing is not mistaken for a
            // blow and does not hide the next one.
            if (player.life < life) blows.Add((t, life - player.life));
            life = player.life;
        }
        return blows;
    }

    [Fact]
    public void AZombie_WalksUpToThePlayer_AndHitsThemLungeAfterLunge()
    {
        MecanimEnemy zombie = Copy<MecanimEnemy>(ZombieTemplate.Template, new Vector3(0f, 0f, 8f));

        List<(float at, float lost)> blows = Blows(8f);

        Assert.Equal(GenericEnemy.CharacterState.attack_1, zombie.characterState);
        // Four blows also give at least three gaps, so the check of the gaps below cannot pass on
        // an empty list.
        Assert.True(blows.Count >= 4, $"{blows.Count} blows: {string.Join(", ", blows)}");
        Assert.All(blows, b => Assert.Equal(ZombieTemplate.Blow, b.lost));
        // Each lunge reaches once: the blows come about a lunge apart, not at every chance the player's pause allows.
        float[] gaps = [.. blows.Zip(blows.Skip(1), (a, b) => b.at - a.at)];
        // Each blow is paired with the next: blows at 2.0, 3.1 and 4.3 s give gaps of 1.1 and 1.2
        // s.
        Assert.All(gaps, g => Assert.InRange(g, 0.8f, 1.5f));
    }

    [Fact]
    public void AZombieShotDead_FallsAsARagdoll_OrBurstsIntoMeat_AndLiesOnTheGround()
    {
        MecanimEnemy zombie = Copy<MecanimEnemy>(ZombieTemplate.Template, new Vector3(0f, 0f, 20f));
        test.Frames(5);
        Vector3 hit = zombie.transform.position + new Vector3(0f, 1.3f, 0f);

        zombie.GetShooted(null, hit, hit, GenericPhyBullet.BULLET_SPEED, 150f, "test");
        test.Seconds(3f);

        // Both ways of dying are accepted. If the humanoid is still active its ragdoll bodies are
        // examined, otherwise the pieces of meat are.
        Transform[] parts = zombie.Character!.activeSelf
            ? [.. zombie.Character.GetComponentsInChildren<RigidBody>().Select(b => b.transform)]
            : [.. zombie.meatPiecesList.Select(p => p.transform)];
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.InRange(p.position.Y, -0.05f, 0.7f));
        // Height is dropped from the distance, so this limits how far the remains were thrown
        // sideways from the spot where the zombie stood.
        Assert.All(parts, p => Assert.True(Vector3.Distance(p.position with { Y = 0f }, new Vector3(0f, 0f, 20f)) < 4f, $"{p.name} at {p.position}"));
        Assert.False(zombie.enemyKillerElement!.sceneObject.activeSelf);
    }

    [Fact]
    public void AGhoul_RunsAtThePlayer_BitesWhileTouching_AndVanishesInAPuffWhenKilled()
    {
        GeneralEnemy ghoul = Copy<GeneralEnemy>(GhoulTemplate.Template, new Vector3(0f, 0f, 15f));

        List<(float at, float lost)> blows = Blows(6f);

        Assert.True(blows.Count >= 4, $"{blows.Count} bites");
        Assert.All(blows, b => Assert.Equal(GhoulTemplate.Bite, b.lost));
        // Blow times fall on whole frames of 1/60 s, so the tolerance allows about 3 frames early
        // and 6 late.
        Assert.All(blows.Zip(blows.Skip(1), (a, b) => b.at - a.at), g => Assert.InRange(g, GhoulTemplate.TimeBetweenBites - 0.05f, GhoulTemplate.TimeBetweenBites + 0.1f));

        ghoul.GetShooted(null, ghoul.transform.position, ghoul.transform.position, 90f, GhoulTemplate.Health, "test");
        test.Frame();
        Assert.True(ghoul.GetDead());
        Assert.Contains(SceneObject.Find(Xarn.ShooterKit.ParticleHandler.PARTICLES_CONTAINER_NAME)!.GetComponentsInChildren<Transform>(), t => t.name == EnemyEffects.GHOUL_PUFF);
        // The dead ghoul still exists one frame later; it has been moved far above the arena,
        // which is why its height tells that it is gone.
        Assert.True(ghoul.transform.position.Y > 1000f, "gone from the arena");
    }

    public static TheoryData<string> Kinds => [ZombieTemplate.Name, GhoulTemplate.Name];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachCopyOfACreature_WearsOneOfFifteenLooks_MirroredOrNot(string kind)
    {
        // Theory data carries the name and the template is picked here. A further kind needs its
        // own branch, or it would be tested as a ghoul.
        SceneObject template = kind == ZombieTemplate.Name ? ZombieTemplate.Template : GhoulTemplate.Template;
        var looks = new HashSet<(string, string, bool)>();
        for (int i = 0; i < 150; i++)
        {
            // Copies stand in rows of ten, 3 m apart: copy 27 goes to X 21 and Z 36.
            SceneObject copy = SceneObject.Instantiate(template, new Vector3(i % 10 * 3f, 0f, 30f + i / 10 * 3f), Quaternion.Identity);
            EnemyRandomizer randomizer = copy.GetComponentInChildren<EnemyRandomizer>()!;
            SceneObject outfit = randomizer.baseMesh!;
            // A look is the mesh, the material and the sign of the X scale, which is negative when
            // mirrored. It is read before any frame has run, so the randomizer must have chosen by
            // the time Instantiate returns.
            looks.Add((outfit.GetComponent<MeshFilter>()!.sharedMesh!.name, outfit.GetComponent<MeshRenderer>()!.sharedMaterial!.name, randomizer.transform.localScale.X < 0f));
            SceneObject.Destroy(copy);
        }
        test.Frame();

        // The factor 2 stands for mirrored and not mirrored: fifteen looks make 30 entries.
        // Equality demands that each combination turns up among the 150 copies.
        Assert.Equal(EnemyLooks.Cuts.Count * EnemyLooks.Cloths.Count * 2, looks.Count);
    }

    [Fact]
    public void TheCreaturesVoices_AreSoundsOfTheirOwn()
    {
        AudioClip[] voices = [SoundGenerator.Growl(51), SoundGenerator.Snarl(52), SoundGenerator.Howl(53), SoundGenerator.Growl(54)];
        foreach (AudioClip voice in voices)
        {
            float loudest = 0f;
            foreach (float s in voice.sampleData) loudest = MathF.Max(loudest, MathF.Abs(s));
            // The peak must be loud enough to hear and stay within full scale; the last sample
            // must be zero to two decimals, so that the voice does not break off abruptly.
            Assert.InRange(loudest, 0.2f, 1f);
            Assert.Equal(0f, voice.sampleData[^1], 2);
        }
        // Both are growls and differ just in the number passed in, which must therefore change the
        // samples.
        Assert.False(voices[0].sampleData.SequenceEqual(voices[3].sampleData));
    }
}
