using Xarn.Basics;
using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>
/// A choice of the level-select menu in the 3-D scene: clicked through the camera, it bobs up and
/// down where it stands and spins about its own z axis while it is its page's selection.
/// </summary>
public class MenuButton3D : Button3D
{
    /// <summary>Degrees a second a selected button spins.</summary>
    public const float SPIN_SPEED = 900f;
    /// <summary>How fast the bob runs along its curve.</summary>
    public const float BOB_SPEED = 600f;
    public static readonly Vector3 BobHeight = Vector3.UnitY;

    public bool hasMovementSpline = true;
    public Vector3 originalPosition;
    public Quaternion originalRotation = Quaternion.Identity;
    public GenericSplineFunction? cameraSpline;

    public override void Load()
    {
        originalPosition = transform.position;
        originalRotation = transform.rotation;
        if (!hasMovementSpline) return;
        cameraSpline = new GenericSplineFunction();
        cameraSpline.AddPoint(BobHeight, false);
        cameraSpline.AddPoint(-BobHeight, false);
        cameraSpline.AddPoint(BobHeight, true);
        // Each button bobs in its own phase.
        cameraSpline.ActualLength = Rng.Range(0, cameraSpline.TotalLength);
    }

    public override void UpdateExtended()
    {
        float dt = Time.deltaTime;
        if (selected) transform.Rotate(0f, 0f, SPIN_SPEED * dt, Space.Self);
        else if (transform.rotation != originalRotation) transform.rotation = originalRotation;
        if (!hasMovementSpline || cameraSpline is null) return;
        transform.position = originalPosition + cameraSpline.GetActualPoint();
        cameraSpline.Update(dt * BOB_SPEED);
    }

    /// <summary>A press the menu takes makes this button its page's selection.</summary>
    public override void DoWhenDetected()
    {
        MenuHandler? menu = MenuHandler.Singleton;
        if (menu.IsAlive() && menu.HandleButton(this)) selected = true;
    }

    public override void ResetMissingScriptsFinderVariables() => selected = false;
}
