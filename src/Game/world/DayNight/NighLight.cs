namespace Xarn.DayNightHandler;

/// <summary>
/// A light that belongs to the night: it registers with the day-and-night cycle, switches its
/// own object off as it wakes, and from then on the cycle switches it on at sunset and off at
/// sunrise. One made at night stays off until the next sunset.
/// </summary>
public class NighLight : ScriptBehaviour
{
    public SceneObject? linkedLight;

    protected override void Awake()
    {
        DayNightHandler.NighLightList.Add(this);
        if (linkedLight.IsAlive()) linkedLight.SetActive(true);
        sceneObject.SetActive(false);
    }
}
