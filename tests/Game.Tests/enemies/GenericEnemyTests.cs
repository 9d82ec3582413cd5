/*
 * Exercises the shared enemy behaviour on a recording enemy in a simulated scene: damage and kill
 * counts, the choice of state and target, death and return, and the extra explosion that throws
 * body parts. Time stands still until a test calls Frame, Frames or Seconds on the fixture's
 * scene, so a value asserted straight after a call must have been set by that call, while one
 * asserted after a frame may come from the enemy's update. The usual order is player first, then
 * StartedEnemy, then the action under test. The enemy list and the kill counters are static, so
 * the exact values asserted here need them to be at their starting state when a test begins.
 */
using Xarn.Game.Tests.weapons;
using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;
using static Xarn.Basics.BasicDefines;
using CharacterState = Xarn.ShooterKit.GenericEnemy.CharacterState;

namespace Xarn.Game.Tests.enemies;

public sealed class GenericEnemyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// every case gets its own fixture. Field initializers run before the constructor body, which
    /// already uses it.
    /// </summary>
    private readonly CharacterWeaponsFixture fixture = new();

    public GenericEnemyTests()
    {
        // BloodSpawned finds the spawned effects by this name, so the two strings have to stay the
        // same.
        fixture.particles.bloodParticle = ImpactFixtures.EffectTemplate("Blood");
    }

    public void Dispose() => fixture.Dispose();

    private static readonly Gun Rifle = new("GUN", WeaponType.rifle, bullets: 100, maxBullets: 100);

    private MainCharacter Player() => fixture.Character([Rifle]);

    /// <summary>
    /// Runs one frame after placing the enemy, so tests start from one that has been through an
    /// update. Settings the first frame must see belong in setUp; a change to the returned enemy
    /// acts only from the next frame on.
    /// </summary>
    private Enemies.RecordingEnemy StartedEnemy(Vector3 feet, Action<Enemies.RecordingEnemy>? setUp = null)
    {
        Enemies.RecordingEnemy enemy = Enemies.At(feet, setUp);
        fixture.scene.Frame();
        return enemy;
    }

    /// <summary>
    /// Inactive objects are included so that an effect still counts once it has been switched off.
    /// The container's own transform is searched too, but does not bear the name.
    /// </summary>
    private int BloodSpawned() => fixture.particles.particleContainer!.GetComponentsInChildren<Transform>(includeInactive: true).Count(t => t.sceneObject.name == "Blood");

    // ---- registry and damage ----

    [Fact]
    public void EveryEnemy_JoinsTheRegistryWhenItWakes_AndAnyOneGoingEmptiesIt()
    {
        Enemies.RecordingEnemy first = StartedEnemy(new Vector3(5f, 0f, 5f));
        Enemies.RecordingEnemy second = StartedEnemy(new Vector3(-5f, 0f, 5f));
        Assert.Equal([first, second], GenericEnemyBase.EnemyList);

        // Only the first enemy is destroyed, yet the list is expected to be empty, the living
        // second one's entry included. The frame lets the destruction take effect.
        SceneObject.Destroy(first.sceneObject);
        fixture.scene.Frame();

        Assert.Empty(GenericEnemyBase.EnemyList);
    }

    /// <summary>
    /// Enemies start with 100 life, so 30 leaves this one alive and 500 kills it.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(500f, true)]
    public void ThePlayersWeapon_HittingAnEnemy_FlashesTheHitMarker_RedForTheKill(float damage, bool kills)
    {
        var hud = new SceneObject("HUD");
        // The marker is named and given its components before MainHUD is added, so a HUD that
        // looks for it on waking finds it complete.
        var marker = new SceneObject(MainHUD.HIT_MARKER_NAME, hud.transform);
        marker.AddComponent<Image>();
        marker.AddComponent<Fadeable>();
        MainHUD shown = hud.AddComponent<MainHUD>();
        MainCharacter player = Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f));
        GenericWeapon weapon = player.GetActualWeapon()!;
        // The hit has to lead back to the player for the marker to flash, which is why the weapon
        // is linked by hand here.
        weapon.linkedMainCharacter = player;

        enemy.GetShooted(weapon, enemy.transform.position, enemy.transform.position, 1f, damage, "test");

        Assert.Equal(1f, shown.HitMarker!.GetFading());
        // Setting alpha to 1 leaves only the hue to compare, as the fade may alter the alpha.
        Assert.Equal(kills ? MainHUD.KILL_COLOR : MainHUD.HIT_COLOR, marker.GetComponent<Image>()!.color.WithAlpha(1f));
        // Clearing the fade first makes the next assertion mean something: a hit without a weapon
        // must leave the marker at 0. In the 500 row the enemy is already dead by then.
        shown.HitMarker.SetFading(0f);
        enemy.GetShooted(null, enemy.transform.position, enemy.transform.position, 1f, damage, "a blast");
        Assert.Equal(0f, shown.HitMarker.GetFading());
    }

    [Fact]
    public void AnEnemyWithResistanceTwo_HitForThirty_LosesFifteen_ReactsAndBleeds()
    {
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f), e => e.resistance = 2f);

        enemy.GetShooted(null, enemy.transform.position, enemy.transform.position, 1f, 30f, "test");

        // Damage is divided by the resistance: 30 / 2 = 15, and 100 - 15 = 85. No frame has run
        // since the hit, so GetShooted itself sets the reaction and spawns the blood.
        Assert.Equal(85f, enemy.life);
        Assert.Equal(CharacterState.shooted_1, enemy.characterState);
        Assert.Equal(1, BloodSpawned());
        Assert.Empty(enemy.kills);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 100 can burst the body, 99 cannot, although
    /// both kill an enemy with 1 life.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99f, false)]
    public void AKillingHitOfAHundredOrMore_BurstsTheBodyAboutOneTimeInFour(float damage, bool sometimes)
    {
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f), e => e.life = 1f);
        for (int i = 0; i < 400; i++)
        {
            enemy.GetShooted(null, Vector3.Zero, Vector3.Zero, 1f, damage, "test");
            // Resurrect fills life up to 100 again, so it is set back to 1 each round. Without
            // that a hit of 99 would leave 1 life, and the round would add no kill.
            enemy.Resurrect(enemy.transform.position);
            enemy.life = 1f;
        }

        Assert.Equal(400, enemy.kills.Count);
        // Each entry in kills tells whether that kill burst the body. One in four of 400 is 100,
        // and with a standard deviation of about 9 the range of 60 to 135 leaves some four
        // deviations on either side.
        int bursts = enemy.kills.Count(b => b);
        if (sometimes) Assert.InRange(bursts, 60, 135);
        else Assert.Equal(0, bursts);
    }

    [Fact]
    public void ASecondLethalHitOnADeadEnemy_CountsNoSecondKill_ButStillBleeds()
    {
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f));

        // 150 is more than the full 100 life, so the first hit kills and the second finds
        // deadState already set.
        enemy.GetShooted(null, Vector3.Zero, Vector3.Zero, 1f, 150f, "test");
        enemy.GetShooted(null, Vector3.Zero, Vector3.Zero, 1f, 150f, "test");

        Assert.True(enemy.deadState);
        Assert.Single(enemy.kills);
        Assert.Equal((1, 1, 1), (BasicCounters.NUM_KILLED_ENEMIES_SINCE_START, BasicCounters.NUM_KILLED_ENEMIES_PER_SCENE, BasicCounters.NUM_KILLED_ENEMIES_PER_WAVE));
        // Blood goes with each hit, whereas the recorded kill and the three counters go with the
        // change from living to dead.
        Assert.Equal(2, BloodSpawned());
    }

    [Fact]
    public void ABulletTouchingAnEnemy_HurtsItByTheWeaponsDamage_AndTheWeaponIsRemembered()
    {
        MainCharacter player = Player();
        // A static enemy stays in the line of fire 12 m ahead while the bullet flies.
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 12f), e => e.staticEnemy = true);
        // The weapon state and the shot counter are set by hand so that the weapon is ready to
        // fire at once, without playing through aiming and waiting.
        player.weaponState = MainCharacter.WeaponState.RifleShoot;
        player.counterBetweenShoots = 1f;
        player.ForceShoot();
        // Long enough for the bullet to arrive. The exact life asserted next also shows that it
        // did its damage just once.
        fixture.scene.Seconds(0.4f);

        Assert.Equal(100f - player.GetActualWeaponDamage(), enemy.life);
        Assert.Same(player.GetActualWeapon(), enemy.lastGenericWeaponBase);
        Assert.True(enemy.GetExplosionExtraForceAllowed() == player.GetActualWeapon()!.ExplosionExtraForceAllowed);
    }

    [Fact]
    public void WithoutAnyWeaponThatHitIt_AnEnemyAllowsNoExtraForce_AndSaysSo()
    {
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f));
        // A hit with no weapon leaves nothing to remember, so the question about extra force falls
        // back to false and writes a log line.
        enemy.GetShooted(null, Vector3.Zero, Vector3.Zero, 1f, 10f, "test");

        Assert.False(enemy.GetExplosionExtraForceAllowed());
        Assert.True(Log.Contains("There is no lastGenericWeaponBase"));
    }

    // ---- states ----

    [Theory]
    [InlineData(1.5f, false, CharacterState.attack_1)]
    [InlineData(1.5f, true, CharacterState.stopped)]
    [InlineData(10f, false, CharacterState.walking)]
    [InlineData(10.5f, false, CharacterState.running)]
    [InlineData(60f, false, CharacterState.stopped)]
    public void TheDistanceToTheTarget_DecidesTheState(float distance, bool playerDead, CharacterState expected)
    {
        MainCharacter player = Player();
        // Placed at 40 and moved to the tested distance later, so the one frame after the move
        // decides the state. The player is at the origin, which makes Z the distance.
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 40f));
        if (playerDead)
        {
            player.GoToDeadState("test");
            // A dead player leaves the enemy to wander; this one's next wander point is a while off.
            enemy.timeBetweenRandomTargets = 100f;
            // The target is put where the player lies, at the enemy's height, so the distance is
            // still 1.5. A living player would be attacked from there, so only the death explains
            // the stopped state.
            enemy.actualTarget = player.transform.position with { Y = enemy.transform.position.Y };
        }
        enemy.transform.position = new Vector3(0f, 0f, distance);

        fixture.scene.Frame();

        Assert.Equal(expected, enemy.characterState);
        // The enum value is the index into ANIMATION_NAMES, so a new or moved CharacterState needs
        // the same change in that array.
        Assert.Equal(GenericEnemy.ANIMATION_NAMES[(int)expected], enemy.GetActualSelectedAnimationName());
    }

    [Fact]
    public void AStaticEnemy_AlwaysStands_AndAManualOneKeepsWhatItsOwnerForces()
    {
        Player();
        Enemies.RecordingEnemy still = StartedEnemy(new Vector3(0f, 0f, 5f), e => e.staticEnemy = true);
        Enemies.RecordingEnemy manual = StartedEnemy(new Vector3(3f, 0f, 5f), e => e.manualEnemy = true);
        // ForceState sets the state without giving the enemy anywhere to go: after a second it
        // still counts as running but has not moved.
        manual.ForceState(CharacterState.running, false);
        Vector3 manualAt = manual.transform.position;

        fixture.scene.Seconds(1f);

        Assert.Equal(CharacterState.stopped, still.characterState);
        // Height is left out of the comparison, since only standing still on the ground plane
        // matters here.
        Assert.Equal(new Vector3(0f, 0f, 5f), still.transform.position with { Y = 0f });
        Assert.Equal(CharacterState.running, manual.characterState);
        Assert.Equal(manualAt, manual.transform.position);
    }

    [Fact]
    public void AnEnemy_WalksTowardsThePlayer_AtItsStateSpeedTimesItsMultiplier()
    {
        MainCharacter player = Player();
        // With both ends of the range at 1.5, the random draw can give only 1.5.
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 8f), e => e.agentSpeedMultiplierRange = new Vector2(1.5f, 1.5f));

        fixture.scene.Seconds(1f);

        Assert.Equal(1.5f, enemy.agentSpeedMultiplier);
        Assert.Equal(CharacterState.walking, enemy.characterState);
        // The walking speed of 2 times 1.5 gives 3.
        Assert.Equal(3f, enemy.meshAgent!.speed);
        float gone = 8f - Enemies.Horizontal(enemy.transform.position, player.transform.position);
        // One second at 3 m/s covers at most 3 m, plus 0.1 for rounding and frames; the low end
        // allows for getting up to speed. The enemy is still about 5 m away, within walking
        // distance, so its state does not change on the way.
        Assert.InRange(gone, 1.5f, 3.1f);
    }

    [Fact]
    public void AGatheringPoint_OutweighsThePlayer_WhileItsTimeRuns()
    {
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 8f));
        var gathering = new Vector3(6f, 0f, 12f);
        // The last argument is the time in seconds for which the point outranks the player.
        enemy.SetGeneralTarget(true, gathering, 1f);

        fixture.scene.Frames(10);
        Assert.Equal(gathering, enemy.actualTarget with { Y = 0f });

        fixture.scene.Seconds(1f);
        // The timer stops at exactly 0 and does not run below it. From then on the target is the
        // player again, whose X is 0, not the point's 6.
        Assert.Equal(0f, enemy.timerBeforeTakePlayerAsTarget);
        Assert.Equal(0f, enemy.actualTarget.X, 1);
    }

    [Fact]
    public void AWorkingDecoyNearTheEnemy_DrawsItAwayFromThePlayer()
    {
        MainCharacter player = Player();
        new SceneObject("DecoyHandler").AddComponent<DecoyHandler>();
        var decoyObject = new SceneObject("Decoy");
        // The decoy is 12 m from the enemy and the player 20 m. Going to the decoy keeps the enemy
        // more than 15 m from the player, so the last two assertions tell the two goals apart.
        decoyObject.transform.position = new Vector3(12f, 0f, 20f);
        GenericDecoy decoy = decoyObject.AddComponent<GenericDecoy>();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 20f));

        fixture.scene.Seconds(4f);

        Assert.Equal(decoy.transform.position, enemy.actualTarget with { Y = 0f });
        Assert.True(Enemies.Horizontal(enemy.transform.position, decoy.transform.position) < 4f, $"the enemy at {enemy.transform.position} went for the decoy");
        Assert.True(Enemies.Horizontal(enemy.transform.position, player.transform.position) > 15f);
    }

    [Fact]
    public void WithThePlayerDead_AnEnemyWandersToRandomPointsAfterAFewSeconds()
    {
        MainCharacter player = Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 10f));
        fixture.scene.Frame();
        float delay = enemy.timeBetweenRandomTargets;
        Assert.InRange(delay, 2f, 8f);

        player.GoToDeadState("test");
        // The player's restart would leave this scene; the enemy is what is watched here.
        player.CancelInvoke(nameof(MainCharacter.LoadRestart));
        Vector3 before = enemy.actualTarget;
        // Stops 0.3 s before the delay is over, when the target must be unchanged. The 0.5 s
        // further down then passes the end by 0.2 s.
        fixture.scene.Seconds(delay - 0.3f);
        Assert.Equal(before, enemy.actualTarget);
        // Read just before the new point is drawn, because wander points are offsets from where
        // the enemy stands, not from the origin or the player.
        Vector3 from = enemy.transform.position;

        fixture.scene.Seconds(0.5f);

        Assert.NotEqual(before, enemy.actualTarget);
        Assert.InRange(enemy.actualTarget.X - from.X, -20.5f, 19.5f);
        Assert.InRange(enemy.actualTarget.Z - from.Z, -20.5f, 19.5f);
        // Once wandering, the enemy draws its next delay from a longer span than the 2 to 8
        // seconds it began with.
        Assert.InRange(enemy.timeBetweenRandomTargets, 3f, 19f);
    }

    // ---- death and return ----

    [Fact]
    public void ADeadEnemy_LosesItsCapsuleAndAgent_ShowsBlack_AndCountsItsDeadTimeUpTo9999()
    {
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f), e => e.changeColorToShowStates = true);
        MeshRenderer body = enemy.GetComponentInChildren<MeshRenderer>()!;

        // 10 damage leaves 90 life, so red is the colour of a hit, and it gives way to the colour
        // of the resumed state within 0.2 s.
        enemy.GetShooted(null, Vector3.Zero, Vector3.Zero, 1f, 10f, "test");
        fixture.scene.Frame();
        Assert.Equal(Color.red, body.material.color);
        fixture.scene.Seconds(0.2f);
        Assert.Equal(new Color(0.2f, 0.5f, 0.2f), body.material.color);

        enemy.Kill(null, Vector3.Zero, Vector3.Zero, 100f, false);
        fixture.scene.Frame();
        Assert.False(enemy.meshAgent!.enabled);
        Assert.False(enemy.characterController!.enabled);
        Assert.Equal(Color.black, body.material.color);
        // Kill empties life whatever was left, here 90, without any damage being worked out.
        Assert.Equal(0f, enemy.life);

        // One second more would make 9999.5, so reading exactly 9999 shows the cap.
        enemy.deadTime = 9998.5f;
        fixture.scene.Seconds(1f);
        Assert.Equal(9999f, enemy.GetDeadTime());
        Assert.True(enemy.GetCanBeRespawned());
    }

    [Fact]
    public void Resurrect_BringsADeadEnemyBackWhereItIsSent_AndDoesNothingToALivingOne()
    {
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f), e => e.staticEnemy = true);
        enemy.life = 40f;
        // The enemy is alive, so neither its life of 40 nor its position may change.
        enemy.Resurrect(new Vector3(9f, 0f, 9f));
        Assert.Equal(40f, enemy.life);
        Assert.Equal(new Vector3(0f, 0f, 30f), enemy.transform.position with { Y = 0f });

        enemy.Kill(null, Vector3.Zero, Vector3.Zero, 1f, false);
        fixture.scene.Seconds(0.5f);
        Assert.False(enemy.GetCanBeRespawned(), "not before its respawn time");
        // Puts the dead body far away, so the return has to work from there as well.
        enemy.transform.position = TOO_FAR_POSITION;
        // Resurrect does not ask GetCanBeRespawned, which has just answered false. Keeping to the
        // respawn time is left to the caller.
        enemy.Resurrect(new Vector3(4f, 0f, 30f));
        fixture.scene.Frame();

        Assert.Equal(100f, enemy.life);
        Assert.False(enemy.deadState);
        Assert.True(enemy.meshAgent!.enabled);
        Assert.Equal(4f, enemy.transform.position.X, 2);
        Assert.Equal(0f, enemy.deadTime);
    }

    [Fact]
    public void TheCounters_ForTheSceneAndTheWave_StartAfreshWithTheScene_TheOneSinceStartRunsOn()
    {
        var counters = new SceneObject("Counters").AddComponent<BasicCounters>();
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f));
        enemy.Kill(null, Vector3.Zero, Vector3.Zero, 1f, false);

        // Destroying the counters object clears the scene and wave counts, while the count since
        // the start is kept in spite of it.
        SceneObject.Destroy(counters.sceneObject);
        fixture.scene.Frame();

        Assert.Equal((1, 0, 0), (BasicCounters.NUM_KILLED_ENEMIES_SINCE_START, BasicCounters.NUM_KILLED_ENEMIES_PER_SCENE, BasicCounters.NUM_KILLED_ENEMIES_PER_WAVE));
    }

    // ---- the extra explosion ----

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 0f)]
    public void TheExtraExplosion_ThrowsTheLooseBodyPartsOnce_WhenTheKillingWeaponAllowsIt(bool allowed, float speed)
    {
        Player();
        Enemies.RecordingEnemy enemy = StartedEnemy(new Vector3(0f, 0f, 30f));
        var part = new SceneObject("Arm", enemy.transform);
        part.transform.localPosition = new Vector3(0f, 3f, 0f);
        RigidBody arm = part.AddComponent<RigidBody>();
        // Without gravity, the explosion is what gives the arm its speed, so the velocity can be
        // compared with the force directly.
        arm.useGravity = false;
        part.AddComponent<SphereCollider>().radius = 0.1f;
        GenericEnemyBaseExtraExplosion extra = enemy.sceneObject.AddComponent<GenericEnemyBaseExtraExplosion>();
        extra.extraExplosionForce = new Vector3(0f, 0f, speed);
        var weapon = new SceneObject("Blast").AddComponent<GenericWeaponBase>();
        weapon.ExplosionExtraForceAllowed = allowed;
        // Lets the component, added after the enemy had started, run once and report the enemy as
        // alive before the kill.
        fixture.scene.Frame();
        Assert.Equal(GenericEnemyBaseExtraExplosion.EnemyState.alive, extra.enemyState);

        enemy.GetShooted(weapon, Vector3.Zero, Vector3.Zero, 40f, 200f, "test");
        // Three frames show that the throw happens once: a push of 5 repeated in each frame would
        // add up to more than 5.
        fixture.scene.Frames(3);

        Assert.Equal(GenericEnemyBaseExtraExplosion.EnemyState.dead, extra.enemyState);
        Assert.Equal(speed, arm.velocity.Z, 1);
    }

    [Fact]
    public void TheExtraExplosion_WithoutAnEnemyBesideIt_SaysSoAndSwitchesItsObjectOff()
    {
        var lonely = new SceneObject("Lonely");
        // No frame follows, so the check for an enemy runs while the component is being added. The
        // warning and the switching off are already there when AddComponent returns.
        lonely.AddComponent<GenericEnemyBaseExtraExplosion>();

        Assert.True(Log.Contains("WARNING: There is no GenericEnemyBase in GenericEnemyBaseExtraExplosion: Lonely"));
        Assert.False(lonely.activeSelf);
    }
}
