namespace Xarn.ShooterKit;

/// <summary>Blinks its object's light: on for the first half of each half second (the second half with <see cref="inverse"/>).</summary>
public class LightBlinking : ScriptBehaviour
{
    public bool inverse;
    public float blinkCounter;

    private Light? blinkingLight;

    protected override void Awake() => blinkingLight = GetComponent<Light>();

    protected override void Update()
    {
        blinkCounter = BlinkStep(blinkCounter, Time.deltaTime);
        if (blinkingLight is not null) blinkingLight.enabled = BlinkOn(blinkCounter, inverse);
    }

    /// <summary>The blink counter after <paramref name="deltaTime"/>: two units a second, back to 0 (not carried over) on reaching 1.</summary>
    public static float BlinkStep(float counter, float deltaTime)
    {
        counter += 2f * deltaTime;
        return counter >= 1f ? 0f : counter;
    }

    public static bool BlinkOn(float counter, bool inverse) => inverse ? counter > 0.5f : counter <= 0.5f;
}
