/*
 * Checks the explosion, explosive, pickup, character and generic enemy templates, mostly by
 * inspecting the template objects without running a frame. Each test makes its own TestEngine with
 * a 1/50 s step before it touches a template, and disposes it at the end. Explosives and pickups
 * are registered first and then loaded through Resources by name, so the tests cover the naming as
 * well as the contents. The exception is the copied explosion, which runs for a while to show the
 * burst and the clean-up.
 */
using Xarn.Content.Characters;
using Xarn.Content.Enemies;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Weapons;

public class ExplosiveAndPickupTemplatesTests
{
    [Fact]
    public void TheExplosion_HasAFlashingLight_FireballSmokeSparksAndDebris_AndThrowsLooseThings()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        SceneObject explosion = ExplosionEffectTemplates.Explosion;

        ExplosionEffect effect = explosion.GetComponent<ExplosionEffect>()!;
        Assert.NotNull(effect.flash);
        Assert.True(effect.flashIntensity > 1f && effect.flashDuration > 0.1f);
        Assert.True(effect.pushRadius > 0f);
        string[] emitters = [.. explosion.GetComponentsInChildren<ParticleEmitter>().Select(e => e.sceneObject.name)];
        // The comparison includes order, so moving a child emitter in the template fails here just
        // as renaming it does.
        Assert.Equal(["Flash", "Fireball", "Sparks", "Debris", "Smoke"], emitters);
        Assert.All(explosion.GetComponentsInChildren<ParticleEmitter>(), e => Assert.False(e.looping));
        // A particle born at the very end of an emitter's duration can live for maxEnergy more, so
        // the sum is the latest moment that emitter can still show something.
        Assert.True(effect.lifetime >= explosion.GetComponentsInChildren<ParticleEmitter>().Max(e => e.duration + e.maxEnergy),
            "the copy outlives its last particle");
    }

    [Fact]
    public void ACopyOfTheExplosion_BurstsIntoParticles_AndIsGoneOnceTheSmokeHasCleared()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        SceneObject copy = SceneObject.Instantiate(ExplosionEffectTemplates.Explosion, Vector3.Zero, Quaternion.Identity);
        // Five frames of 1/50 s are 0.1 s, still inside the flash, whose duration must be above
        // 0.1 s.
        test.Frames(5);

        Assert.True(copy.GetComponentsInChildren<ParticleEmitter>().Sum(e => e.particleCount) > 100);
        Assert.True(copy.GetComponentInChildren<Light>()!.enabled);

        // 300 more frames make 6.1 s in total, so a longer effect lifetime in the template needs
        // more frames here.
        test.Frames(300);
        Assert.False(copy.IsAlive());
    }

    /// <summary>
    /// Pairs a template name with the component its root must carry; a new explosive is covered by
    /// the theory below once it has a row here.
    /// </summary>
    public static TheoryData<string, Type> Explosives => new()
    {
        { ExplosiveTemplates.PHY_GRENADE, typeof(GenericPhyGrenade) },
        { ExplosiveTemplates.PHY_MISIL, typeof(GenericPhyMisil) },
        { ExplosiveTemplates.MINE, typeof(Mine) },
        { ExplosiveTemplates.OIL_BARREL, typeof(OilBarrel) },
        { ExplosiveTemplates.DECOY, typeof(GenericDecoy) },
    };

    [Theory]
    [MemberData(nameof(Explosives))]
    public void EachExplosive_BlowsUpIntoTheExplosionWithTheBlast_AndIsRegisteredByName(string name, Type kind)
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        ExplosiveTemplates.Register();

        SceneObject template = Resources.Load<SceneObject>(ExplosiveTemplates.ResourceName(name))!;
        // The cast holds only for kinds derived from ExplosionableObject, which is where the two
        // fields checked next are read from.
        var explosive = (ExplosionableObject)template.GetComponent(kind)!;

        // Identity is compared, not content: the explosives must share one explosion template and
        // one blast sound, so an equal copy would fail.
        Assert.Same(ExplosionEffectTemplates.Explosion, explosive.explosionParticle);
        Assert.Same(ExplosiveTemplates.Blast, explosive.explosionSound);
        Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData(ExplosiveTemplates.PHY_GRENADE, true)]
    [InlineData(ExplosiveTemplates.PHY_MISIL, false)]
    public void TheProjectiles_AreFastBodiesTheAimLooksPast_TheGrenadeFalling_TheRocketStraight(string name, bool falls)
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        SceneObject template = ExplosiveTemplates.Template(name)!;
        RigidBody body = template.GetComponent<RigidBody>()!;

        // On this layer the aiming ray does not stop at a projectile that has just left the
        // barrel.
        Assert.Equal(Layers.IgnoreRaycast, template.layer);
        // Continuous detection keeps a fast body from passing through a thin collider between two
        // physics steps.
        Assert.Equal(CollisionDetectionMode.Continuous, body.collisionDetectionMode);
        Assert.Equal(falls, body.useGravity);
        Assert.NotNull(template.GetComponent<TrailRenderer>());
        Assert.NotNull(template.GetComponent<Collider>());
    }

    [Fact]
    public void TheMine_HasASolidPlateAndATriggerForBullets_TheBarrelBothAndItsFire()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        Collider[] mine = ExplosiveTemplates.Mine.GetComponentsInChildren<Collider>();
        Collider[] barrel = ExplosiveTemplates.OilBarrel.GetComponentsInChildren<Collider>();

        // Exactly two colliders are expected, the solid one before the trigger; adding a collider
        // or swapping the two fails here.
        Assert.Equal([false, true], mine.Select(c => c.isTrigger));
        Assert.Equal([false, true], barrel.Select(c => c.isTrigger));
        Assert.False(ExplosiveTemplates.OilBarrel.GetComponent<RigidBody>()!.isKinematic);
        Assert.Same(ExplosionEffectTemplates.Fire, ExplosiveTemplates.OilBarrel.GetComponent<OilBarrel>()!.fireParticle);
        // Unlike the explosion's emitters, which must not loop, the fire has to keep burning until
        // something ends it.
        Assert.True(ExplosionEffectTemplates.Fire.GetComponentsInChildren<ParticleEmitter>().All(e => e.looping));
    }

    [Fact]
    public void EveryPickup_IsALooseBoxOfItsKind_WithAReachThePlayerWalksInto_AndAChime()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        PickupTemplates.Register();
        var kinds = new Dictionary<string, Type>
        {
            [PickupTemplates.AMMUNITION_BOX] = typeof(AmmunitionBox),
            [PickupTemplates.MEDICAMENT_BOX] = typeof(MedicamentBox),
            [PickupTemplates.MISIL_RECHARGER] = typeof(MisilRecharger),
        };
        // The family boxes bring their own component type in the tuple, so they need no
        // hand-written entry above.
        foreach ((string name, Type box, _) in PickupTemplates.FAMILY_BOXES) kinds[name] = box;

        // A new pickup changes this count, and it also needs an entry in kinds, or the lookup in
        // the loop throws KeyNotFoundException.
        Assert.Equal(10, PickupTemplates.ALL.Count());
        foreach (string name in PickupTemplates.ALL)
        {
            SceneObject template = Resources.Load<SceneObject>(PickupTemplates.ResourceName(name))!;
            GenericReinforcementBox box = template.GetComponent<GenericReinforcementBox>()!;
            // IsType wants the exact class, so a box that merely derives from the expected one
            // does not pass.
            Assert.IsType(kinds[name], box);
            Assert.NotNull(box.objectTakenSound);
            Assert.False(template.GetComponent<RigidBody>()!.isKinematic);
            BoxCollider[] colliders = template.GetComponentsInChildren<BoxCollider>();
            Assert.Equal([false, true], colliders.Select(c => c.isTrigger));
            // Indexing relies on the order just asserted: 0 is the solid box, 1 the trigger. Only
            // width and depth are compared, since the player walks in from the side.
            Assert.True(colliders[1].size.X > colliders[0].size.X && colliders[1].size.Z > colliders[0].size.Z, $"{name}'s reach is wider than the box");
        }
        // An unknown name must give null and a logged warning instead of an exception.
        Assert.Null(PickupTemplates.Template("JetpackBox"));
        Assert.True(Log.Contains("WARNING: there is no pickup template named JetpackBox"));
    }

    [Fact]
    public void EveryCharacter_PoolsTheGrenadeAndTheRocket()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        SceneObject template = CharacterTemplate.Template(thirdPerson: false);
        MainCharacter character = template.GetComponent<MainCharacter>()!;

        Assert.Same(ExplosiveTemplates.PhyGrenade, character.genericGrenade);
        Assert.Same(ExplosiveTemplates.PhyMisil, character.genericMisil);
    }

    [Fact]
    public void TheGenericEnemy_StandsOnTheGrid_WithAnAnimatorStateForEachOfItsSixStates()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        SceneObject template = GenericEnemyTemplate.Template;
        GenericEnemy enemy = template.GetComponent<GenericEnemy>()!;

        Assert.NotNull(template.GetComponent<NavAgent>());
        Assert.NotNull(template.GetComponent<CharacterController>());
        Assert.NotNull(enemy.actualMecanimAnimator);
        AnimatorLayer layer = enemy.actualMecanimAnimator.controller!.layers[0];
        // States are found by name, so renaming one in the animator or in ANIMATION_NAMES means
        // renaming it in both.
        Assert.All(GenericEnemy.ANIMATION_NAMES, n => Assert.NotNull(layer.FindState(n)));
        Assert.True(enemy.changeColorToShowStates);
    }
}
