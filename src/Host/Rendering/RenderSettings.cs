namespace Xarn.Host;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>The look of the whole world: fog, ambient light, sky colours and the sun.</summary>
public static class RenderSettings
{
    public static bool fog { get; set; }
    public static FogMode fogMode { get; set; }
    public static Color fogColor { get; set; }
    public static float fogDensity
    {
        get => density;
        set => density = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }

    public static Color ambientLight { get; set; }
    public static float ambientIntensity { get; set; }

    /// <summary>Top of the sky, its horizon and the colour below the horizon; the skybox clear draws these.</summary>
    public static Color skyColor { get; set; }
    public static Color horizonColor { get; set; }
    public static Color groundColor { get; set; }
    public static Material? skybox { get; set; }

    /// <summary>The directional light used as the sun; null picks the brightest directional light.</summary>
    public static Light? sun { get; set; }

    private static float density;

    static RenderSettings() => PerRun.Reset(Reset);

    private static void Reset()
    {
        fog = false;
        fogMode = FogMode.ExponentialSquared;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.21f, 0.23f, 0.26f);
        ambientIntensity = 1f;
        skyColor = new Color(0.32f, 0.50f, 0.78f);
        horizonColor = new Color(0.72f, 0.80f, 0.88f);
        groundColor = new Color(0.35f, 0.33f, 0.30f);
        skybox = null;
        sun = null;
    }

    /// <summary>How much of a surface's colour is left after fog over <paramref name="distance"/> metres (1 = no fog).</summary>
    public static float FogFactor(float distance)
    {
        if (!fog) return 1f;
        distance = Math.Max(0f, distance);
        return fogMode switch
        {
            FogMode.Linear => GameMath.Clamp01((fogEndDistance - distance) / Math.Max(1e-3f, fogEndDistance - fogStartDistance)),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}
