/*
 * Holds the fixed table of car models that CarMeshes shapes and CarTemplates builds vehicles from.
 * A model states only what differs from the CarModel defaults, or from another model it copies
 * using "with". Static fields are initialised from top to bottom, so a base must stand above its
 * copies and the models above the lists; a copy of a base not yet set would throw, and a list
 * would quietly hold nulls. Names must be unique, because CarTemplates keeps its finished
 * templates by name.
 */
using Xarn.AutoKit;

namespace Xarn.Content.Vehicles;

/// <summary>
/// Every car of the game: the kinds the missions ask for, numbered as they count them (sport 1,
/// off-roader 2, police 3, FBI 4, mail 5, pizza 6, taxi 7, SWAT 8, ambulance 9, bus 10), and the
/// plain saloons, vans and pick-ups of everyday traffic (0).
/// </summary>
public static class CarModels
{
    /// <summary>
    /// Several models share this number, so it can't be used to look one up; the name can.
    /// </summary>
    public const int NoKind = 0;

    /// <summary>
    /// Takes every default of CarModel. Changing those defaults therefore also changes Police and
    /// Taxi, which copy this one, and whatever the other models leave unset.
    /// </summary>
    public static readonly CarModel Saloon = new("Saloon", NoKind);

    /// <summary>
    /// No style is given, so it is built as a saloon, pillar included. Its low belt also pulls the
    /// lamps down.
    /// </summary>
    public static readonly CarModel Sport = new("Sport", 1)
    {
        length = 4.3f, width = 1.9f, height = 1.18f, clearance = 0.24f, beltHeight = 0.78f, cabinFrom = 0.2f, cabinTo = 0.62f,
        roofInset = 0.55f, wheelRadius = 0.34f, wheelWidth = 0.28f, wheelbase = 2.6f, paint = 2,
        stripe = new Color(0.95f, 0.95f, 0.95f), mass = 1320f, engineTorque = 60f, maxSpeed = 50f, maxSteerAngle = 34f,
        springFrequency = 2.1f, dampingRatio = 0.5f, suspensionTravel = 0.2f, grip = 1.25f, centreOfMassHeight = 0.36f,
        antiRoll = 14000f, downforce = 2.6f, drag = 0.36f, brakeTorque = 3200f, gears = [3.1f, 2.1f, 1.55f, 1.22f, 1.0f, 0.84f],
    };

    /// <summary>
    /// The springs are worked out from mass and frequency: 2600 kg on four wheels at 1.4 Hz gives
    /// about 50,300 N/m per wheel. A change of mass alone keeps the same ride height.
    /// </summary>
    public static readonly CarModel OffRoader = new("Hummer", 2)
    {
        style = CarStyle.offRoader, length = 4.7f, width = 2.15f, height = 1.9f, clearance = 0.45f, beltHeight = 1.25f,
        cabinFrom = 0.12f, cabinTo = 0.62f, roofInset = 0.12f, wheelRadius = 0.45f, wheelWidth = 0.34f, wheelbase = 3.1f, paint = 0,
        mass = 2600f, engineTorque = 92f, maxSpeed = 34f, maxSteerAngle = 34f, drive = CarDriveLayout.allWheels,
        springFrequency = 1.4f, suspensionTravel = 0.36f, centreOfMassHeight = 0.62f, antiRoll = 22000f, drag = 0.55f, brakeTorque = 4200f,
    };

    /// <summary>
    /// The copy is shallow, so the gears array is the very one Saloon holds; give a copy its own
    /// array instead of altering the elements.
    /// </summary>
    public static readonly CarModel Police = Saloon with { name = "Police", kind = 3, paint = 1, doors = new Color(0.95f, 0.95f, 0.95f),
        roofSign = RoofSign.policeLights, engineTorque = 54f, maxSpeed = 44f, grip = 1.2f, antiRoll = 11000f };

    /// <summary>
    /// Brake torque is scaled by wheel radius when the car is built, so the inherited 4200 becomes
    /// about 5090 on these 0.4 m wheels.
    /// </summary>
    public static readonly CarModel Fbi = OffRoader with { name = "FBI", kind = 4, paint = 1, height = 1.75f, beltHeight = 1.12f,
        clearance = 0.36f, wheelRadius = 0.4f, roofInset = 0.22f, roofSign = RoofSign.fbiLights, mass = 2200f, engineTorque = 80f, maxSpeed = 40f };

    /// <summary>
    /// The cab is only 14% of the length, 0.7 m here, and roofInset must stay below that for the
    /// cab to have a roof. The copies below inherit both shares.
    /// </summary>
    public static readonly CarModel Van = new("Van", NoKind)
    {
        style = CarStyle.van, length = 5.0f, width = 1.95f, height = 2.25f, clearance = 0.32f, beltHeight = 1.05f, cabinFrom = 0.78f,
        cabinTo = 0.92f, roofInset = 0.25f, wheelRadius = 0.36f, wheelbase = 3.2f, paint = 0, mass = 2300f, engineTorque = 50f,
        maxSpeed = 31f, maxSteerAngle = 34f, springFrequency = 1.5f, centreOfMassHeight = 0.62f, antiRoll = 20000f, drag = 0.6f,
        brakeTorque = 3600f,
    };

    public static readonly CarModel Mail = Van with { name = "Mail", kind = 5, paint = 6, stripe = new Color(1f, 0.82f, 0.1f) };

    /// <summary>
    /// The cabin starts 4% from the tail, which leaves almost no boot.
    /// </summary>
    public static readonly CarModel Pizza = new("Pizza", 6)
    {
        style = CarStyle.hatchback, length = 3.8f, width = 1.7f, height = 1.5f, beltHeight = 0.95f, cabinFrom = 0.04f, cabinTo = 0.62f,
        roofInset = 0.3f, wheelRadius = 0.3f, wheelbase = 2.4f, paint = 6, stripe = new Color(0.9f, 0.12f, 0.1f), roofSign = RoofSign.pizzaSign,
        mass = 1000f, engineTorque = 32f, maxSpeed = 33f, maxSteerAngle = 38f, drive = CarDriveLayout.frontWheels,
    };

    /// <summary>
    /// Also listed in Traffic, as Pizza is, so an everyday car can carry a mission kind.
    /// </summary>
    public static readonly CarModel Taxi = Saloon with { name = "Taxi", kind = 7, paint = 4, stripe = new Color(0.1f, 0.1f, 0.1f),
        roofSign = RoofSign.taxiSign, engineTorque = 45f };

    public static readonly CarModel Swat = Van with { name = "SWAT", kind = 8, paint = 1, length = 5.6f, width = 2.1f, height = 2.5f,
        wheelRadius = 0.42f, wheelbase = 3.5f, clearance = 0.42f, mass = 3400f, engineTorque = 80f, maxSpeed = 32f,
        drive = CarDriveLayout.allWheels, stripe = new Color(0.85f, 0.85f, 0.85f) };

    public static readonly CarModel Ambulance = Van with { name = "Ambulance", kind = 9, paint = 0, length = 5.6f, width = 2.05f, height = 2.55f,
        wheelRadius = 0.38f, wheelbase = 3.5f, stripe = new Color(0.85f, 0.1f, 0.1f), roofSign = RoofSign.ambulanceLights,
        mass = 3200f, engineTorque = 76f, maxSpeed = 34f };

    /// <summary>
    /// The cabin shares cover the whole length, so anything placed by the cabin's middle lands at z
    /// = 0. The axles stand at z = 2.4, -3.2 and -4.5, and the weight rests on six wheels, 1750 kg
    /// each.
    /// </summary>
    public static readonly CarModel Bus = new("Bus", 10)
    {
        style = CarStyle.bus, length = 11f, width = 2.5f, height = 3.1f, clearance = 0.36f, beltHeight = 1.3f, cabinFrom = 0f, cabinTo = 1f,
        roofInset = 0f, wheelRadius = 0.5f, wheelWidth = 0.32f, wheelbase = 5.6f, wheelOffset = -0.4f, secondRearAxle = 1.3f, paint = 4,
        stripe = new Color(0.1f, 0.3f, 0.75f), mass = 10500f, engineTorque = 120f, maxSpeed = 23f, maxSteerAngle = 38f,
        springFrequency = 1.3f, suspensionTravel = 0.3f, centreOfMassHeight = 0.9f, antiRoll = 120000f, drag = 1.5f, brakeTorque = 9000f,
        gears = [3.6f, 2.2f, 1.5f, 1.0f],
    };

    /// <summary>
    /// The bed takes the 42% of the length behind the cabin, about 2.18 m; raising cabinFrom
    /// lengthens it and shortens the cabin.
    /// </summary>
    public static readonly CarModel Pickup = new("Pickup", NoKind)
    {
        style = CarStyle.pickup, length = 5.2f, width = 1.95f, height = 1.8f, clearance = 0.4f, beltHeight = 1.12f, cabinFrom = 0.42f,
        cabinTo = 0.68f, roofInset = 0.2f, wheelRadius = 0.4f, wheelWidth = 0.28f, wheelbase = 3.2f, paint = 3, mass = 2000f,
        engineTorque = 78f, maxSpeed = 34f, drive = CarDriveLayout.allWheels, springFrequency = 1.5f, suspensionTravel = 0.32f,
        centreOfMassHeight = 0.58f, antiRoll = 16000f, drag = 0.55f, brakeTorque = 3400f,
    };

    /// <summary>The kinds the missions name, in kind order.</summary>
    public static readonly IReadOnlyList<CarModel> MissionKinds = [Sport, OffRoader, Police, Fbi, Mail, Pizza, Taxi, Swat, Ambulance, Bus];

    /// <summary>The cars of everyday traffic.</summary>
    public static readonly IReadOnlyList<CarModel> Traffic = [Saloon, Van, Pickup, Taxi, Pizza];

    /// <summary>
    /// Taxi and Pizza come in through MissionKinds, so Traffic is not spread here, which would list
    /// them twice. The three plain cars come first, so kind k is at index k + 2: Sport at 3, Bus at
    /// 12.
    /// </summary>
    public static readonly IReadOnlyList<CarModel> All = [Saloon, Van, Pickup, .. MissionKinds];
}
