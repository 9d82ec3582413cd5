namespace Xarn.SpecialInput;

/// <summary>
/// Turns the user-interface events of an on-screen button (wired through an event trigger or a
/// button's click) into the virtual button or axis <see cref="Name"/>.
/// </summary>
public class XarnButtonHandler : ScriptBehaviour
{
    public const string FreeLookTouchPadName = "FreeLookTouchPad";
    public const string ShootControlName = "Shoot";

    public string Name = "";

    private bool holding;

    public void SetDownState()
    {
        holding = true;
        XarnCrossPlatformInputManager.SetButtonDown(Name);
    }

    public void SetUpState()
    {
        holding = false;
        XarnCrossPlatformInputManager.SetButtonUp(Name);
    }

    /// <summary>
    /// A button switched off or gone with its scene while a finger holds it would stay held for
    /// the rest of the run; it lets go, without a release that would count as a press of it.
    /// </summary>
    protected override void OnDisable()
    {
        if (!holding) return;
        holding = false;
        XarnCrossPlatformInputManager.LetGoWithoutRelease(Name);
    }
    public void SetAxisPositiveState() => XarnCrossPlatformInputManager.SetAxisPositive(Name);
    public void SetAxisNeutralState() => XarnCrossPlatformInputManager.SetAxisZero(Name);
    public void SetAxisNegativeState() => XarnCrossPlatformInputManager.SetAxisNegative(Name);

    /// <summary>Lets a finger slide from other controls onto the free-look pad, and shows the fire control exactly then.</summary>
    public void TouchPadSwipe(bool on)
    {
        if (TouchControls.GetControl<FreeLookTouchPad>(FreeLookTouchPadName) is { } pad) pad.swipeIn = on;
        else Log.Warning($"Warning: there is no touch control \"{FreeLookTouchPadName}\" for {this}.");
        if (!TouchControls.SetControlVisible(ShootControlName, on))
            Log.Warning($"Warning: there is no touch control \"{ShootControlName}\" for {this}.");
    }
}
