using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Turns a <see cref="TownLayout"/> into the island's scene objects, in steps so that a load can
/// spread the work over frames. Everything hangs under one root, "Island", which carries the
/// layout (<see cref="IslandTown"/>):
/// <code>
/// Island        Sun, Land, SeaWall, Water, PlayerStart
///   Roads       one group per road name: RoadSegment_N; Intersections: Intersection_N with its Crossing_N
///   Sidewalks   Sidewalk_N, one per sidewalk loop
///   Blocks      Block_N (its ground) with Building_N, Park_N or Plaza_N inside
///   StreetFurniture   Lamp_N, StreetTree_N
///   Harbour     Quay, Pier_N, the warehouses' Building_N
///   Heliport    Pad, Marking, Windsock
/// </code>
/// Roads lie at ground level; sidewalks, blocks and everything on them stand a kerb height higher.
/// Named objects stand where their thing is and carry its colliders; each draws through a child
/// "Mesh" (see <see cref="SceneParts"/>).
/// </summary>
public sealed class IslandSceneBuilder(TownLayout layout)
{
    public const string RootName = "Island";
    public const float KerbHeight = 0.15f;
    /// <summary>How far paint lies above the surface under it.</summary>
    public const float PaintLift = 0.03f;
    private const int BuildingsPerStep = 80;

    public SceneObject? root { get; private set; }
    /// <summary>The materials the island was built with, for what lights or animates them.</summary>
    public IslandMaterials? materials { get; private set; }

    /// <summary>Builds the island; each value yielded is the fraction done.</summary>
    public IEnumerable<float> Build()
    {
        var materials = new IslandMaterials();
        this.materials = materials;
        var props = new PropMeshes(materials);
        var island = new SceneObject(RootName);
        root = island;
        island.AddComponent<IslandTown>().layout = layout;
        // Streets, lots and buildings are stone; the builders mark what is not.
        HitSurfaces.Mark(island, HitSurface.Concrete);
        Transform parent = island.transform;
        IslandAtmosphere.Apply(parent);
        GroundBuilder.Build(layout, materials, parent);
        WaterBuilder.Build(layout, materials, parent);
        yield return 0.1f;

        RoadMeshBuilder.Build(layout, materials, SceneParts.Group("Roads", parent).transform);
        yield return 0.25f;
        SidewalkBuilder.Build(layout, materials, SceneParts.Group("Sidewalks", parent).transform);
        yield return 0.35f;

        Transform blocks = SceneParts.Group("Blocks", parent).transform;
        var blockObjects = layout.blocks.Select(b => BlockBuilder.Build(materials, b, blocks).transform).ToArray();
        var buildings = new BuildingBuilder(layout, materials);
        List<Building> inBlocks = [.. layout.buildings.Where(b => b.block is not null)];
        for (int i = 0; i < inBlocks.Count; i++)
        {
            buildings.Build(inBlocks[i], blockObjects[inBlocks[i].block!.Value]);
            if ((i + 1) % BuildingsPerStep == 0) yield return 0.35f + 0.4f * (i + 1) / inBlocks.Count;
        }
        yield return 0.75f;

        var parks = new ParkBuilder(layout, materials, props);
        foreach (Park park in layout.parks) parks.BuildPark(park, blockObjects[park.block]);
        foreach (Plaza plaza in layout.plazas) parks.BuildPlaza(plaza, blockObjects[plaza.block]);
        var furniture = new StreetFurnitureBuilder(layout, props);
        furniture.Build(SceneParts.Group("StreetFurniture", parent).transform);
        yield return 0.85f;

        new HarbourBuilder(layout, materials, props).Build(parent, buildings);
        new HeliportBuilder(layout, materials).Build(parent);
        yield return 0.95f;

        Vector3 start = layout.playerStart.position + new Vector3(0f, KerbHeight, 0f);
        SceneObject playerStart = SceneParts.Group("PlayerStart", parent, start);
        playerStart.transform.rotation = layout.playerStart.rotation;
    }
}
