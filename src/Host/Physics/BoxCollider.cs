/*
 * Gives the physics world a box: a changed center or size makes the base class rebuild the
 * collider if it is in the world, and CreateShapes turns both into one Jitter shape.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Xarn.Host;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 centerValue;
    [Authored] private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override void CreateShapes(in ShapeFrame placement, bool concaveAllowed, List<RigidBodyShape> into)
    {
        // Scale applies per axis, and SafeExtent drops the sign and enforces a minimum: size 2 at
        // scale -3 gives 6, size 0 gives 0.0001.
        Vector3 scaled = sizeValue * placement.scale;
        var size = new JVector(SafeExtent(scaled.X), SafeExtent(scaled.Y), SafeExtent(scaled.Z));
        into.Add(AtBodyOrigin(placement, centerValue, Quaternion.Identity)
            ? new ColliderBox(this, size)
            : Place(this, new BoxShape(size), placement, centerValue, Quaternion.Identity));
    }
}
