/*
 * Tests the camera adapter that draws a third-person camera towards the character when something
 * solid is behind it. The constructor builds a rig at the origin with the camera and a separate
 * trigger volume, both at `CameraBase`. Each test puts a wall into that volume, steps the physics
 * and reads the camera's local z. Some walls must pull the camera in, and marked ones must leave
 * it alone.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.character;

public sealed class ThirdPersonCameraAdapterTests : IDisposable
{
    /// <summary>
    /// Tests count time in these steps: 10 are 0.4 s, 40 are 1.6 s.
    /// </summary>
    private const float Step = 0.04f;
    private static readonly Vector3 CameraBase = new(0f, 2f, -4f);

    private readonly TestEngine test = new();
    private readonly Transform camera;
    private readonly ThirdPersonCameraAdapter adapter;

    public ThirdPersonCameraAdapterTests()
    {
        var rig = new SceneObject("Rig");
        camera = SceneFixtures.MainCamera().transform;
        camera.SetParent(rig.transform, worldPositionStays: false);
        camera.localPosition = CameraBase;

        var volume = new SceneObject("CameraAdapter", rig.transform);
        // The volume stays inactive until its collider, body and camera reference are in place, so
        // the adapter does not start without its camera.
        volume.SetActive(false);
        volume.transform.localPosition = CameraBase;
        volume.AddComponent<SphereCollider>().isTrigger = true;
        volume.AddComponent<RigidBody>().isKinematic = true;
        adapter = volume.AddComponent<ThirdPersonCameraAdapter>();
        adapter.cameraTransform = camera;
        volume.SetActive(true);
    }

    public void Dispose() => test.Dispose();

    private static SceneObject WallBehind(string name = "Wall")
    {
        var wall = new SceneObject(name);
        // The wall is centred at z -4.5 and is 0.5 deep, so its near face is at -4.25, just 0.25
        // behind the camera's base and inside the trigger.
        wall.transform.position = CameraBase + new Vector3(0f, 0f, -0.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.5f);
        return wall;
    }

    [Fact]
    public void WallBehind_PullsTheCameraIn_TowardsTheNearestDepth()
    {
        WallBehind();
        test.Frames(40, Step);

        // The camera moves from z -4 to about -0.1 while its height stays the same, so only the
        // depth is shortened.
        Assert.Equal(-0.1f, camera.localPosition.Z, 1);
        Assert.Equal(CameraBase.Y, camera.localPosition.Y, 1);
    }

    [Fact]
    public void WallForOneStep_KeepsTheCameraInForHalfASecond_ThenItReturns()
    {
        SceneObject wall = WallBehind();
        test.Frame(Step);
        SceneObject.Destroy(wall);
        // These 0.4 s fall inside the half-second hold, so the camera must still be more than 1
        // unit forward of its base. The 2.4 s that follow leave time for the whole way back.
        test.Frames(10, Step);
        float afterFourTenths = camera.localPosition.Z;
        test.Frames(60, Step);

        Assert.True(afterFourTenths > CameraBase.Z + 1f, $"still pulling in after 0.4 s: {afterFourTenths}");
        Assert.Equal(CameraBase.Z, camera.localPosition.Z, 2);
    }

    public static TheoryData<string, Action<SceneObject>> IgnoredWalls => new()
    {
        { "camera collision ignorer", o => o.AddComponent<GenericCameraCollisionIgnorer>() },
        { "named Impostor", o => o.name = "Impostor" },
        { "named MainCharacter", o => o.name = "MainCharacter" },
        { "carries a camera", o => o.AddComponent<Camera>() },
        { "kit object", o => o.AddComponent<GenericBaseOfAll>() },
        { "another adapter", o => o.AddComponent<ThirdPersonCameraAdapter>() },
        { "traffic light", o => o.AddComponent<GenericTrafficLightBase>() },
        { "path point", o => o.AddComponent<LonePathPoint>() },
        { "non-stop zone", o => o.AddComponent<GenericNonStopZone>() },
        { "scary zone", o => o.AddComponent<GenericScaryZone>() },
    };

    /// <summary>
    /// `GatherLinks` is overridden to do nothing, so this path point can stand on a wall without
    /// any neighbours.
    /// </summary>
    private sealed class LonePathPoint : GenericPathPoint
    {
        protected override void GatherLinks() { }
    }

    [Theory]
    [MemberData(nameof(IgnoredWalls))]
    public void IgnoredCollider_LeavesTheCameraWhereItIs(string because, Action<SceneObject> mark)
    {
        SceneObject wall = WallBehind();
        // The wall is marked while inactive, so the adapter cannot meet it unmarked and start its
        // hold timer, which is checked below as well.
        wall.SetActive(false);
        mark(wall);
        wall.SetActive(true);
        test.Frames(20, Step);

        Assert.True(MathF.Abs(camera.localPosition.Z - CameraBase.Z) < 1e-4f, because);
        Assert.True(adapter.somethingBehindCounter <= 0f, because);
    }
}
