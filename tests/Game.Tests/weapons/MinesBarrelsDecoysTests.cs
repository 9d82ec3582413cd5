/*
 * Covers things that react to blasts and bullets: mines that explode and set each other off, oil
 * barrels that burn before they explode, and decoys that draw attention without exploding. The
 * tests place objects through the explosives fixture, let scene time pass, trigger them directly
 * or with a real shot, and then count explosions and read the object's state. Time matters
 * throughout, because mines and barrels respond differently in their first two seconds; most waits
 * of about 2 s are there to get past that period. Decoys are found through a static list that
 * DecoyHandler searches.
 */
using static Xarn.Basics.BasicDefines;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;
using static Xarn.Game.Tests.weapons.ExplosivesFixture;

namespace Xarn.Game.Tests.weapons;

public sealed class MinesBarrelsDecoysTests : IDisposable
{
    private readonly ExplosivesFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static readonly Gun Rifle = new("GUN", WeaponType.rifle, bullets: 100, maxBullets: 100);

    /// <summary>
    /// Only requests the shot: the weapon state and counter are set so that it can fire, but the
    /// caller must run frames before a bullet appears.
    /// </summary>
    private static void Shoot(MainCharacter c)
    {
        c.weaponState = MainCharacter.WeaponState.RifleShoot;
        c.counterBetweenShoots = 1f;
        c.ForceShoot();
    }

    // ---- mines ----

    [Fact]
    public void AMine_IsSetOffByABulletPassingThroughIt_OnlyOnceItHasLainTwoSeconds()
    {
        Mine mine = fixture.Mine(new Vector3(0f, 1.45f, 12f), triggerRadius: 0.3f);
        MainCharacter shooter = fixture.weapons.Character([Rifle]);
        // Guards the timing of the first half: with under 1 s gone, the 0.5 s that follow still
        // end inside the mine's 2 s arming period.
        Assert.True(Time.timeSinceLevelLoad < 1f);

        Shoot(shooter);
        fixture.scene.Seconds(0.5f);
        Assert.True(mine.GetIsWorking(), "a mine is not armed in its first 2 s");
        GenericPhyBullet first = shooter.phyBulletList[0];
        // Two outcomes count as passing through: the bullet is beyond Z 20, well behind the mine
        // at Z 12, or it has already been parked and is inactive.
        Assert.True(first.transform.position.Z > 20f || !first.sceneObject.activeSelf, "the bullet flew on through the mine");

        // Together with the 0.5 s above this makes 2 s on top of the setup time, so the second
        // shot meets an armed mine.
        fixture.scene.Seconds(1.5f);
        Shoot(shooter);
        fixture.scene.Seconds(0.3f);

        Assert.False(mine.GetIsWorking());
        Assert.Equal(1, Explosions());
        Assert.Equal(GenericPhyBullet.PARKING_POSITION, mine.transform.position);
        Assert.False(mine.sceneObject.activeSelf);
    }

    [Fact]
    public void OfTwoMinesEightMetresApart_OneSetsOffTheOther_WhichDoesNotSetOffTheFirstAgain()
    {
        Mine first = fixture.Mine(new Vector3(0f, 0.2f, 10f));
        Mine second = fixture.Mine(new Vector3(8f, 0.2f, 10f));
        fixture.scene.Seconds(2.1f);

        first.Explode("test");
        fixture.scene.Frames(3);

        Assert.False(first.GetIsWorking());
        Assert.False(second.GetIsWorking());
        // Exactly two: one would mean the blast did not reach 8 m, three would mean the second
        // mine set off the first again.
        Assert.Equal(2, Explosions());
    }

    [Fact]
    public void AMine_GoesOffWhenSomethingCollidesWithIt()
    {
        Mine mine = fixture.Mine(new Vector3(0f, 0.1f, 10f));
        // The plate gives the mine a solid shape that can be struck, and the kinematic body on the
        // mine keeps it in place while contacts on the child collider are reported to it.
        var plate = new SceneObject("Plate", mine.transform);
        plate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.1f, 0.5f);
        mine.sceneObject.AddComponent<RigidBody>().isKinematic = true;
        fixture.scene.Seconds(2.1f);

        Pebble(new Vector3(0f, 0.4f, 10f));
        fixture.scene.Seconds(0.5f);

        Assert.False(mine.GetIsWorking());
        Assert.Equal(1, Explosions());
    }

    // ---- barrels ----

    [Theory]
    [InlineData(1, 9f)]
    [InlineData(4, 6f)]
    public void ABarrel_HitCatchesFire_BurnsItsFuelDown_ThenExplodesAndJumps(int hits, float burnSeconds)
    {
        // Each hit takes 10 of 100 life and the fire then burns 10 per second. One hit leaves 90,
        // which lasts 9 s; four hits leave 60, which last 6 s.
        OilBarrel barrel = fixture.Barrel(new Vector3(0f, 0f, 10f));
        fixture.scene.Seconds(2.1f);
        barrel.lifeVariationSpeed = 10f;
        // The flame already exists before any hit but is inactive; a hit switches on this same
        // object instead of making a new one.
        Assert.Equal(1, EffectsNamed(FIRE));
        Assert.False(SceneObject.Find(ExplosionableObject.PARTICLES_CONTAINER_NAME)!.transform.GetChild(0).sceneObject.activeSelf);

        for (int i = 0; i < hits; i++) barrel.GetShooted();
        Assert.True(barrel.onFire);
        Assert.True(barrel.fireParticleInstanciated!.activeSelf);

        // Looks 0.2 s before the expected end and then 0.1 s after it, for one hit at 8.8 s and
        // 9.1 s, so the burn time is pinned from both sides.
        fixture.scene.Seconds(burnSeconds - 0.2f);
        Assert.True(barrel.GetIsWorking(), "still burning");
        Assert.Equal(0, Explosions());

        fixture.scene.Seconds(0.3f);
        Assert.False(barrel.GetIsWorking());
        Assert.False(barrel.onFire);
        Assert.False(barrel.fireParticleInstanciated.activeSelf);
        Assert.Equal(1, Explosions());
        Assert.True(barrel.GetComponent<RigidBody>()!.velocity.Y > 8f, "the blast throws it upwards");

        fixture.scene.Frame();
        Assert.Equal(Color.black, barrel.GetComponent<MeshRenderer>()!.material.color);
    }

    [Fact]
    public void ABarrelNextToAnExplodingMine_StartsBurningInsteadOfExplodingAtOnce()
    {
        OilBarrel barrel = fixture.Barrel(new Vector3(2f, 0f, 10f));
        Mine mine = fixture.Mine(new Vector3(0f, 0.2f, 10f));
        fixture.scene.Seconds(2.1f);

        mine.Explode("test");
        fixture.scene.Frames(2);

        // This one is the mine's own; a barrel going off at once would make it two.
        Assert.Equal(1, Explosions());
        Assert.True(barrel.onFire);
        Assert.True(barrel.GetIsWorking());
    }

    [Fact]
    public void ABarrelHitInItsFirstTwoSeconds_LosesFuelButDoesNotCatchFire()
    {
        OilBarrel barrel = fixture.Barrel(new Vector3(0f, 0f, 10f));
        fixture.scene.Frames(2);

        // Two frames in, the barrel is still within its first two seconds, so the hit costs 10
        // life and lights nothing.
        barrel.GetShooted();

        Assert.False(barrel.onFire);
        Assert.Equal(90f, barrel.life);
    }

    [Fact]
    public void ABarrel_ShotWithARealBullet_CatchesFire()
    {
        // On a crate, where the shot passes at the height of the eyes.
        Wall(new Vector3(0f, 0.475f, 10f), new Vector3(1f, 0.95f, 1f), "Crate");
        // The crate is 0.95 tall and centred at half of that, so its top is at 0.95, where the
        // barrel is put.
        OilBarrel barrel = fixture.Barrel(new Vector3(0f, 0.95f, 10f));
        MainCharacter shooter = fixture.weapons.Character([Rifle]);
        fixture.scene.Seconds(2f);

        Shoot(shooter);
        fixture.scene.Seconds(0.3f);

        Assert.True(barrel.onFire);
    }

    // ---- decoys ----

    private static GenericDecoy Decoy(Vector3 at, float influence = 30f)
    {
        var o = new SceneObject("Decoy");
        o.transform.position = at;
        GenericDecoy decoy = o.AddComponent<GenericDecoy>();
        decoy.Influence = influence;
        return decoy;
    }

    [Fact]
    public void OfTwoWorkingDecoysWithinReach_TheLaterInTheListAttracts_NotTheNearer()
    {
        DecoyHandler handler = new SceneObject("DecoyHandler").AddComponent<DecoyHandler>();
        GenericDecoy near = Decoy(new Vector3(5f, 0f, 0f));
        GenericDecoy far = Decoy(new Vector3(20f, 0f, 0f));
        fixture.scene.Frame();

        Assert.Same(handler, DecoyHandler.Singleton);
        Assert.Equal([near, far], GenericDecoy.decoyList);
        // From the origin the decoys are 5 and 20 away, both within 30, and the later one wins.
        // From X -20 they are 25 and 40 away, so only the first reaches; from X -40 they are 45
        // and 60 away, so neither does and the too-far position comes back.
        Assert.Equal(far.transform.position, handler.GetNearDecoyPosition(Vector3.Zero));
        Assert.Equal(near.transform.position, handler.GetNearDecoyPosition(new Vector3(-20f, 0f, 0f)));
        Assert.Equal(TOO_FAR_POSITION, handler.GetNearDecoyPosition(new Vector3(-40f, 0f, 0f)));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("not working")]
    [InlineData("inactive")]
    public void ADecoyThatIsNotWorking_AttractsNobody(string how)
    {
        DecoyHandler handler = new SceneObject("DecoyHandler").AddComponent<DecoyHandler>();
        GenericDecoy decoy = Decoy(new Vector3(5f, 0f, 0f));
        fixture.scene.Frame();

        switch (how)
        {
            case "disabled": decoy.enabled = false; break;
            case "not working": decoy.isWorking = false; break;
            case "inactive": decoy.sceneObject.SetActive(false); break;
        }

        Assert.False(decoy.GetIsWorking());
        Assert.Equal(TOO_FAR_POSITION, handler.GetNearDecoyPosition(Vector3.Zero));
    }

    [Fact]
    public void ADecoy_HearsABlastNearIt_AndNeverExplodes()
    {
        GenericDecoy decoy = Decoy(new Vector3(3f, 0.2f, 10f));
        Mine mine = fixture.Mine(new Vector3(0f, 0.2f, 10f));
        fixture.scene.Seconds(2.1f);

        mine.Explode("test");
        fixture.scene.Frames(2);

        Assert.Equal(1, Explosions());
        Assert.True(decoy.GetIsWorking());
        // The decoy stays registered with the explosionable objects, so it is among those a blast
        // 3 m away can reach, yet it keeps working.
        Assert.Contains(decoy, ExplosionableObject.explosionableObjectList);
    }
}
