using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Geometry gathered per material while one scene object is built, ending as one mesh with a
/// sub-mesh per material. Positions go in in world space; <see cref="Build"/> moves them to the
/// object's own origin, because the renderer sorts static geometry into cells by that origin.
/// </summary>
public sealed class MeshParts
{
    private readonly List<(Material material, MeshBuilder builder)> parts = [];

    public bool isEmpty => parts.All(p => p.builder.triangleCount == 0);

    /// <summary>The builder for geometry drawn with <paramref name="material"/>.</summary>
    public MeshBuilder For(Material material)
    {
        foreach ((Material m, MeshBuilder b) in parts)
            if (ReferenceEquals(m, material)) return b;
        var builder = new MeshBuilder();
        parts.Add((material, builder));
        return builder;
    }

    /// <summary>One mesh, its vertices relative to <paramref name="origin"/>, and the material of each sub-mesh.</summary>
    public (Mesh mesh, Material[] materials) Build(string name, Vector3 origin)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var subMeshes = new List<int[]>();
        var materials = new List<Material>();
        foreach ((Material material, MeshBuilder builder) in parts)
        {
            if (builder.triangleCount == 0) continue;
            Mesh part = builder.ToMesh();
            int start = positions.Count;
            foreach (Vector3 p in part.vertices) positions.Add(p - origin);
            normals.AddRange(part.normals);
            uvs.AddRange(part.uv);
            colors.AddRange(part.colors);
            subMeshes.Add(part.triangles.Select(i => i + start).ToArray());
            materials.Add(material);
        }
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
        };
        mesh.subMeshCount = Math.Max(1, subMeshes.Count);
        for (int s = 0; s < subMeshes.Count; s++) mesh.SetTriangles(subMeshes[s], s);
        return (mesh, materials.ToArray());
    }
}
