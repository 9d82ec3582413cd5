/*
 * Builds one Jitter sphere from a local centre and radius, and reports changes to either through
 * ShapeChanged.
 */
using Jitter2.Collision.Shapes;

namespace Xarn.Host;

/// <summary>A sphere around <see cref="center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] private Vector3 centerValue;
    [Authored] private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    internal override void CreateShapes(in ShapeFrame placement, bool concaveAllowed, List<RigidBodyShape> into)
    {
        // Absolute values let a mirrored axis count by its size: scale (1, -3, 2) turns radius 0.5
        // into 1.5.
        Vector3 s = Vector3.Abs(placement.scale);
        float scaled = radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        float r = SafeExtent(scaled);
        // ColliderSphere receives no offset, so it serves only when AtBodyOrigin holds; otherwise
        // Place gets the placement and centre.
        into.Add(AtBodyOrigin(placement, centerValue, Quaternion.Identity)
            ? new ColliderSphere(this, r)
            : Place(this, new SphereShape(r), placement, centerValue, Quaternion.Identity));
    }
}
