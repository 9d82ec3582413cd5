using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;
using Xarn.DayNightHandler;
using Xarn.ShooterKit;

namespace Xarn.Content.World;

/// <summary>
/// The island's small environment pieces: the sea's moving waves and sun highlight at the
/// quality the game allows, the play area (who falls into the sea or out of the world is put
/// back at the start), and red beacons blinking at the heliport's corners at night.
/// </summary>
public static class IslandEnvironment
{
    public const string PlayAreaName = "PlayArea";
    /// <summary>How far below the sea a fall counts as out of play.</summary>
    public const float BelowSea = 20f;
    public const float AboveGround = 600f;
    /// <summary>Wave speeds of the two layers (u, v of each), in texture repeats per unit of scale over 20 s.</summary>
    private static readonly Vector4 WaveSpeed = new(0.34f, 0.22f, -0.28f, -0.14f);

    public static void Add(SceneObject island, IslandMaterials materials, TownLayout layout)
    {
        Transform? sun = island.transform.Find("Sun");
        AddWaves(island.transform.Find("Water")?.sceneObject, materials.water, sun);
        AddPlayArea(island.transform, layout);
        AddBeacons(island.transform.Find("Heliport"), layout.heliport);
    }

    private static void AddWaves(SceneObject? sea, Material water, Transform? sun)
    {
        if (sea is null) return;
        water.SetVector(BasicWater.WAVE_SPEED, WaveSpeed);
        water.SetFloat(BasicWater.WAVE_SCALE, 1f);
        sea.AddComponent<BasicWater>();
        AdvancedWater_WaterBase waterBase = sea.AddComponent<AdvancedWater_WaterBase>();
        waterBase.sharedMaterial = water;
        waterBase.edgeBlend = false;
        sea.AddComponent<AdvancedWater_SpecularLighting>().specularLight = sun;
        sea.AddComponent<AdvancedWater_Water>().waterMode = AdvancedWater_Water.WaterMode.Reflective;
    }

    private static void AddPlayArea(Transform parent, TownLayout layout)
    {
        SceneObject area = SceneParts.Group(PlayAreaName, parent);
        float sea = layout.shore.seaLevel;
        SceneParts.AddBox(area, layout.worldBounds, sea - BelowSea, AboveGround).isTrigger = true;
        area.AddComponent<GamePlayAreaDelimiter>();
    }

    private static void AddBeacons(Transform? heliport, Heliport pad)
    {
        if (heliport is null) return;
        var beacons = new SceneObject("Beacons", heliport);
        beacons.AddComponent<NighLight>();
        GroundRect r = pad.pad;
        Vector3[] corners = [new(r.minX, 0f, r.minZ), new(r.maxX, 0f, r.minZ), new(r.maxX, 0f, r.maxZ), new(r.minX, 0f, r.maxZ)];
        for (int i = 0; i < corners.Length; i++)
        {
            var beacon = new SceneObject("Beacon_" + i, beacons.transform);
            beacon.transform.position = corners[i] + new Vector3(0f, HeliportBuilder.PadTop + 0.4f, 0f);
            Light light = beacon.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.12f, 0.08f);
            light.intensity = 2f;
            light.range = 7f;
            // Corners in turn: opposite ones together.
            beacon.AddComponent<LightBlinking>().inverse = i % 2 == 1;
        }
    }
}
