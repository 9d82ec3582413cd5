using Xarn.AutoKit;

namespace Xarn.Content.Vehicles;

/// <summary>
/// One kind of car: its name and kind number, how it looks (metres; +Z forward, the base of the
/// wheels at y = 0) and how it drives. The handling numbers are the car's own; the easy settings
/// of the car controller multiply the torque and govern the top speed.
/// </summary>
public sealed record CarModel(string name, int kind)
{
    public CarStyle style { get; init; } = CarStyle.saloon;
    public float length { get; init; } = 4.5f;
    public float width { get; init; } = 1.8f;
    public float height { get; init; } = 1.45f;
    /// <summary>Height of the underside of the body.</summary>
    public float clearance { get; init; } = 0.3f;
    /// <summary>Height of the bonnet and the bottom of the windows.</summary>
    public float beltHeight { get; init; } = 0.95f;
    /// <summary>Where the windscreen and the rear window meet the belt line, as shares of the length from the tail.</summary>
    public float cabinFrom { get; init; } = 0.22f;
    public float cabinTo { get; init; } = 0.68f;
    /// <summary>How far the roof is drawn in from the cabin's base at each end, metres.</summary>
    public float roofInset { get; init; } = 0.45f;
    public float wheelRadius { get; init; } = 0.33f;
    public float wheelWidth { get; init; } = 0.24f;
    public float wheelbase { get; init; } = 2.7f;
    /// <summary>Wheel centres shifted forward from the middle of the body.</summary>
    public float wheelOffset { get; init; } = 0.05f;
    /// <summary>A second rear axle this far behind the first (0: none).</summary>
    public float secondRearAxle { get; init; }

    /// <summary>Paint number it wears unless painted otherwise (0 white … 7 violet).</summary>
    public int paint { get; init; } = 6;
    public Color? stripe { get; init; }
    /// <summary>The doors in another colour (the police car's white doors).</summary>
    public Color? doors { get; init; }
    public RoofSign roofSign { get; init; } = RoofSign.none;

    public float mass { get; init; } = 1250f;
    public float engineTorque { get; init; } = 42f;
    public float maxSpeed { get; init; } = 36f;
    public float maxSteerAngle { get; init; } = 36f;
    public CarDriveLayout drive { get; init; } = CarDriveLayout.rearWheels;
    /// <summary>Bounce of the springs in hertz with the car's weight on them.</summary>
    public float springFrequency { get; init; } = 1.7f;
    public float dampingRatio { get; init; } = 0.45f;
    public float suspensionTravel { get; init; } = 0.26f;
    public float grip { get; init; } = 1.15f;
    /// <summary>Height of the centre of mass above the base of the wheels.</summary>
    public float centreOfMassHeight { get; init; } = 0.42f;
    public float antiRoll { get; init; } = 9000f;
    public float downforce { get; init; } = 1.5f;
    public float drag { get; init; } = 0.42f;
    public float brakeTorque { get; init; } = 2600f;
    public float[] gears { get; init; } = [3.2f, 2.05f, 1.48f, 1.12f, 0.9f];
}
