namespace Xarn.Host;

/// <summary>
/// Projection matrices for the left-handed world (view space looks along +Z) in row-vector
/// form, mapping depth to OpenGL's -1..1. Equal to mirroring Z and then the usual GL projection.
/// </summary>
public static class Projection
{
    public static Matrix4x4 PerspectiveLh(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 0.01f, 179f) * 0.5f * MathF.PI / 180f);
        (near, far) = SaneClip(near, far);
        var m = new Matrix4x4
        {
            M11 = f / Math.Max(aspect, 1e-4f),
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    public static Matrix4x4 OrthographicLh(float width, float height, float near, float far)
    {
        (near, far) = SaneClip(near, far);
        Matrix4x4 m = Matrix4x4.Identity;
        m.M11 = 2f / Math.Max(width, 1e-4f);
        m.M22 = 2f / Math.Max(height, 1e-4f);
        m.M33 = 2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    private static (float near, float far) SaneClip(float near, float far)
    {
        near = Math.Max(near, 1e-3f);
        return (near, Math.Max(far, near + 1e-2f));
    }
}
