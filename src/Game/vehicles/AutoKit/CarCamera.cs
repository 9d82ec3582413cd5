using Xarn.Generic;

namespace Xarn.AutoKit;

/// <summary>The follow camera as the car package names it; it follows exactly as the vehicle camera does.</summary>
public class CarCamera : GenericVehicleCamera
{
}
