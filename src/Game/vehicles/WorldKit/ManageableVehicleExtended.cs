using Xarn.ArenaKit;
using Xarn.Basics;
using Xarn.ShooterKit;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.WorldKit;

/// <summary>
/// A road-traffic car the player can take over. At start it equips its bodies for traffic (a
/// volume around the proxy to get in by, hit detection on the proxy, an enemy striker on the full
/// body); a hit on the proxy, or the player getting out, makes the traffic car real.
/// </summary>
public class ManageableVehicleExtended : ManageableVehicle
{
    public const float IMPOSTOR_DETECTION_RADIUS = 5f;
    public const float ENEMY_KILLER_SCALE = 1.5f;
    public const string LEAVE_ZONE = "ManageableVehicleExtended -> ReceiveHit A";
    public const string HIT_ZONE_PREFIX = "ManageableVehicleExtended -> ReceiveHit in zone ";

    private static readonly LateBoundComponentType IgnorePedestriansColliderAdder = new("IgnorePedestriansColliderAdder");

    public ITrafficVehicle? actualTrafficVehicle;
    /// <summary>Destroyed: set while the car burns or has exploded, cleared when it is restored.</summary>
    public bool zniceny;

    protected override void StartExtended()
    {
        actualTrafficVehicle = GetComponent<ITrafficVehicle>();
        if (Real.IsAlive() && IgnorePedestriansColliderAdder.Resolve() is { } adder && Real.sceneObject.GetComponent(adder) is null)
            Real.sceneObject.AddComponent(adder);
        if (Impostor.IsAlive()) EquipImpostor(Impostor);
        if (Real.IsAlive() && GetTransformInChildsByName(Real, CAR_BODY_NAME) is { } realBody) EquipEnemyKiller(realBody.sceneObject);
    }

    private void EquipImpostor(Transform impostor)
    {
        SceneObject o = impostor.sceneObject;
        if (o.GetComponent<SphereCollider>() is null)
        {
            SphereCollider volume = o.AddComponent<SphereCollider>();
            volume.isTrigger = true;
            volume.radius = IMPOSTOR_DETECTION_RADIUS;
        }
        if (o.GetComponent<VehicleDetector>() is null) o.AddComponent<VehicleDetector>();
        if (GetTransformInChildsByName(impostor, CAR_BODY_NAME) is { } body && body.sceneObject.GetComponent<ManageableVehicleExtendedSpecialChild>() is null)
            body.sceneObject.AddComponent<ManageableVehicleExtendedSpecialChild>().actualManageableVehicleExtended = this;
    }

    private static void EquipEnemyKiller(SceneObject carBody)
    {
        if (carBody.GetComponent<VehicleEnemyKiller>() is not null) return;
        carBody.AddComponent<VehicleEnemyKiller>();
        BoxCollider? solid = carBody.GetComponent<BoxCollider>();
        BoxCollider reach = carBody.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        if (solid is null) return;
        reach.center = solid.center;
        reach.size = solid.size * ENEMY_KILLER_SCALE;
    }

    protected override void SetInsideVehicleExtended(bool s, string zone)
    {
        if (!s && TrafficVehicle() is { } traffic) traffic.MakeItReal(LEAVE_ZONE);
    }

    /// <summary>A hit on the proxy: unless the car is destroyed, the traffic car becomes real. Only <paramref name="zone"/> matters.</summary>
    public void ReceiveHit(Vector3 origin, Vector3 direction, float damage, float speed, string zone)
    {
        if (!zniceny && TrafficVehicle() is { } traffic) traffic.MakeItReal(HIT_ZONE_PREFIX + zone);
    }

    private ITrafficVehicle? TrafficVehicle() => actualTrafficVehicle is Component c && c.IsAlive() ? actualTrafficVehicle : null;
}
