using System.Collections.Concurrent;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Minimap;

/// <summary>
/// The radar's picture of the town, painted from the layout's surfaces: water, open land, roads,
/// sidewalks, buildings, parks, the plaza, the quay, the piers and the heliport, one pixel per
/// <see cref="MetresPerPixel"/>, over the land and a margin of sea. Painted once per town seed.
/// </summary>
public static class TownMapPainter
{
    public const int Size = 1024;
    public const float SeaMargin = 100f;

    private static readonly ConcurrentDictionary<int, (Texture2D texture, GroundRect area)> painted = new();

    public static float MetresPerPixel(TownLayout layout) => Area(layout).sizeX / Size;

    /// <summary>The picture and the square of ground it shows (x east, z north; texture v runs north).</summary>
    public static (Texture2D texture, GroundRect area) Paint(TownLayout layout) => painted.GetOrAdd(layout.seed, _ => PaintNew(layout));

    private static GroundRect Area(TownLayout layout)
    {
        GroundRect land = layout.landBounds.Inset(-SeaMargin);
        float side = MathF.Max(land.sizeX, land.sizeZ);
        return GroundRect.FromCenter(land.center.X, land.center.Z, side, side);
    }

    private static (Texture2D, GroundRect) PaintNew(TownLayout layout)
    {
        GroundRect area = Area(layout);
        float step = area.sizeX / Size;
        Texture2D texture = TextureGenerator.Paint(Size, "Town Map", (x, y) =>
            ColourOf(layout.SurfaceAt(new Vector3(area.minX + x * step, 0f, area.minZ + y * step))));
        // Past the edge the sea goes on, not another copy of the town.
        texture.wrapMode = TextureWrapMode.Clamp;
        texture.filterMode = FilterMode.Bilinear;
        return (texture, area);
    }

    private static Color ColourOf(Surface surface) => surface switch
    {
        Surface.Water => new Color(0.09f, 0.20f, 0.34f),
        Surface.Road or Surface.Crossing => new Color(0.62f, 0.63f, 0.66f),
        Surface.Sidewalk => new Color(0.40f, 0.41f, 0.42f),
        Surface.Building => new Color(0.19f, 0.20f, 0.23f),
        Surface.Park => new Color(0.20f, 0.44f, 0.20f),
        Surface.Plaza => new Color(0.58f, 0.48f, 0.38f),
        Surface.Quay => new Color(0.46f, 0.45f, 0.43f),
        Surface.Pier => new Color(0.46f, 0.36f, 0.25f),
        Surface.Heliport => new Color(0.30f, 0.33f, 0.40f),
        _ => new Color(0.28f, 0.34f, 0.25f),
    };
}
