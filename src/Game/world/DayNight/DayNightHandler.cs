namespace Xarn.DayNightHandler;

/// <summary>
/// The day and night cycle: the sun turns about its own x axis (0° one horizon, 90° the top of
/// its path, the zenith unless the scene tilts the sun's parent, 180° the other horizon,
/// 180°–360° night), the sun and the ambient light dim to
/// <see cref="minimunNightIntensity"/> after noon and brighten after sunrise, night lights go
/// on at sunset and off at sunrise, a moon rises and sets, and fog thickens in the first half of
/// the night. With the default speed of 1° a second a day lasts 6 minutes.
/// </summary>
public class DayNightHandler : ScriptBehaviour
{
    public const float MAX_FOG_DENSITY = 0.02f;
    public const float MOON_DEPTH = -500f;
    /// <summary>Degrees above the horizon over which the sun's light fades to nothing.</summary>
    public const float SUN_FADE_DEGREES = 10f;

    public static DayNightHandler? Singleton;
    public static readonly List<NighLight> NighLightList = [];

    static DayNightHandler() => PerRun.Reset(() =>
    {
        Singleton = null;
        NighLightList.Clear();
    });

    public bool staticTime;
    public Light? sunLight;
    public Transform? moonLight;
    public int actualCycleState = 60;
    public float cycleSpeed = 1f;
    public float minimunNightIntensity = 0.5f;
    public bool fogEnabled = true;
    public float fogIntensity = 0.02f;
    public float dayNightRotation = 90f;
    public float dayNightColor;
    public Material? sky;
    public LightShadows originalLightShadows;
    public bool weHaveToEnableNightLights = true;
    public bool weHaveToDisableNightLights = true;
    public Vector3 moonLightOriginalPosition;
    public float actualMoonYPosition = MOON_DEPTH;

    /// <summary>The scene's haze, kept under the night's fog: the fog density is this plus the cycle's own.</summary>
    public float baseFogDensity;
    /// <summary>The sky's colours at the darkest of the night; the scene's own colours are the day's. Used when <see cref="tintSky"/> is set.</summary>
    public bool tintSky;
    public Color nightSkyColor = new(0.02f, 0.03f, 0.08f);
    public Color nightHorizonColor = new(0.06f, 0.08f, 0.14f);
    public Color nightFogColor = new(0.04f, 0.05f, 0.09f);

    /// <summary>The cycle's own fog density, 0 … <see cref="MAX_FOG_DENSITY"/>.</summary>
    public float fogDensity { get; private set; }

    private Color daySunColor = Color.white;
    private Color dayAmbientColor = Color.white;
    private Color daySkyColor, dayHorizonColor, dayFogColor;
    private ShooterKit.NormalMaterial? moonFader;

    public bool isNight => dayNightRotation >= 180f;

    protected override void Awake() => Singleton = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Singleton, this)) Singleton = null;
        NighLightList.Clear();
    }

    protected override void Start()
    {
        if (moonLight.IsAlive())
        {
            moonLightOriginalPosition = moonLight.position;
            moonFader = moonLight.GetComponent<ShooterKit.NormalMaterial>();
        }
        sky = RenderSettings.skybox;
        if (sunLight.IsAlive())
        {
            originalLightShadows = sunLight.shadows;
            daySunColor = sunLight.color;
        }
        dayAmbientColor = RenderSettings.ambientLight;
        (daySkyColor, dayHorizonColor, dayFogColor) = (RenderSettings.skyColor, RenderSettings.horizonColor, RenderSettings.fogColor);
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        fogDensity = 0f;
        RenderSettings.fogDensity = baseFogDensity;
        dayNightRotation = actualCycleState;
        if (staticTime && moonLight.IsAlive()) moonLight.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (staticTime) return;
        float step = cycleSpeed * Time.deltaTime;
        if (sunLight.IsAlive()) sunLight.transform.localEulerAngles = new Vector3(dayNightRotation, 0f, 0f);
        Advance(step);
        UpdateLightLevel(step);
        ApplyLight();
        SwitchNightLights();
        MoveMoon(step);
        if (fogEnabled) UpdateFog(step);
        if (tintSky) TintSky();
    }

    private void Advance(float step)
    {
        dayNightRotation += step;
        if (dayNightRotation >= 360f) dayNightRotation -= 360f;
    }

    /// <summary>Rises from sunrise to 45°, holds to noon, falls to 135° and rests at the night's level.</summary>
    private void UpdateLightLevel(float step)
    {
        if (dayNightRotation >= 90f) dayNightColor -= step / 90f;
        else dayNightColor += step / 90f;
        dayNightColor = GameMath.Clamp(dayNightColor, minimunNightIntensity, 1f);
    }

    private void ApplyLight()
    {
        RenderSettings.ambientLight = (dayAmbientColor * dayNightColor).WithAlpha(dayAmbientColor.a);
        RenderSettings.ambientIntensity = dayNightColor;
        if (!sunLight.IsAlive()) return;
        sunLight.color = (daySunColor * dayNightColor).WithAlpha(daySunColor.a);
        // A sun under the ground would light the town from below; it fades out as it sets.
        float elevation = MathF.Asin(GameMath.Clamp(-sunLight.transform.forward.Y, -1f, 1f)) * 180f / MathF.PI;
        sunLight.intensity = dayNightColor * GameMath.Clamp01(elevation / SUN_FADE_DEGREES);
    }

    /// <summary>Lamps switch once per transition: on when the angle reaches 180°, off when it wraps to 0°.</summary>
    private void SwitchNightLights()
    {
        if (isNight)
        {
            if (sunLight.IsAlive()) sunLight.shadows = LightShadows.None;
            if (weHaveToEnableNightLights)
            {
                weHaveToEnableNightLights = false;
                SetNightLights(true);
            }
            weHaveToDisableNightLights = true;
            return;
        }
        if (sunLight.IsAlive()) sunLight.shadows = originalLightShadows;
        if (weHaveToDisableNightLights)
        {
            weHaveToDisableNightLights = false;
            SetNightLights(false);
        }
        weHaveToEnableNightLights = true;
    }

    private static void SetNightLights(bool on)
    {
        // A lamp whose object is gone (a car that exploded, a piece of town unloaded) is forgotten.
        NighLightList.RemoveAll(lamp => !lamp.IsAlive());
        foreach (NighLight lamp in NighLightList) lamp.sceneObject.SetActive(on);
    }

    /// <summary>The moon climbs 500 m in 45° of cycle while the angle is between 150° and 330°, and sinks otherwise.</summary>
    private void MoveMoon(float step)
    {
        if (!moonLight.IsAlive()) return;
        float climb = step * 2000f / 180f;
        bool up = dayNightRotation is >= 150f and <= 330f;
        actualMoonYPosition += up ? climb : -climb;
        if (moonFader.IsAlive()) moonFader.Fading = moonFader.fading + (up ? 1f : -1f) * step / 1000f;
        actualMoonYPosition = GameMath.Clamp(actualMoonYPosition, MOON_DEPTH, 0f);
        moonLight.position = moonLightOriginalPosition + actualMoonYPosition * Vector3.UnitY;
        bool visible = actualMoonYPosition > MOON_DEPTH;
        if (moonLight.sceneObject.activeSelf != visible) moonLight.sceneObject.SetActive(visible);
    }

    /// <summary>Thickens from 180° to 270°, thins otherwise, never past <see cref="MAX_FOG_DENSITY"/>.</summary>
    private void UpdateFog(float step)
    {
        float f = fogIntensity * step / 180f;
        fogDensity += dayNightRotation is >= 180f and <= 270f ? f : -f;
        fogDensity = GameMath.Clamp(fogDensity, 0f, MAX_FOG_DENSITY);
        RenderSettings.fog = true;
        RenderSettings.fogDensity = baseFogDensity + fogDensity;
    }

    /// <summary>The sky darkens with the light, from the scene's own colours to the night's.</summary>
    private void TintSky()
    {
        float t = 1f - GameMath.InverseLerp(minimunNightIntensity, 1f, dayNightColor);
        RenderSettings.skyColor = Color.Lerp(daySkyColor, nightSkyColor, t);
        RenderSettings.horizonColor = Color.Lerp(dayHorizonColor, nightHorizonColor, t);
        RenderSettings.fogColor = Color.Lerp(dayFogColor, nightFogColor, t);
    }
}
