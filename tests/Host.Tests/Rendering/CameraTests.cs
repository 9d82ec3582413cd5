/*
 * Checks the camera's conversions between world, viewport and screen space, and how cameras are
 * found and ordered. MakeCamera builds each one on its own SceneObject, which needs a live
 * TestEngine because Screen and the static camera lists are read from the run. Conversions are
 * mostly checked by going there and back or against the transform's own axes, with small
 * tolerances for float rounding.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera is tagged as the main one by default, so a test that needs another kind must
    /// change the tag itself. A null rect leaves the camera's own default in place.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, Rect? rect = null, bool orthographic = false)
    {
        var o = new SceneObject("Cam") { tag = Camera.MainCameraTag };
        o.transform.position = position;
        o.transform.eulerAngles = euler;
        Camera camera = o.AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.orthographic = orthographic;
        if (rect is { } r) camera.rect = r;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f },
        { new(5f, 2f, -3f), new(20f, 45f, 0f), 40f },
        { new(-10f, 30f, 7f), new(80f, -120f, 10f), 90f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Ray_through_the_screen_centre_runs_along_forward_from_the_near_plane(Vector3 position, Vector3 euler, float fov)
    {
        using var run = new TestEngine();
        Camera camera = MakeCamera(position, euler, fov);

        Ray ray = camera.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));

        Vector3 forward = camera.transform.forward;
        Assert.True(Vector3.Distance(ray.direction, forward) < 1e-4f, $"direction {ray.direction} vs forward {forward}");
        // The ray starts on the near plane, not at the camera's position, so the origin is offset
        // along forward.
        Assert.True(Vector3.Distance(ray.origin, position + forward * camera.nearClipPlane) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_to_world_returns_the_point(Vector3 position, Vector3 euler, float fov)
    {
        using var run = new TestEngine();
        // A viewport covering only part of the screen means its offset and scale must be applied
        // one way and undone the other; a full-screen one would hide a mistake there.
        Camera camera = MakeCamera(position, euler, fov, new Rect(0.25f, 0.1f, 0.5f, 0.8f));
        Vector3 world = position + camera.transform.TransformDirection(new Vector3(1.5f, -0.7f, 12f));

        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector3 back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        // Z of a screen point is the depth along forward in world units, here the 12 used to build
        // the point. ScreenToWorldPoint needs it to find the way back.
        Assert.Equal(12f, screen.Z, 3);
    }

    [Fact]
    public void Screen_points_have_the_origin_bottom_left_and_right_and_up_grow()
    {
        using var run = new TestEngine();
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        Vector3 right = camera.WorldToScreenPoint(new Vector3(3f, 0f, 10f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0f, 3f, 10f));
        Vector3 centre = camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f));

        Assert.True(right.X > Screen.width / 2f + 1f && MathF.Abs(right.Y - Screen.height / 2f) < 1e-3f);
        Assert.True(up.Y > Screen.height / 2f + 1f);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // The edge of the vertical field of view lands on the top of the screen.
        float edge = 10f * MathF.Tan(30f * MathF.PI / 180f);
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0f, edge, 10f)).Y, 4);
    }

    [Fact]
    public void Orthographic_rays_are_parallel_to_forward()
    {
        using var run = new TestEngine();
        // A pitch of 90 degrees looks straight down, so forward is -Y and the ground is 50 away.
        Camera camera = MakeCamera(new Vector3(0f, 50f, 0f), new Vector3(90f, 0f, 0f), orthographic: true);

        // A corner is the strictest choice: with a perspective camera the ray there would slant
        // furthest from forward.
        Ray corner = camera.ViewportPointToRay(new Vector3(0f, 0f, 0f));
        Vector3 round = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(new Vector3(3f, 0f, 4f)));

        Assert.True(Vector3.Distance(corner.direction, -Vector3.UnitY) < 1e-4f);
        Assert.True(Vector3.Distance(round, new Vector3(3f, 0f, 4f)) < 1e-3f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera()
    {
        using var run = new TestEngine();
        Camera untagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Made first and then untagged, this camera would be returned by a lookup that ignored the
        // tag.
        untagged.tag = SceneObject.Untagged;
        Camera tagged = MakeCamera(Vector3.One, Vector3.Zero);

        Assert.Same(tagged, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);

        // Disabling takes the camera out of the main lookup and out of allCameras, leaving only
        // the untagged one.
        tagged.enabled = false;
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras);

        tagged.enabled = true;
        // Deactivating the object must hide the camera even though its own enabled flag is true.
        tagged.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cameras_draw_in_ascending_depth()
    {
        using var run = new TestEngine();
        // The camera to be drawn last is made first, so plain creation order would give the wrong
        // list.
        Camera top = MakeCamera(Vector3.Zero, Vector3.Zero);
        top.depth = 5f;
        Camera bottom = MakeCamera(Vector3.Zero, Vector3.Zero);
        bottom.depth = -1f;

        var order = new List<Camera>();
        Camera.GetCamerasInDrawOrder(order);

        Assert.Equal([bottom, top], order);
    }
}
