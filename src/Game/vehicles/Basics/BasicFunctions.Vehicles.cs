namespace Xarn.Basics;

public static partial class BasicFunctions
{
    /// <summary>The vehicle controller of the body the component sits on, or null.</summary>
    public static Generic.GenericVehicleController? GetParentGenericVehicleController(Component? component) =>
        GetParentComponent<Generic.GenericVehicleController>(component);
}
