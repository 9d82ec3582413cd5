using Raylib_cs;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// Where the host's matrices meet raylib. The host builds row-vector System.Numerics matrices
/// (left-handed, Z mirrored inside the projection); raylib reads the same bytes as column-vector
/// matrices, so each matrix is transposed exactly once here.
/// </summary>
internal static class GlBridge
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Like BeginMode3D, with our own view and projection.</summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    public static void End3D() => Raylib.EndMode3D();

    public static Raylib_cs.Color ToRaylib(Xarn.Host.Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public static Vector3 Rgb(Xarn.Host.Color c) => new(c.r, c.g, c.b);
}
