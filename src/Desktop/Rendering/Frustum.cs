namespace Xarn.Desktop.Rendering;

/// <summary>The six planes of a view, for skipping what a camera cannot see.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>From a row-vector view-projection (clip = world · M).</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c4 + c1;
        right = c4 - c1;
        bottom = c4 + c2;
        top = c4 - c2;
        near = c4 + c3;
        far = c4 - c3;
    }

    public bool Intersects(in Bounds box) =>
        Outside(left, box) && Outside(right, box) && Outside(bottom, box) && Outside(top, box) && Outside(near, box) && Outside(far, box);

    // True when some part of the box is on the inner side of the plane.
    private static bool Outside(Vector4 plane, in Bounds box)
    {
        Vector3 n = new(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(n.X) * box.extents.X + MathF.Abs(n.Y) * box.extents.Y + MathF.Abs(n.Z) * box.extents.Z;
        return Vector3.Dot(n, box.center) + plane.W + reach >= 0f;
    }
}
