using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The small things the town has many of — trees, lamp posts, benches, bollards — each made once
/// per build and shared by all its copies. Local +Z is the way a prop faces; y = 0 is its foot.
/// All are painted by vertex colour, so they merge into the same draw calls as each other.
/// </summary>
public sealed class PropMeshes
{
    public const float LampHeight = 6.2f;
    public const float LampReach = 1.3f;
    public const float TrunkHeight = 2.6f;

    private static readonly Color Bark = new(0.40f, 0.29f, 0.20f);
    private static readonly Color[] Leaves =
    [
        new(0.24f, 0.46f, 0.18f), new(0.32f, 0.52f, 0.20f), new(0.20f, 0.40f, 0.22f), new(0.40f, 0.54f, 0.22f),
    ];
    private static readonly Color Metal = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.22f);

    public readonly PropShape[] trees;
    public readonly PropShape lamp;
    public readonly PropShape bench;
    public readonly PropShape bollard;

    public PropMeshes(IslandMaterials materials)
    {
        Material painted = materials.painted;
        trees = [new([(RoundTree(Leaves[0], 1f), painted)]), new([(RoundTree(Leaves[1], 1.2f), painted)]), new([(Conifer(Leaves[2]), painted)]), new([(RoundTree(Leaves[3], 0.85f), painted)])];
        lamp = Lamp(materials);
        bench = new([(Bench(), painted)]);
        bollard = new([(Primitives.Cylinder(0.22f, 0.8f, 8, Metal), painted)]);
    }

    private static Mesh RoundTree(Color leaves, float size)
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Cylinder(0.16f * size, TrunkHeight * size, 5, Bark), Matrix4x4.Identity);
        b.Append(Primitives.Sphere(1.9f * size, 7, 4, leaves), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0f, (TrunkHeight + 1.3f) * size, 0f));
        b.Append(Primitives.Sphere(1.2f * size, 6, 3, leaves * 1.12f), Matrix4x4.CreateTranslation(0.9f * size, (TrunkHeight + 2.3f) * size, 0.4f * size));
        return b.ToMesh("Tree");
    }

    private static Mesh Conifer(Color leaves)
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Cylinder(0.18f, 1.6f, 6, Bark), Matrix4x4.Identity);
        b.Append(Primitives.Cone(2.0f, 3.6f, 8, leaves), Matrix4x4.CreateTranslation(0f, 1.2f, 0f));
        b.Append(Primitives.Cone(1.5f, 3.0f, 8, leaves * 1.1f), Matrix4x4.CreateTranslation(0f, 3.2f, 0f));
        b.Append(Primitives.Cone(0.9f, 2.2f, 8, leaves * 1.2f), Matrix4x4.CreateTranslation(0f, 5.0f, 0f));
        return b.ToMesh("Conifer");
    }

    /// <summary>A pole with an arm reaching out over the road and a glowing head under its end.</summary>
    private static PropShape Lamp(IslandMaterials materials)
    {
        var metal = new MeshBuilder();
        metal.Append(Primitives.Cylinder(0.1f, LampHeight, 6, Metal), Matrix4x4.Identity);
        Primitives.AddBox(metal, new Vector3(0f, LampHeight - 0.05f, LampReach * 0.5f), new Vector3(0.1f, 0.1f, LampReach), color: Metal);
        Primitives.AddBox(metal, new Vector3(0f, LampHeight - 0.1f, LampReach), new Vector3(0.36f, 0.12f, 0.62f), color: Metal);
        var glow = new MeshBuilder();
        Primitives.AddBox(glow, new Vector3(0f, LampHeight - 0.2f, LampReach), new Vector3(0.28f, 0.08f, 0.52f));
        return new([(metal.ToMesh("Lamp Post"), materials.painted), (glow.ToMesh("Lamp Head"), materials.lampGlow)]);
    }

    /// <summary>The point a lamp shines from, in its own space.</summary>
    public static Vector3 LampHead => new(0f, LampHeight - 0.35f, LampReach);

    private static Mesh Bench()
    {
        var b = new MeshBuilder();
        Primitives.AddBox(b, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.07f, 0.46f), color: Wood);
        Primitives.AddBox(b, new Vector3(0f, 0.78f, -0.24f), new Vector3(1.8f, 0.36f, 0.06f), color: Wood);
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            Primitives.AddBox(b, new Vector3(x, 0.22f, 0f), new Vector3(0.07f, 0.44f, 0.42f), color: Metal);
            Primitives.AddBox(b, new Vector3(x, 0.62f, -0.24f), new Vector3(0.07f, 0.4f, 0.06f), color: Metal);
        }
        return b.ToMesh("Bench");
    }
}

/// <summary>A prop's meshes, each drawn with its material, in the prop's own space.</summary>
public sealed record PropShape((Mesh mesh, Material material)[] parts);
