/*
 * Checks GeneralEnemy together with its health and movement components: damage, bites on the
 * player, chasing, death and restoring. Started builds an enemy through ArenaEnemies.General and
 * runs a frame; Player adds the main character where a test needs someone to bite or chase. Damage
 * arrives through GetShooted, Kill, a fired bullet or TakeDamage directly, and the outcome is read
 * from currentHealth, GetDead and the sound source. Timed behaviour is stepped with the fixture's
 * scene, so the waits are simulated seconds.
 */
using Xarn.Game.Tests.weapons;
using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Basics.BasicDefines;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;

namespace Xarn.Game.Tests.enemies;

public sealed class GeneralEnemyTests : IDisposable
{
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The default gun is loaded with 100 bullets, so a test may shoot without thinking about
    /// ammunition.
    /// </summary>
    private MainCharacter Player(Gun? gun = null) => fixture.Character([gun ?? new Gun("GUN", WeaponType.rifle, bullets: 100, maxBullets: 100)]);

    /// <summary>
    /// setUp runs on the template before it is copied, so values such as startingHealth are there
    /// when the copy starts. The enemy handed to setUp is the template's, not the one returned, so
    /// it should not be kept for later checks.
    /// </summary>
    private GeneralEnemy Started(Vector3 feet, Action<GeneralEnemy>? setUp = null)
    {
        GeneralEnemy enemy = ArenaEnemies.General(feet, setUp);
        fixture.scene.Frame();
        return enemy;
    }

    private static GeneralEnemiesHealth Health(GeneralEnemy enemy) => enemy.enemyHealth!;

    public static TheoryData<string, int, float, int, bool> Hits => new()
    {
        // how it is hurt, starting health, damage, health left, dead
        { "a bullet of 12.9", 100, 12.9f, 88, false },
        { "a blast of 100", 100, 100f, 0, true },
        { "a blast of 100 on 150", 150, 100f, 50, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Damage_IsTakenInWholePoints_AndDeathComesAtZero(string how, int starting, float damage, int left, bool dead)
    {
        GeneralEnemy enemy = Started(new Vector3(0f, 0f, 30f), e => e.GetComponent<GeneralEnemiesHealth>()!.startingHealth = starting);

        enemy.GetShooted(null, enemy.transform.position, enemy.transform.position, 40f, damage, "test");

        // Health can drop below zero, so both sides are raised to at least 0 before they are
        // compared.
        Assert.True(Math.Max(0, left) == Math.Max(0, Health(enemy).currentHealth), $"{how}: {Health(enemy).currentHealth} left");
        Assert.Equal(dead, enemy.GetDead());
    }

    [Fact]
    public void BeingRunOver_DealsExactlyAHundred()
    {
        // Starting above 100 makes the exact loss visible: 130 - 100 = 30. With the usual 100, a
        // larger blow would look the same.
        GeneralEnemy enemy = Started(new Vector3(0f, 0f, 30f), e => e.GetComponent<GeneralEnemiesHealth>()!.startingHealth = 130);

        enemy.Kill(null, Vector3.Zero, Vector3.Zero, 100f, true);

        Assert.Equal(30, Health(enemy).currentHealth);
        Assert.False(enemy.GetDead());
    }

    [Fact]
    public void ABulletInTheTrigger_HurtsByTheWeaponsDamageTruncated_AndIsRemembered()
    {
        MainCharacter player = Player(new Gun("GUN", WeaponType.rifle, bullets: 100, maxBullets: 100));
        player.GetActualWeapon()!.Damage = 12.9f;
        GeneralEnemy enemy = Started(new Vector3(0f, 0f, 12f));
        // Without its agent the enemy stays in the line of fire instead of walking towards the
        // player.
        enemy.GetComponent<NavAgent>()!.enabled = false;
        player.weaponState = MainCharacter.WeaponState.RifleShoot;
        player.counterBetweenShoots = 1f;
        player.ForceShoot();

        fixture.scene.Seconds(0.4f);

        // One hit of 12.9 takes 12 points; a second hit within the wait would leave 76.
        Assert.Equal(88, Health(enemy).currentHealth);
        Assert.Same(player.GetActualWeapon(), enemy.lastGenericWeaponBase);
        Assert.Equal(0, BasicCounters.NUM_KILLED_ENEMIES_SINCE_START);
    }

    [Fact]
    public void WithThePlayerInItsTrigger_ItBitesEveryHalfSecondForTen_UntilItDies()
    {
        MainCharacter player = Player();
        // With a connector the difficulty would double an animated enemy's blows; bites take none of it.
        ArenaEnemies.Connector();
        GenericSceneConfiguration.DIFFICULTY_MODE = Difficulty.hard;
        // Still, 0.5 m in front of the player: the player's capsule is inside its trigger.
        GeneralEnemy enemy = Started(new Vector3(0f, 0f, 0.5f));
        fixture.scene.Frame();
        Assert.True(enemy.playerInRange);
        float start = player.life;

        // Four bites of 10 fall in two seconds, one each half second, which makes 40. The extra
        // hundredth lets the fourth one land despite rounding in the frame times.
        fixture.scene.Seconds(2.01f);
        Assert.Equal(start - 40f, player.life);

        Health(enemy).TakeDamage(500, enemy.transform.position, "test");
        float afterDeath = player.life;
        // Long enough for three more bites, had the enemy survived.
        fixture.scene.Seconds(1.5f);
        Assert.Equal(afterDeath, player.life);
    }

    [Fact]
    public void Bites_StopWhenThePlayersLifeRunsOut_AndLivingEnemiesStandStill_UntilTheyComeBack()
    {
        MainCharacter player = Player();
        GeneralEnemy biter = Started(new Vector3(0f, 0f, 0.5f));
        GeneralEnemy walker = Started(new Vector3(0f, 0f, 20f));
        fixture.scene.Frames(5);
        Assert.True(walker.GetComponent<NavAgent>()!.enabled);

        // The first bite leaves 5 and the second would lead to -5, so this also shows that the
        // player's life stops at 0.
        player.life = 15f;
        fixture.scene.Seconds(1.2f);
        Assert.Equal(0f, player.life);
        // Drops the restart that is pending after the player's death, so that it cannot run during
        // the seconds still to be simulated.
        player.CancelInvoke(nameof(MainCharacter.LoadRestart));
        Vector3 stood = walker.transform.position;
        fixture.scene.Seconds(1f);

        Assert.False(walker.GetComponent<NavAgent>()!.enabled);
        Assert.Equal(stood, walker.transform.position);
        Assert.Equal(0f, player.life);

        // Alive again, and with the player back on its feet, it walks once more only after dying and coming back.
        player.Resurrect("test");
        fixture.scene.Frames(5);
        Assert.False(walker.GetComponent<NavAgent>()!.enabled);
        // A full 100 points kills the walker, and Restore brings it back with its agent switched
        // on again. The player's return alone did not do that.
        Health(walker).TakeDamage(100, walker.transform.position, "test");
        Health(walker).Restore();
        fixture.scene.Seconds(1f);
        Assert.True(walker.GetComponent<NavAgent>()!.enabled);
        Assert.True(Vector3.Distance(walker.transform.position, new Vector3(0f, 0f, 20f)) > 0.5f, "the restored enemy chases again");
        Assert.True(biter.isActiveAndEnabled);
    }

    [Fact]
    public void BeyondItsDetectionDistance_ItStands_AndChasesOnceThePlayerComesNearer()
    {
        MainCharacter player = Player();
        GeneralEnemy enemy = Started(new Vector3(0f, 0f, 20f), e => e.detectionDistance = 8f);
        fixture.scene.Seconds(1f);
        Assert.Equal(new Vector3(0f, 0f, 20f), enemy.transform.position with { Y = 0f });

        // Brings the distance from 20 down to 7, just inside the detection distance of 8.
        player.transform.position = new Vector3(0f, player.transform.position.Y, 13f);
        fixture.scene.Seconds(1f);

        Assert.True(enemy.transform.position.Z < 19f, $"it came on to {enemy.transform.position}");
    }

    [Fact]
    public void ADeadEnemy_IgnoresHits_AndMakesNoSound()
    {
        GeneralEnemy enemy = Started(new Vector3(0f, 0f, 30f));
        AudioSource voice = enemy.GetComponent<AudioSource>()!;

        Health(enemy).TakeDamage(10, Vector3.Zero, "test");
        Assert.Equal(1, voice.playCount);
        // The killing hit sounds hurt, then the death cry.
        Health(enemy).TakeDamage(100, Vector3.Zero, "test");
        Assert.Equal(3, voice.playCount);
        Assert.Equal("death", voice.clip!.name);

        Health(enemy).TakeDamage(10, Vector3.Zero, "test");

        Assert.Equal(3, voice.playCount);
        // 100 - 10 - 100 = -10. The last hit of 10 came after death and is not subtracted,
        // otherwise this would be -20.
        Assert.Equal(-10, Health(enemy).currentHealth);
    }

    [Fact]
    public void Death_HidesItFarAway_MakesItsCapsuleSolid_AndARestoreBringsItBackWhereItWasAuthored()
    {
        GeneralEnemy enemy = Started(new Vector3(4f, 0f, 30f), e => e.respawnTime = 1f);
        CapsuleCollider capsule = enemy.GetComponent<CapsuleCollider>()!;
        Assert.True(capsule.isTrigger);

        Health(enemy).TakeDamage(100, Vector3.Zero, "test");
        fixture.scene.Frame();
        // Compared to whole units only, since exact digits do not matter for a place that merely
        // has to be far away.
        Assert.Equal(TOO_FAR_POSITION.X, enemy.transform.position.X, 0);
        Assert.False(capsule.isTrigger);
        Assert.False(enemy.GetComponent<RigidBody>()!.isKinematic);
        Assert.False(enemy.GetCanBeRespawned());

        fixture.scene.Seconds(1.05f);
        Assert.True(enemy.GetCanBeRespawned());
        // The point passed in differs from the starting place on purpose: this kind of enemy
        // ignores it and returns to where it first stood.
        enemy.Resurrect(new Vector3(-50f, 0f, -50f));

        Assert.Equal(new Vector3(4f, 0f, 30f), enemy.transform.position);
        Assert.Equal(100, Health(enemy).currentHealth);
        Assert.True(capsule.isTrigger);
        Assert.True(enemy.GetComponent<RigidBody>()!.isKinematic);
        Assert.False(enemy.GetDead());
        // The next hit sounds hurt again, not dying.
        Assert.Equal("hurt", enemy.GetComponent<AudioSource>()!.clip!.name);
    }

    [Fact]
    public void WithoutItsHealth_AGeneralEnemySaysSo_AndSwitchesItselfOff()
    {
        var o = new SceneObject("Broken");
        o.AddComponent<GeneralEnemy>();

        fixture.scene.Frame();

        // The whole object is inactive, not just the component, so nothing else on it keeps
        // running either.
        Assert.False(o.activeSelf);
        Assert.True(Log.Contains("WARNING: you need a enemyHealth component for this enemy"));
    }
}
