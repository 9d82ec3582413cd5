/*
 * Checks the impact effects: the hit particles, the bullet hole mesh and the two handlers that
 * place them. The particle test instantiates a registered template turned onto an imagined wall
 * and counts its particles over time. The hole test reads the mesh directly, and the last test
 * sends a real raycast hit through both handlers.
 */
using Xarn.Content.Weapons;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Weapons;

public class ImpactEffectTemplatesTests
{
    public static TheoryData<string> ParticleNames =>
        [ImpactEffectTemplates.SPARK_PARTICLE, ImpactEffectTemplates.BLOOD_PARTICLE, ImpactEffectTemplates.WOOD_PARTICLE, ImpactEffectTemplates.GROUND_PARTICLE];

    [Theory]
    [MemberData(nameof(ParticleNames))]
    public void A_hit_particle_bursts_along_the_normal_with_a_sound_and_is_over_before_it_is_removed(string name)
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        ImpactEffectTemplates.Register();
        SceneObject template = Resources.Load<SceneObject>(ImpactEffectTemplates.ResourceName(name))!;
        // Turns the template's up axis onto -Z, the normal of a wall at z = 5 seen from the
        // origin, so a spray along local up flies back towards the shooter.
        Quaternion ontoWall = GameMath.FromToRotation(Vector3.UnitY, -Vector3.UnitZ);

        SceneObject burst = SceneObject.Instantiate(template, new Vector3(0f, 1f, 5f), ontoWall);
        ParticleEmitter emitter = burst.GetComponent<ParticleEmitter>()!;
        test.Frames(3);

        Assert.Equal(1, burst.GetComponent<AudioSource>()!.playCount);
        Assert.InRange(emitter.particleCount, 5, 60);
        // The range check above guarantees at least five particles, so the division is never by
        // zero.
        Vector3 mean = emitter.GetParticles().Aggregate(Vector3.Zero, (sum, p) => sum + p.velocity) / emitter.particleCount;
        Assert.True(mean.Z < 0f, "the spray leaves the wall towards the shooter");
        // 3 + 22 frames are 0.5 s, by which time the last particle must have died.
        test.Frames(22);
        Assert.Equal(0, emitter.particleCount);
    }

    [Fact]
    public void The_bullet_hole_is_small_and_faces_up_so_the_handler_can_turn_it_onto_the_normal()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        SceneObject hole = ImpactEffectTemplates.Build(ImpactEffectTemplates.BULLET_DECAL)!;
        Mesh mesh = hole.GetComponentInChildren<MeshFilter>(includeInactive: true)!.sharedMesh!;

        int[] t = mesh.triangles;
        Vector3[] v = mesh.vertices;
        // The cross product of two edges gives the side a triangle faces: edges (0,0,1) and
        // (1,0,0) give (0,1,0), which is up. Reversed winding gives a negative Y.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f, $"triangle {i / 3} faces down");
        Assert.All(v, p => Assert.True(p.Y == 0f && new Vector2(p.X, p.Z).Length() <= 0.06f));
    }

    [Fact]
    public void Authored_handlers_mark_a_plain_wall_with_a_hole_and_sparks()
    {
        using var test = new TestEngine([], frameSeconds: 1f / 50f);
        var (decals, particles) = ImpactEffectTemplates.AddHandlers();
        var wall = new SceneObject("wall");
        wall.transform.position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>();
        test.Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f));

        decals.AddDecal(hit);
        particles.AddParticle(hit);

        // One hit leaves 100 entries, so the list is a pool filled ahead and its count says
        // nothing about marks made. Entry 0 is the one the first hit uses.
        Assert.Equal(100, decals.bulletDecalList.Count);
        Assert.Same(wall.transform, decals.bulletDecalList[0].transform.parent);
        Assert.Equal(ImpactEffectTemplates.SPARK_PARTICLE, particles.particleContainer!.transform.GetChild(0).sceneObject.name);
    }
}
