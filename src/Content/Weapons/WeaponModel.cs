using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Weapons;

/// <summary>
/// Collects the low-poly parts of one gun, one mesh per material, in the gun's own frame: the
/// origin at the firing hand's grip, +Z along the barrel, +Y up.
/// </summary>
internal sealed class WeaponModel
{
    private readonly List<(Material material, MeshBuilder builder)> parts = [];

    public void Box(Material material, Vector3 center, Vector3 size, float pitch = 0f)
    {
        Matrix4x4 place = Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center);
        BuilderFor(material).Append(Primitives.Box(size), place);
    }

    /// <summary>A round part along +Z from <paramref name="fromZ"/> to <paramref name="toZ"/>, centred on (x, y).</summary>
    public void Tube(Material material, float x, float y, float fromZ, float toZ, float radius, int segments = 8)
    {
        Matrix4x4 alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, fromZ);
        BuilderFor(material).Append(Primitives.Cylinder(radius, toZ - fromZ, segments), alongZ);
    }

    public int triangleCount => parts.Sum(p => p.builder.triangleCount);

    /// <summary>One child of <paramref name="model"/> per material, each drawing its share of the gun.</summary>
    public void BuildInto(Transform model)
    {
        foreach (var (material, builder) in parts)
        {
            var part = new SceneObject(material.name, model);
            part.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(model.parent?.sceneObject.name + " " + material.name);
            part.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }

    private MeshBuilder BuilderFor(Material material)
    {
        foreach (var (m, b) in parts)
            if (m == material) return b;
        var builder = new MeshBuilder();
        parts.Add((material, builder));
        return builder;
    }
}
