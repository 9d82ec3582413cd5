/*
 * Turns a TownLayout into a small model whose origin is the town centre. Build subtracts that
 * centre from each position, so the root can be turned on the spot. Flat areas become planes
 * stacked at slightly different heights, and buildings become boxes with roof slabs. Pieces that
 * share a material are merged first, with their offsets baked into the matrices, and Place then
 * hangs each mesh under the root.
 */
using Xarn.Content.Island;
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Scenes;

/// <summary>
/// A light model of the island town for the menu's backdrop: the sea, the land, the roads, the
/// parks and the buildings near the centre, merged into a handful of meshes under one root that
/// the menu turns. Nothing in it is static, because it moves.
/// </summary>
internal static class MenuTownView
{
    public const string RootName = "Town View";
    /// <summary>Buildings farther than this from the town centre are left out.</summary>
    private const float Radius = 230f;

    public static SceneObject Build(TownLayout town)
    {
        var root = new SceneObject(RootName);
        Vector3 centre = town.townBounds.center;

        var sea = new Material(new Color(0.16f, 0.38f, 0.55f), name: "Menu Sea");
        Place(root, "Sea", Primitives.Plane(town.worldBounds.sizeX, town.worldBounds.sizeZ), sea,
            town.worldBounds.center - centre + new Vector3(0f, town.shore.seaLevel, 0f));

        var land = new Material(name: "Menu Land") { mainTexture = TextureGenerator.Grass(128), mainTextureScale = new Vector2(40f, 40f) };
        // The ground layers sit at 0.02 for land, 0.06 for parks and 0.08 for roads. Equal heights
        // would make overlapping planes flicker, so a new layer needs a height of its own.
        Place(root, "Land", Primitives.Plane(town.landBounds.sizeX, town.landBounds.sizeZ), land, town.landBounds.center - centre + new Vector3(0f, 0.02f, 0f));

        var parks = new Material(new Color(0.30f, 0.55f, 0.25f), name: "Menu Parks");
        // The offsets are already in the merged mesh, so it is placed at zero; giving a position
        // here as well would shift it twice.
        Place(root, "Parks", Merge(town.parks.Select(p => Flat(p.grass, 0.06f, centre))), parks, Vector3.Zero);

        var road = new Material(new Color(0.17f, 0.17f, 0.19f), name: "Menu Roads");
        Place(root, "Roads", Merge(town.segments.Select(s => Flat(s.carriageway, 0.08f, centre))
            .Concat(town.intersections.Select(i => Flat(i.box, 0.08f, centre)))), road, Vector3.Zero);

        AddBuildings(root, town, centre);
        return root;
    }

    private static void AddBuildings(SceneObject root, TownLayout town, Vector3 centre)
    {
        Material[] walls =
        [
            new(name: "Menu Facade") { mainTexture = TextureGenerator.Windows(128, new Color(0.66f, 0.62f, 0.55f), new Color(0.18f, 0.26f, 0.36f), new Color(1f, 0.86f, 0.5f)) },
            new(name: "Menu Brick") { mainTexture = TextureGenerator.Bricks(128, new Color(0.62f, 0.30f, 0.20f), new Color(0.74f, 0.71f, 0.66f)) },
            new(new Color(0.82f, 0.80f, 0.74f), name: "Menu Plaster"),
        ];
        // One list for each wall material, at the same index. WallOf returns that index, so the
        // order of walls and the numbers in WallOf must change together.
        var parts = walls.Select(_ => new List<(Mesh, Matrix4x4)>()).ToArray();
        var roofs = new List<(Mesh, Matrix4x4)>();
        foreach (Building building in town.buildings)
        {
            Vector3 at = building.footprint.center - centre;
            // Measures on the ground only, from the middle of the footprint. A building centred at
            // 229 is kept whole even if it reaches past 230.
            if (new Vector2(at.X, at.Z).Length() > Radius) continue;
            var size = new Vector3(building.footprint.sizeX, building.height, building.footprint.sizeZ);
            // The box is centred on its origin, so it is raised by half its height: a building of
            // 20 has its middle at 10 and stands on 0.
            parts[WallOf(building.kind)].Add((Primitives.Box(size, uvMetres: 9f), Matrix4x4.CreateTranslation(at + new Vector3(0f, size.Y * 0.5f, 0f))));
            // A slab 0.5 thick resting on the walls, 0.2 wider on each side. For a height of 20
            // its middle is at 20.25, so it spans 20 to 20.5.
            roofs.Add((Primitives.Box(new Vector3(size.X + 0.4f, 0.5f, size.Z + 0.4f)), Matrix4x4.CreateTranslation(at + new Vector3(0f, size.Y + 0.25f, 0f))));
        }
        for (int i = 0; i < walls.Length; i++) Place(root, walls[i].name, Primitives.Merge(parts[i], walls[i].name), walls[i], Vector3.Zero);
        Place(root, "Roofs", Primitives.Merge(roofs, "Roofs"), new Material(new Color(0.28f, 0.27f, 0.30f), name: "Menu Roofs"), Vector3.Zero);
    }

    /// <summary>
    /// Kinds not named here fall to plaster, so a new kind still gets a valid index.
    /// </summary>
    private static int WallOf(BuildingKind kind) => kind switch
    {
        BuildingKind.Tower or BuildingKind.Apartment => 0,
        BuildingKind.House or BuildingKind.Shop => 1,
        _ => 2,
    };

    private static (Mesh, Matrix4x4) Flat(GroundRect area, float height, Vector3 centre) =>
        (Primitives.Plane(area.sizeX, area.sizeZ), Matrix4x4.CreateTranslation(area.center - centre + new Vector3(0f, height, 0f)));

    private static Mesh Merge(IEnumerable<(Mesh, Matrix4x4)> parts) => Primitives.Merge(parts);

    private static void Place(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name, root.transform);
        // Local to the root, so the piece follows when the root turns.
        o.transform.localPosition = position;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
