/*
 * Checks the built island scene against the TownLayout it came from: object names and counts,
 * surface kinds, materials, the camera, the player start, and what rays cast down from the sky
 * hit. The island is an xUnit class fixture, built once and shared by the tests here, so a test
 * must only read it. In the ground checks, Grid yields points, SurfaceAt picks those of one
 * surface, and GroundUnder casts the ray and skips props; the hit's name and height are then
 * compared. Assert.All passes on an empty list, so filtered lists are first checked for content.
 */
using Xarn.ShooterKit;
using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;

namespace Xarn.Content.Tests.IslandScene;

public class IslandSceneTests(BuiltIsland island) : IClassFixture<BuiltIsland>
{
    private TownLayout layout => island.layout;

    [Fact]
    public void Scene_BuildsHeadless_UnderOneRootHoldingTheShippedLayout()
    {
        Assert.Equal(TownLayout.IslandSeed, layout.seed);
        foreach (string group in new[] { "Roads", "Intersections", "Sidewalks", "Blocks", "StreetFurniture", "Harbour", "Heliport", "Water", "Land", "SeaWall", "Sun", "PlayerStart" })
            Assert.True(island.byName.ContainsKey(group), $"no {group}");
        Assert.Equal(layout.segments.Length, island.root.GetComponentsInChildren<Transform>().Count(t => t.sceneObject.name.StartsWith("RoadSegment_")));
        // childCount sees direct children alone, so each block must be exactly one child of
        // Blocks, with any parts nested deeper.
        Assert.Equal(layout.blocks.Length, island.root.transform.Find("Blocks")!.childCount);
        Assert.Equal(layout.lampPosts.Count(), island.root.transform.Find("StreetFurniture")!.GetComponentsInChildren<Transform>().Count(t => t.sceneObject.name.StartsWith("Lamp_")));
        Assert.All(layout.crossings, c => Assert.True(island.byName.ContainsKey($"Crossing_{c.id}")));
        // Piers are named by their index in the array, so two piers need Pier_0 and Pier_1,
        // whereas crossings are named by their id.
        Assert.All(layout.harbour.piers.Select((_, k) => $"Pier_{k}"), name => Assert.True(island.byName.ContainsKey(name), name));
    }

    [Fact]
    public void EveryCollider_CarriesTheSurfaceKindOfWhatItIs()
    {
        // The arms are tried from the top, and a name that matches none falls to the last one:
        // Lamp_3 gives no decal with metal particles, while Quay gives the weapon decal with
        // ground particles.
        static (DecalAndParticleType.DecalType, DecalAndParticleType.ParticleType) Expected(string name) => name switch
        {
            _ when name.StartsWith("Lamp_") || name.StartsWith("Bollard_") || name == "Windsock" => (DecalAndParticleType.DecalType.noDecal, DecalAndParticleType.ParticleType.metal),
            _ when name.StartsWith("Tree_") || name.StartsWith("StreetTree_") || name.StartsWith("Bench_") || name.StartsWith("Pier_") => (DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.wood),
            "Land" => (DecalAndParticleType.DecalType.noDecal, DecalAndParticleType.ParticleType.ground),
            _ => (DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.ground),
        };
        Collider[] colliders = [.. island.root.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger)];
        Assert.Contains(colliders, c => c.sceneObject.name.StartsWith("Lamp_"));
        Assert.Contains(colliders, c => c.sceneObject.name.StartsWith("Bench_"));
        // Lawn blocks share the Block_ prefix with the other blocks, so the name cannot tell them
        // apart and the layout's kind decides. Without this set, a park block would fall to the
        // last arm of Expected and be wanted with the weapon decal.
        var lawns = layout.blocks.Where(b => b.kind is BlockKind.Residential or BlockKind.Park).Select(b => $"Block_{b.id}").ToHashSet();
        Assert.All(colliders, collider =>
        {
            string name = collider.sceneObject.name;
            DecalAndParticleType? kind = collider.sceneObject.GetComponent<DecalAndParticleType>();
            Assert.True(kind is not null, $"{name} has no surface kind");
            var expected = lawns.Contains(name) ? (DecalAndParticleType.DecalType.noDecal, DecalAndParticleType.ParticleType.ground) : Expected(name);
            Assert.Equal(expected, (kind!.decalType, kind.particleType));
        });
    }

    [Fact]
    public void PreviewCamera_IsTheMainCamera_AtThePlayerStart_LookingAlongTheStreet()
    {
        Camera? main = Camera.main;
        Assert.NotNull(main);
        Assert.Equal(IslandPreviewCamera.ObjectName, main.sceneObject.name);
        Vector3 start = layout.playerStart.position;
        Vector3 eye = main.transform.position;
        Assert.InRange(Vector2.Distance(new(eye.X, eye.Z), new(start.X, start.Z)), 0f, 10f);
        Assert.InRange(eye.Y, 1.5f, 8f);
        // Looking out over the town, not at the sky or straight down.
        Assert.InRange(main.transform.forward.Y, -0.3f, 0.05f);
    }

    [Fact]
    public void EveryBuilding_HasAMesh_AndACollider_WhoseTopIsTheBuildingsTop()
    {
        Assert.All(layout.buildings, building =>
        {
            SceneObject o = island.byName[$"Building_{building.id}"];
            MeshRenderer renderer = o.GetComponentInChildren<MeshRenderer>()!;
            Assert.True(renderer.isStatic);
            Assert.True(renderer.mesh!.triangles.Length > 0);
            Assert.NotNull(o.GetComponent<BoxCollider>());

            float top = BuildingBuilder.BaseOf(building) + building.height;
            Vector3 centre = building.footprint.center;
            // The ray starts at 300 and runs 400 down to -100, through the footprint's centre. The
            // first hit must be the building object itself, so another object's collider above the
            // centre of the roof would fail here.
            Assert.True(Physics.Raycast(new Vector3(centre.X, 300f, centre.Z), -Vector3.UnitY, out RaycastHit hit, 400f));
            Assert.Same(o, hit.sceneObject);
            Assert.Equal(top, hit.point.Y, 0.01f);
        });
    }

    [Fact]
    public void PlayerStart_StandsOnTheSidewalk_AtKerbHeight_FacingTheLayoutsHeading()
    {
        Pose start = layout.playerStart;
        Assert.True(Physics.Raycast(start.position + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit, 40f));
        Assert.StartsWith("Sidewalk_", hit.sceneObject!.name);
        Assert.Equal(IslandSceneBuilder.KerbHeight, hit.point.Y, 0.001f);

        Transform marker = island.byName["PlayerStart"].transform;
        Assert.Equal(hit.point.Y, marker.position.Y, 0.001f);
        Assert.Equal(start.position.X, marker.position.X, 0.001f);
        Assert.Equal(start.position.Z, marker.position.Z, 0.001f);
        // Directions are compared rather than quaternions, because q and -q stand for the same
        // rotation yet differ in their components.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, start.rotation), marker.forward) < 1e-4f);
    }

    [Fact]
    public void Materials_StayFew_AndSolidGeometryIsStatic()
    {
        MeshRenderer[] renderers = island.root.GetComponentsInChildren<MeshRenderer>();
        int materials = renderers.SelectMany(r => r.sharedMaterials).Distinct().Count();
        Assert.InRange(materials, 1, 39);
        Assert.All(renderers, r => Assert.True(r.isStatic, $"{r.sceneObject.name} is not static"));
        Assert.All(renderers, r => Assert.Equal(r.mesh!.subMeshCount, r.sharedMaterials.Length));
    }

    [Fact]
    public void Water_IsDrawnOverTheWholeSea_AndMarksTheShoreWatersAsATriggerThatBlocksNothing()
    {
        SceneObject water = island.byName["Water"];
        Assert.Equal(Layers.Water, water.layer);
        Bounds drawn = water.GetComponent<MeshRenderer>()!.bounds;
        GroundRect sea = layout.worldBounds;
        // The drawn plane may reach past the sea but must not fall short of it on any side.
        Assert.True(drawn.min.X <= sea.minX && drawn.max.X >= sea.maxX && drawn.min.Z <= sea.minZ && drawn.max.Z >= sea.maxZ);
        Assert.Equal(layout.shore.seaLevel, drawn.center.Y, 0.001f);

        GroundRect land = layout.landBounds, pier = layout.harbour.piers[0];
        // Four spots around the land: beyond its maxX side, beyond its maxZ side, beside the first
        // pier, and off the corner where both minimums meet.
        Vector3[] shoreWaters = [new(land.maxX + 20f, 0f, 0f), new(0f, 0f, land.maxZ + 60f), new(pier.maxX + 4f, 0f, pier.minZ - 10f), new(land.minX - 5f, 0f, land.minZ - 5f)];
        foreach (Vector3 point in shoreWaters)
        {
            Assert.True(layout.IsWater(point));
            Vector3 above = point + new Vector3(0f, 50f, 0f);
            // Two casts down the same line tell solid from trigger: ignoring triggers, the ray
            // must hit nothing down to 50 below zero; with triggers included, the first hit must
            // be the water at sea level.
            Assert.False(Physics.Raycast(above, -Vector3.UnitY, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), $"something solid in the sea at {point}");
            Assert.True(Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
            Assert.Same(water, hit.sceneObject);
            Assert.Equal(layout.shore.seaLevel, hit.point.Y, 0.01f);
        }
    }

    /// <summary>
    /// Each row is run as a test case: the surface, the name prefixes allowed for the collider
    /// under it, split at the bar, and the height of its top. A crossing expects a road segment, so
    /// its ray has to land on the road's collider at height 0 and not on a separate crossing
    /// object.
    /// </summary>
    public static TheoryData<Surface, string, float> Grounds => new()
    {
        { Surface.Road, "RoadSegment_|Intersection_", 0f },
        { Surface.Crossing, "RoadSegment_", 0f },
        { Surface.Sidewalk, "Sidewalk_", IslandSceneBuilder.KerbHeight },
        { Surface.Park, "Block_", IslandSceneBuilder.KerbHeight },
        { Surface.Plaza, "Block_", IslandSceneBuilder.KerbHeight },
        { Surface.Quay, "Quay", 0f },
        { Surface.Pier, "Pier_", 0f },
        { Surface.Heliport, "Pad", HeliportBuilder.PadTop },
    };

    /// <summary>
    /// Rays from the sky over a fine grid of the island: wherever the layout has a given surface,
    /// the first solid thing under the ray (props aside) is that surface's collider at its height,
    /// so there are no holes between pieces and nothing stands where it should not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void SkyRaycasts_LandOnTheSurfaceTheLayoutNames(Surface surface, string names, float height)
    {
        string[] prefixes = names.Split('|');
        var points = Grid().Where(p => layout.SurfaceAt(p) == surface).ToList();
        Assert.NotEmpty(points);
        Assert.All(points, p =>
        {
            RaycastHit hit = GroundUnder(p);
            Assert.True(prefixes.Any(hit.sceneObject!.name.StartsWith), $"{surface} at {p}: hit {hit.sceneObject.name}");
            Assert.Equal(height, hit.point.Y, 0.001f);
        });
    }

    [Fact]
    public void SkyRaycasts_LandOnTheOpenGround_LotsAtKerbHeight_WaterfrontAtGroundLevel()
    {
        var points = Grid().Where(p => layout.SurfaceAt(p) == Surface.Ground).ToList();
        // Both sides of the town border must be present in the grid, or one of the two branches
        // below would go untested.
        Assert.Contains(points, p => layout.townBounds.Contains(p));
        Assert.Contains(points, p => !layout.townBounds.Contains(p));
        Assert.All(points, p =>
        {
            RaycastHit hit = GroundUnder(p);
            bool inTown = layout.townBounds.Contains(p);
            Assert.StartsWith(inTown ? "Block_" : "Land", hit.sceneObject!.name);
            Assert.Equal(inTown ? IslandSceneBuilder.KerbHeight : 0f, hit.point.Y, 0.001f);
        });
    }

    /// <summary>Points every few metres over the land and the piers, off any round coordinate so none sits on a border.</summary>
    private IEnumerable<Vector3> Grid()
    {
        // A negative inset grows the rectangle by 70 on each side, which takes the grid out over
        // the piers.
        GroundRect area = layout.landBounds.Inset(-70f);
        for (float z = area.minZ + 0.37f; z < area.maxZ; z += 5.13f)
            for (float x = area.minX + 0.61f; x < area.maxX; x += 5.13f)
                yield return new Vector3(x, 0f, z);
    }

    /// <summary>
    /// Prefixes of things that stand on the ground. A new kind of prop with a solid collider has to
    /// be added here, or the ground checks will report it instead of the surface below it.
    /// </summary>
    private static readonly string[] Props = ["Lamp_", "StreetTree_", "Tree_", "Bench_", "Bollard_", "Fountain", "Windsock"];

    /// <summary>The highest solid hit under the point that is not a prop standing on the ground.</summary>
    private static RaycastHit GroundUnder(Vector3 p)
    {
        RaycastHit[] hits = Physics.RaycastAll(p + new Vector3(0f, 200f, 0f), -Vector3.UnitY, 400f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        // The hits are sorted by distance, so nothing rests on the order they come back in. The
        // cast to a nullable makes FirstOrDefault give null when no hit is left; a plain struct
        // would give a default hit that could pass for a real one.
        RaycastHit? ground = hits.Where(h => !Props.Any(h.sceneObject!.name.StartsWith)).OrderBy(h => h.distance).Cast<RaycastHit?>().FirstOrDefault();
        Assert.True(ground.HasValue, $"nothing solid under {p}");
        return ground.Value;
    }
}
