/*
 * Checks which impact particle appears for which kind of surface, where it is placed and how long
 * it lasts. Handler builds a ParticleHandler with named templates, and a frame is run before it is
 * used, so that its particle container exists. Tests then call AddParticle with a ray hit, or
 * NewSpark and NewBlood directly, and Spawned reads the names of the container's children to tell
 * what was made.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;
using static Xarn.ShooterKit.DecalAndParticleType;

namespace Xarn.Game.Tests.weapons;

public class ParticleHandlerTests
{
    private static ParticleHandler Handler(bool materialTemplates = true)
    {
        var handler = new SceneObject("ParticleHandler").AddComponent<ParticleHandler>();
        handler.sparkParticle = ImpactFixtures.EffectTemplate("Spark");
        handler.bloodParticle = ImpactFixtures.EffectTemplate("Blood");
        // Without these the wood and ground fields stay null, which is the case the rows expecting
        // no particle depend on.
        if (materialTemplates)
        {
            handler.woodParticle = ImpactFixtures.EffectTemplate("Wood");
            handler.groundParticle = ImpactFixtures.EffectTemplate("Ground");
        }
        return handler;
    }

    private static string[] Spawned(ParticleHandler handler)
    {
        // Valid only after the handler has had its first frame; the children are read in the order
        // they were spawned.
        Transform container = handler.particleContainer!.transform;
        return Enumerable.Range(0, container.childCount).Select(i => container.GetChild(i).sceneObject.name).ToArray();
    }

    /// <summary>
    /// A missing wood or ground template gives nothing at all, with no fall back to sparks, whereas
    /// a surface without the component does count as metal.
    /// </summary>
    public static TheoryData<ParticleType?, bool, string[]> SurfaceCases => new()
    {
        // surface kind (null: no component), wood and ground templates given, particles made
        { null, true, ["Spark"] },
        { ParticleType.metal, true, ["Spark"] },
        { ParticleType.blood, true, ["Blood"] },
        { ParticleType.wood, true, ["Wood"] },
        { ParticleType.ground, true, ["Ground"] },
        { ParticleType.wood, false, [] },
        { ParticleType.ground, false, [] },
        { ParticleType.noParticle, true, [] },
    };

    [Theory]
    [MemberData(nameof(SurfaceCases))]
    public void A_hit_throws_the_particle_of_its_surface_kind(ParticleType? kind, bool materialTemplates, string[] expected)
    {
        using var test = new TestEngine();
        ParticleHandler handler = Handler(materialTemplates);
        BoxCollider wall = ImpactFixtures.Wall("wall", new Vector3(0f, 0f, 5f));
        if (kind is { } k) wall.sceneObject.AddComponent<DecalAndParticleType>().particleType = k;
        test.Frame();

        handler.AddParticle(ImpactFixtures.ShotAlongZ(Vector3.Zero));

        Assert.Equal(expected, Spawned(handler));
    }

    [Fact]
    public void Particles_live_under_the_container_for_half_a_second()
    {
        using var test = new TestEngine();
        ParticleHandler handler = Handler();
        test.Frame();
        Assert.Equal(ParticleHandler.PARTICLES_CONTAINER_NAME, handler.particleContainer!.name);
        Assert.Null(handler.particleContainer.transform.parent);

        handler.NewBlood(Vector3.Zero, Vector3.UnitY);
        // 25 frames of 1/60 s are 0.417 s, before the half second is up; 10 more make 0.583 s,
        // after it.
        test.Frames(25, 1f / 60f);
        Assert.Single(Spawned(handler));
        test.Frames(10, 1f / 60f);
        Assert.Empty(Spawned(handler));
    }

    [Fact]
    public void Sparks_scatter_a_little_around_the_point_while_blood_stays_on_it_both_facing_the_normal()
    {
        using var test = new TestEngine();
        // A fixed seed makes the random scatter the same on every run.
        Rng.Seed(7);
        ParticleHandler handler = Handler();
        test.Frame();
        Vector3 point = new(2f, 1f, 3f), normal = Vector3.UnitX;

        for (int i = 0; i < 20; i++) handler.NewSpark(point, normal);
        handler.NewBlood(point, normal);

        Transform container = handler.particleContainer!.transform;
        // The container keeps spawn order, so children 0 to 19 are the sparks and child 20 is the
        // blood.
        var sparks = Enumerable.Range(0, 20).Select(i => container.GetChild(i)).ToList();
        Assert.All(sparks, s => Assert.True(Vector3.Abs(s.position - point) is var d && d.X <= 0.15f && d.Y <= 0.15f && d.Z <= 0.15f));
        // Without this, sparks that did not scatter at all would also pass the 0.15 limit per
        // axis.
        Assert.Contains(sparks, s => Vector3.Distance(s.position, point) > 0.01f);
        Transform blood = container.GetChild(20);
        Assert.Equal(point, blood.position);
        Assert.All(sparks.Append(blood), s => Assert.True(Vector3.Distance(normal, s.up) < 1e-4f));
    }

    [Fact]
    public void Without_templates_hits_make_no_particles()
    {
        using var test = new TestEngine();
        // All template fields are left null here, even spark and blood, so each call must pass
        // quietly without creating a child.
        var handler = new SceneObject("ParticleHandler").AddComponent<ParticleHandler>();
        ImpactFixtures.Wall("wall", new Vector3(0f, 0f, 5f));
        test.Frame();

        handler.AddParticle(ImpactFixtures.ShotAlongZ(Vector3.Zero));
        handler.NewSpark(Vector3.Zero, Vector3.UnitY);
        handler.NewBlood(Vector3.Zero, Vector3.UnitY);

        Assert.Empty(Spawned(handler));
    }
}
