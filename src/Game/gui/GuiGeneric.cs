namespace Xarn.ShooterKit;

/// <summary>
/// An opacity between <see cref="minFading"/> and <see cref="maxFading"/> that the variants push
/// onto their visual each frame. Other code drives it through <see cref="Fading"/> and the stepping
/// operations; the value itself is all that is shared.
/// </summary>
public class GuiGeneric : ScriptBehaviour
{
    public float maxFading = 1f;
    public float minFading;
    /// <summary>Logs every change of the opacity.</summary>
    public bool debug;
    public float fading = 1f;
    /// <summary>While above 0, <see cref="ManualEnabledUpdate"/> fades in; seconds.</summary>
    public float manualEnabledCounter;

    public float Fading
    {
        get => fading;
        set
        {
            fading = value;
            if (fading >= maxFading) fading = maxFading;
            if (fading <= minFading) fading = minFading;
            if (debug) Log.Info("fading: " + fading);
        }
    }

    public float ManualEnabledCounter
    {
        get => manualEnabledCounter;
        set => manualEnabledCounter = value;
    }

    protected override void Start() => StartExtended();

    protected override void Update() => UpdateExtended();

    protected virtual void StartExtended() { }

    protected virtual void UpdateExtended() { }

    public void IncreaseFading(float f) => Fading = fading + f;

    public void DecreaseFading(float f) => Fading = fading - f;

    public void SetFadingByState(bool state, float f)
    {
        if (state) IncreaseFading(f);
        else DecreaseFading(f);
    }

    /// <summary>
    /// Fades in by <paramref name="speed"/> while the counter runs, out otherwise, and keeps the
    /// object active exactly while anything of it shows. Called by the owner each frame, since an
    /// inactive object gets no frame hook of its own.
    /// </summary>
    public void ManualEnabledUpdate(float speed)
    {
        SetFadingByState(manualEnabledCounter > 0f, speed);
        sceneObject.SetActive(fading > 0f);
        manualEnabledCounter -= Time.deltaTime;
    }
}
