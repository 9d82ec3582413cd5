using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;
using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// One scene object per building of the layout, drawn as a single static mesh with a few
/// materials: houses with pitched or flat roofs, shops with striped awnings and signs,
/// apartment blocks and towers with window facades and roof-top plant rooms, warehouses with
/// roller doors. Walls fit a whole number of window bays, and colours vary from building to
/// building through vertex colours on shared materials. A box collider fills the walls.
/// </summary>
public sealed class BuildingBuilder(TownLayout layout, IslandMaterials materials)
{
    private const float Parapet = 0.6f;
    private const float Coping = 0.3f;
    /// <summary>Shop floors are taller than the storeys of flats.</summary>
    private const float ShopStorey = 3.6f;

    private static readonly Color[] HouseColours =
    [
        new(0.98f, 0.92f, 0.78f), new(0.98f, 0.80f, 0.66f), new(0.78f, 0.86f, 0.94f), new(0.82f, 0.90f, 0.76f),
        new(0.97f, 0.97f, 0.95f), new(0.92f, 0.78f, 0.52f), new(0.96f, 0.78f, 0.78f), new(0.72f, 0.78f, 0.84f),
    ];
    private static readonly Color[] RoofColours =
    [
        new(0.78f, 0.36f, 0.24f), new(0.52f, 0.32f, 0.24f), new(0.40f, 0.42f, 0.48f), new(0.62f, 0.24f, 0.20f), new(0.46f, 0.52f, 0.46f),
    ];
    private static readonly Color[] ApartmentColours =
    [
        new(0.95f, 0.90f, 0.82f), new(0.86f, 0.78f, 0.70f), new(0.80f, 0.84f, 0.88f), new(0.94f, 0.84f, 0.70f),
        new(0.80f, 0.66f, 0.58f), new(0.90f, 0.90f, 0.90f), new(0.84f, 0.88f, 0.80f),
    ];
    private static readonly Color[] TowerColours =
    [
        new(0.80f, 0.88f, 0.98f), new(0.92f, 0.92f, 0.94f), new(0.76f, 0.90f, 0.88f), new(0.96f, 0.92f, 0.84f), new(0.70f, 0.74f, 0.80f),
    ];
    private static readonly Color[] AwningColours =
    [
        new(0.80f, 0.16f, 0.14f), new(0.14f, 0.50f, 0.28f), new(0.16f, 0.30f, 0.66f), new(0.92f, 0.50f, 0.10f),
        new(0.94f, 0.78f, 0.20f), new(0.10f, 0.56f, 0.60f), new(0.56f, 0.20f, 0.48f),
    ];
    private static readonly Color[] WarehouseColours =
    [
        new(0.62f, 0.66f, 0.70f), new(0.72f, 0.42f, 0.32f), new(0.50f, 0.60f, 0.54f), new(0.84f, 0.82f, 0.74f), new(0.40f, 0.50f, 0.64f),
    ];
    private static readonly Color PlantRoom = new(0.62f, 0.62f, 0.62f);
    private static readonly Color CopingStone = new(0.72f, 0.71f, 0.68f);
    private static readonly Color Eaves = new(0.30f, 0.26f, 0.22f);
    private static readonly Color Door = new(0.22f, 0.22f, 0.24f);

    /// <summary>How many window bays and storeys one repeat of each facade texture holds, a bay's width, and its windows when it has any.</summary>
    private readonly record struct Facade(Material material, int columns, int floors, float bay, WindowFacade? windows = null);

    /// <summary>How far the panes that light up at night stand out of the wall: enough to stay in front of it across the town.</summary>
    private const float PaneLift = 0.06f;

    private Facade apartmentFacade => new(materials.apartmentFacade, 4, 4, 3.6f, IslandTextures.ApartmentWindows);
    private Facade towerFacade => new(materials.towerFacade, 8, 8, 3f, IslandTextures.TowerWindows);
    private Facade houseFacade => new(materials.houseWall, 2, 1, 3.4f, IslandTextures.HouseWindows);
    private Facade shopFacade => new(materials.shopFront, 2, 1, 4f, IslandTextures.ShopWindows);

    /// <summary>The ground a building stands on: lots in blocks are raised to the sidewalks, the quay is not.</summary>
    public static float BaseOf(Building building) => building.block is null ? 0f : IslandSceneBuilder.KerbHeight;

    public SceneObject Build(Building building, Transform parent)
    {
        var random = new Random(layout.seed * 31 + building.id * 7919 + 17);
        float bottom = BaseOf(building);
        float top = bottom + building.height;
        GroundRect f = building.footprint;
        var parts = new MeshParts();
        switch (building.kind)
        {
            case BuildingKind.House: AddHouse(parts, building, bottom, top, random); break;
            case BuildingKind.Shop: AddShop(parts, building, bottom, top, random); break;
            case BuildingKind.Apartment: AddApartment(parts, building, bottom, top, random); break;
            case BuildingKind.Tower: top = AddTower(parts, f, bottom, top, random); break;
            default: AddWarehouse(parts, building, bottom, top, random); break;
        }
        var origin = new Vector3(f.center.X, bottom, f.center.Z);
        SceneObject o = SceneParts.Static($"Building_{building.id}", parent, parts, origin)!;
        SceneParts.AddBox(o, f, bottom, bottom + building.height);
        // Its own mark: it may stand on a lawn.
        HitSurfaces.Mark(o, HitSurface.Concrete);
        return o;
    }

    // ---- kinds ----

    private void AddHouse(MeshParts parts, Building building, float bottom, float top, Random random)
    {
        GroundRect f = building.footprint;
        Color wall = Pick(HouseColours, random);
        AddFacadeWalls(parts, houseFacade, f, bottom, top, wall);
        if (random.NextDouble() < 0.25) AddFlatRoof(parts, f, top, wall);
        else AddPitchedRoof(parts, f, top, Pick(RoofColours, random), wall, hipped: random.NextDouble() < 0.4);
        AddDoor(parts, building, bottom);
    }

    private void AddShop(MeshParts parts, Building building, float bottom, float top, Random random)
    {
        GroundRect f = building.footprint;
        Color wall = Pick(HouseColours, random);
        float shopTop = MathF.Min(top, bottom + ShopStorey);
        AddFacadeWalls(parts, shopFacade, f, bottom, shopTop, Color.white, storey: shopTop - bottom);
        AddFacadeWalls(parts, houseFacade, f, shopTop, top, wall);
        AddFlatRoof(parts, f, top, wall);
        Color awning = Pick(AwningColours, random);
        foreach ((Vector3 from, Vector3 to) in StreetFronts(building))
        {
            AddAwning(parts.For(materials.painted), from, to, bottom + 3.1f, awning);
            AddSign(parts.For(materials.painted), from, to, MathF.Min(top - 0.3f, bottom + 4.3f), Pick(AwningColours, random));
        }
    }

    /// <summary>Flats over a row of shop windows where the block is busy enough for shops.</summary>
    private void AddApartment(MeshParts parts, Building building, float bottom, float top, Random random)
    {
        GroundRect f = building.footprint;
        Color wall = Pick(ApartmentColours, random);
        bool shops = building.block is int id && layout.blocks[id].kind is BlockKind.Downtown or BlockKind.Commercial && random.NextDouble() < 0.6;
        float flats = bottom;
        if (shops)
        {
            flats = bottom + ShopStorey;
            AddFacadeWalls(parts, shopFacade, f, bottom, flats, Color.white, storey: ShopStorey);
            Color awning = Pick(AwningColours, random);
            if (random.NextDouble() < 0.5)
                foreach ((Vector3 from, Vector3 to) in StreetFronts(building)) AddAwning(parts.For(materials.painted), from, to, bottom + 3.1f, awning);
        }
        AddFacadeWalls(parts, apartmentFacade, f, flats, top, wall);
        AddFlatRoof(parts, f, top, wall);
        AddPlantRoom(parts, f, top, random);
    }

    /// <summary>Tall towers step back once, two thirds of the way up; returns the roof height.</summary>
    private float AddTower(MeshParts parts, GroundRect f, float bottom, float top, Random random)
    {
        Color wall = Pick(TowerColours, random);
        Facade facade = towerFacade;
        bool stepped = top - bottom > 55f && f.sizeX > 16f && f.sizeZ > 16f;
        if (stepped)
        {
            float step = bottom + SnapToStorey((top - bottom) * 0.65f);
            AddFacadeWalls(parts, facade, f, bottom, step, wall);
            AddFlatRoof(parts, f, step, wall);
            f = f.Inset(3f);
            AddFacadeWalls(parts, facade, f, step, top, wall, vStart: step - bottom);
        }
        else AddFacadeWalls(parts, facade, f, bottom, top, wall);
        AddFlatRoof(parts, f, top, wall);
        AddPlantRoom(parts, f, top, random);
        if (top - bottom > 70f)
        {
            Vector3 c = f.center;
            Primitives.AddBox(parts.For(materials.painted), new Vector3(c.X, top + Parapet + 6f, c.Z), new Vector3(0.4f, 12f, 0.4f), color: PlantRoom);
        }
        return top;
    }

    private void AddWarehouse(MeshParts parts, Building building, float bottom, float top, Random random)
    {
        GroundRect f = building.footprint;
        Color wall = Pick(WarehouseColours, random);
        var ribs = new Facade(materials.warehouseWall, 1, 1, 4f);
        AddFacadeWalls(parts, ribs, f, bottom, top, wall, storey: top - bottom);
        AddPitchedRoof(parts, f, top, wall * 0.8f, wall, hipped: false, pitch: 0.12f, roof: materials.warehouseWall, gable: ribs);
        // Roller doors on the side facing the water, where the apron is.
        MeshBuilder painted = parts.For(materials.painted);
        int doors = Math.Max(1, (int)(f.sizeX / 18f));
        for (int k = 0; k < doors; k++)
        {
            float x = f.minX + f.sizeX * (k + 0.5f) / doors;
            float half = MathF.Min(3f, f.sizeX / doors * 0.35f);
            IslandGeometry.AddWall(painted, new Vector3(x + half, 0f, f.minZ - 0.05f), new Vector3(x - half, 0f, f.minZ - 0.05f),
                bottom, bottom + MathF.Min(5.5f, (top - bottom) * 0.6f), Vector2.One, Door);
        }
    }

    // ---- parts ----

    /// <summary>
    /// Four walls whose windows fit each wall exactly: a whole number of bays, storeys counted from
    /// the bottom. Over each window the texture shows lit, panes of the window-glow material follow
    /// the wall, coloured as the texture paints them, which the night makes shine.
    /// </summary>
    private void AddFacadeWalls(MeshParts parts, Facade facade, GroundRect f, float bottom, float top, Color tint, float vStart = 0f, float storey = Building.StoreyHeight)
    {
        MeshBuilder b = parts.For(facade.material);
        Vector3[] ring = IslandGeometry.Ring(f);
        float tileHeight = storey * facade.floors;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = ring[i], q = ring[(i + 1) % 4];
            float length = Vector3.Distance(p, q);
            int bays = Math.Max(1, (int)MathF.Round(length / facade.bay));
            IslandGeometry.AddWall(b, p, q, bottom, top, new Vector2(length * facade.columns / bays, tileHeight), tint, vStart: vStart);
            if (facade.windows is { } windows) AddLitPanes(parts.For(materials.windowGlow), windows, p, q, bays, bottom, top, storey, vStart, tint);
        }
    }

    private static void AddLitPanes(MeshBuilder b, WindowFacade windows, Vector3 from, Vector3 to, int bays, float bottom, float top, float storey, float vStart, Color tint)
    {
        Vector3 along = Vector3.Normalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z));
        Vector3 outward = Vector3.Cross(along, Vector3.UnitY) * PaneLift;
        float bay = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) / bays;
        Color pane = (windows.lit * tint * 1.1f).WithAlpha(1f);
        const float L = TextureGenerator.WindowLeft, R = TextureGenerator.WindowRight, B = TextureGenerator.WindowBottom, T = TextureGenerator.WindowTop;
        const float U = TextureGenerator.MullionU, V = TextureGenerator.TransomV, Bar = TextureGenerator.BarHalfWidth;
        for (int s = (int)MathF.Floor(vStart / storey); (s + T) * storey - vStart <= top - bottom + 1e-3f; s++)
        {
            float y0 = bottom + s * storey - vStart;
            if (y0 + B * storey < bottom - 1e-3f) continue;
            for (int k = 0; k < bays; k++)
            {
                if (!windows.IsLit(k, s)) continue;
                Vector3 corner = from + along * (k * bay) + outward;
                // The four panes between the window's bars.
                foreach ((float u0, float u1) in ((float, float)[])[(L, U - Bar), (U + Bar, R)])
                    foreach ((float v0, float v1) in ((float, float)[])[(B, V - Bar), (V + Bar, T)])
                        IslandGeometry.AddWall(b, corner + along * (u0 * bay), corner + along * (u1 * bay), y0 + v0 * storey, y0 + v1 * storey, Vector2.One, pane);
            }
        }
    }

    /// <summary>A gravel roof inside a parapet with a stone coping.</summary>
    private void AddFlatRoof(MeshParts parts, GroundRect f, float top, Color wall)
    {
        IslandGeometry.AddFlat(parts.For(materials.roofGravel), f.Inset(Coping), top, 4f);
        MeshBuilder painted = parts.For(materials.painted);
        IslandGeometry.AddWalls(painted, f, top, top + Parapet, Vector2.One, wall * 0.92f);
        IslandGeometry.AddWalls(painted, f.Inset(Coping), top, top + Parapet, Vector2.One, CopingStone * 0.8f, outward: false);
        foreach (GroundRect piece in IslandGeometry.Subtract(f, f.Inset(Coping)))
            IslandGeometry.AddFlat(painted, piece, top + Parapet, 1f, CopingStone);
    }

    /// <summary>A stair head or plant room somewhere on a flat roof.</summary>
    private void AddPlantRoom(MeshParts parts, GroundRect f, float top, Random random)
    {
        float sx = MathF.Min(f.sizeX * 0.4f, 3f + (float)random.NextDouble() * 3f);
        float sz = MathF.Min(f.sizeZ * 0.4f, 3f + (float)random.NextDouble() * 3f);
        float x = f.minX + Coping + sx * 0.5f + (float)random.NextDouble() * MathF.Max(0f, f.sizeX - 2f * Coping - sx);
        float z = f.minZ + Coping + sz * 0.5f + (float)random.NextDouble() * MathF.Max(0f, f.sizeZ - 2f * Coping - sz);
        Primitives.AddBox(parts.For(materials.painted), new Vector3(x, top + 1.4f, z), new Vector3(sx, 2.8f, sz), color: PlantRoom);
    }

    /// <summary>
    /// A gable roof with its ridge along the longer side (or a hipped one, sloping on all four
    /// sides), overhanging the walls a little, its underside dark so it reads from the street.
    /// </summary>
    private void AddPitchedRoof(MeshParts parts, GroundRect f, float top, Color roofColour, Color wall, bool hipped,
        float pitch = 0.42f, Material? roof = null, Facade? gable = null)
    {
        const float overhang = 0.4f;
        bool alongX = f.sizeX >= f.sizeZ;
        GroundRect e = f.Inset(-overhang);
        float half = (alongX ? e.sizeZ : e.sizeX) * 0.5f;
        float rise = MathF.Min(5f, half * pitch * 2f);
        float eaves = top - overhang * rise / half;
        float ridge = top + rise - overhang * rise / half;
        float hip = hipped ? MathF.Min(half, (alongX ? e.sizeX : e.sizeZ) * 0.5f - 0.5f) : 0f;

        // Corners in a frame where the ridge runs along local "a"; map back to x/z.
        Vector3 P(float a, float c, float y) => alongX ? new Vector3(a, y, c) : new Vector3(c, y, a);
        float a0 = alongX ? e.minX : e.minZ, a1 = alongX ? e.maxX : e.maxZ;
        float c0 = alongX ? e.minZ : e.minX, c1 = alongX ? e.maxZ : e.maxX, cm = (c0 + c1) * 0.5f;
        Vector3 r0 = P(a0 + hip, cm, ridge), r1 = P(a1 - hip, cm, ridge);
        Vector3 l0 = P(a0, c0, eaves), l1 = P(a1, c0, eaves), h0 = P(a0, c1, eaves), h1 = P(a1, c1, eaves);

        MeshBuilder tiles = parts.For(roof ?? materials.roofTiles);
        AddRoofFace(tiles, [l0, l1, r1, r0], roofColour);
        AddRoofFace(tiles, [h1, h0, r0, r1], roofColour);
        if (hipped)
        {
            AddRoofFace(tiles, [h0, l0, r0], roofColour);
            AddRoofFace(tiles, [l1, h1, r1], roofColour);
        }
        else
        {
            Facade g = gable ?? houseFacade;
            MeshBuilder gableWall = parts.For(g.material);
            Vector3 wr0 = P(alongX ? f.minX : f.minZ, cm, ridge), wr1 = P(alongX ? f.maxX : f.maxZ, cm, ridge);
            float fc0 = alongX ? f.minZ : f.minX, fc1 = alongX ? f.maxZ : f.maxX, fa0 = alongX ? f.minX : f.minZ, fa1 = alongX ? f.maxX : f.maxZ;
            AddGable(gableWall, P(fa0, fc0, top), P(fa0, fc1, top), wr0, f.center, wall, g);
            AddGable(gableWall, P(fa1, fc0, top), P(fa1, fc1, top), wr1, f.center, wall, g);
        }
        IslandGeometry.AddFlat(parts.For(materials.painted), [l0, h0, h1, l1], 1f, Eaves, facingDown: true);
    }

    /// <summary>A sloping face of tiles, wound to face up and out whichever order its corners come in.</summary>
    private static void AddRoofFace(MeshBuilder b, ReadOnlySpan<Vector3> corners, Color colour)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        bool flip = normal.Y < 0f;
        if (flip) normal = -normal;
        // Tiles run along the slope: u along the eaves, v up the slope.
        var level = new Vector3(normal.Z, 0f, -normal.X);
        Vector3 u = level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : Vector3.UnitX;
        Vector3 v = Vector3.Cross(normal, u);
        int start = b.vertexCount;
        foreach (Vector3 p in corners) b.AddVertex(p, normal, new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)) / 3f, colour);
        for (int i = 1; i + 1 < corners.Length; i++)
            if (flip) b.AddTriangle(start, start + i + 1, start + i);
            else b.AddTriangle(start, start + i, start + i + 1);
    }

    /// <summary>
    /// The triangle of wall under a gable, facing away from the building's <paramref name="centre"/>.
    /// Its uvs stay in the plain band above the windows, so no window is cut in half.
    /// </summary>
    private static void AddGable(MeshBuilder b, Vector3 left, Vector3 right, Vector3 apex, Vector3 centre, Color wall, Facade facade)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(right - left, apex - left));
        if (Vector3.Dot(normal, left - new Vector3(centre.X, left.Y, centre.Z)) < 0f)
        {
            (left, right) = (right, left);
            normal = -normal;
        }
        float width = Vector3.Distance(left, right);
        float tileWidth = width * facade.columns / Math.Max(1, (int)MathF.Round(width / facade.bay));
        int start = b.vertexCount;
        b.AddVertex(left, normal, new Vector2(0f, 0.9f), wall);
        b.AddVertex(right, normal, new Vector2(width / tileWidth, 0.9f), wall);
        b.AddVertex(apex, normal, new Vector2(width * 0.5f / tileWidth, 0.98f), wall);
        b.AddTriangle(start, start + 1, start + 2);
    }

    /// <summary>A striped awning over a shop window, sloping down and out from the wall.</summary>
    private static void AddAwning(MeshBuilder b, Vector3 from, Vector3 to, float height, Color colour)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length < 3f) return;
        along /= length;
        Vector3 outward = Vector3.Cross(along, Vector3.UnitY);
        const float depth = 1.6f, drop = 0.6f, margin = 0.6f;
        int stripes = Math.Max(2, (int)((length - 2f * margin) / 0.8f));
        float step = (length - 2f * margin) / stripes;
        for (int k = 0; k < stripes; k++)
        {
            Color c = k % 2 == 0 ? colour : new Color(0.95f, 0.94f, 0.90f);
            Vector3 s = from + along * (margin + k * step), e = s + along * step;
            Vector3 sh = s + Vector3.UnitY * height, eh = e + Vector3.UnitY * height;
            Vector3 so = sh + outward * depth - Vector3.UnitY * drop, eo = eh + outward * depth - Vector3.UnitY * drop;
            b.AddQuad(sh, so, eo, eh, Vector2.Zero, Vector2.One, c);
            b.AddQuad(sh, eh, eo, so, Vector2.Zero, Vector2.One, c * 0.7f);
            // The valance hanging from the front edge.
            b.AddQuad(so, so - Vector3.UnitY * 0.3f, eo - Vector3.UnitY * 0.3f, eo, Vector2.Zero, Vector2.One, c);
        }
    }

    /// <summary>A shop sign: a coloured board on the wall above the awning.</summary>
    private static void AddSign(MeshBuilder b, Vector3 from, Vector3 to, float height, Color colour)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length < 3f) return;
        Vector3 outward = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        Vector3 centre = (from + to) * 0.5f + outward * 0.15f + Vector3.UnitY * height;
        Vector3 size = MathF.Abs(along.X) > MathF.Abs(along.Z) ? new Vector3(length * 0.55f, 0.8f, 0.3f) : new Vector3(0.3f, 0.8f, length * 0.55f);
        Primitives.AddBox(b, centre, size, color: colour);
    }

    /// <summary>A front door in the middle of the first street front.</summary>
    private void AddDoor(MeshParts parts, Building building, float bottom)
    {
        foreach ((Vector3 from, Vector3 to) in StreetFronts(building))
        {
            Vector3 along = Vector3.Normalize(to - from);
            Vector3 outward = Vector3.Cross(along, Vector3.UnitY) * 0.04f;
            Vector3 middle = (from + to) * 0.5f + outward;
            IslandGeometry.AddWall(parts.For(materials.painted), middle - along * 0.55f, middle + along * 0.55f, bottom, bottom + 2.2f, Vector2.One, Door);
            return;
        }
    }

    /// <summary>
    /// The walls of the footprint that face a street: the sides of the lot on the block's edge,
    /// walked so that each wall faces out (see <see cref="IslandGeometry.Ring"/>).
    /// </summary>
    private IEnumerable<(Vector3 from, Vector3 to)> StreetFronts(Building building)
    {
        if (building.block is not int id) yield break;
        GroundRect block = layout.blocks[id].area, lot = building.lot, f = building.footprint;
        Vector3[] ring = IslandGeometry.Ring(f);
        const float edge = 0.01f;
        if (lot.minZ <= block.minZ + edge) yield return (ring[0], ring[1]);
        if (lot.minX <= block.minX + edge) yield return (ring[1], ring[2]);
        if (lot.maxZ >= block.maxZ - edge) yield return (ring[2], ring[3]);
        if (lot.maxX >= block.maxX - edge) yield return (ring[3], ring[0]);
    }

    private static float SnapToStorey(float height) => MathF.Max(1f, MathF.Round(height / Building.StoreyHeight)) * Building.StoreyHeight;

    private static Color Pick(Color[] palette, Random random) => palette[random.Next(palette.Length)];
}
