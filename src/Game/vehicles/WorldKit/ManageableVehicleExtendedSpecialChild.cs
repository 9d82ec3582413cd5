using Xarn.ShooterKit;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.WorldKit;

/// <summary>
/// On a traffic car's proxy "CarBody": a bullet, missile, grenade, the player or a driven vehicle
/// touching the proxy counts as a hit on the car.
/// </summary>
public class ManageableVehicleExtendedSpecialChild : ScriptBehaviour
{
    public const string HIT_ZONE = "ManageableVehicleExtendedSpecialChild -> DoOnColliderDetection";

    private static readonly LateBoundComponentType TrafficImpostor = new("GenericTrafficVehicleImpostor");

    public ManageableVehicleExtended? actualManageableVehicleExtended;

    protected override void OnTriggerEnter(Collider other) => DoOnColliderDetection(other);

    protected override void OnCollisionEnter(Collision collision) => DoOnColliderDetection(collision.collider);

    private void DoOnColliderDetection(Collider other)
    {
        ManageableVehicleExtended? owner = actualManageableVehicleExtended;
        if (!owner.IsAlive() || other.sceneObject == transform.parent?.sceneObject) return;
        SceneObject o = other.sceneObject;
        // The character's and a vehicle's colliders sit on children of what carries their component.
        bool strikes = o.GetComponent<GenericPhyBullet>() is not null || o.GetComponent<GenericPhyMisil>() is not null || o.GetComponent<GenericPhyGrenade>() is not null
            || GetParentComponent<MainCharacter>(other) is not null || GetParentGenericVehicleController(other) is not null;
        if (!strikes || TrafficImpostor.IsOnOrAbove(o)) return;
        owner.ReceiveHit(other.transform.position, other.transform.forward, 0f, 0f, HIT_ZONE);
    }
}
