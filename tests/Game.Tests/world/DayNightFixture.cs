using Xarn.DayNightHandler;
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.world;

/// <summary>
/// A scene "Sky" with a sun, a moon carrying its fader, the cycle and <paramref name="lamps"/>
/// night lamps, each counting how often it was switched on. Frames are a quarter of a second,
/// which divides the cycle's angles exactly at speed 1.
/// </summary>
public sealed class DayNightFixture : IDisposable
{
    public const float Step = 0.25f;

    public TestEngine test { get; }
    public DayNightHandler.DayNightHandler cycle { get; private set; } = null!;
    public Light sun { get; private set; } = null!;
    public Transform moon { get; private set; } = null!;
    public List<SwitchCounter> lamps { get; } = [];

    public DayNightFixture(int lamps = 2, Action<DayNightHandler.DayNightHandler>? author = null)
    {
        test = new TestEngine(SceneSource.Create("Sky", () =>
        {
            // A white ambient light, as the cycle's own colours take it.
            RenderSettings.ambientLight = Color.white;
            var sunObject = new SceneObject("Sun");
            sun = sunObject.AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.shadows = LightShadows.Soft;
            var moonObject = new SceneObject("Moon");
            moonObject.transform.position = new Vector3(0f, 800f, 1500f);
            NormalMaterial fader = moonObject.AddComponent<NormalMaterial>();
            fader.fading = 0.5f;
            moon = moonObject.transform;
            cycle = new SceneObject("DayNight").AddComponent<DayNightHandler.DayNightHandler>();
            cycle.sunLight = sun;
            cycle.moonLight = moon;
            author?.Invoke(cycle);
            for (int i = 0; i < lamps; i++) this.lamps.Add(Lamp("Lamp_" + i));
        }));
        SceneManager.LoadScene("Sky");
        test.Frame(Step);
    }

    /// <summary>A lamp: a night light whose linked light object counts the times the lamp came on.</summary>
    public static SwitchCounter Lamp(string name)
    {
        // Made off and switched on once complete, so it wakes with its link set, in play as in a scene being built.
        var lamp = new SceneObject(name);
        lamp.SetActive(false);
        var bulb = new SceneObject("Bulb", lamp.transform);
        bulb.SetActive(false);
        bulb.AddComponent<Light>();
        SwitchCounter counter = bulb.AddComponent<SwitchCounter>();
        lamp.AddComponent<NighLight>().linkedLight = bulb;
        lamp.SetActive(true);
        return counter;
    }

    public void Seconds(float seconds) => test.Frames((int)MathF.Round(seconds / Step), Step);

    public void Dispose() => test.Dispose();

    /// <summary>Counts how often its object came on after the lamp woke (waking switches the bulb on inside the lamp, which then goes off).</summary>
    public sealed class SwitchCounter : ScriptBehaviour
    {
        public int switchedOn;

        public bool isOn => sceneObject.activeInHierarchy;

        protected override void OnEnable() => switchedOn++;
    }
}
