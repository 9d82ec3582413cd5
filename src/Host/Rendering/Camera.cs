namespace Xarn.Host;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>
/// A view of the world drawn into <see cref="rect"/> (viewport units, 0..1, origin bottom-left).
/// Screen points are pixels with the origin at the bottom-left of the window and z the distance
/// in front of the camera in world units; viewport points are the same in 0..1 of the camera's rect.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal static readonly LiveList<Camera> registry = new();

    static Camera() => PerRun.Reset(registry.Clear);

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in ascending depth; a higher one draws over a lower one.</summary>
    public float depth;
    public Rect rect = new(0f, 0f, 1f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    public bool orthographic;
    public float orthographicSize = 5f;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (Camera camera in registry)
                if (camera.CompareTag(MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>Every enabled camera of the running scenes.</summary>
    public static Camera[] allCameras => registry.all.ToArray();

    public static int allCamerasCount => registry.count;

    /// <summary>Every enabled camera in drawing order (depth, then the order they went live in).</summary>
    public static void GetCamerasInDrawOrder(List<Camera> results)
    {
        results.Clear();
        results.AddRange(registry.all);
        results.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    internal override void HandleEnable() => registry.Add(this);
    internal override void HandleDisable() => registry.Remove(this);

    // ---- viewport ----

    /// <summary>The viewport in pixels, bottom-left origin, clipped to the screen.</summary>
    public Rect pixelRect
    {
        get
        {
            float x0 = GameMath.Clamp01(rect.x), y0 = GameMath.Clamp01(rect.y);
            float x1 = GameMath.Clamp01(rect.xMax), y1 = GameMath.Clamp01(rect.yMax);
            return Rect.MinMaxRect(x0 * Screen.width, y0 * Screen.height, x1 * Screen.width, y1 * Screen.height);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));
    public float aspect => pixelWidth / (float)pixelHeight;

    // ---- matrices (row-vector, left-handed view looking along +Z) ----

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Transform t = transform;
            return Matrix4x4.CreateLookAtLeftHanded(t.position, t.position + t.forward, t.up);
        }
    }

    /// <summary>Clip space as OpenGL has it (z from -1 at the near plane to +1 at the far plane).</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Projection.OrthographicLh(orthographicSize * 2f * aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
        : Projection.PerspectiveLh(fieldOfView, aspect, nearClipPlane, farClipPlane);

    // ---- conversions ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, worldToCameraMatrix);
        Vector2 ndc = orthographic
            ? new Vector2(view.X / (orthographicSize * aspect), view.Y / orthographicSize)
            : ViewToNdc(view);
        return new Vector3(ndc.X * 0.5f + 0.5f, ndc.Y * 0.5f + 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a viewport point, <c>z</c> world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 view;
        if (orthographic) view = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        else
        {
            float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
            view = new Vector3(nx * tanHalf * aspect * z, ny * tanHalf * z, z);
        }
        return CameraToWorld(view);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect p = pixelRect;
        return new Vector3((screen.X - p.x) / Math.Max(1f, p.width), (screen.Y - p.y) / Math.Max(1f, p.height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect p = pixelRect;
        return new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, viewport.Z);
    }

    /// <summary>A ray from the near plane through a screen point (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        if (orthographic) return new Ray(near, transform.forward);
        Vector3 far = ViewportToWorldPoint(viewport with { Z = nearClipPlane + 1f });
        return new Ray(near, far - near);
    }

    private Vector2 ViewToNdc(Vector3 view)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        // At z = 0 the point is in the camera's own plane; keep it finite rather than dividing by zero.
        float z = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        return new Vector2(view.X / (z * tanHalf * aspect), view.Y / (z * tanHalf));
    }

    private Vector3 CameraToWorld(Vector3 view)
    {
        Transform t = transform;
        return t.position + t.right * view.X + t.up * view.Y + t.forward * view.Z;
    }
}
