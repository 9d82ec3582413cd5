namespace Xarn.Host;

public enum LightType { Spot = 0, Directional = 1, Point = 2 }
public enum LightShadows { None = 0, Hard = 1, Soft = 2 }

/// <summary>A light: the sun (directional, along the transform's forward), a point light or a spot light.</summary>
public sealed class Light : Behaviour
{
    internal static readonly LiveList<Light> registry = new();

    static Light() => PerRun.Reset(registry.Clear);

    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Metres a point or spot light reaches.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;
    public float shadowStrength = 1f;
    /// <summary>Layers this light lights (bit per layer).</summary>
    public int cullingMask = -1;

    internal override void HandleEnable() => registry.Add(this);
    internal override void HandleDisable() => registry.Remove(this);

    /// <summary>Every enabled light of the running scenes.</summary>
    public static Light[] GetLights(LightType type) => registry.all.Where(l => l.type == type).ToArray();

    /// <summary>The light the backend treats as the sun: the one in render settings, else the brightest directional light.</summary>
    public static Light? sun
    {
        get
        {
            if (RenderSettings.sun is { } chosen && chosen.isActiveAndEnabled) return chosen;
            Light? best = null;
            foreach (Light light in registry)
                if (light.type == LightType.Directional && (best is null || light.intensity > best.intensity)) best = light;
            return best;
        }
    }
}
