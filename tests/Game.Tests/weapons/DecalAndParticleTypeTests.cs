/*
 * Pins down how a collider's decal and particle kinds are looked up, and how a typed root hands
 * its kinds down to the colliders below it. Lookups go through the static GetDecalType and
 * GetParticleType; handing down happens in the start hooks that a test frame runs, or by calling
 * PropagateToAllOfOurChildrens directly. Each test creates its own TestEngine before its scene
 * objects and disposes it at the end.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;
using static Xarn.ShooterKit.DecalAndParticleType;

namespace Xarn.Game.Tests.weapons;

public class DecalAndParticleTypeTests
{
    /// <summary>
    /// In the first row the set values go unused because no component is added, and weapon and
    /// metal are the fallback. The other rows must read back exactly what was set, noDecal
    /// included.
    /// </summary>
    public static TheoryData<bool, DecalType, ParticleType, DecalType, ParticleType> KindCases => new()
    {
        // typed, decal set, particle set, decal read, particle read
        { false, DecalType.noDecal, ParticleType.noParticle, DecalType.weapon, ParticleType.metal },
        { true, DecalType.noDecal, ParticleType.wood, DecalType.noDecal, ParticleType.wood },
        { true, DecalType.weapon, ParticleType.blood, DecalType.weapon, ParticleType.blood },
    };

    [Theory]
    [MemberData(nameof(KindCases))]
    public void A_collider_reads_its_own_kinds_and_an_untyped_one_takes_holes_and_sparks(
        bool typed, DecalType decal, ParticleType particle, DecalType expectedDecal, ParticleType expectedParticle)
    {
        using var test = new TestEngine();
        BoxCollider wall = ImpactFixtures.Wall("wall", Vector3.Zero);
        if (typed)
        {
            var kind = wall.sceneObject.AddComponent<DecalAndParticleType>();
            kind.decalType = decal;
            kind.particleType = particle;
        }

        // No frame has run, so the answer has to come from the component on the collider's own
        // object without waiting for a start hook.
        Assert.Equal((expectedDecal, expectedParticle), (GetDecalType(wall), GetParticleType(wall)));
    }

    [Fact]
    public void A_missing_collider_reads_as_untyped()
    {
        using var test = new TestEngine();
        Assert.Equal((DecalType.weapon, ParticleType.metal), (GetDecalType(null), GetParticleType(null)));
    }

    [Fact]
    public void The_root_types_every_collider_below_it_and_leaves_objects_without_colliders_alone()
    {
        using var test = new TestEngine();
        var house = new SceneObject("house");
        var root = house.AddComponent<DecalAndParticleType>();
        root.decalType = DecalType.noDecal;
        root.particleType = ParticleType.wood;
        var floor = new SceneObject("floor", house.transform);
        // The beam hangs two levels down, under a floor with no collider, so the kinds must pass
        // through an object that receives no component itself.
        BoxCollider beam = ImpactFixtures.Wall("beam", Vector3.Zero, floor.transform);
        BoxCollider door = ImpactFixtures.Wall("door", Vector3.Zero, house.transform);

        test.Frame();

        Assert.Null(floor.GetComponent<DecalAndParticleType>());
        foreach (BoxCollider typed in new[] { beam, door })
            Assert.Equal((DecalType.noDecal, ParticleType.wood), (GetDecalType(typed), GetParticleType(typed)));
    }

    [Fact]
    public void A_typed_part_keeps_its_subtree_whichever_start_hook_runs_first()
    {
        using var test = new TestEngine();
        var house = new SceneObject("house");
        house.AddComponent<DecalAndParticleType>().particleType = ParticleType.wood;
        var sign = new SceneObject("metal sign", house.transform);
        var signKind = sign.AddComponent<DecalAndParticleType>();
        signKind.particleType = ParticleType.metal;
        // The bolt lies below both typed objects, so house and sign compete for it, and the nearer
        // one, the sign, has to win.
        BoxCollider bolt = ImpactFixtures.Wall("bolt", Vector3.Zero, sign.transform);

        // The house propagates first here, the order that would have typed the bolt as wood.
        PropagateToAllOfOurChildrens(house.transform, DecalType.noDecal, ParticleType.wood);
        test.Frame();

        Assert.Equal(ParticleType.metal, GetParticleType(bolt));
    }
}
