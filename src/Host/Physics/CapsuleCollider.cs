/*
 * Gives the physics world a capsule along a chosen local axis: accepted property changes rebuild
 * the collider while it is in the world, and CreateShapes scales the stored values and turns
 * Jitter's Y capsule onto that axis.
 */
using Jitter2.Collision.Shapes;

namespace Xarn.Host;

/// <summary>
/// A capsule of full <see cref="height"/> (caps included) along the local axis <see cref="direction"/>
/// (0 = X, 1 = Y, 2 = Z) around <see cref="center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private Vector3 centerValue;
    [Authored] private float radiusValue = 0.5f;
    [Authored] private float heightValue = 2f;
    [Authored] private int directionValue = 1;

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

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    public int direction
    {
        get => directionValue;
        set
        {
            // A rejected axis leaves the field and the built shapes untouched.
            if (value is < 0 or > 2)
            {
                Log.Warning($"WARNING: {this} has no axis {value}; capsules run along 0 (X), 1 (Y) or 2 (Z). It keeps axis {directionValue}.");
                return;
            }
            directionValue = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame placement, bool concaveAllowed, List<RigidBodyShape> into)
    {
        // Absolute values keep a mirrored scale from upsetting the Max below, which picks the
        // larger scale across the axis so that the caps stay round. The quarter turn about Z takes
        // Y to -X, which is as good as +X for a symmetric capsule.
        Vector3 s = Vector3.Abs(placement.scale);
        (float along, float across, Quaternion toAxis) = directionValue switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = SafeExtent(radiusValue * across);
        // Height 2 and radius 0.5 unscaled leave a straight part of 1. At scale (3, 1, 1) along Y
        // the radius becomes 1.5 and the straight part stops at 0, leaving a sphere 3 high.
        float cylinder = Math.Max(0f, heightValue * along - 2f * r);
        // Jitter's capsule runs along its local Y and counts only the straight part as its length.
        into.Add(AtBodyOrigin(placement, centerValue, toAxis)
            ? new ColliderCapsule(this, r, cylinder)
            : Place(this, new CapsuleShape(r, cylinder), placement, centerValue, toAxis));
    }
}
