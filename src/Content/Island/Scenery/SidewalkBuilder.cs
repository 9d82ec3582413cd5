using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The raised sidewalks: a paved band around every block and the promenade around the outside of
/// the coastal road, a kerb height above the road, with a strip of kerb stones and an upright
/// kerb face along the road edge. Each band stands on four slab colliders.
/// </summary>
public static class SidewalkBuilder
{
    public const float PavingTile = 4f;
    public const float KerbStoneWidth = 0.25f;

    private static readonly Color KerbStone = new(0.80f, 0.79f, 0.76f);

    public static void Build(TownLayout layout, IslandMaterials materials, Transform parent)
    {
        foreach (SidewalkLoop loop in layout.sidewalks)
        {
            (GroundRect inner, GroundRect outer) = Band(layout, loop);
            // A block's sidewalk meets its lot at the same height; the promenade drops to the waterfront behind it.
            bool promenade = loop.block is null;
            Build(materials, $"Sidewalk_{loop.id}", inner, outer, kerbInside: promenade, kerbOutside: true, parent);
        }
    }

    /// <summary>
    /// The band a loop walks along: its walking line runs down the middle, so the edge on the far
    /// side of the line from the block (or, for the promenade, from the town's edge) mirrors it.
    /// </summary>
    public static (GroundRect inner, GroundRect outer) Band(TownLayout layout, SidewalkLoop loop)
    {
        GroundRect line = Bounds(loop.path);
        if (loop.block is int block)
        {
            GroundRect area = layout.blocks[block].area;
            return (area, Mirror(area, line));
        }
        return (Mirror(layout.townBounds, line), layout.townBounds);
    }

    private static void Build(IslandMaterials materials, string name, GroundRect inner, GroundRect outer, bool kerbInside, bool kerbOutside, Transform parent)
    {
        float top = IslandSceneBuilder.KerbHeight;
        GroundRect pavedInner = kerbInside ? inner.Inset(-KerbStoneWidth) : inner;
        GroundRect pavedOuter = kerbOutside ? outer.Inset(KerbStoneWidth) : outer;

        var parts = new MeshParts();
        foreach (GroundRect piece in IslandGeometry.Subtract(pavedOuter, pavedInner))
            IslandGeometry.AddFlat(parts.For(materials.paving), piece, top, PavingTile);
        MeshBuilder kerb = parts.For(materials.painted);
        var faceTile = new Vector2(1f, 1f);
        if (kerbOutside)
        {
            foreach (GroundRect piece in IslandGeometry.Subtract(outer, pavedOuter)) IslandGeometry.AddFlat(kerb, piece, top, PavingTile, KerbStone);
            IslandGeometry.AddWalls(kerb, outer, 0f, top, faceTile, KerbStone);
        }
        if (kerbInside)
        {
            foreach (GroundRect piece in IslandGeometry.Subtract(pavedInner, inner)) IslandGeometry.AddFlat(kerb, piece, top, PavingTile, KerbStone);
            IslandGeometry.AddWalls(kerb, inner, 0f, top, faceTile, KerbStone, outward: false);
        }

        SceneObject sidewalk = SceneParts.Static(name, parent, parts, outer.center)!;
        foreach (GroundRect piece in IslandGeometry.Subtract(outer, inner)) SceneParts.AddSlab(sidewalk, piece, top);
    }

    /// <summary><paramref name="near"/> reflected across <paramref name="line"/>, side by side.</summary>
    private static GroundRect Mirror(GroundRect near, GroundRect line) =>
        new(2f * line.minX - near.minX, 2f * line.minZ - near.minZ, 2f * line.maxX - near.maxX, 2f * line.maxZ - near.maxZ);

    private static GroundRect Bounds(Polyline path) =>
        new(path.points.Min(p => p.X), path.points.Min(p => p.Z), path.points.Max(p => p.X), path.points.Max(p => p.Z));
}
