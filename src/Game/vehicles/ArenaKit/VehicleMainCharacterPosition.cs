using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.ArenaKit;

/// <summary>
/// One place beside a vehicle body where a driver gets out, with a volume the size of a person:
/// while anything stands in it, the place is taken.
/// </summary>
public class VehicleMainCharacterPosition : ScriptBehaviour
{
    public int index;
    public bool available = true;
    public GenericVehicleController? parentGenericVehicleController;
    public VehicleMainCharacterPositionHandler? parentVehicleMainCharacterPositionHandler;

    public bool Available => available;

    protected override void Awake()
    {
        if (GetComponent<Renderer>() is { } renderer) renderer.enabled = false;
        parentGenericVehicleController = GetParentGenericVehicleController(this);
        parentVehicleMainCharacterPositionHandler = parentGenericVehicleController.IsAlive()
            ? parentGenericVehicleController.GetComponent<VehicleMainCharacterPositionHandler>()
            : null;
        if (!parentVehicleMainCharacterPositionHandler.IsAlive())
        {
            sceneObject.SetActive(false);
            return;
        }
        parentVehicleMainCharacterPositionHandler.AddVehicleMainCharacterPosition(this);
    }

    // Whatever stood here when the body was put away left without this point hearing it.
    protected override void OnEnable() => available = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Ignores(other)) available = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Ignores(other)) available = true;
    }

    private bool Ignores(Collider other)
    {
        SceneObject o = other.sceneObject;
        return o.GetComponent<GenericGamePlayAreaDelimiter>() is not null || o.GetComponent<MainCharacter>() is not null || o.GetComponent<GenericPhyBullet>() is not null
            || o.GetComponent<GenericPhyMisil>() is not null || o.GetComponent<GenericPhyGrenade>() is not null || GetIsMainCharacter(o.name)
            || GetParentGenericVehicleController(other) == parentGenericVehicleController;
    }
}
