using Cycle = Xarn.DayNightHandler.DayNightHandler;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;
using Xarn.Content.Toolkit.Meshes;
using Xarn.DayNightHandler;
using Xarn.ShooterKit;
using Xarn.WorldKit;

namespace Xarn.Content.World;

/// <summary>
/// The island's day and night: the cycle driving the island's sun from early afternoon, a moon
/// over the northern sea, and the night's lights — lamp heads and lit windows glowing through
/// their materials, and a handful of real lamp lights that follow the player.
/// <code>
/// DayNight      the cycle
/// Moon          a pale disc, faded by its material
/// NightLights   night light: the glowing materials, and LampLights with the few real lights
/// </code>
/// </summary>
public static class NightTown
{
    public const string NightLightsName = "NightLights";
    public const string LampLightsName = "LampLights";
    public const int RealLampLights = 6;
    /// <summary>The light's level at its lowest: dark enough that the lamps and windows carry the night.</summary>
    public const float NightLevel = 0.6f;
    private static readonly Vector3 MoonHigh = new(260f, 640f, 1450f);
    private const float SunPathHeading = -45f;
    private const float NoonElevation = 60f;

    public static Cycle Add(IslandSceneBuilder builder)
    {
        SceneObject island = builder.root!;
        Cycle cycle = new SceneObject("DayNight", island.transform).AddComponent<Cycle>();
        cycle.sunLight = SunOnItsPath(island.transform);
        cycle.moonLight = Moon(island.transform);
        cycle.minimunNightIntensity = NightLevel;
        // The scene opens in full afternoon light, not at the night's level the cycle would start from.
        cycle.dayNightColor = 1f;
        cycle.baseFogDensity = RenderSettings.fogDensity;
        cycle.tintSky = true;
        AddNightLights(island.transform, builder.materials!, island.GetComponent<IslandTown>()!.layout!);
        return cycle;
    }

    /// <summary>
    /// The island's sun, put on a path that rises and sets over the sea to the south-east and
    /// north-west and stands 60° high at noon from the south-west, so walls are lit all day.
    /// </summary>
    private static Light? SunOnItsPath(Transform island)
    {
        Transform? sun = island.Find("Sun");
        if (sun is null) return null;
        SceneObject path = SceneParts.Group("SunPath", island);
        path.transform.rotation = GameMath.Euler(0f, SunPathHeading, 90f - NoonElevation);
        sun.SetParent(path.transform, worldPositionStays: false);
        return sun.sceneObject.GetComponent<Light>();
    }

    private static Transform Moon(Transform parent)
    {
        var moon = new SceneObject("Moon", parent);
        moon.transform.position = MoonHigh;
        Material pale = new(new Color(0.92f, 0.94f, 1f, 1f), Shader.Find("Particles/Alpha Blended"), "Moon");
        SceneParts.AddMesh(moon, Primitives.Sphere(55f, 16, 10), [pale]).isStatic = false;
        NormalMaterial fader = moon.AddComponent<NormalMaterial>();
        fader.minFading = 0.75f;
        fader.fading = 0.75f;
        return moon.transform;
    }

    private static void AddNightLights(Transform parent, IslandMaterials materials, TownLayout layout)
    {
        var lights = new SceneObject(NightLightsName, parent);
        lights.AddComponent<NighLight>();
        NightGlow glow = lights.AddComponent<NightGlow>();
        glow.materials.Add(new NightGlow.GlowingMaterial { material = materials.lampGlow, glow = IslandMaterials.LampNightGlow });
        glow.materials.Add(new NightGlow.GlowingMaterial { material = materials.windowGlow, glow = IslandMaterials.WindowNightGlow });

        var lamps = new SceneObject(LampLightsName, lights.transform);
        LampLightPool pool = lamps.AddComponent<LampLightPool>();
        pool.places.AddRange(StreetFurnitureBuilder.LampHeads(layout));
        for (int i = 0; i < RealLampLights; i++)
        {
            Light light = new SceneObject("LampLight", lamps.transform).AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.78f, 0.48f);
            light.intensity = 1.4f;
            light.range = 18f;
        }
    }
}
