/*
 * Checks what the quality level and the machine's memory decide: which water is shown, how dense
 * paths are, the texture limit, and the gradual switching-on of objects. Run builds a one-scene
 * engine, applies settings, loads the scene and steps one frame, so components have already
 * started when it returns. ScaleDensity is the exception and is called directly, without an
 * engine.
 */
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.scripts;

public class QualityTests : IDisposable
{
    private TestEngine? test;

    public void Dispose() => test?.Dispose();

    private TestEngine Run(Action build, Action? settings = null)
    {
        test = new TestEngine(SceneSource.Create("scene", build));
        // Settings are written before the load, so that the components find them when they start.
        settings?.Invoke();
        SceneManager.LoadScene("scene");
        test.Frame();
        return test;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(null, true)]
    public void The_water_instance_picks_the_rich_water_only_at_quality_3_or_without_a_setting(int? quality, bool rich)
    {
        SceneObject? richWater = null, simpleWater = null;
        Run(() =>
        {
            richWater = new SceneObject("Rich Water");
            simpleWater = new SceneObject("Simple Water");
            // Both waters start in the opposite of the expected state, so the component has to
            // switch each of them to pass.
            richWater.SetActive(!rich);
            simpleWater.SetActive(rich);
            new SceneObject("Water").AddComponent<qualityScript>().Voda = [richWater, simpleWater];
        }, () => { if (quality is { } q) Settings.SetInt("Quality", q); });

        Assert.Equal(rich, richWater!.activeSelf);
        Assert.Equal(!rich, simpleWater!.activeSelf);
        Assert.Equal(quality ?? 0, SceneObject.FindObjectOfType<qualityScript>()!.kvalita);
    }

    /// <summary>
    /// Quality 3 fits a factor of 1.5: 3 gives 4.5 and becomes 4, 5 gives 7.5 and becomes 8, 7
    /// gives 10.5 and becomes 10. Rounding halves up would give 5 and 11 instead.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 4, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(5, 3, 8)]
    [InlineData(5, 1, 4)]
    [InlineData(7, 3, 10)]
    [InlineData(0, 3, 0)]
    public void Path_densities_scale_with_the_quality_and_halves_round_to_even(int density, int quality, int scaled)
    {
        Assert.Equal(scaled, qualityScript.ScaleDensity(density, quality));
    }

    [Fact]
    public void The_water_instance_tolerates_missing_water_objects()
    {
        // The list is both too short and filled with null, and neither may log an error.
        Run(() => new SceneObject("Water").AddComponent<qualityScript>().Voda = [null]);

        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(700, 1)]
    [InlineData(749, 1)]
    [InlineData(750, 0)]
    [InlineData(2048, 0)]
    public void The_memory_probe_stores_the_memory_and_halves_textures_below_750_MB(int megabytes, int textureLimit)
    {
        GetMemory? probe = null;
        Run(() => probe = new SceneObject("Memory Probe").AddComponent<GetMemory>());

        // The probe has already measured the real machine during Run, so the limit is reset before
        // Apply gets the test value. At 749 it becomes 1, at 750 it stays 0.
        QualitySettings.masterTextureLimit = 0;
        probe!.Apply(megabytes);

        Assert.Equal(megabytes, Settings.GetInt("ram"));
        Assert.Equal(megabytes, probe.memory);
        Assert.Equal(textureLimit, QualitySettings.masterTextureLimit);
    }

    [Fact]
    public void The_memory_probe_measures_the_machine_when_it_starts()
    {
        Run(() => new SceneObject("Memory Probe").AddComponent<GetMemory>());

        Assert.Equal(Application.systemMemorySize, Settings.GetInt("ram"));
        Assert.True(Settings.GetInt("ram") > 0);
    }

    [Fact]
    public void The_limit_view_switches_its_objects_on_one_every_twentieth_of_a_second_and_skips_removed_ones()
    {
        var children = new List<SceneObject?>();
        TestEngine engine = Run(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                var child = new SceneObject($"child {i}");
                child.SetActive(false);
                children.Add(child);
            }
            // The third child is left out of the view's list, so it must stay off, just like the
            // destroyed second one.
            new SceneObject("View").AddComponent<qualityScriptLimitView>().Children = [children[0], children[1], null, children[3]];
        });
        SceneObject.Destroy(children[1]);
        const float step = 0.01f;

        int[] activeAfter = new int[4];
        for (int frame = 0; frame < 30; frame++)
        {
            engine.Frame(step);
            // Notes the frame, counted from 1, in which a child is first seen active; 0 means
            // never. The alive check comes first, so a destroyed child is not asked for its state.
            for (int i = 0; i < 4; i++)
                if (activeAfter[i] == 0 && children[i]!.IsAlive() && children[i]!.activeSelf) activeAfter[i] = frame + 1;
        }

        Assert.InRange(activeAfter[0], 4, 6);
        Assert.Equal(0, activeAfter[1]);
        Assert.Equal(0, activeAfter[2]);
        // One twentieth of a second is 5 frames of 0.01 s. The last child is three places after
        // the first, so 15 frames apart shows that skipped entries still use up their turn.
        Assert.InRange(activeAfter[3] - activeAfter[0], 14, 16);
    }
}
