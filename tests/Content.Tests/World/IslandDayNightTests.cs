/*
 * Plays one whole day on the island in fixed steps and records when the night lights switch. In
 * each frame the glow of the windows and lamp heads must agree with the lights' active state.
 * After the loop the recorded times, the number of lamp lights, the fog and the sun's angle are
 * checked, so the day has to end as it began.
 */
using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Tests.Support;
using Xarn.Content.World;
using Cycle = Xarn.DayNightHandler.DayNightHandler;

namespace Xarn.Content.Tests.World;

public class IslandDayNightTests
{
    private const float Step = 1f / 20f;

    [Fact]
    public void A_six_minute_day_on_the_island_goes_through_the_night_and_back_with_the_lights_on_and_off_at_sunset_and_sunrise()
    {
        using var island = new PlayableIsland();
        Cycle cycle = Cycle.Singleton!;
        SceneObject nightLights = island.root.transform.Find(NightTown.NightLightsName)!.sceneObject;
        Material windows = FindMaterial("Window Glow"), lampHeads = FindMaterial("Lamp Glow");
        float haze = cycle.baseFogDensity;
        var switches = new List<(float time, bool on)>();
        bool wasOn = nightLights.activeSelf;
        Assert.False(wasOn);
        float start = Time.time;
        int lampLightsAtNight = 0;

        // The cycle turns one degree per second, so 360 s are a full turn, about 7200 frames of
        // 1/20 s.
        while (Time.time - start < 360f)
        {
            island.engine.Frame(Step);
            bool on = nightLights.activeSelf;
            if (on != wasOn) switches.Add((Time.time - start, on));
            wasOn = on;
            // Keeps the highest count seen over the night, so a frame in which fewer lamps are lit
            // does not matter.
            if (on) lampLightsAtNight = Math.Max(lampLightsAtNight, Light.GetLights(LightType.Point).Count(l => l.transform.IsChildOf(nightLights.transform)));
            Assert.Equal(on, windows.GetColor(Material.EmissionColor) != Color.black);
            Assert.Equal(on, lampHeads.GetColor(Material.EmissionColor) != Color.black);
        }

        // Sunset at 180°, 120 s after the 60° start; sunrise at 360°, 180 s later.
        Assert.Equal(2, switches.Count);
        Assert.True(switches[0].on);
        Assert.InRange(switches[0].time, 120f - 2 * Step, 120f + 2 * Step);
        Assert.False(switches[1].on);
        Assert.InRange(switches[1].time, 300f - 2 * Step, 300f + 2 * Step);
        Assert.Equal(NightTown.RealLampLights, lampLightsAtNight);
        Assert.Equal(haze, RenderSettings.fogDensity, 5);
        // Precision 0 rounds to whole degrees, which absorbs the part of a step by which the loop
        // overshoots.
        Assert.Equal(60f, cycle.dayNightRotation, 0);
        Assert.DoesNotContain(Log.Entries(), e => e.level == LogLevel.Error);
    }

    /// <summary>
    /// Returns the shared material and not a copy, so later changes to its glow show up in the
    /// loop. A missing name throws.
    /// </summary>
    private static Material FindMaterial(string name) =>
        SceneObject.FindObjectsOfType<MeshRenderer>().SelectMany(r => r.sharedMaterials).First(m => m?.name == name)!;
}
