using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The ground of each block inside its sidewalk, level with the sidewalk: gardens in the
/// residential quarters, paved forecourts downtown, grass for parks and terracotta paving for
/// the plaza. Each block's object ("Block_12") holds the block's buildings, park or plaza.
/// </summary>
public static class BlockBuilder
{
    public const float LotTile = 4f;

    private static readonly Color Forecourt = new(0.86f, 0.86f, 0.88f);

    public static SceneObject Build(IslandMaterials materials, Block block, Transform parent)
    {
        var parts = new MeshParts();
        float top = IslandSceneBuilder.KerbHeight;
        switch (block.kind)
        {
            case BlockKind.Residential:
            case BlockKind.Park:
                IslandGeometry.AddFlat(parts.For(materials.grass), block.area, top, GroundBuilder.GrassTile);
                break;
            case BlockKind.Plaza:
                IslandGeometry.AddFlat(parts.For(materials.plazaPaving), block.area, top, LotTile);
                break;
            default:
                IslandGeometry.AddFlat(parts.For(materials.paving), block.area, top, LotTile, Forecourt);
                break;
        }
        SceneObject lot = SceneParts.Static($"Block_{block.id}", parent, parts, block.area.center)!;
        SceneParts.AddSlab(lot, block.area, top);
        if (block.kind is BlockKind.Residential or BlockKind.Park) HitSurfaces.Mark(lot, HitSurface.Ground);
        return lot;
    }
}
