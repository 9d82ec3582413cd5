namespace Xarn.Basics;

/// <summary>The common root of the kits' managed objects; the flags belong to the road traffic's vehicles.</summary>
public class GenericBaseOfAll : ScriptBehaviour
{
    public bool forceImpostorStoppedIfExists;
    public bool makeItRealAllowed = true;
    public bool outofPathVehicle;
}
