using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>
/// The volume around a parked vehicle in which the player can get in. It must sit directly under
/// the vehicle's root, since that is where it finds its vehicle.
/// </summary>
public class VehicleDetector : ScriptBehaviour
{
    public bool disableCollisionsWithMainCharacter = true;

    private ManageableVehicle? Vehicle() => transform.parent?.sceneObject.GetComponent<ManageableVehicle>();

    protected override void OnEnable() => disableCollisionsWithMainCharacter = true;

    protected override void OnTriggerEnter(Collider other)
    {
        VehicleHandler? handler = VehicleHandler.Singleton;
        if (!IsPlayer(other) || !handler.IsAlive()) return;
        handler.NewVehicleNear(Vehicle());
    }

    // Leaving one vehicle's volume while already standing at another's must not forget that other one.
    protected override void OnTriggerExit(Collider other)
    {
        VehicleHandler? handler = VehicleHandler.Singleton;
        if (!IsPlayer(other) || !handler.IsAlive()) return;
        if (handler.lastVehicleNear.IsAlive() && handler.lastVehicleNear != Vehicle()) return;
        handler.LeaveVehicleNear();
    }

    protected override void Update()
    {
        if (!disableCollisionsWithMainCharacter) return;
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive() || !player.isActiveAndEnabled || !VehicleHandler.Singleton.IsAlive()) return;
        Collider? body = player.CharacterRigidBodyCollider;
        BoxCollider? own = GetComponent<BoxCollider>();
        if (!body.IsAlive() || !body.enabled || !body.sceneObject.activeInHierarchy || !own.IsAlive() || !own.enabled) return;
        Physics.IgnoreCollision(body, own, true);
        disableCollisionsWithMainCharacter = false;
    }

    /// <summary>The player character (not an AI one built from the same template).</summary>
    internal static bool IsPlayer(Collider other) => other.sceneObject.GetComponent<MainCharacter>() is { AIEnabled: false };
}
