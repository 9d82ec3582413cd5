using Xarn.Generic;

namespace Xarn.FlightKit;

/// <summary>The follow camera as the aircraft scenes name it; it follows exactly as the vehicle camera does.</summary>
public class AirVehicleCamera : GenericVehicleCamera
{
}
