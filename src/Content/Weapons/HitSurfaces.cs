using Xarn.ShooterKit;

namespace Xarn.Content.Weapons;

/// <summary>
/// Gives scene objects their surface kind. One mark on the root of a group types every collider
/// below it that has no mark of its own, so a scene marks its groups and then the exceptions inside
/// them. There is no glass to mark: windows are painted on the walls.
/// </summary>
public static class HitSurfaces
{
    public static DecalAndParticleType Mark(SceneObject o, HitSurface surface)
    {
        DecalAndParticleType kind = o.GetComponent<DecalAndParticleType>() ?? o.AddComponent<DecalAndParticleType>();
        (kind.decalType, kind.particleType) = surface switch
        {
            HitSurface.Concrete => (DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.ground),
            HitSurface.Metal => (DecalAndParticleType.DecalType.noDecal, DecalAndParticleType.ParticleType.metal),
            HitSurface.Wood => (DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.wood),
            _ => (DecalAndParticleType.DecalType.noDecal, DecalAndParticleType.ParticleType.ground),
        };
        return kind;
    }
}
