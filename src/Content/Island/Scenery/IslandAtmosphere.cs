namespace Xarn.Content.Island.Scenery;

/// <summary>
/// A clear late afternoon: a warm sun from the south-west casting soft shadows along the
/// streets, a blue sky fading to a hazy horizon, and fog that swallows the far sea.
/// </summary>
public static class IslandAtmosphere
{
    public static readonly Color Horizon = new(0.72f, 0.78f, 0.84f);

    public static Light Apply(Transform parent)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.0009f;
        RenderSettings.fogColor = Horizon;
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);
        RenderSettings.skyColor = new Color(0.30f, 0.50f, 0.80f);
        RenderSettings.horizonColor = Horizon;

        var o = new SceneObject("Sun", parent);
        o.transform.eulerAngles = new Vector3(38f, 35f, 0f);
        Light sun = o.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.93f, 0.80f);
        sun.intensity = 1.1f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.75f;
        return sun;
    }
}
