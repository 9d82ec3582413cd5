namespace Xarn.ShooterKit;

/// <summary>
/// Tells what a bullet hit leaves on a surface: a hole or not, and which particle flies off.
/// One component on the root of a building types every collider below it, except the subtrees
/// that carry a component of their own.
/// </summary>
public class DecalAndParticleType : ScriptBehaviour
{
    public enum DecalType { noDecal = 0, weapon = 1 }

    public enum ParticleType { noParticle = 0, wood = 1, metal = 2, ground = 3, blood = 4 }

    public DecalType decalType = DecalType.noDecal;
    public ParticleType particleType = ParticleType.noParticle;

    protected override void Start() => PropagateToAllOfOurChildrens(transform, decalType, particleType);

    /// <summary>The hit object's decal kind; an untyped surface takes bullet holes.</summary>
    public static DecalType GetDecalType(Collider? collider) =>
        collider.IsAlive() && collider.sceneObject.GetComponent<DecalAndParticleType>() is { } kind ? kind.decalType : DecalType.weapon;

    /// <summary>The hit object's particle kind; an untyped surface throws sparks.</summary>
    public static ParticleType GetParticleType(Collider? collider) =>
        collider.IsAlive() && collider.sceneObject.GetComponent<DecalAndParticleType>() is { } kind ? kind.particleType : ParticleType.metal;

    /// <summary>
    /// Types every collider object below <paramref name="root"/> that has no kind yet. A descendant
    /// with a component of its own keeps its subtree: it types that subtree itself, and since start
    /// hooks run in no fixed order, walking into it would make the result depend on which ran first.
    /// </summary>
    public static void PropagateToAllOfOurChildrens(Transform root, DecalType decalType, ParticleType particleType)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.sceneObject.GetComponent<DecalAndParticleType>() is not null) continue;
            if (child.sceneObject.GetComponent<Collider>() is not null)
            {
                var kind = child.sceneObject.AddComponent<DecalAndParticleType>();
                kind.decalType = decalType;
                kind.particleType = particleType;
            }
            PropagateToAllOfOurChildrens(child, decalType, particleType);
        }
    }
}
