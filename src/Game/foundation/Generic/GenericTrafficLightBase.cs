namespace Xarn.Generic;

/// <summary>
/// A light that alternates between green and red on a timer: the base of the cars' and the
/// walkers' lights. It starts green with the full green time, or red with the full red time
/// when <see cref="inversed"/>, so two lights of equal times and opposite <see cref="inversed"/>
/// created together stay opposite. Each switch keeps the fraction of a frame by which the last
/// phase ran over, and a light that was switched off (far from the camera) catches up on the
/// time it missed when it comes back: lights built from the same timing stay in step for as
/// long as the game runs, wherever the camera goes.
/// </summary>
public class GenericTrafficLightBase : ScriptBehaviour
{
    public enum cState { red = 0, green = 1 }

    public bool inversed;
    public float timeInGreen = 30f;
    public float timeInRed = 30f;
    public cState state = cState.green;
    /// <summary>Seconds left in the current phase.</summary>
    public float actualStateTime;

    private float switchedOffAt = float.NaN;

    protected override void Awake()
    {
        SetInitialState();
        AwakeExtended();
    }

    /// <summary>The first phase with its full time, as at creation; a group of lights calls it again once it has handed its own times over.</summary>
    public void SetInitialState()
    {
        if (inversed)
        {
            state = cState.red;
            actualStateTime = timeInRed;
        }
        else actualStateTime = state == cState.red ? timeInRed : timeInGreen;
        SetInitialStateExtended();
    }

    public float GetActualStateTime() => actualStateTime;

    /// <summary>The current phase starts again with its full time.</summary>
    public void Reset() => actualStateTime = state == cState.red ? timeInRed : timeInGreen;

    // Neither DoOnGreen nor DoOnRed runs in the frame that switches.
    protected override void Update()
    {
        if (state == cState.red)
        {
            if (actualStateTime > 0f) DoOnRed();
            else Switch();
        }
        else if (actualStateTime <= 0f) Switch();
        else DoOnGreen();
        actualStateTime -= Time.deltaTime;
        UpdateExtended();
    }

    /// <summary>Subclasses that need this hook call the base first.</summary>
    protected override void OnDisable() => switchedOffAt = Time.time;

    /// <summary>Subclasses that need this hook call the base first.</summary>
    protected override void OnEnable()
    {
        if (float.IsNaN(switchedOffAt)) return;
        CatchUp(Time.time - switchedOffAt);
        switchedOffAt = float.NaN;
    }

    /// <summary>Runs the timer over <paramref name="seconds"/> as the frames would have, without the per-frame hooks.</summary>
    private void CatchUp(float seconds)
    {
        float cycle = timeInGreen + timeInRed;
        if (!(seconds > 0f) || !(cycle > 0f)) return;
        seconds %= cycle;
        actualStateTime -= seconds;
        // After taking whole cycles off, at most two switches remain.
        for (int i = 0; i < 3 && actualStateTime <= 0f; i++) Switch();
    }

    private void Switch()
    {
        state = state == cState.red ? cState.green : cState.red;
        actualStateTime += state == cState.red ? timeInRed : timeInGreen;
    }

    // ---- the kits' hooks ----

    protected virtual void SetInitialStateExtended() { }

    /// <summary>Whether traffic held by this light must wait.</summary>
    public virtual bool GetRed() => state == cState.red;

    protected virtual void AwakeExtended() { }

    /// <summary>Every green frame but the switching one.</summary>
    protected virtual void DoOnGreen() { }

    /// <summary>Every red frame but the switching one.</summary>
    protected virtual void DoOnRed() { }

    protected virtual void UpdateExtended() { }
}
