/*
 * Verifies grenades, rockets and barrels from launch to blast: pooling, speed, arming, flight
 * time, and who is hurt at which distance. The launch tests fire through ForceShoot and let frames
 * pass, while the blast tests call GrenadeExplodingAt, which holds a launched grenade at a chosen
 * point and drops a pebble on it, so distances are exact. Results are read from life, ammunition,
 * the pools and Explosions, which counts one effect per blast. Each test owns a fresh fixture,
 * disposed when it ends.
 */
using Xarn.Game.Tests.enemies;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.ExplosivesFixture;
using WeaponState = Xarn.ShooterKit.MainCharacter.WeaponState;

namespace Xarn.Game.Tests.weapons;

public sealed class ExplosivesTests : IDisposable
{
    private readonly ExplosivesFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    // ---- launching ----

    [Fact]
    public void TheGrenadeLauncher_FiresPooledGrenadesInTurn_ThatFlyFromTheLaunchPointAtFiftyMetresASecond()
    {
        MainCharacter shooter = fixture.Shooter();
        Assert.Equal(9, shooter.phyGrenadeList.Count);
        Assert.All(shooter.phyGrenadeList, g => Assert.False(g.sceneObject.activeSelf));
        Assert.Equal(4, shooter.misilList.Count);
        Transform launchZone = shooter.GetActualWeaponLaunchZone()!;

        shooter.weaponState = WeaponState.RifleShoot;
        shooter.ForceShoot();
        fixture.scene.Frame();

        GenericPhyGrenade grenade = shooter.phyGrenadeList[0];
        Assert.True(grenade.GetIsWorking());
        Assert.Same(shooter, grenade.lastShooter);
        // Compared as a whole number, which leaves room for the little that gravity changes in the
        // first moments of flight.
        Assert.Equal(50f, grenade.GetComponent<RigidBody>()!.velocity.Length(), 0);
        // At 50 m/s, 2 m is 0.04 s of flight, so the grenade must have started at the launch
        // point.
        Assert.True(Vector3.Distance(grenade.transform.position, launchZone.position) < 2f);
        Assert.Equal(1, shooter.actualPhyGrenadeIndex);
        Assert.Equal(19, shooter.GetActualWeaponActualBullets());
    }

    /// <summary>Counts the grenades that touch the object it sits on.</summary>
    private sealed class GrenadeContacts : ScriptBehaviour
    {
        public int count;
        /// <summary>
        /// Starts true and is only ever and-ed, so a single contact with a disarmed grenade turns
        /// it false for good. With no contact it stays true, which is why the test checks count as
        /// well.
        /// </summary>
        public bool grenadeWasWorking = true;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.collider.GetComponent<GenericPhyGrenade>() is not { } grenade) return;
            count++;
            grenadeWasWorking &= grenade.GetIsWorking();
        }
    }

    [Fact]
    public void AGrenadeTouchingItsOwnShooter_DoesNotExplode_ButTheGroundBeyondSetsItOff()
    {
        MainCharacter shooter = fixture.Shooter();
        shooter.SetLife(1000f);
        GrenadeContacts contacts = shooter.sceneObject.AddComponent<GrenadeContacts>();
        fixture.scene.Frame();
        GenericPhyGrenade grenade = fixture.LaunchedGrenade(shooter);
        // Thrown back against the shooter's chest: it bounces off and drops to the ground.
        grenade.transform.position = shooter.transform.position + new Vector3(0f, 0.3f, 0.6f);
        grenade.GetComponent<RigidBody>()!.velocity = new Vector3(0f, 0f, -3f);

        fixture.scene.Seconds(2f);

        Assert.True(contacts.count > 0, "the grenade touched the shooter's body");
        Assert.True(contacts.grenadeWasWorking, "touching the shooter left it armed");
        Assert.False(grenade.GetIsWorking());
        // Exactly one blast: the contact with the shooter caused none and the later landing caused
        // this one.
        Assert.Equal(1, Explosions());
        Assert.True(shooter.GetLife() < 1000f, "it went off at the shooter's feet");
    }

    // ---- the blast ----

    [Theory]
    [InlineData(5.9f, 0f)]
    [InlineData(6f, 100f)]
    [InlineData(2f, 0f)]
    public void AnEnemy_NearerThanSixMetres_TakesTheFullDamage_OneAtSixTakesNothing(float distance, float lifeLeft)
    {
        MainCharacter shooter = fixture.Shooter();
        var at = new Vector3(20f, 0.3f, 0f);
        Enemies.RecordingEnemy enemy = Enemies.At(at + new Vector3(0f, -0.3f, distance), e => e.staticEnemy = true);
        fixture.scene.Frame();
        // Lifts the enemy to the height of the blast, so the gap is exactly the given distance
        // along Z. Left 0.3 m lower, the 6 m case would really be about 6.007 m.
        enemy.transform.position = at + new Vector3(0f, 0f, distance);

        fixture.GrenadeExplodingAt(shooter, at);
        // The pebble starts 0.12 m above the grenade's centre and the two radii add up to 0.07 m,
        // so it has 0.05 m to fall at 1 m/s or more. These frames give it time to touch and set
        // off the blast.
        fixture.scene.Frames(5);

        Assert.Equal(1, Explosions());
        Assert.Equal(lifeLeft, enemy.life);
        Assert.Equal(lifeLeft == 0f ? 1 : 0, enemy.kills.Count);
        if (lifeLeft == 0f) Assert.Same(shooter.GetActualWeapon(), enemy.lastGenericWeaponBase);
    }

    /// <summary>
    /// Damage is 5 × (6 / distance)³: at 2 m 5 × 27 = 135, at 3 m 5 × 8 = 40. At 6 m the blast no
    /// longer reaches, so the loss is 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 135f)]
    [InlineData(3f, 40f)]
    [InlineData(5.99f, 5.015f)]
    [InlineData(6f, 0f)]
    public void ACharacter_IsHandedFiveTimesTheCubeOfSixOverItsDistance_TheShooterIncluded(float distance, float damage)
    {
        MainCharacter shooter = fixture.Shooter();
        // A life of 100 could not show a loss of 135, so it is raised to let the full damage be
        // read off by subtraction.
        shooter.SetLife(1000f);
        fixture.scene.Frame();

        fixture.GrenadeExplodingAt(shooter, shooter.transform.position + new Vector3(distance, 0f, 0f));
        fixture.scene.Frames(5);

        Assert.Equal(1, Explosions());
        Assert.Equal(1000f - damage, shooter.GetLife(), 1);
    }

    [Fact]
    public void RightAtTheBlast_ACharacterIsHandedAHundred()
    {
        // Distance zero is a case of its own, as the formula would divide by zero. At 6 m the
        // formula still gives 5, so the cut-off at six metres belongs to the blast and not to this
        // method.
        Assert.Equal(100f, ExplosionableObject.CharacterDamageAt(0f));
        Assert.Equal(1080f, ExplosionableObject.CharacterDamageAt(1f), 2);
        Assert.Equal(5f, ExplosionableObject.CharacterDamageAt(6f), 4);
    }

    [Fact]
    public void AMissileIntoOpenSky_StopsWorkingAfterFourSeconds_WithoutExplodingOrHurtingAnyone()
    {
        MainCharacter shooter = fixture.Shooter(guns: Tube);
        Enemies.RecordingEnemy enemy = Enemies.At(new Vector3(4f, 0f, 60f), e => e.staticEnemy = true);
        fixture.scene.Frame();
        shooter.weaponState = WeaponState.bazooka_guard;
        shooter.ForceShoot();
        fixture.scene.Seconds(0.5f);
        // Single also asserts that one shot set exactly one pooled rocket working; none or two
        // would throw.
        GenericPhyMisil misil = shooter.misilList.Select(m => m.GetComponent<GenericPhyMisil>()!).Single(m => m.GetIsWorking());
        Vector3 heading = Vector3.Normalize(misil.GetComponent<RigidBody>()!.velocity);
        Assert.Equal(30f, misil.GetComponent<RigidBody>()!.velocity.Length(), 0);
        Assert.True(Vector3.Distance(heading, misil.transform.forward) < 1e-3f, "the rocket points along its flight");

        // Together with the half second above, the rocket is checked about 4.2 s and then 4.6 s
        // after the shot was ordered, on either side of the end of its flight.
        fixture.scene.Seconds(3.7f);
        Assert.True(misil.GetIsWorking());
        fixture.scene.Seconds(0.4f);

        Assert.False(misil.GetIsWorking());
        Assert.False(misil.sceneObject.activeSelf);
        Assert.Equal(GenericPhyBullet.PARKING_POSITION, misil.transform.position);
        Assert.Equal(0, Explosions());
        Assert.Equal(100f, shooter.GetLife());
        Assert.Equal(100f, enemy.life);
    }

    [Fact]
    public void ARocketFiredWhileAllFourAreFlying_SpendsItsAmmunitionAndLaunchesNothing()
    {
        MainCharacter shooter = fixture.Shooter(guns: Tube);
        fixture.scene.Frame();
        for (int shot = 0; shot < 5; shot++)
        {
            shooter.weaponState = WeaponState.bazooka_guard;
            shooter.ForceShoot();
            fixture.scene.Seconds(0.5f);
        }

        // Five shots half a second apart take 2.5 s, less than a rocket's flight time, so none is
        // back in the pool for the fifth. Ammunition still drops from 10 to 5.
        Assert.Equal(4, shooter.misilList.Count(m => m.GetComponent<GenericPhyMisil>()!.GetIsWorking()));
        Assert.Equal(5, shooter.GetActualWeaponActualBullets());
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(10f, false)]
    public void ABarrelNineMetresFromABlast_HearsOfIt_OneAtTenDoesNot(float distance, bool told)
    {
        MainCharacter shooter = fixture.Shooter();
        // The barrel's centre is 0.5 m above its feet, the same height as the blast, so the
        // distance between them is purely horizontal.
        var at = new Vector3(0f, 0.5f, 20f);
        OilBarrel barrel = fixture.Barrel(new Vector3(distance, 0f, 20f));
        // A barrel only catches fire once it has stood 2 s.
        fixture.scene.Seconds(2.2f);

        fixture.GrenadeExplodingAt(shooter, at);
        fixture.scene.Frames(10);

        // Only the grenade's own blast is counted, so the barrel has not gone up as well.
        Assert.Equal(1, Explosions());
        Assert.Equal(told, barrel.onFire);
        // Told once: 10 fuel for the hit, and it burns on from there.
        Assert.InRange(barrel.life, told ? 80f : 100f, told ? 90f : 100f);
        Assert.True(barrel.GetIsWorking(), "a barrel told of a blast burns first");
    }
}
