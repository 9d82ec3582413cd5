namespace Xarn.ShooterKit;

/// <summary>
/// A button in the 3-D scene, pressed when the primary mouse button is released over its collider.
/// Buttons are matched by object name: every button named like the one under the pointer fires.
/// </summary>
public class Button3D : GenericButton
{
    /// <summary>Free text for menu buttons.</summary>
    public string SpecialTag = Basics.BasicDefines.NOT_DEFINED;

    protected override void Update()
    {
        UpdatePression();
        UpdateExtended();
        if (PointerReleasedOnMyName())
        {
            DoWhenDetected();
            DoPression();
        }
    }

    private bool PointerReleasedOnMyName()
    {
        if (!Input.GetMouseButtonUp(0) || fading < 1f) return false;
        Camera? camera = Basics.ReferenceCamera.Get();
        if (camera is null) return false;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out RaycastHit hit)) return false;
        Collider? collider = hit.collider;
        return collider is not null && collider.sceneObject.GetComponent<Button3D>() is not null && collider.name == sceneObject.name;
    }
}
