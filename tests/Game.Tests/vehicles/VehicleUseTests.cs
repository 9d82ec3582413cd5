/*
 * Tests getting in and out of vehicles from start to end: which vehicle counts as near, what a
 * button press switches, where the driver comes out, and how a vehicle sets itself up. Most tests
 * press a virtual button through VehicleFixture.Release, which also runs the frames the handler
 * needs, and then read the state of the handler, car, HUD and cameras. Others call
 * SetInsideVehicle directly, or change a car before its first frames to steer its start-up. A car
 * shows its proxy while parked and its full body while driven, so many checks look at which of the
 * two is active.
 */
using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Game.Tests.vehicles;

public class VehicleUseTests
{
    private static readonly Vector3 CarAt = new(0f, 0f, 10f);
    /// <summary>Beside the parked car's left door, inside its volume.</summary>
    private static readonly Vector3 BesideTheCar = CarAt + new Vector3(-2f, 0f, 0f);

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, hence the using blocks in the
    /// tests. The player stands 2 to the left of the car's centre, outside the body's half width of
    /// 0.9 but within the proxy's volume of radius 3. Ten frames let the handler notice the car.
    /// </summary>
    private static (VehicleFixture f, ManageableVehicle car, MainCharacter player) StandingAtACar(
        bool exitPoints = true, bool withHandler = true)
    {
        var f = new VehicleFixture();
        ManageableVehicle car = VehicleFixture.Car(CarAt, exitPoints: exitPoints, withHandler: withHandler);
        MainCharacter player = f.Player(BesideTheCar);
        f.Frames(10);
        return (f, car, player);
    }

    [Fact]
    public void A_parked_car_stands_as_its_proxy_with_its_controller_off()
    {
        var (f, car, _) = StandingAtACar();
        using (f)
        {
            Assert.True(car.Impostor!.sceneObject.activeSelf);
            Assert.False(car.Real!.sceneObject.activeSelf);
            Assert.False(car.Real.sceneObject.GetComponent<CarController>()!.enabled);
            Assert.False(car.vehicleCanRun);
            // Standing in the proxy's volume is enough to make the car the near one, with no
            // button pressed.
            Assert.Same(car, f.handler.lastVehicleNear);
        }
    }

    /// <summary>
    /// The handler treats the three names alike: outside a vehicle, even a leave button gets the
    /// player in.
    /// </summary>
    [Theory]
    [InlineData(XarnInputNames.EnterVehicle)]
    [InlineData(XarnInputNames.LeaveVehicle)]
    [InlineData(XarnInputNames.LeaveAirVehicle)]
    public void Any_of_the_three_buttons_puts_the_player_standing_at_a_car_into_it(string button)
    {
        var (f, car, player) = StandingAtACar();
        using (f)
        {
            f.Release(button);

            Assert.True(f.handler.InsideVehicle);
            Assert.True(car.Real!.sceneObject.activeSelf);
            Assert.False(car.Impostor!.sceneObject.activeSelf);
            CarController controller = car.Real.sceneObject.GetComponent<CarController>()!;
            Assert.True(controller.enabled);
            Assert.False(car.Real.sceneObject.GetComponent<CarAIController>()!.enabled);
            // Taking the car makes its controller the shared one, and the camera below must follow
            // that same controller.
            Assert.Same(controller, GenericVehicleController.GenericSingletonn);
            Assert.False(player.sceneObject.activeSelf);
            Assert.True(f.vehicleCamera.sceneObject.activeSelf);
            Assert.Same(controller, f.vehicleCamera.vehicleController);
            Assert.False(f.hud.crosshairAllowed);
            Assert.False(f.hud.PlayerButtons!.activeSelf);
            Assert.True(f.hud.CarButtons!.activeSelf);
            Assert.False(f.hud.AirButtons!.activeSelf);
            // The character reference is checked only after three more frames, which give the
            // car's controllable time to take over from the player.
            f.Frames(3);
            Assert.Same(controller.controllable, GenericMainCharacter.GenericSingleton);
            Assert.Equal(GenericMainCharacter.cControllableType.land, GenericMainCharacter.GenericSingleton!.controllableType);
        }
    }

    [Fact]
    public void Getting_in_jumps_the_camera_behind_the_car_at_once()
    {
        var (f, car, _) = StandingAtACar();
        using (f)
        {
            f.Release(XarnInputNames.EnterVehicle);

            Transform camera = f.vehicleCamera.transform;
            Transform focus = car.Real!.Find(GenericVehicleController.CAMERA_FOCUS_POINT_NAME)!;
            Vector3 behind = focus.position - camera.position;
            // The car faces +Z, so a focus point more than 5 further along Z means the camera is
            // behind it. Only the frames inside Release have run, too few for a slow glide from
            // elsewhere.
            Assert.True(behind.Z > 5f && MathF.Abs(behind.X) < 0.5f, $"camera at {camera.position}, focus at {focus.position}");
            // The height of 2 is that of the normal preset, whose minimum and maximum are both 2.
            Assert.Equal(focus.position.Y + 2f, camera.position.Y, 1);
        }
    }

    [Fact]
    public void Getting_out_puts_the_character_at_the_first_free_exit_point_and_back_to_walking()
    {
        var (f, car, player) = StandingAtACar();
        using (f)
        {
            f.Release(XarnInputNames.EnterVehicle);
            f.Frames(10);
            // The door's position is read while the car is still in use, because leaving switches
            // off the full body that carries the point. Index 0 is the left side, 0.9 + 0.7 = 1.6
            // from the car's centre.
            Vector3 driverDoor = car.actualVehicleMainCharacterPositionHandler!.VehicleMainCharacterPositionList[0].transform.position;
            f.Release(XarnInputNames.LeaveVehicle);

            Assert.False(f.handler.InsideVehicle);
            // Out beside the car, in its volume again: the car is near once more.
            Assert.Same(car, f.handler.lastVehicleNear);
            Assert.True(player.sceneObject.activeSelf);
            // Only X and Z are compared, since the character settles to its own height on the
            // ground.
            Assert.Equal(driverDoor.X, player.transform.position.X, 1);
            Assert.Equal(driverDoor.Z, player.transform.position.Z, 1);
            Assert.False(car.Real!.sceneObject.activeSelf);
            Assert.True(car.Impostor!.sceneObject.activeSelf);
            Assert.False(f.vehicleCamera.sceneObject.activeSelf);
            Assert.True(f.hud.crosshairAllowed);
            Assert.True(f.hud.PlayerButtons!.activeSelf);
            Assert.False(f.hud.CarButtons!.activeSelf);
            Assert.True(player.repositionatePlayerDisabledThisFrameCounter > 0.9f);
        }
    }

    public enum Blocked { none, first, firstTwo, all }

    /// <summary>
    /// The number is the index of the point where the driver should come out, and -1 means that no
    /// point is free and the fallback beside the handler applies.
    /// </summary>
    [Theory]
    [InlineData(Blocked.none, 0)]
    [InlineData(Blocked.first, 1)]
    [InlineData(Blocked.firstTwo, 2)]
    [InlineData(Blocked.all, -1)]
    public void The_exit_is_the_free_point_of_lowest_index_and_with_all_taken_four_metres_right_of_the_handler(Blocked blocked, int expected)
    {
        var (f, car, player) = StandingAtACar();
        using (f)
        {
            f.Release(XarnInputNames.EnterVehicle);
            List<VehicleMainCharacterPosition> points = car.actualVehicleMainCharacterPositionHandler!.VehicleMainCharacterPositionList;
            int taken = blocked switch { Blocked.first => 1, Blocked.firstTwo => 2, Blocked.all => points.Count, _ => 0 };
            // The list is sorted by index, so blocking its first entries takes the points of
            // lowest index. With two blocked, both sides are taken and the point behind the car,
            // index 2, is next.
            for (int i = 0; i < taken; i++) VehicleFixture.Block(points[i].transform.position);
            // The points need frames to notice the blocks standing in their volumes.
            f.Frames(5);
            Transform handlerObject = car.actualVehicleMainCharacterPositionHandler.transform;
            // Worked out before leaving, while the full body is still where the driver will get
            // out of it.
            Vector3 wanted = expected >= 0 ? points[expected].transform.position : handlerObject.position + 4f * handlerObject.right;

            f.Release(XarnInputNames.LeaveVehicle);

            Assert.True(Vector3.Distance(wanted, player.transform.position) < 0.15f, $"out at {player.transform.position}, expected {wanted}");
        }
    }

    [Fact]
    public void Without_an_exit_point_handler_the_driver_gets_out_four_metres_right_of_and_two_above_the_full_body()
    {
        var (f, car, player) = StandingAtACar(exitPoints: false, withHandler: false);
        using (f)
        {
            f.Release(XarnInputNames.EnterVehicle);
            f.Frames(5);
            // Here the full body itself is the reference. A car at (0, 0, 10) without a turn gives
            // about (4, 2, 10), and the distance check below includes the height.
            Vector3 wanted = car.Real!.position + 4f * car.Real.right + 2f * Vector3.UnitY;

            f.Release(XarnInputNames.LeaveVehicle);

            Assert.True(Vector3.Distance(wanted, player.transform.position) < 0.15f, $"out at {player.transform.position}, expected {wanted}");
        }
    }

    [Fact]
    public void Exit_points_sort_by_index_and_keep_the_earlier_among_equals()
    {
        using var f = new VehicleFixture();
        var o = new SceneObject("Body");
        VehicleMainCharacterPositionHandler handler = o.AddComponent<VehicleMainCharacterPositionHandler>();
        // Adds a named point to the handler straight away, so the order of the calls below is the
        // order of insertion.
        VehicleMainCharacterPosition Point(string name, int index)
        {
            VehicleMainCharacterPosition p = new SceneObject(name).AddComponent<VehicleMainCharacterPosition>();
            p.index = index;
            handler.AddVehicleMainCharacterPosition(p);
            return p;
        }
        Point("c", 2);
        Point("a1", 0);
        Point("b", 1);
        // This point shares index 0 with a1 but comes later. It must go in front of b and c and
        // yet stay behind a1, which an unstable sort would not guarantee.
        Point("a2", 0);

        Assert.Equal(["a1", "a2", "b", "c"], handler.VehicleMainCharacterPositionList.Select(p => p.name));
    }

    [Fact]
    public void The_enter_button_shows_only_outside_and_only_with_a_vehicle_near()
    {
        var f = new VehicleFixture();
        using (f)
        {
            VehicleFixture.Car(CarAt);
            // The player starts more than 20 from the car, far outside its volume of radius 3, so
            // the button has to be hidden.
            MainCharacter player = f.Player(new Vector3(20f, 0f, 0f));
            f.Frames(10);
            Image image = f.EnterButton.GetComponent<Image>()!;
            Assert.False(image.enabled);

            player.transform.position = BesideTheCar + new Vector3(0f, 0.95f, 0f);
            f.Frames(5);
            Assert.True(image.enabled);

            f.Release(XarnInputNames.EnterVehicle);
            Assert.False(image.enabled);

            // The same button now gets the driver out. The door is 1.6 from the car's centre and
            // so within the volume, which makes the car near again and brings the button back.
            f.Release(XarnInputNames.EnterVehicle);
            f.Frames(5);
            Assert.True(image.enabled);
        }
    }

    [Fact]
    public void Walking_from_one_parked_car_to_the_next_keeps_the_next_one_near()
    {
        var f = new VehicleFixture();
        using (f)
        {
            ManageableVehicle first = VehicleFixture.Car(CarAt, name: "First");
            // The cars stand 3.2 apart and their volumes have a radius of 3, so the volumes
            // overlap between about X 0.2 and 3. The player enters the second before leaving the
            // first, and leaving the first must not clear the second.
            ManageableVehicle second = VehicleFixture.Car(CarAt + new Vector3(3.2f, 0f, 0f), name: "Second");
            MainCharacter player = f.Player(CarAt + new Vector3(-2.2f, 0f, 0f));
            f.Frames(10);
            Assert.Same(first, f.handler.lastVehicleNear);

            // Steps of 0.1 over at most 60 frames take the player from X -2.2 to about 3.8, beyond
            // the first car's volume and still within the second's.
            for (int i = 0; i < 60 && player.transform.position.X < CarAt.X + 5.5f; i++)
            {
                player.transform.position += new Vector3(0.1f, 0f, 0f);
                f.Frame();
            }
            f.Frames(3);

            Assert.Same(second, f.handler.lastVehicleNear);
        }
    }

    [Fact]
    public void A_motorbike_keeps_its_roll_when_it_is_taken_and_gains_a_little_inertia_on_every_switch()
    {
        var f = new VehicleFixture();
        using (f)
        {
            ManageableVehicle bike = VehicleFixture.Car(CarAt, type: ManageableVehicle.VehicleType.motorbike);
            ManageableVehicle car = VehicleFixture.Car(CarAt + new Vector3(10f, 0f, 0f), name: "Car");
            f.Frames(3);
            foreach (ManageableVehicle v in (ManageableVehicle[])[bike, car])
            {
                // A kinematic proxy is not moved by physics, so the roll of 20 degrees set next is
                // still there when the full body takes over.
                v.Impostor!.GetComponent<RigidBody>()!.isKinematic = true;
                v.Impostor.localEulerAngles = new Vector3(0f, 30f, 20f);
            }
            // The bike's controller counts as a motorbike's.
            bike.Real!.sceneObject.GetComponent<CarController>()!.VehicleControllerType = GenericVehicleController.cVehicleControllerType.motorbike;

            bike.SetInsideVehicle(true, "test");
            car.SetInsideVehicle(true, "test");
            f.Frame();
            RigidBody bikeBody = bike.Real.GetComponent<RigidBody>()!;
            // Read after the first switch, so the gain below covers just the two switches that
            // follow.
            Vector3 inertia = bikeBody.inertiaTensor;
            bike.SetInsideVehicle(false, "test");
            bike.SetInsideVehicle(true, "test");
            f.Frame();

            Assert.Equal(20f, bike.Real.localEulerAngles.Z, 1);
            // The angle is compared as a difference, because a level car may report its roll as 0
            // or as just under 360.
            Assert.Equal(0f, GameMath.DeltaAngle(0f, car.Real!.localEulerAngles.Z), 1);
            Assert.Equal(0f, GameMath.DeltaAngle(0f, car.Impostor!.localEulerAngles.Z), 1);
            Vector3 gained = bikeBody.inertiaTensor - inertia;
            // Getting out and in again are two switches, each adding 0.01 to every axis.
            Assert.Equal(0.02f, gained.X, 3);
            Assert.Equal(0.02f, gained.Y, 3);
            Assert.Equal(0.02f, gained.Z, 3);
        }
    }

    /// <summary>
    /// The percentage matters for traffic alone: at 100 a traffic car becomes a runner, at 0 it
    /// does not, and a car outside traffic becomes its proxy even at 100.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 100f, true)]
    public void At_start_a_traffic_runner_keeps_its_authored_bodies_and_every_other_vehicle_becomes_its_proxy(
        bool traffic, float runnerPercent, bool startsAsProxy)
    {
        using var f = new VehicleFixture();
        // Both bodies start active, so a switch to the proxy shows as the full body going off. A
        // runner keeps both.
        ManageableVehicle car = VehicleFixture.Car(CarAt, probabilityToBeARunner: runnerPercent, realActive: true);
        // Set before the first frame, because the choice between runner and proxy is made at
        // start-up.
        car.isATrafficVehicle = traffic;
        f.Frames(3);

        Assert.Equal(traffic && !startsAsProxy, car.vehicleCanRun);
        Assert.Equal(!startsAsProxy, car.Real!.sceneObject.activeSelf);
        Assert.Equal(true, car.Impostor!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_vehicle_without_its_full_body_logs_and_switches_itself_off()
    {
        using var f = new VehicleFixture();
        ManageableVehicle car = VehicleFixture.Car(CarAt);
        // Renaming the child before the first frame makes the start-up lookup by name fail, while
        // the object itself still exists.
        car.transform.Find(ManageableVehicle.REAL_NAME)!.sceneObject.name = "Spare";
        f.Frames(3);

        Assert.False(car.sceneObject.activeSelf);
        Assert.Contains(Log.Entries(), e => e.message == "Real not exists in Car");
    }

    [Fact]
    public void Without_a_vehicle_camera_the_handler_warns_and_entering_still_works()
    {
        using var f = new VehicleFixture();
        SceneObject.Destroy(f.vehicleCamera.sceneObject);
        // The camera has to be really gone before the second handler is made, and the frame lets
        // the removal finish.
        f.Frame();
        var handlerObject = new SceneObject("SecondHandler");
        VehicleHandler second = handlerObject.AddComponent<VehicleHandler>();
        ManageableVehicle car = VehicleFixture.Car(CarAt);
        f.Player(BesideTheCar);
        f.Frames(10);
        Assert.Contains(Log.Entries(), e => e.message == "WARNING: There is no VehicleCamera as a child");

        f.Release(XarnInputNames.EnterVehicle);

        // The second handler has no camera beneath it and must still take the player in, with the
        // full body switched on as usual.
        Assert.True(second.InsideVehicle);
        Assert.True(car.Real!.sceneObject.activeSelf);
    }
}
