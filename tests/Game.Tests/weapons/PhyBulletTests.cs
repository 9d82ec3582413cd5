/*
 * Tests physical bullets from the shooter's pool: reuse, flight, parking, impact on walls and
 * characters, the player's hit feedback, and aiming with its spread. The fixture supplies the
 * scene, characters, decals and particles, and Shoot fires one bullet by preparing the weapon
 * state and running a frame. Bullets are taken from phyBulletList in turn through
 * actualPhyBulletIndex, so on a fresh character the first shot is bullet 0, which the tests fetch
 * by that index. Results are then read from the bullet, the decal pool, the particle container and
 * the characters' life as scene time passes.
 */
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.weapons;

public sealed class PhyBulletTests : IDisposable
{
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static readonly Gun Rifle = new("GUN", WeaponType.rifle, bullets: 100, maxBullets: 100);

    /// <summary>One shot of the selected weapon, fired by the weapon state machine in the next frame.</summary>
    private void Shoot(MainCharacter c)
    {
        // State and counter are set again for each shot, so that shots in successive frames are
        // not held back by the pause between them.
        c.weaponState = MainCharacter.WeaponState.RifleShoot;
        c.counterBetweenShoots = 1f;
        c.ForceShoot();
        fixture.scene.Frame();
    }

    [Fact]
    public void ThePool_HoldsFortyParkedBullets_UsedInTurn_TheFortyFirstShotReusingTheFirst()
    {
        MainCharacter c = fixture.Character([Rifle]);
        Assert.Equal(40, c.phyBulletList.Count);
        SceneObject container = c.phyBulletList[0].transform.parent!.sceneObject;
        Assert.Equal("_PHY_BULLETS", container.name);
        Assert.Null(container.transform.parent);
        Assert.All(c.phyBulletList, b => Assert.False(b.sceneObject.activeSelf));
        Assert.All(c.phyBulletList, b => Assert.Equal("PhyBullet", b.sceneObject.name));

        var fired = new List<GenericPhyBullet>();
        for (int shot = 0; shot < 41; shot++)
        {
            // The bullet just fired is the active one whose lifetime went up, while those already
            // flying count down. Comparing with this snapshot also recognises bullet 0 on shot 41,
            // when it may still be active from its first use.
            var before = c.phyBulletList.ToDictionary(b => b, b => b.lifeTime);
            Shoot(c);
            fired.Add(c.phyBulletList.Single(b => b.sceneObject.activeSelf && b.lifeTime > before[b]));
        }

        Assert.Equal(c.phyBulletList, fired.Take(40));
        Assert.Same(c.phyBulletList[0], fired[40]);
        Assert.Equal(40, c.phyBulletList.Count);
        // 41 shots over 40 slots wrap round once and leave the index on the second bullet.
        Assert.Equal(1, c.actualPhyBulletIndex);
    }

    [Fact]
    public void APool_GrownPastItsSize_BreaksTheSceneInvariants()
    {
        MainCharacter c = fixture.Character([Rifle]);
        // Adding an existing entry again is enough, because the check goes by the length of the
        // list: 41 against 40 bullets and 6 against 5 decals.
        c.phyBulletList.Add(c.phyBulletList[0]);
        fixture.decals.bulletDecalList.Add(fixture.decals.bulletDecalList[0]);

        List<string> broken = SceneInvariants.Broken();
        Assert.Contains(broken, line => line.Contains("bullets pool") && line.EndsWith("holds 41, more than its 40"));
        Assert.Contains(broken, line => line.Contains("decals pool") && line.EndsWith("holds 6, more than its 5"));
        // Takes the duplicates out again so that the fixture is disposed with its pools at their
        // proper size.
        c.phyBulletList.RemoveAt(40);
        fixture.decals.bulletDecalList.RemoveAt(5);
    }

    [Fact]
    public void AReusedBullet_HasItsTrailWiped_ForOneFrame_ThenTheTrailComesBack()
    {
        MainCharacter c = fixture.Character([Rifle]);
        GenericPhyBullet first = c.phyBulletList[0];
        TrailRenderer trail = first.GetComponent<TrailRenderer>()!;
        Shoot(c);
        fixture.scene.Frames(10);
        Assert.True(first.transform.position.Z > 5f);

        // Turns the pool back to its start, so the next shot reuses the bullet still in flight
        // without firing the other 39 first.
        c.actualPhyBulletIndex = 0;
        c.weaponState = MainCharacter.WeaponState.RifleShoot;
        c.ForceShoot();
        fixture.scene.Frame();
        // If the trail stayed on during the jump, it would draw a streak from the old position,
        // more than 5 m out, back to the muzzle.
        Assert.Equal(0f, trail.time);
        Assert.Equal(0, trail.positionCount);
        Assert.True(first.transform.position.Z < 3f);

        fixture.scene.Frame();
        Assert.Equal(0.3f, trail.time);
    }

    [Fact]
    public void ABullet_FliesAtNinetyMetresASecond_AndIsParkedAfterOneAndAHalfSeconds()
    {
        MainCharacter c = fixture.Character([Rifle]);
        GenericPhyBullet bullet = c.phyBulletList[0];
        Shoot(c);
        Assert.Equal(90f, bullet.GetComponent<RigidBody>()!.velocity.Length(), 2);

        // At 90 m/s, 1.3 s carry the bullet about 117 m. The next 0.3 s bring the total to 1.6 s,
        // past its lifetime of 1.5 s.
        fixture.scene.Seconds(1.3f);
        Assert.True(bullet.sceneObject.activeSelf);
        Assert.True(bullet.transform.position.Z > 100f);

        fixture.scene.Seconds(0.3f);
        Assert.False(bullet.sceneObject.activeSelf);
        Assert.Equal(GenericPhyBullet.PARKING_POSITION, bullet.transform.position);
        Assert.Equal(0f, bullet.lifeTime);
    }

    [Theory]
    [InlineData(0.2f, 12f)]
    [InlineData(0.02f, 12f)]
    [InlineData(0.02f, 4.3f)]
    [InlineData(0.02f, 30f)]
    public void ABullet_AtAThinTarget_StopsThere_AndLeavesItsSparkAndHole(float thickness, float distance)
    {
        MainCharacter c = fixture.Character([Rifle]);
        // At 90 m/s a bullet covers 1.8 m in 1/50 s, many times a thickness of 0.02 m, so testing
        // only its position at each step could miss the target.
        BoxCollider target = Wall(new Vector3(0f, 1.5f, distance), new Vector3(3f, 3f, thickness), "Target");
        fixture.scene.Frame();
        GenericPhyBullet bullet = c.phyBulletList[0];
        Shoot(c);

        float farthest = 0f;
        for (int frame = 0; frame < 40 && bullet.sceneObject.activeSelf; frame++)
        {
            // The position is read before each frame and the loop stops once the bullet is
            // inactive, so the parking position never enters the maximum.
            farthest = MathF.Max(farthest, bullet.transform.position.Z);
            fixture.scene.Frame();
        }

        Assert.InRange(farthest, 0f, distance + thickness / 2f + 0.05f);
        Assert.False(bullet.sceneObject.activeSelf);
        SceneObject hole = fixture.decals.bulletDecalList[0];
        Assert.Same(target.transform, hole.transform.parent);
        // The hole sits on the near face, slightly towards the shooter: for distance 12 and
        // thickness 0.2 that is 11.9 minus the offset.
        Assert.Equal(distance - thickness / 2f - DecalHandler.SURFACE_OFFSET, hole.transform.position.Z, 2);
        Assert.InRange(hole.transform.position.Y, 1.3f, 2f);
        Assert.Equal(1, fixture.particles.particleContainer!.transform.childCount);
    }

    [Fact]
    public void ABullet_ThroughAnotherCharacter_TakesTheWeaponsDamageOnce_AndFliesOn_WhileItsShooterIsNeverHitByItsOwn()
    {
        MainCharacter shooter = fixture.Character([Rifle]);
        MainCharacter other = fixture.Character([Rifle], cAIType.enemy, new Vector3(0f, 0f, 8f));
        fixture.scene.Frame();
        GenericPhyBullet bullet = shooter.phyBulletList[0];
        float damage = shooter.weaponList[0].Damage;
        Shoot(shooter);
        // Long enough to reach the other character 8 m away, which takes roughly 0.09 s at 90 m/s.
        fixture.scene.Seconds(0.3f);

        // A surface would have cut the lifetime to 0.25 s or less; a character does not.
        Assert.True(bullet.lifeTime > 1f);
        Assert.All(fixture.decals.bulletDecalList, d => Assert.NotSame(other.transform, d.transform.parent?.GetComponentInParent<MainCharacter>()?.transform));
        Assert.Same(shooter, bullet.LinkedWeapon!.linkedMainCharacter);
        // Past the target's protection window, so a second hit of the same bullet would count.
        fixture.scene.Seconds(MainCharacter.TIME_BETWEEN_RECEIVED_ATTACKS + 0.2f);
        // A second hit by the same bullet would take the damage twice, so the exact difference
        // proves a single hit.
        Assert.Equal(MainCharacter.MAX_LIFE - damage, other.GetLife());
        Assert.Equal(MainCharacter.MAX_LIFE, shooter.GetLife());
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(20f, true)]
    public void ThePlayersHit_OnSomebody_BleedsThere_AndFlashesTheHitMarker_RedForAKill(float life, bool kills)
    {
        var hud = new SceneObject("HUD");
        // The marker is made under the HUD object, with the name MainHUD expects, before the
        // MainHUD component is added.
        var marker = new SceneObject(MainHUD.HIT_MARKER_NAME, hud.transform);
        marker.AddComponent<Image>();
        marker.AddComponent<Fadeable>();
        MainHUD shown = hud.AddComponent<MainHUD>();
        fixture.particles.bloodParticle = Templates.Build("Blood", _ => { });
        MainCharacter player = fixture.Character([Rifle]);
        MainCharacter enemy = fixture.Character([Rifle], cAIType.enemy, new Vector3(0f, 0f, 8f));
        // A life of 20 is used up by a single hit while 100 is not, which is what separates the
        // kill colour from the hit colour.
        enemy.life = life;
        fixture.scene.Frame();
        Assert.Equal(0f, shown.HitMarker!.GetFading());

        Shoot(player);
        // Stops at the very step where life drops, at most 0.4 s on, because the marker starts
        // fading straight away and must still be above 0.9.
        Assert.True(fixture.scene.test.engine.RunUntil(() => enemy.life < life, 20, 1f / 50f), "the enemy was not hit");
        Assert.True(shown.HitMarker.GetFading() > 0.9f, $"the marker shows at {shown.HitMarker.GetFading()}");
        // Alpha is set to 1 before comparing, so the fade does not affect the check of the colour
        // itself.
        Assert.Equal(kills ? MainHUD.KILL_COLOR : MainHUD.HIT_COLOR, marker.GetComponent<Image>()!.color.WithAlpha(1f));
        Assert.True(Bloodied(), "no blood where the bullet landed");
        fixture.scene.Seconds(0.3f);
        Assert.Equal(0f, shown.HitMarker.GetFading());
    }

    /// <summary>
    /// Goes by the name "Blood" that the tests give their template, and needs the particle
    /// container to exist in the scene already.
    /// </summary>
    private static bool Bloodied()
    {
        Transform container = SceneObject.Find(ParticleHandler.PARTICLES_CONTAINER_NAME)!.transform;
        return Enumerable.Range(0, container.childCount).Any(i => container.GetChild(i).sceneObject.name == "Blood");
    }

    [Fact]
    public void AnEnemysHit_OnThePlayer_NeitherMarksTheCrosshairNorBleedsInTheView()
    {
        var hud = new SceneObject("HUD");
        new SceneObject(MainHUD.HIT_MARKER_NAME, hud.transform).AddComponent<Fadeable>();
        MainHUD shown = hud.AddComponent<MainHUD>();
        fixture.particles.bloodParticle = Templates.Build("Blood", _ => { });
        MainCharacter player = fixture.Character([Rifle], position: new Vector3(0f, 0f, 8f));
        MainCharacter enemy = fixture.Character([Rifle], cAIType.enemy, setUp: c => c.AIDistanceToDetectUs = 0f);
        fixture.scene.Frame();

        Shoot(enemy);
        // Waits for a real hit first; otherwise the two checks below would pass simply because
        // nothing had happened.
        Assert.True(fixture.scene.test.engine.RunUntil(() => player.life < 100f, 20, 1f / 50f), "the player was not hit");
        Assert.Equal(0f, shown.HitMarker!.GetFading());
        Assert.False(Bloodied(), "blood in the player's own view");
    }

    [Theory]
    // The player's spread ignores the AI's handicap.
    [InlineData(cAIType.noAI, 3f, 0.05f)]
    [InlineData(cAIType.enemy, 3f, 0.15f)]
    public void Spread_IsOneValueOnAllThreeAxes_FromMinusTheDispersionUpToJustBelowIt(cAIType ai, float handicap, float bound)
    {
        MainCharacter c = fixture.Character([Rifle], ai, setUp: m => m.AIDispersionHandicap = handicap);
        var values = new HashSet<float>();
        for (int i = 0; i < 3000; i++)
        {
            // The dispersion passed in is 0.05. For the enemy the handicap of 3 widens it to 0.15,
            // while the player stays at 0.05 with the same handicap.
            Vector3 spread = GenericPhyBullet.Spread(c, 0.05f);
            Assert.Equal(spread.X, spread.Y);
            Assert.Equal(spread.X, spread.Z);
            Assert.InRange(spread.X, -bound - 1e-6f, bound - 1e-6f);
            // Stored in thousandths of the bound, so the lower end is -1000 and must turn up,
            // while 1000 must not. The count of distinct values rules out a spread with only a few
            // steps.
            values.Add(MathF.Round(spread.X / bound * 1000f));
        }
        Assert.Contains(-1000f, values);
        Assert.DoesNotContain(1000f, values);
        Assert.True(values.Count > 900);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InFirstPerson_AnAimingShooterFiresAlongTheLaunchZone_OtherwiseAtWhatIsUnderTheScreenCentre(bool aiming)
    {
        // The aimed case gets a large dispersion and must still match the launch zone's direction,
        // so it shows that aiming ignores spread. The other case gets none, so the line to the
        // screen centre can be compared exactly.
        MainCharacter c = fixture.Character([Rifle with { dispersion = aiming ? 0.3f : 0f }]);
        Wall(new Vector3(0f, 1.5f, 6f), new Vector3(4f, 4f, 0.2f));
        fixture.scene.Frame();
        c.aimEnabled = aiming;
        Transform launchZone = c.GetActualWeaponLaunchZone()!;
        Shoot(c);

        Vector3 direction = Vector3.Normalize(c.phyBulletList[0].GetComponent<RigidBody>()!.velocity);
        Camera camera = c.FirstPersonCamera!.GetComponent<Camera>()!;
        // The wall is centred at Z 6 and is 0.2 thick, so its near face lies at 5.9. Using the Z
        // difference as the distance along the view is right only while the camera looks straight
        // along +Z.
        Vector3 centre = camera.transform.position + camera.transform.forward * (5.9f - camera.transform.position.Z);
        Vector3 expected = aiming ? launchZone.forward : Vector3.Normalize(centre - launchZone.position);
        Assert.True(Vector3.Distance(expected, direction) < 1e-3f, $"{direction} is not {expected}");
    }
}
