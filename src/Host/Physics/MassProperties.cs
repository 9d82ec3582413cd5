using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Xarn.Host;

/// <summary>
/// Centre of mass and inertia of a compound body. Jitter takes the body origin as the centre of
/// mass and never shifts shapes, so the layer finds the centre itself and places the shapes around it.
/// </summary>
internal static class MassProperties
{
    public static void Compute(RigidBody b, out Vector3 centerOfMass, out JSymmetricMatrix inertia)
    {
        float volume = 0f;
        JVector weighted = JVector.Zero;
        JSymmetricMatrix aboutOrigin = JSymmetricMatrix.Zero;
        bool hasTriangles = false;
        foreach (Collider c in b.colliders)
        {
            if (c.isTrigger) continue;
            foreach (RigidBodyShape s in c.shapes)
            {
                if (s is ColliderTriangle)
                {
                    hasTriangles = true;
                    continue;
                }
                if (s is ColliderShape placed) placed.Translation = placed.placement;
                try
                {
                    s.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out JVector shapeCom, out float shapeMass);
                    volume += shapeMass;
                    weighted += shapeCom * shapeMass;
                    aboutOrigin = JSymmetricMatrix.Add(aboutOrigin, shapeInertia);
                }
                catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
                {
                    Log.Warning($"WARNING: {c} has no volume to weigh; it is left out of {b}'s inertia.");
                }
            }
        }

        // Triangle meshes are weightless and cannot be shifted, so such bodies keep their origin.
        Vector3 computed = volume > 0f && !hasTriangles ? weighted * (1f / volume) : Vector3.Zero;
        JSymmetricMatrix aboutCom;
        if (volume > 0f)
        {
            aboutCom = JSymmetricMatrix.Subtract(aboutOrigin, ParallelAxis(computed, volume));
            aboutCom = JSymmetricMatrix.Multiply(aboutCom, b.mass / volume);
        }
        else aboutCom = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, b.mass / 6f);

        centerOfMass = b.hasCustomCenterOfMass ? b.customCenterOfMass : computed;
        if (b.hasCustomCenterOfMass)
            aboutCom = JSymmetricMatrix.Add(aboutCom, ParallelAxis(centerOfMass - computed, b.mass));
        inertia = b.hasCustomInertia
            ? new JSymmetricMatrix(b.customInertia.X, 0f, 0f, b.customInertia.Y, 0f, b.customInertia.Z)
            : aboutCom;
    }

    /// <summary>The inertia a point mass adds about an axis through the origin: m(|d|²E − d dᵀ).</summary>
    private static JSymmetricMatrix ParallelAxis(Vector3 d, float mass) => new(
        mass * (d.Y * d.Y + d.Z * d.Z), -mass * d.X * d.Y, -mass * d.X * d.Z,
        mass * (d.X * d.X + d.Z * d.Z), -mass * d.Y * d.Z,
        mass * (d.X * d.X + d.Y * d.Y));
}
