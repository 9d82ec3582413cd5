/*
 * Checks wheel suspension, drive, brakes, steering and the missing-body case of WheelElement on a
 * simulated car. Three tests build the car with the Car helper, let it settle on its springs, then
 * set torque or steering on the wheels and read the motion from the rigid body. Car also makes the
 * ground, so it needs a live PhysicsFixture and must not be paired with a second call to Ground.
 * The loose wheel is set up by hand because it must have no body above it.
 */
namespace Xarn.Host.Tests.Physics;

public class WheelElementTests
{
    private const float Mass = 800f;

    /// <summary>A 2 × 0.5 × 4 m car body of <see cref="Mass"/> kg on four wheels, with its wheel anchors 1 m above the ground.</summary>
    private static (RigidBody body, WheelElement[] wheels) Car(float targetPosition)
    {
        PhysicsFixture.Ground();
        var car = new SceneObject("car");
        car.transform.position = new Vector3(0f, 1.2f, 0f);
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
        var body = car.AddComponent<RigidBody>();
        body.mass = Mass;
        // Lowers the centre of mass to the height of the wheel anchors, both 0.2 below the car's
        // origin.
        body.centerOfMass = new Vector3(0f, -0.2f, 0f);
        var wheels = new List<WheelElement>();
        // The order matters to callers: the first two entries have positive z and are the front
        // wheels, which the steering test reaches by index.
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
        {
            var o = new SceneObject($"wheel {x} {z}", car.transform);
            o.transform.localPosition = new Vector3(x, -0.2f, z);
            var wheel = o.AddComponent<WheelElement>();
            wheel.radius = 0.35f;
            // Fully extended, a wheel reaches 0.5 + 0.35 = 0.85 below its anchor, short of the
            // ground 1 m down. The car therefore starts with a small drop and needs steps to
            // settle.
            wheel.suspensionDistance = 0.5f;
            wheel.spring = 30000f;
            wheel.damper = 3000f;
            wheel.targetPosition = targetPosition;
            wheels.Add(wheel);
        }
        return (body, wheels.ToArray());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_car_at_rest_compresses_each_spring_by_its_share_of_weight_over_the_spring_rate(float targetPosition)
    {
        using var physics = new PhysicsFixture();
        var (body, wheels) = Car(targetPosition);

        physics.Steps(150);

        // Each wheel carries 200 kg × 9.81 = 1962 N, which compresses the spring by 1962 / 30000 =
        // 0.065. The target position shifts the spring's rest point by its share of the travel, so
        // 0.3 adds 0.15.
        float expected = Mass / 4f * 9.81f / 30000f + targetPosition * 0.5f;
        foreach (WheelElement wheel in wheels)
        {
            Assert.True(wheel.isGrounded);
            Assert.True(wheel.GetGroundHit(out WheelHit hit));
            Assert.Equal("ground", hit.collider!.name);
            Assert.InRange(hit.force, Mass / 4f * 9.81f * 0.95f, Mass / 4f * 9.81f * 1.05f);
            wheel.GetWorldPose(out Vector3 pose, out _);
            // The distance from the anchor down to the wheel centre is the current length of the
            // suspension; what is missing from 0.5 is the compression.
            float compression = 0.5f - (wheel.transform.position.Y - pose.Y);
            Assert.InRange(compression, expected - 0.01f, expected + 0.01f);
            // A wheel that touches the ground has its centre one radius, 0.35, above it.
            Assert.InRange(pose.Y, 0.34f, 0.36f);
        }
        Assert.True(body.velocity.Length() < 0.02f, $"moving at {body.velocity}, turning at {body.angularVelocity}, at {body.position}");
    }

    [Fact]
    public void Motor_torque_drives_the_car_forward_and_the_brakes_stop_it()
    {
        using var physics = new PhysicsFixture();
        var (body, wheels) = Car(0.5f);
        physics.Steps(50);

        foreach (WheelElement wheel in wheels) wheel.motorTorque = 300f;
        // Four wheels push with 300 / 0.35 N each, about 4.3 m/s² on 800 kg, so 2 s could give
        // some 8 m/s. The limit of 3 leaves ample room for slip.
        physics.Steps(50);
        float speed = Vector3.Dot(body.velocity, body.transform.forward);
        Assert.True(speed > 3f, $"speed {speed}");
        // Rolling at 3 m/s without slip would be about 82 rpm, so 60 proves that the wheel turns
        // along with the car.
        Assert.True(wheels[0].rpm > 60f, $"rpm {wheels[0].rpm}");
        Assert.True(MathF.Abs(body.velocity.X) < 0.1f, $"drove at {body.velocity} heading {body.transform.forward}");

        foreach (WheelElement wheel in wheels)
        {
            wheel.motorTorque = 0f;
            wheel.brakeTorque = 3000f;
        }
        physics.Steps(75);
        Assert.True(body.velocity.Length() < 0.1f, $"still moving at {body.velocity}");
    }

    [Fact]
    public void Steered_front_wheels_turn_the_car_and_the_tyres_hold_it_from_sliding_sideways()
    {
        using var physics = new PhysicsFixture();
        var (body, wheels) = Car(0.5f);
        physics.Steps(50);
        foreach (WheelElement wheel in wheels) wheel.motorTorque = 200f;
        physics.Steps(25);

        // Steering starts only once the car is rolling, since turned wheels change the heading
        // only while it moves.
        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        physics.Steps(40);

        // A positive angle turns towards +X; 0.2 is the sine of about 11.5 degrees of heading.
        Assert.True(body.transform.forward.X > 0.2f, $"heading {body.transform.forward}");
        float sideways = MathF.Abs(Vector3.Dot(body.velocity, body.transform.right));
        Assert.True(sideways < 0.3f * body.velocity.Length(), $"sliding: {body.velocity} with heading {body.transform.forward}");
    }

    [Fact]
    public void A_wheel_without_a_body_is_logged_once_and_does_nothing()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        var o = new SceneObject("loose wheel");
        o.transform.position = new Vector3(0f, 0.5f, 0f);
        WheelElement wheel = o.AddComponent<WheelElement>();

        physics.Steps(5);

        Assert.False(wheel.isGrounded);
        // Five steps ran, so a warning given on each step would show up five times here.
        Assert.Single(Log.Entries(), e => e.message.Contains("has no rigid body above it"));
    }
}
