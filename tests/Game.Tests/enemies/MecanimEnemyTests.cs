/*
 * Exercises MecanimEnemy, whose body either bursts into meat pieces or falls as a ragdoll when
 * killed, and whose killer element hurts characters that touch it. Started builds one and runs a
 * frame; the tests then kill, resurrect or touch it. Ragdoll, colliders and meat are read straight
 * after Kill, before physics moves anything, while the killer element and the radar marker are
 * read after a frame. Resurrect has to undo all that Kill did, because the same enemy is used
 * again many times over.
 */
using Xarn.Game.Tests.weapons;
using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.enemies;

public sealed class MecanimEnemyTests : IDisposable
{
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static readonly Gun Rifle = new("GUN", WeaponType.rifle, bullets: 100, maxBullets: 100);

    /// <summary>
    /// An empty meatPieces array asks for an enemy with no pieces, whereas null leaves the choice
    /// to ArenaEnemies.Mecanim. The numbers given become the piece numbers.
    /// </summary>
    private MecanimEnemy Started(Vector3 feet, int[]? meatPieces = null, Action<MecanimEnemy>? setUp = null)
    {
        MecanimEnemy enemy = ArenaEnemies.Mecanim(feet, meatPieces, setUp);
        fixture.scene.Frame();
        return enemy;
    }

    /// <summary>
    /// Searches below Character only, so the meat pieces, which hang from the enemy itself, are
    /// left out. Inactive bodies count, as a burst switches Character off.
    /// </summary>
    private static RigidBody[] Ragdoll(MecanimEnemy enemy) => enemy.Character!.GetComponentsInChildren<RigidBody>(includeInactive: true);

    [Fact]
    public void MeatPieces_AreTakenInNumberOrder_UpToTheFirstMissingNumber()
    {
        MecanimEnemy enemy = Started(new Vector3(0f, 0f, 30f), meatPieces: [1, 2, 4]);

        // Piece 4 exists but is left out: the search counts up from 1 and ends at the missing 3.
        Assert.Equal(["MeatPiece 1", "MeatPiece 2"], enemy.meatPiecesList.Select(p => p.name));
    }

    /// <summary>
    /// The weapon has the first word: one that forbids meat prevents even a forced burst. No weapon
    /// counts as permission. Where bursting is allowed but not forced, chance decides, and 75 to
    /// 135 of 300 accepts a share of 25 to 45 percent.
    /// </summary>
    public static TheoryData<string, bool?, bool, int, int> Bursts => new()
    {
        // the kill, the weapon's meat explosion (null: no weapon), forced, fewest and most bursts of 300
        { "a gun that never bursts, forced", false, true, 0, 0 },
        { "a mine, forced", null, true, 300, 300 },
        { "a mine", null, false, 75, 135 },
        { "a gun that may burst", true, false, 75, 135 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void AKill_BurstsTheBodyIntoMeat_AsTheWeaponAndTheChanceAllow(string kill, bool? meatAllowed, bool forced, int fewest, int most)
    {
        MecanimEnemy enemy = Started(new Vector3(0f, 0f, 30f));
        GenericWeapon? weapon = meatAllowed is { } allowed ? new SceneObject("Weapon").AddComponent<GenericWeapon>() : null;
        if (weapon is not null) weapon.MeatExplosionAllowed = meatAllowed!.Value;
        Vector3 at = enemy.transform.position;

        int bursts = 0;
        for (int i = 0; i < 300; i++)
        {
            enemy.Kill(weapon, at, at, 10f, forced);
            // An inactive Character is the sign of a burst. No frame runs in this loop, so Kill
            // has to swap the body for the pieces at once, and Resurrect has to make the enemy
            // whole before the next round.
            if (!enemy.Character!.activeSelf)
            {
                bursts++;
                Assert.All(enemy.meatPiecesList, p => Assert.True(p.sceneObject.activeSelf));
            }
            enemy.Resurrect(at);
        }

        Assert.True(bursts >= fewest && bursts <= most, $"{kill}: {bursts} bursts of 300");
    }

    [Fact]
    public void AKill_WakesTheRagdoll_ThrowsThePartsNearTheHitNoFasterThanTheLimit_AndDropsTheAttack()
    {
        // With no pieces to burst into, a hit of 150 has to wake the ragdoll; otherwise chance
        // could switch the body off and spoil the test.
        MecanimEnemy enemy = Started(new Vector3(0f, 0f, 30f), meatPieces: []);
        Assert.All(Ragdoll(enemy), b => Assert.True(b.isKinematic));
        Assert.All(enemy.Character!.GetComponentsInChildren<BoxCollider>(), c => Assert.False(c.enabled));
        // 1.6 m up and 0.4 m on the -Z side: close to the Body part, out of reach of the Legs, and
        // placed so that the push goes towards +Z.
        Vector3 hit = enemy.transform.position + new Vector3(0f, 1.6f, -0.4f);

        enemy.GetShooted(null, hit, hit, GenericPhyBullet.BULLET_SPEED, 150f, "test");

        Assert.All(Ragdoll(enemy), b => Assert.False(b.isKinematic));
        Assert.All(enemy.Character.GetComponentsInChildren<BoxCollider>(), c => Assert.True(c.enabled));
        Assert.False(enemy.characterController!.enabled);
        RigidBody body = Ragdoll(enemy).Single(b => b.name == "Body");
        RigidBody legs = Ragdoll(enemy).Single(b => b.name == "Legs");
        // The bullet speed would throw the part faster than allowed, so its velocity ends up
        // exactly at the limit.
        Assert.Equal(MecanimEnemy.MAX_THROW_SPEED, body.velocity.Length(), 3);
        Assert.True(body.velocity.Z > 0f, "thrown away from the hit");
        // The legs are awake like the rest, but too far from the hit to be thrown. Gravity has not
        // acted yet either, as no frame has run.
        Assert.Equal(Vector3.Zero, legs.velocity);
        Assert.Equal("scream", enemy.GetComponent<AudioSource>()!.clip!.name);
        Assert.Equal(MecanimEnemy.DEAD_SOUND_VOLUME, enemy.GetComponent<AudioSource>()!.volume);

        fixture.scene.Frame();
        Assert.False(enemy.enemyKillerElement!.sceneObject.activeSelf);
        fixture.scene.Seconds(2f);
    }

    [Fact]
    public void EveryReturn_PutsTheRagdollToSleep_TheMeatBack_AndGivesANewLook()
    {
        MecanimEnemy enemy = Started(new Vector3(0f, 0f, 30f));
        var looks = new HashSet<(string, string)>();
        var legs = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            // Forced and without a weapon, so the body bursts in every round and each return
            // starts from scattered meat.
            enemy.Kill(null, enemy.transform.position, enemy.transform.position, 5f, forceEnemyExplosion: true);
            fixture.scene.Frames(3);
            enemy.Resurrect(new Vector3(2f, 0f, 28f));
            Assert.Equal(new Vector3(2f, 0f, 28f), enemy.transform.position);
            SceneObject body = enemy.EnemyRandomizer!.baseMesh!;
            // A look is the pair of body material and mesh. 40 returns give each of the six pairs
            // the chance to turn up at least once.
            looks.Add((body.GetComponent<MeshRenderer>()!.sharedMaterial!.name, body.GetComponent<MeshFilter>()!.sharedMesh!.name));
            legs.Add(enemy.MaterialRandomizer!.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        }
        fixture.scene.Frame();

        Assert.True(looks.Count == 6, string.Join(", ", looks));
        // Sorted first, because the order in which the materials were drawn is random.
        Assert.Equal(["black", "grey"], legs.Order());
        Assert.True(enemy.Character!.activeSelf);
        Assert.True(enemy.characterController!.enabled);
        Assert.True(enemy.enemyKillerElement!.sceneObject.activeSelf);
        // The velocity is checked too: a body that kept its old speed could fly off when next
        // woken.
        Assert.All(Ragdoll(enemy), b => Assert.True(b.isKinematic && b.velocity == Vector3.Zero));
        Assert.All(enemy.Character.GetComponentsInChildren<BoxCollider>(), c => Assert.False(c.enabled));
        // The pieces must hang from the enemy again and be hidden, or they would not come along to
        // its next place of death.
        Assert.All(enemy.meatPiecesList, p => Assert.True(p.transform.parent == enemy.transform && !p.sceneObject.activeSelf));
    }

    [Fact]
    public void ItsRadarMarker_ShowsWhileItLives()
    {
        MecanimEnemy enemy = Started(new Vector3(0f, 0f, 30f));
        GenericIndicator marker = enemy.GetComponent<GenericIndicator>()!;
        Assert.True(marker.isActive);

        enemy.Kill(null, enemy.transform.position, enemy.transform.position, 1f, false);
        fixture.scene.Frame();
        Assert.False(marker.isActive);

        enemy.Resurrect(enemy.transform.position);
        fixture.scene.Frame();
        Assert.True(marker.isActive);
    }

    /// <summary>
    /// For a blow of 10, hard multiplies by 4 and medium by 2. Without a connector the difficulty
    /// is not applied, and the 10 arrives unchanged even on hard.
    /// </summary>
    public static TheoryData<string, Difficulty, bool, float> Blows => new()
    {
        // difficulty, whether a scene connector runs, damage handed to the player for a blow of 10
        { "hard with a connector", Difficulty.hard, true, 40f },
        { "medium with a connector", Difficulty.medium, true, 20f },
        { "hard without a connector", Difficulty.hard, false, 10f },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void ThePlayerWalkingIntoTheKillerElement_IsHitByItsDamageTimesTheDifficulty(string how, Difficulty difficulty, bool connector, float damage)
    {
        MainCharacter player = fixture.Character([Rifle]);
        if (connector) ArenaEnemies.Connector();
        GenericSceneConfiguration.DIFFICULTY_MODE = difficulty;
        // The element reaches 1 m ahead of the enemy, just where the player stands.
        Started(new Vector3(0f, 0f, -1f), setUp: e => e.staticEnemy = true);

        // Three frames of contact, but one blow: on hard with a connector life is 100 - 40 = 60,
        // and a second blow would take it lower.
        fixture.scene.Frames(3);

        Assert.True(100f - damage == player.life, $"{how}: life {player.life}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnAIDrivenCharacter_IsHurtOnlyWhenTheElementAllowsIt(bool allowAIKilling, bool hurt)
    {
        fixture.Character([Rifle]);
        MainCharacter enemyOfTheEnemy = fixture.Character([Rifle], ai: cAIType.partner, position: new Vector3(10f, 0f, 0f));
        // Left alone by its own state machine, so it keeps facing +Z rather than the player.
        Started(new Vector3(10f, 0f, -1f), setUp: e => e.manualEnemy = true);
        // Started has already run a frame with the character in reach, so the flag is set now and
        // the contact is made anew below.
        SceneObject.FindObjectOfType<EnemyKillerElement>()!.allowAIKilling = allowAIKilling;
        // Steps 3 m out of the element's reach and, after some frames, back in, so that the touch
        // being judged begins under the chosen setting.
        enemyOfTheEnemy.transform.position += new Vector3(0f, 0f, 3f);
        fixture.scene.Frames(3);

        enemyOfTheEnemy.transform.position -= new Vector3(0f, 0f, 3f);
        fixture.scene.Frames(3);

        // The comparison with 100 binds tighter than ==, so this reads as hurt == (life < 100).
        Assert.True(hurt == enemyOfTheEnemy.life < 100f, $"life {enemyOfTheEnemy.life} at {enemyOfTheEnemy.transform.position}");
    }

    [Fact]
    public void ALivingEnemy_GrowlsQuietlyEveryThirteenToTwentyNineSeconds()
    {
        MecanimEnemy enemy = Started(new Vector3(0f, 0f, 30f), setUp: e => e.staticEnemy = true);
        AudioSource voice = enemy.GetComponent<AudioSource>()!;
        // The first growl comes within these 4.1 s, sooner than the later ones.
        fixture.scene.Seconds(4.1f);
        Assert.Equal(1, voice.playCount);
        Assert.Equal(MecanimEnemy.WALKING_SOUND_VOLUME, voice.volume);
        Assert.StartsWith("growl", voice.clip!.name);
        // The counter has been running down since the growl, so a draw of 13 may already read a
        // little less; hence the lower bound of 12.
        Assert.InRange(enemy.counterBetweenWalkingSounds, 12f, 29f);

        enemy.Kill(null, Vector3.Zero, Vector3.Zero, 1f, false);
        fixture.scene.Seconds(30f);
        // The second sound is the death scream. 30 s is longer than the longest pause of 29, so a
        // growl from the dead enemy would have made it three.
        Assert.Equal(2, voice.playCount);
    }
}
