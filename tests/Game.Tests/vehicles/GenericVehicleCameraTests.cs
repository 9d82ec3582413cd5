/*
 * Tests how the vehicle camera picks its preset, keeps its distance and follows its target, and
 * what the vehicle controller sets up for it. Each test builds a CameraRig, which makes a vehicle
 * with a controller, links a camera to it and runs one frame before handing over. The test then
 * sets state on the controller or camera, and either calls HandleCameraType or NormalUpdate
 * directly or lets the test engine run frames. Direct calls with a step of 9999 finish the damping
 * at once, so the resulting pose can be compared with the wanted one.
 */
using Xarn.Generic;
using Xarn.SpecialInput;
using static Xarn.Generic.GenericVehicleCamera;

namespace Xarn.Game.Tests.vehicles;

public class GenericVehicleCameraTests
{
    /// <summary>A vehicle body standing still at the origin with a focus point, and the camera following it.</summary>
    private sealed class CameraRig : IDisposable
    {
        public TestEngine test { get; } = new([], withInput: true);
        public ScriptedInput input => test.input!;
        public GenericVehicleController controller { get; }
        public GenericVehicleCamera camera { get; }

        /// <summary>
        /// The focus point becomes a child of the vehicle before the controller is added, so it is
        /// already there whenever the controller looks for it. Passing false leaves it out, to test
        /// the fallback.
        /// </summary>
        public CameraRig(bool focusPoint = true, float yaw = 0f)
        {
            var vehicle = new SceneObject("Vehicle");
            vehicle.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            if (focusPoint) _ = new SceneObject(GenericVehicleController.CAMERA_FOCUS_POINT_NAME, vehicle.transform);
            controller = vehicle.AddComponent<GenericVehicleController>();
            var cameraObject = new SceneObject("VehicleCamera");
            cameraObject.AddComponent<Camera>();
            camera = cameraObject.AddComponent<GenericVehicleCamera>();
            camera.vehicleController = controller;
            // One frame passes before a test gets the rig, so that start-up work is done and does
            // not overwrite what the test sets.
            test.Frame();
        }

        public void Dispose() => test.Dispose();
    }

    /// <summary>
    /// The columns after the type are minimum height, maximum height, distance, lateral distance,
    /// height damping and rotation damping, in the order of the theory's parameters.
    /// </summary>
    public static TheoryData<CameraType, float, float, float, float, float, float> Presets => new()
    {
        { CameraType.normal, 2f, 2f, 12f, 0f, 9f, 9f },
        { CameraType.lateral, 4f, 6f, 0f, 14f, 4f, 1f },
        { CameraType.flying, 30f, 30f, 20f, 0f, 9f, 9f },
        { CameraType.specialFixed, 4f, 9f, 10f, 18f, 4f, 1f },
        { CameraType.extraClose, 1.5f, 1.5f, 10f, 0f, 9f, 9f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_sets_its_band_distance_and_damping_plus_the_vehicles_offsets(
        CameraType type, float minHeight, float maxHeight, float distance, float lateral, float heightDamping, float rotationDamping)
    {
        using var rig = new CameraRig();
        // Each offset has a different value, so an offset added to the wrong setting shows up. For
        // the normal preset the distance must be 12 + 0.3 = 12.3, and for the lateral one the
        // lateral distance must be 14 + 0.6 = 14.6.
        GenericVehicleController c = rig.controller;
        (c.minHeightOffset, c.maxHeightOffset, c.distanceOffset, c.heightDampingOffset, c.rotationDampingOffset, c.lateralDistanceOffset) =
            (0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f);
        // The field of view comes from the vehicle alone, with nothing added by a preset, so 61
        // must reach the Camera component unchanged.
        c.FOV = 61;
        rig.camera.cameraType = type;

        rig.camera.HandleCameraType();

        GenericVehicleCamera cam = rig.camera;
        Assert.Equal(type, cam.cameraType);
        Assert.Equal(minHeight + 0.1f, cam.minHeight, 4);
        Assert.Equal(maxHeight + 0.2f, cam.maxHeight, 4);
        Assert.Equal(distance + 0.3f, cam.distance, 4);
        Assert.Equal(heightDamping + 0.4f, cam.heightDamping, 4);
        Assert.Equal(rotationDamping + 0.5f, cam.rotationDamping, 4);
        Assert.Equal(lateral + 0.6f, cam.lateralDistance, 4);
        Assert.Equal(61f, cam.GetComponent<Camera>()!.fieldOfView);
    }

    /// <summary>
    /// Key and button count separately: with both, the preset moves on by two, so normal goes past
    /// lateral to flying. The last two cases run over the end and must land on normal, whether by
    /// one step or by two.
    /// </summary>
    [Theory]
    [InlineData(CameraType.normal, true, false, CameraType.lateral)]
    [InlineData(CameraType.normal, false, true, CameraType.lateral)]
    [InlineData(CameraType.normal, true, true, CameraType.flying)]
    [InlineData(CameraType.extraClose, true, false, CameraType.normal)]
    [InlineData(CameraType.specialFixed, true, true, CameraType.normal)]
    public void The_camera_key_and_the_change_camera_button_each_advance_the_preset_and_five_or_more_wraps_to_normal(
        CameraType from, bool key, bool button, CameraType expected)
    {
        using var rig = new CameraRig();
        rig.camera.cameraType = from;
        if (key) rig.input.Press(KeyCode.C);
        if (button)
        {
            XarnCrossPlatformInputManager.SetButtonDown(XarnInputNames.ChangeCamera);
            XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.ChangeCamera);
        }
        // The key goes down in the next frame, the button's release is read in the one after: both land in one look.
        rig.test.Frame();
        if (button && !key) rig.test.Frame();
        rig.input.Release(KeyCode.C);
        rig.camera.HandleCameraType();
        // The second call has no new press to read and must leave the preset alone. If a press
        // counted twice, the first case would end at flying instead of lateral.
        rig.camera.HandleCameraType();

        Assert.Equal(expected, rig.camera.cameraType);
    }

    [Fact]
    public void A_press_in_a_frame_without_a_physics_step_is_not_lost()
    {
        using var rig = new CameraRig();
        // Frames of 1/100 s: most of them run no physics step at 0.04 s.
        rig.input.Press(KeyCode.C);
        rig.test.Frame(0.01f);
        rig.input.Release(KeyCode.C);
        // With the frame above, these make 0.09 s, enough for two physics steps of 0.04 s. The key
        // is already up by then, so the press must have been remembered from the first frame.
        rig.test.Frames(8, 0.01f);

        Assert.Equal(CameraType.lateral, rig.camera.cameraType);
    }

    [Fact]
    public void Something_behind_pulls_the_camera_in_at_9_per_second_to_the_nearest_and_it_lets_out_again()
    {
        using var rig = new CameraRig();
        GenericVehicleCamera cam = rig.camera;
        // Five is the nearest the camera may come, and it starts from 12, the normal preset's
        // distance.
        rig.controller.minCameraDistance = 5f;
        cam.finalDistance = 12f;
        var distances = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // The warning is renewed before each frame. At 9 per second a frame of 0.04 s takes
            // off 0.36, so the first value is 11.64 and the way from 12 to 5 needs 20 of the 40
            // frames.
            cam.WarnSomethingCollidingWithCameraCounter();
            rig.test.Frame(0.04f);
            distances.Add(cam.finalDistance);
        }
        Assert.Equal(12f - 9f * 0.04f, distances[0], 3);
        Assert.Equal(5f, distances[^1], 3);

        // The last warning holds for half a second, then the camera lets out at 9 per second.
        rig.test.Frames(10, 0.04f);
        // Only 0.44 s have passed since the last warning, counting the frame that followed it, so
        // the camera must still be held at 5.
        Assert.Equal(5f, cam.finalDistance, 3);
        rig.test.Frames(10, 0.04f);
        float partway = cam.finalDistance;
        rig.test.Frames(40, 0.04f);

        // After 0.84 s the half-second hold has been over for about 0.34 s, or some eight frames
        // of 0.36 each. The range of six to nine steps, 7.16 to 8.24, leaves room for where the
        // hold ends between frames.
        Assert.InRange(partway, 5f + 9f * 0.04f * 6f, 5f + 9f * 0.04f * 9f);
        Assert.Equal(12f, cam.finalDistance, 3);
    }

    [Fact]
    public void The_lateral_preset_sits_fourteen_to_the_targets_right_within_its_height_band_whatever_the_distance()
    {
        // The vehicle is turned by 90 degrees so that its right differs from the world's X axis,
        // and an offset taken along world axes would fail.
        using var rig = new CameraRig(yaw: 90f);
        rig.camera.cameraType = CameraType.lateral;
        // A far too large distance is set on purpose: this preset must place the camera by its
        // lateral distance alone.
        rig.camera.finalDistance = 50f;

        rig.camera.NormalUpdate(9999f);

        Transform target = rig.camera.target!;
        Vector3 offset = rig.camera.transform.position - target.position;
        Vector3 flat = offset with { Y = 0f };
        Assert.Equal(14f, Vector3.Dot(flat, target.right), 3);
        Assert.Equal(0f, Vector3.Dot(flat, target.forward), 3);
        Assert.InRange(offset.Y, 4f, 6f);
    }

    [Fact]
    public void A_huge_step_puts_the_camera_exactly_at_the_wanted_heading_and_height_looking_at_the_focus_point()
    {
        using var rig = new CameraRig(yaw: 130f);
        // The camera starts far off and turned away from the vehicle's heading, so a step that
        // only went part of the way would miss the checks below.
        rig.camera.transform.SetPositionAndRotation(new Vector3(40f, 30f, -20f), GameMath.Euler(0f, -70f, 0f));

        rig.camera.NormalUpdate(9999f);

        Transform target = rig.camera.target!;
        Transform cam = rig.camera.transform;
        Assert.Same(rig.controller.CameraFocusPoint, target);
        // The rig creates the focus point without placing it, so this local position has to come
        // from the controller's set-up.
        Assert.Equal(new Vector3(0f, 1.5f, 4f), target.localPosition);
        Assert.Equal(target.position.Y + rig.camera.height, cam.position.Y, 3);
        Vector3 behind = target.position - rig.camera.finalDistance * target.forward;
        Assert.True(Vector3.Distance(behind with { Y = 0f }, cam.position with { Y = 0f }) < 1e-3f, $"camera at {cam.position}, wanted behind {behind}");
        // A dot product above 0.9999 allows less than one degree between the view direction and
        // the line to the focus point.
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(target.position - cam.position)) > 0.9999f);
    }

    [Fact]
    public void Without_a_focus_point_the_vehicle_warns_follows_itself_and_is_never_moved_by_the_camera()
    {
        using var rig = new CameraRig(focusPoint: false);
        Transform vehicle = rig.controller.transform;

        // The target is now the vehicle itself, so any turning or moving of the target would show
        // as a vehicle that left the origin or its identity rotation.
        rig.camera.rotationAllowed = true;
        rig.camera.NormalUpdate(9999f);
        rig.test.Frames(5);

        Assert.Contains(Log.Entries(), e => e.message == "WARNING -> CameraFocusPoint not defined");
        Assert.Same(vehicle, rig.camera.target);
        Assert.Equal(Vector3.Zero, vehicle.position);
        Assert.Equal(Quaternion.Identity, vehicle.rotation);
    }

    /// <summary>
    /// The value 42 is none of the named types and must fall on the side of the physics step.
    /// </summary>
    [Theory]
    [InlineData(GenericVehicleController.cVehicleControllerType.car, true)]
    [InlineData(GenericVehicleController.cVehicleControllerType.motorbike, false)]
    [InlineData(GenericVehicleController.cVehicleControllerType.copter, true)]
    [InlineData(GenericVehicleController.cVehicleControllerType.plane, true)]
    [InlineData(GenericVehicleController.cVehicleControllerType.boat, true)]
    [InlineData((GenericVehicleController.cVehicleControllerType)42, true)]
    public void Only_the_motorbike_is_followed_after_animation_rather_than_in_the_physics_step(GenericVehicleController.cVehicleControllerType type, bool fixedUpdate)
    {
        using var rig = new CameraRig();
        rig.controller.VehicleControllerType = type;
        Assert.Equal(fixedUpdate, rig.controller.GetFixedCameraUpdate());
    }

    [Fact]
    public void A_controller_gets_a_camera_adapter_behind_and_above_it_aimed_at_the_scenes_vehicle_camera()
    {
        using var rig = new CameraRig();
        var second = new SceneObject("Second");
        second.transform.position = new Vector3(10f, 0f, 0f);
        second.AddComponent<GenericVehicleController>();

        Transform adapter = second.transform.Find(GenericVehicleController.CAMERA_ADAPTER_NAME)!;
        // The vehicle stands unturned at X 10, so the adapter is 2 above and 3 behind it.
        Assert.Equal(new Vector3(10f, 2f, -3f), adapter.position);
        Assert.True(adapter.sceneObject.GetComponent<SphereCollider>() is { isTrigger: true, radius: 1f });
        Assert.Same(rig.camera.transform, adapter.sceneObject.GetComponent<ShooterKit.ThirdPersonCameraAdapter>()!.cameraTransform);
        // The controller added last takes over the shared reference, although the rig's own
        // controller still exists.
        Assert.Same(second.GetComponent<GenericVehicleController>(), GenericVehicleController.GenericSingletonn);
    }
}
