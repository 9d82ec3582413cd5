using Xarn.SpecialInput;

namespace Xarn.ShooterKit;

/// <summary>Spins a part, such as the barrels of a machine gun, while the player holds the fire button.</summary>
public class OnShootingRotator : ScriptBehaviour
{
    /// <summary>Degrees per frame about the local axes.</summary>
    public Vector3 rotationVector;

    protected override void Update()
    {
        if (!MainCharacter.Singleton.IsAlive() || !XarnCrossPlatformInputManager.GetButton(XarnInputNames.Action)) return;
        transform.Rotate(rotationVector, Space.Self);
    }
}
