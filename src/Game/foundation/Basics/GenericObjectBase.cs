namespace Xarn.Basics;

/// <summary>
/// An object that its manager switches on near the reference camera and off far from it. An
/// inactive object gets no hooks of its own, so the manager's call to
/// <see cref="HandleWorkingState"/> is what brings it back.
/// </summary>
public class GenericObjectBase : GenericBaseOfAll
{
    public enum cWorkingState { undefined = 0, enabled = 1, disabled = 2 }

    public const string RESURRECT_FROM_UNDEFINED_ZONE = "HandleWorkingState A";
    public const string RESURRECT_FROM_DISABLED_ZONE = "HandleWorkingState B";

    public string hudName = "GENERIC OBJECT";
    public float manualWorkingDistance = 40f;
    /// <summary>Asks to count as in range on the next evaluation; the subclass that honours it clears it.</summary>
    public bool temporalInfiniteWorkingDistance;
    public cWorkingState workingState = cWorkingState.undefined;

    protected override void Start() => StartExtended();

    protected virtual void StartExtended() { }

    protected virtual bool CanBeEnabled() => true;

    public virtual void Kill() { }

    public virtual void Resurrect(string zone) { }

    public virtual float GetWorkingDistance() => manualWorkingDistance;

    /// <summary>Called by the owning manager; does nothing while there is no reference camera.</summary>
    public void HandleWorkingState()
    {
        Camera? camera = ReferenceCamera.Get();
        if (camera is null) return;

        bool inRange = CanBeEnabled()
            && Vector3.Distance(camera.transform.position, transform.position) < GetWorkingDistance();
        if (inRange)
        {
            if (workingState == cWorkingState.undefined) Resurrect(RESURRECT_FROM_UNDEFINED_ZONE);
            else if (workingState == cWorkingState.disabled) Resurrect(RESURRECT_FROM_DISABLED_ZONE);
            sceneObject.SetActive(true);
            workingState = cWorkingState.enabled;
        }
        else
        {
            sceneObject.SetActive(false);
            workingState = cWorkingState.disabled;
        }
    }
}
