using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Content.Toolkit.Sounds;
using Xarn.Generic;

namespace Xarn.Content.Vehicles;

/// <summary>
/// The car templates: one per <see cref="CarModel"/>, built once. Each is a manageable vehicle
/// with its proxy body "Impostor" (a box and the volume to get in by) and its full body "Real"
/// (the car machinery on four or more wheels, the car controller and car AI, exit points on both
/// sides, behind and in front, the enemy striker on its "CarBody", engine and skid sounds).
/// </summary>
public static class CarTemplates
{
    public const string PAINT_NAME = "Paint";
    public const string TRIM_NAME = "Trim";
    public const string ENGINE_SOUND_NAME = "EngineSound";
    public const string SKID_SOUND_NAME = "SkidSound";
    /// <summary>Exit points stand this far out from the body, with their middle at a standing person's.</summary>
    public const float EXIT_CLEARANCE = 0.65f;
    public const float EXIT_HEIGHT = 1.1f;
    public static readonly Vector3 ExitPointSize = new(0.9f, 1.8f, 0.9f);
    /// <summary>How far beyond the car's sides and ends the volume to get in by reaches.</summary>
    public const float DETECTION_SIDE_REACH = 3.6f;
    public const float DETECTION_END_REACH = 1.5f;
    private const float SuspensionPreload = 0.3f;

    private static readonly Dictionary<string, SceneObject> templates = [];
    private static Material? trimMaterial;
    private static AudioClip? engineClip, skidClip;

    public static SceneObject Template(CarModel model)
    {
        if (!templates.TryGetValue(model.name, out SceneObject? template))
        {
            template = Templates.Build(model.name, root => Fill(root, model));
            templates[model.name] = template;
        }
        return template;
    }

    /// <summary>Scene authoring: a parked car of <paramref name="model"/> wearing paint number <paramref name="paint"/> (its own when left out).</summary>
    public static ManageableVehicle Place(CarModel model, Vector3 position, float yaw, int? paint = null, Transform? parent = null)
    {
        SceneObject car = SceneObject.Instantiate(Template(model), position, GameMath.Euler(0f, yaw, 0f), parent);
        Paint(car, paint ?? model.paint);
        return car.GetComponent<ManageableVehicle>()!;
    }

    /// <summary>Every painted panel of the car, proxy and full body alike, takes paint number <paramref name="paint"/>.</summary>
    public static void Paint(SceneObject car, int paint)
    {
        foreach (MeshRenderer renderer in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.name == PAINT_NAME) renderer.sharedMaterial = CarPaints.Get(paint);
    }

    private static void Fill(SceneObject root, CarModel m)
    {
        ManageableVehicle vehicle = root.AddComponent<ManageableVehicle>();
        vehicle.vehicleType = ManageableVehicle.VehicleType.car;
        (Mesh paint, Mesh trim) = CarMeshes.Body(m);
        Mesh wheel = CarMeshes.Wheel(m.wheelRadius, m.wheelWidth);
        BuildImpostor(root.transform, m, paint, trim, wheel);
        BuildReal(root.transform, m, paint, trim, wheel);
    }

    private static void BuildImpostor(Transform root, CarModel m, Mesh paint, Mesh trim, Mesh wheel)
    {
        var impostor = new SceneObject(ManageableVehicle.IMPOSTOR_NAME, root);
        impostor.AddComponent<RigidBody>().mass = m.mass;
        // From the middle of the pavement beside a parked car, or just off its nose or tail, the player can get in.
        BoxCollider volume = impostor.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(m.width + 2f * DETECTION_SIDE_REACH, m.height + 0.6f, m.length + 2f * DETECTION_END_REACH);
        volume.center = new Vector3(0f, (m.height + 0.6f) / 2f, 0f);
        impostor.AddComponent<VehicleDetector>();

        SceneObject body = Looks(impostor.transform, paint, trim);
        BoxCollider box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(m.width, m.height, m.length - 0.1f);
        box.center = new Vector3(0f, m.height / 2f, 0f);
        foreach (WheelPlace place in WheelPlaces(m))
        {
            SceneObject model = WheelModel(body.transform, wheel, place.name);
            model.transform.localPosition = new Vector3(place.x, m.wheelRadius, place.z);
        }
    }

    private static void BuildReal(Transform root, CarModel m, Mesh paint, Mesh trim, Mesh wheel)
    {
        var real = new SceneObject(ManageableVehicle.REAL_NAME, root);
        // Nobody drives a parked car; vehicle use wakes this body when someone gets in.
        real.SetActive(false);
        RigidBody rigidBody = real.AddComponent<RigidBody>();
        rigidBody.mass = m.mass;
        rigidBody.centerOfMass = new Vector3(0f, m.centreOfMassHeight, m.wheelOffset);
        rigidBody.interpolation = RigidbodyInterpolation.Interpolate;
        rigidBody.angularDrag = 0.5f;

        SceneObject body = Looks(real.transform, paint, trim);
        BoxCollider chassis = body.AddComponent<BoxCollider>();
        float bottom = m.clearance + 0.02f;
        chassis.size = new Vector3(m.width, m.height - 0.05f - bottom, m.length - 0.1f);
        chassis.center = new Vector3(0f, (bottom + m.height - 0.05f) / 2f, 0f);
        body.AddComponent<VehicleEnemyKiller>();
        // It reaches ahead of and behind the body, so what the car strikes is known before the
        // bodies touch, and stays clear of kerbs and kerbside posts, which it has no business with.
        BoxCollider reach = body.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = chassis.size * new Vector3(1.05f, 0.8f, 1.3f);
        reach.center = chassis.center + new Vector3(0f, chassis.size.Y * 0.1f, 0f);

        var focus = new SceneObject(GenericVehicleController.CAMERA_FOCUS_POINT_NAME, real.transform);
        focus.transform.localPosition = new Vector3(0f, 1.5f, 4f);

        CarDynamics dynamics = real.AddComponent<CarDynamics>();
        Tune(dynamics, m);
        foreach (WheelPlace place in WheelPlaces(m)) dynamics.wheels.Add(Wheel(real.transform, m, place, wheel));
        dynamics.engineAudio = Sound(real.transform, ENGINE_SOUND_NAME, engineClip ??= SoundGenerator.EngineLoop(), 0.8f);
        dynamics.skidAudio = Sound(real.transform, SKID_SOUND_NAME, skidClip ??= SoundGenerator.SkidLoop(), 0f);

        CarController controller = real.AddComponent<CarController>();
        controller.enabled = false;
        float size = Math.Max(0f, m.height - 1.5f);
        controller.distanceOffset = size * 3f + Math.Max(0f, m.length - 5f);
        controller.minHeightOffset = controller.maxHeightOffset = size * 1.5f;
        real.AddComponent<CarAIController>().enabled = false;

        real.AddComponent<VehicleMainCharacterPositionHandler>();
        float side = m.width / 2f + EXIT_CLEARANCE, end = m.length / 2f + EXIT_CLEARANCE;
        ExitPoint(real.transform, 0, new Vector3(-side, EXIT_HEIGHT, 0.25f));
        ExitPoint(real.transform, 1, new Vector3(side, EXIT_HEIGHT, 0.25f));
        ExitPoint(real.transform, 2, new Vector3(0f, EXIT_HEIGHT, -end));
        ExitPoint(real.transform, 3, new Vector3(0f, EXIT_HEIGHT, end));
    }

    private static void Tune(CarDynamics d, CarModel m)
    {
        d.driveLayout = m.drive;
        d.maxEngineTorque = m.engineTorque;
        d.maxSpeed = m.maxSpeed;
        d.maxSteerAngle = m.maxSteerAngle;
        d.gearRatios = m.gears;
        d.brakeTorque = m.brakeTorque * m.wheelRadius / 0.33f;
        d.handbrakeTorque = m.mass * 4f * m.wheelRadius;
        d.antiRollStiffness = m.antiRoll;
        d.downforce = m.downforce;
        d.dragCoefficient = m.drag;
    }

    private readonly record struct WheelPlace(string name, float x, float z, bool front, bool left);

    private static IEnumerable<WheelPlace> WheelPlaces(CarModel m)
    {
        float x = m.width / 2f - m.wheelWidth / 2f - 0.04f;
        float front = m.wheelOffset + m.wheelbase / 2f, rear = m.wheelOffset - m.wheelbase / 2f;
        yield return new WheelPlace("Wheel FL", -x, front, true, true);
        yield return new WheelPlace("Wheel FR", x, front, true, false);
        yield return new WheelPlace("Wheel RL", -x, rear, false, true);
        yield return new WheelPlace("Wheel RR", x, rear, false, false);
        if (m.secondRearAxle <= 0f) yield break;
        yield return new WheelPlace("Wheel RL2", -x, rear - m.secondRearAxle, false, true);
        yield return new WheelPlace("Wheel RR2", x, rear - m.secondRearAxle, false, false);
    }

    /// <summary>A wheel whose spring, with its share of the car's weight on it, holds the base of the wheels at the car's base.</summary>
    private static CarWheel Wheel(Transform real, CarModel m, WheelPlace place, Mesh mesh)
    {
        int count = m.secondRearAxle > 0f ? 6 : 4;
        float load = m.mass / count;
        float omega = 2f * MathF.PI * m.springFrequency;
        float spring = load * omega * omega;
        float rest = Math.Min(SuspensionPreload * m.suspensionTravel + load * 9.81f / spring, 0.85f * m.suspensionTravel);

        var o = new SceneObject(place.name, real);
        o.transform.localPosition = new Vector3(place.x, m.wheelRadius + m.suspensionTravel - rest, place.z);
        WheelElement wheel = o.AddComponent<WheelElement>();
        wheel.radius = m.wheelRadius;
        wheel.suspensionDistance = m.suspensionTravel;
        wheel.targetPosition = SuspensionPreload;
        wheel.spring = spring;
        wheel.damper = 2f * m.dampingRatio * MathF.Sqrt(spring * load);
        wheel.mass = 15f + m.wheelRadius * 40f;
        // Forces act well up the wheel, so the body leans into turns without tipping.
        wheel.forceAppPointDistance = m.wheelRadius + 0.1f;
        wheel.forwardFriction = new WheelFrictionCurve { extremumSlip = 0.25f, extremumValue = m.grip, asymptoteSlip = 0.8f, asymptoteValue = m.grip * 0.72f, stiffness = 1f };
        wheel.sidewaysFriction = new WheelFrictionCurve { extremumSlip = 0.2f, extremumValue = m.grip * 1.04f, asymptoteSlip = 0.6f, asymptoteValue = m.grip * 0.75f, stiffness = 1f };
        SceneObject model = WheelModel(real, mesh, place.name + " Model");
        model.transform.localPosition = new Vector3(place.x, m.wheelRadius, place.z);
        return new CarWheel { wheel = wheel, model = model.transform, front = place.front, left = place.left, steers = place.front, handbrake = !place.front };
    }

    private static SceneObject WheelModel(Transform parent, Mesh mesh, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = TrimMaterial;
        return o;
    }

    private static SceneObject Looks(Transform parent, Mesh paint, Mesh trim)
    {
        var body = new SceneObject(ManageableVehicle.CAR_BODY_NAME, parent);
        var painted = new SceneObject(PAINT_NAME, body.transform);
        painted.AddComponent<MeshFilter>().sharedMesh = paint;
        painted.AddComponent<MeshRenderer>().sharedMaterial = CarPaints.Get(0);
        var trimmed = new SceneObject(TRIM_NAME, body.transform);
        trimmed.AddComponent<MeshFilter>().sharedMesh = trim;
        trimmed.AddComponent<MeshRenderer>().sharedMaterial = TrimMaterial;
        return body;
    }

    private static Material TrimMaterial => trimMaterial ??= new Material(Color.white, name: "CarTrim");

    private static AudioSource Sound(Transform real, string name, AudioClip clip, float volume)
    {
        AudioSource source = new SceneObject(name, real).AddComponent<AudioSource>();
        source.clip = clip;
        // The loops start whenever the full body comes out, and stop with it.
        source.loop = true;
        source.playOnAwake = true;
        source.spatialBlend = 1f;
        source.minDistance = 5f;
        source.maxDistance = 120f;
        source.volume = volume;
        return source;
    }

    private static void ExitPoint(Transform real, int index, Vector3 at)
    {
        var o = new SceneObject($"ExitPoint {index}", real);
        // Switched on while someone drives the body.
        o.SetActive(false);
        o.transform.localPosition = at;
        BoxCollider volume = o.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = ExitPointSize;
        o.AddComponent<VehicleMainCharacterPosition>().index = index;
    }
}
