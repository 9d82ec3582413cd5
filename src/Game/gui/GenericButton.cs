using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>
/// A fading button: a press plays the common click sound of the scene connector and a short
/// pulse of the scale (down to 0.9 and back). Subclasses detect presses and put their action in
/// <see cref="DoWhenDetected"/>.
/// </summary>
public class GenericButton : Fadeable
{
    private const float PulseSpeed = 10000f;
    private const float PulseDepth = 0.9f;

    /// <summary>Selection flag of menu buttons.</summary>
    public bool selected;
    public bool pulsable = true;
    public GenericSplineFunction? pulsationSpline;

    protected override void Start()
    {
        if (pulsable)
        {
            Vector3 scale = transform.localScale;
            pulsationSpline = ScaleCurve.Parked(scale, PulseDepth * scale, scale);
        }
        Load();
    }

    /// <summary>Once, at start, after the pulse is built.</summary>
    public virtual void Load() { }

    /// <summary>The button's action, run on each recognised press.</summary>
    public virtual void DoWhenDetected() { }

    /// <summary>Per-frame work of a subclass; the press detection calls it every frame.</summary>
    public virtual void UpdateExtended() { }

    /// <summary>Clears what a subclass keeps between presses (menu buttons: the selection).</summary>
    public virtual void ResetMissingScriptsFinderVariables() { }

    public void DoPression()
    {
        SceneConnector? connector = SceneConnector.Singleton;
        if (connector.IsAlive()) connector.PlayClickSound();
        if (pulsable) pulsationSpline?.Restart();
    }

    /// <summary>Puts the scale on the pulse and moves the pulse on; a parked pulse holds the rest scale.</summary>
    public void UpdatePression()
    {
        if (!pulsable || pulsationSpline is null) return;
        Vector3 point = pulsationSpline.GetActualPoint();
        if (transform.localScale != point) transform.localScale = point;
        pulsationSpline.UpdateUntilEnd(Time.deltaTime * PulseSpeed);
    }
}
