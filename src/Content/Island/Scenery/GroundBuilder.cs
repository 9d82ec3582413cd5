using System.Collections.Immutable;
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The open land between the town and the sea — grass at ground level, with the quay cut out for
/// the harbour — and the stone sea wall that drops from the shore into the water. The land has a
/// mesh collider of the same faces.
/// </summary>
public static class GroundBuilder
{
    public const float GrassTile = 8f;
    /// <summary>How far below the sea the wall reaches, so no gap shows through the water.</summary>
    public const float WallFooting = 3f;

    public static void Build(TownLayout layout, IslandMaterials materials, Transform parent)
    {
        var parts = new MeshParts();
        MeshBuilder grass = parts.For(materials.grass);
        List<Vector2> land = [.. layout.shore.land];
        foreach (List<Vector2> outside in ConvexClip.Subtract(land, layout.townBounds))
            foreach (List<Vector2> piece in ConvexClip.Subtract(outside, layout.harbour.quay))
                IslandGeometry.AddFlat(grass, [.. piece.Select(p => new Vector3(p.X, 0f, p.Y))], GrassTile);
        SceneObject ground = SceneParts.Static("Land", parent, parts, Vector3.Zero)!;
        Mesh mesh = parts.Build("Land", Vector3.Zero).mesh;
        (Vector3[] vertices, int[] triangles) = Overlapping(mesh.vertices, mesh.triangles);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        HitSurfaces.Mark(ground, HitSurface.Ground);

        BuildSeaWall(layout, materials, parent);
    }

    /// <summary>
    /// The triangles each grown a little about their middles, so neighbours overlap: a ray straight
    /// down a shared edge could otherwise slip between the two.
    /// </summary>
    private static (Vector3[], int[]) Overlapping(Vector3[] vertices, int[] triangles)
    {
        const float grow = 0.02f;
        var grown = new Vector3[triangles.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 middle = (vertices[triangles[t]] + vertices[triangles[t + 1]] + vertices[triangles[t + 2]]) / 3f;
            for (int k = 0; k < 3; k++)
            {
                Vector3 corner = vertices[triangles[t + k]];
                Vector3 away = corner - middle;
                grown[t + k] = corner + (away.LengthSquared() > 0f ? Vector3.Normalize(away) * grow : Vector3.Zero);
            }
        }
        return (grown, [.. Enumerable.Range(0, grown.Length)]);
    }

    private static void BuildSeaWall(TownLayout layout, IslandMaterials materials, Transform parent)
    {
        var parts = new MeshParts();
        MeshBuilder wall = parts.For(materials.seaWall);
        ImmutableArray<Vector2> land = layout.shore.land;
        float bottom = layout.shore.seaLevel - WallFooting;
        float along = 0f;
        for (int i = 0; i < land.Length; i++)
        {
            // The land runs counter-clockwise, so walking each edge backwards puts the face towards the sea.
            Vector2 p = land[i], q = land[(i + 1) % land.Length];
            IslandGeometry.AddWall(wall, new Vector3(q.X, 0f, q.Y), new Vector3(p.X, 0f, p.Y), bottom, 0f, new Vector2(4f, 2f), uStart: along, vStart: bottom);
            along += Vector2.Distance(p, q);
        }
        SceneParts.Static("SeaWall", parent, parts, Vector3.Zero);
    }
}
