namespace Xarn.ShooterKit;

/// <summary>Turns its rectangle every frame, as spinners and loading marks do.</summary>
public class GuiImageRotator : ScriptBehaviour
{
    /// <summary>Degrees per second of physics time; each frame turns by it times one fixed step.</summary>
    public Vector3 rotationVector = new(0f, 0f, 90f);

    // The fixed step, not the frame time: the turn per frame stays the same however long a frame takes.
    protected override void Update() => transform.Rotate(rotationVector * Time.fixedDeltaTime);
}
