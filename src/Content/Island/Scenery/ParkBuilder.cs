using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Parks and the plaza on top of their blocks' ground: gravel footpaths, trees and benches in the
/// parks; the fountain, benches facing it, paved walks and corner trees on the plaza. Trees,
/// benches and the fountain's basin have colliders; footpaths are paint-thin above the ground.
/// </summary>
public sealed class ParkBuilder(TownLayout layout, IslandMaterials materials, PropMeshes props)
{
    public const float PathWidth = 2.4f;
    public const float FountainRim = 0.6f;
    /// <summary>Footpaths lie this far above the grass or paving they cross.</summary>
    private const float PathLift = 0.01f;

    private static readonly Color Stone = new(0.82f, 0.80f, 0.74f);

    public void BuildPark(Park park, Transform block)
    {
        GroundRect grass = park.grass;
        float top = IslandSceneBuilder.KerbHeight;
        SceneObject group = SceneParts.Group($"Park_{park.block}", block, grass.center);
        HitSurfaces.Mark(group, HitSurface.Ground);
        var random = new Random(layout.seed * 13 + park.block);

        var parts = new MeshParts();
        MeshBuilder gravel = parts.For(materials.gravel);
        foreach (Polyline path in park.paths) AddPath(gravel, path, grass, top);
        Vector3 middle = grass.center;
        IslandGeometry.AddFlat(gravel, GroundRect.FromCenter(middle.X, middle.Z, PathWidth * 3f, PathWidth * 3f), top + PathLift, 3f);
        SceneParts.Static("Paths", group.transform, parts, new Vector3(middle.X, top, middle.Z));

        for (int k = 0; k < park.trees.Length; k++) AddTree($"Tree_{k}", group.transform, park.trees[k] + new Vector3(0f, top, 0f), random);

        // A bench beside each path, a third of the way in, facing across it.
        for (int k = 0; k < park.paths.Length; k++)
        {
            Polyline path = park.paths[k];
            Vector3 at = path.PointAt(path.length * 0.6f);
            Vector3 along = path.DirectionAt(path.length * 0.6f);
            Vector3 side = new(along.Z, 0f, -along.X);
            Vector3 seat = at + side * (PathWidth * 0.5f + 0.6f) + new Vector3(0f, top, 0f);
            AddBench($"Bench_{k}", group.transform, new Pose(seat, Pose.HeadingOf(-side)));
        }
    }

    public void BuildPlaza(Plaza plaza, Transform block)
    {
        float top = IslandSceneBuilder.KerbHeight;
        SceneObject group = SceneParts.Group($"Plaza_{plaza.block}", block, plaza.area.center);
        var random = new Random(layout.seed * 17 + plaza.block);

        var parts = new MeshParts();
        foreach (Polyline path in plaza.paths) AddPath(parts.For(materials.paving), path, plaza.area, top);
        SceneParts.Static("Walks", group.transform, parts, plaza.area.center + new Vector3(0f, top, 0f));

        AddFountain(plaza, group.transform, top);
        for (int k = 0; k < plaza.benches.Length; k++)
        {
            Pose bench = plaza.benches[k];
            AddBench($"Bench_{k}", group.transform, bench with { position = bench.position + new Vector3(0f, top, 0f) });
        }
        GroundRect corners = plaza.area.Inset(4f);
        Vector3[] trees = [new(corners.minX, top, corners.minZ), new(corners.maxX, top, corners.minZ), new(corners.maxX, top, corners.maxZ), new(corners.minX, top, corners.maxZ)];
        for (int k = 0; k < trees.Length; k++) AddTree($"Tree_{k}", group.transform, trees[k], random);
    }

    /// <summary>A path band along each straight piece, kept inside <paramref name="within"/> so it never runs onto the sidewalk.</summary>
    private static void AddPath(MeshBuilder b, Polyline path, GroundRect within, float top)
    {
        GroundRect inside = within.Inset(0.05f);
        for (int i = 0; i + 1 < path.points.Length; i++)
        {
            Vector3 from = Clamp(path.points[i], inside), to = Clamp(path.points[i + 1], inside);
            Vector3 along = to - from;
            if (along.LengthSquared() < 0.01f) continue;
            along = Vector3.Normalize(along);
            // Half a width longer at each end, so pieces overlap at their corners with no notch.
            Vector3 ext = along * (PathWidth * 0.5f);
            IslandGeometry.AddBand(b, Clamp(from - ext, inside), Clamp(to + ext, inside), PathWidth, top + PathLift, 3f);
        }
    }

    private static Vector3 Clamp(Vector3 p, GroundRect r) => new(Math.Clamp(p.X, r.minX, r.maxX), p.Y, Math.Clamp(p.Z, r.minZ, r.maxZ));

    /// <summary>A round basin with a stone rim, water inside and a two-tier column in the middle.</summary>
    private void AddFountain(Plaza plaza, Transform parent, float top)
    {
        var origin = new Vector3(plaza.fountain.X, top, plaza.fountain.Z);
        float r = plaza.fountainRadius;
        Mesh basin = Primitives.Cylinder(r, FountainRim, 20, Stone);
        var parts = new MeshParts();
        MeshBuilder stone = parts.For(materials.painted);
        stone.Append(basin, Matrix4x4.CreateTranslation(origin));
        stone.Append(Primitives.Cylinder(0.45f, 1.9f, 10, Stone), Matrix4x4.CreateTranslation(origin));
        stone.Append(Primitives.Cylinder(1.5f, 0.25f, 14, Stone), Matrix4x4.CreateTranslation(origin + new Vector3(0f, 1.5f, 0f)));
        stone.Append(Primitives.Cylinder(0.2f, 0.6f, 8, Stone), Matrix4x4.CreateTranslation(origin + new Vector3(0f, 1.75f, 0f)));
        SceneObject fountain = SceneParts.Static("Fountain", parent, parts, origin)!;
        fountain.AddComponent<MeshCollider>().SetMesh(basin.vertices, basin.triangles);

        // The pool is see-through, so it is drawn on its own rather than merged.
        var pool = new MeshBuilder();
        pool.Append(Primitives.Cylinder(r - 0.35f, 0.02f, 20), Matrix4x4.Identity);
        pool.Append(Primitives.Cylinder(1.3f, 0.02f, 14), Matrix4x4.CreateTranslation(0f, 1.74f - FountainRim, 0f));
        SceneObject water = SceneParts.Group("FountainWater", fountain.transform, origin + new Vector3(0f, FountainRim, 0f));
        SceneParts.AddMesh(water, pool.ToMesh("Fountain Water"), [materials.water]).castShadows = false;
    }

    private void AddTree(string name, Transform parent, Vector3 foot, Random random)
    {
        PropShape shape = props.trees[random.Next(props.trees.Length)];
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI * 2f);
        float scale = 0.85f + (float)random.NextDouble() * 0.4f;
        AddTrunkCollider(SceneParts.Prop(name, parent, shape, foot, turn, scale), scale);
    }

    /// <summary>Only the trunk blocks: crowns are overhead.</summary>
    public static void AddTrunkCollider(SceneObject tree, float scale)
    {
        BoxCollider trunk = tree.AddComponent<BoxCollider>();
        trunk.center = new Vector3(0f, PropMeshes.TrunkHeight * scale * 0.5f, 0f);
        trunk.size = new Vector3(0.4f * scale, PropMeshes.TrunkHeight * scale, 0.4f * scale);
        HitSurfaces.Mark(tree, HitSurface.Wood);
    }

    private void AddBench(string name, Transform parent, Pose pose)
    {
        SceneObject bench = SceneParts.Prop(name, parent, props.bench, pose.position, pose.rotation);
        BoxCollider box = bench.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.5f, -0.05f);
        box.size = new Vector3(1.8f, 1f, 0.55f);
        HitSurfaces.Mark(bench, HitSurface.Wood);
    }
}
