/*
 * Drives a car in simulated physics to check the player's controls, damage, righting an overturned
 * car and the AI driver. OutOnTheGround creates the fixture, brings out the car's full body and
 * lets it settle; DrivenByTheAI builds on it with the player's controller off and the AI given a
 * target. Both hand the fixture to the caller, who must dispose it. Tests then hold virtual
 * buttons or leave the AI to drive, let time pass, and read speed, wheels and position.
 */
using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Game.Tests.character;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.Game.Tests.vehicles;

public class CarPackageTests
{
    /// <summary>A part of a car body that notes the damage calls it gets.</summary>
    private sealed class Dent : ScriptBehaviour, IDamageablePart
    {
        public readonly List<string> calls = [];
        public void Hit(float multiplier, float hitPower, string zone) => calls.Add($"hit {multiplier} {hitPower} {zone}");
        public void Restore() => calls.Add("restore");
    }

    /// <summary>The fixture car on open ground with its full body out and its controller as <paramref name="driven"/> says.</summary>
    private static (VehicleFixture f, ManageableVehicle car, CarDynamics dynamics) OutOnTheGround(bool driven = true)
    {
        var f = new VehicleFixture();
        ManageableVehicle car = VehicleFixture.Car(new Vector3(0f, 0f, -60f));
        f.Frames(3);
        // The full body that Real refers to is brought out here, so the controller can be switched
        // off only after this call.
        car.SetInsideVehicle(true, "test");
        if (!driven) car.Real!.GetComponent<CarController>()!.enabled = false;
        // Half a second lets the car come to rest on its wheels before a test measures anything.
        f.Seconds(0.5f);
        return (f, car, car.Real!.GetComponent<CarDynamics>()!);
    }

    [Fact]
    public void The_player_drives_forward_on_the_throttle_and_the_speed_is_reported_in_metres_per_second()
    {
        var (f, car, dynamics) = OutOnTheGround();
        using (f)
        {
            VirtualInput.SetButtonDown(XarnInputNames.Accel);
            f.Seconds(3f);
            VirtualInput.SetButtonUp(XarnInputNames.Accel);

            CarController controller = car.Real!.GetComponent<CarController>()!;
            RigidBody body = car.Real.GetComponent<RigidBody>()!;
            Assert.True(dynamics.ForwardSpeed > 10f, $"only {dynamics.ForwardSpeed} m/s after 3 s");
            // The reported speed must equal the length of the body's velocity, so a conversion to
            // another unit would fail.
            Assert.Equal(body.velocity.Length(), controller.CurrentSpeed, 3);
            // Gears count from 0, so anything above 0 means that the car has shifted up.
            Assert.True(dynamics.gear > 0, "still in first gear");
            Assert.True(MathF.Abs(car.Real.position.X) < 0.5f, $"drifted sideways to {car.Real.position}");
        }
    }

    [Fact]
    public void A_car_whose_controller_is_off_ignores_the_buttons_and_stands_braked()
    {
        var (f, car, dynamics) = OutOnTheGround(driven: false);
        using (f)
        {
            Vector3 parked = car.Real!.position;
            VirtualInput.SetButtonDown(XarnInputNames.Accel);
            f.Seconds(2f);
            VirtualInput.SetButtonUp(XarnInputNames.Accel);

            Assert.True(Vector3.Distance(parked, car.Real.position) < 0.05f, $"moved from {parked} to {car.Real.position}");
            // Standing still is not enough: the wheels must get no drive at all and must be
            // braked.
            Assert.All(dynamics.wheels, w => Assert.Equal(0f, w.wheel!.motorTorque));
            Assert.All(dynamics.wheels, w => Assert.True(w.wheel!.brakeTorque > 0f));
        }
    }

    [Fact]
    public void The_brake_held_at_a_standstill_backs_the_car_up_and_the_throttle_ends_that()
    {
        var (f, car, dynamics) = OutOnTheGround();
        using (f)
        {
            // The brake is pressed while the car stands, which is what turns it into reverse;
            // ForwardSpeed is negative when backing.
            VirtualInput.SetButtonDown(XarnInputNames.Brake);
            f.Seconds(2.5f);
            Assert.True(dynamics.reversing);
            Assert.True(dynamics.ForwardSpeed < -1.5f, $"backing at {dynamics.ForwardSpeed}");
            VirtualInput.SetButtonUp(XarnInputNames.Brake);

            VirtualInput.SetButtonDown(XarnInputNames.Accel);
            // These 3 s have to cover stopping the backward roll as well as gaining speed
            // forwards.
            f.Seconds(3f);
            VirtualInput.SetButtonUp(XarnInputNames.Accel);
            Assert.False(dynamics.reversing);
            Assert.True(dynamics.ForwardSpeed > 3f, $"forward at {dynamics.ForwardSpeed}");
        }
    }

    [Fact]
    public void The_handbrake_locks_the_rear_wheels_and_lets_the_tail_slide_round()
    {
        // Does the same run-up and right turn in a fixture of its own, with or without the
        // handbrake, and returns how far the heading turned.
        float Yaw(bool handbrake)
        {
            var (f, car, dynamics) = OutOnTheGround();
            using (f)
            {
                VirtualInput.SetButtonDown(XarnInputNames.Accel);
                f.Seconds(3f);
                VirtualInput.SetButtonUp(XarnInputNames.Accel);
                VirtualInput.SetButtonDown(XarnInputNames.Right);
                if (handbrake) VirtualInput.SetButtonDown(XarnInputNames.HandBrake);
                float start = car.Real!.eulerAngles.Y;
                f.Seconds(0.8f);
                // Read while the handbrake is still held, since the wheels are free to turn again
                // once it is released.
                if (handbrake) Assert.All(dynamics.wheels.Where(w => w.handbrake), w => Assert.Equal(0f, w.wheel!.rpm));
                VirtualInput.SetButtonUp(XarnInputNames.HandBrake);
                VirtualInput.SetButtonUp(XarnInputNames.Right);
                // Headings wrap round after a full turn, so the change is taken with DeltaAngle
                // and not by plain subtraction.
                return GameMath.DeltaAngle(start, car.Real.eulerAngles.Y);
            }
        }

        float gripping = Yaw(handbrake: false), sliding = Yaw(handbrake: true);
        Assert.True(sliding > gripping + 10f, $"turned {sliding} degrees with the handbrake against {gripping} without");
    }

    [Fact]
    public void A_destroyed_car_gives_no_drive_until_it_is_restored_and_its_damageable_parts_hear_both()
    {
        var (f, car, dynamics) = OutOnTheGround();
        using (f)
        {
            // Attached to the body object, so that the calls which the controller passes to its
            // damageable parts are recorded in order.
            Dent dent = car.Real!.Find(ManageableVehicle.CAR_BODY_NAME)!.sceneObject.AddComponent<Dent>();
            CarController controller = car.Real.GetComponent<CarController>()!;
            controller.ForceHit(60f, "test");
            controller.DestroyCar();
            // The throttle stays pressed through the restore, so the same input gives nothing
            // before it and drive after it.
            VirtualInput.SetButtonDown(XarnInputNames.Accel);
            f.Seconds(1f);
            Assert.True(dynamics.CurrentSpeed < 0.1f);

            controller.RestoreCar();
            f.Seconds(1.5f);
            VirtualInput.SetButtonUp(XarnInputNames.Accel);
            Assert.True(dynamics.CurrentSpeed > 3f);
            // DestroyCar adds no entry of its own; the list holds just the forced hit and the
            // restore.
            Assert.Equal(["hit 1 60 test", "restore"], dent.calls);
        }
    }

    [Fact]
    public void Reload_car_puts_a_car_on_its_roof_back_on_its_wheels()
    {
        var (f, car, _) = OutOnTheGround();
        using (f)
        {
            car.Real!.rotation = GameMath.Euler(0f, 40f, 180f);
            // Raised while being turned over, so that the roof does not start inside the ground.
            car.Real.position += Vector3.UnitY * 1.45f;
            f.Seconds(2f);
            // Makes sure that the car really lies upside down, as the righting below would
            // otherwise prove nothing.
            Assert.True(car.Real.up.Y < 0f);

            CharacterFixture.Release(XarnInputNames.ReloadCar);
            f.Seconds(2f);

            Assert.True(car.Real.up.Y > 0.99f, $"up is {car.Real.up}");
            // The heading given above must survive, so the car is rolled upright without being
            // turned to another direction.
            Assert.Equal(40f, car.Real.eulerAngles.Y, 0);
            Assert.All(car.Real.GetComponent<CarDynamics>()!.wheels, w => Assert.True(w.wheel!.isGrounded));
        }
    }

    private static (VehicleFixture f, ManageableVehicle car, CarAIController ai, Transform target) DrivenByTheAI(Vector3 targetAt)
    {
        // The player's controller is off, so the AI is the one that drives.
        var (f, car, _) = OutOnTheGround(driven: false);
        var target = new SceneObject("Target").transform;
        target.position = targetAt;
        CarAIController ai = car.Real!.GetComponent<CarAIController>()!;
        ai.enabled = true;
        ai.SetDriveTarget(target);
        return (f, car, ai, target);
    }

    [Fact]
    public void The_ai_drives_to_its_target_slowing_for_the_turn_and_stops_there()
    {
        var (f, car, ai, target) = DrivenByTheAI(new Vector3(30f, 0f, 0f));
        using (f)
        {
            float fastest = 0f;
            // Steps single frames so that the top speed is sampled after each; one long wait would
            // show just the final speed. The target is 30 m to the side and 60 m ahead, about 67 m
            // away.
            for (int i = 0; i < 50 * 20; i++)
            {
                f.Frame();
                fastest = Math.Max(fastest, ai.dynamics!.CurrentSpeed);
            }
            Vector3 offset = target.position - car.Real!.position;
            // Height is left out, because the target lies at ground level and the car's position
            // need not.
            Assert.True(new Vector2(offset.X, offset.Z).Length() < ai.arriveDistance + 2f, $"stopped at {car.Real.position}, target {target.position}");
            Assert.True(ai.dynamics!.CurrentSpeed < 0.3f, $"still moving at {ai.dynamics.CurrentSpeed}");
            Assert.True(fastest <= ai.cruiseSpeed + 0.5f, $"went {fastest} m/s");
        }
    }

    [Fact]
    public void The_ai_brakes_for_a_wall_between_it_and_its_target_and_keeps_its_gap()
    {
        var (f, car, ai, _) = DrivenByTheAI(new Vector3(0f, 0f, 60f));
        using (f)
        {
            var wall = new SceneObject("Wall");
            wall.transform.position = new Vector3(0f, 1.5f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(10f, 3f, 0.5f);
            f.Seconds(15f);

            // The car faces along Z, so its nose is half a length ahead of its position.
            float nose = car.Real!.position.Z + VehicleFixture.HalfLength;
            Assert.True(ai.obstacleAhead);
            Assert.True(ai.dynamics!.CurrentSpeed < 0.3f);
            // The wall is 0.5 m thick around Z = 0, so its near face is at -0.25. The nose must
            // stop at least 0.5 m before that face, but no more than 2 m beyond the wanted gap,
            // which also catches stopping far too early.
            Assert.InRange(nose, -0.25f - ai.stopGap - 2f, -0.25f - 0.5f);
        }
    }
}
