namespace Xarn.Host;

/// <summary>Where a collider sits in the frame of the physics body that carries it, and its world scale.</summary>
internal readonly record struct ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale)
{
    public static readonly ShapeFrame Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public Vector3 TransformPoint(Vector3 local) => position + Vector3.Transform(local * scale, rotation);

    public bool Matches(in ShapeFrame other) =>
        Vector3.DistanceSquared(position, other.position) < 1e-10f
        && MathF.Abs(Quaternion.Dot(rotation, other.rotation)) > 1f - 1e-7f
        && Vector3.DistanceSquared(scale, other.scale) < 1e-10f;
}
