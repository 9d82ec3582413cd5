/*
 * Turns colliders into world-space NavGeometry in two passes. Collect first runs each piece of
 * static geometry reported by physics through Convert, which picks its shape, then scans the scene
 * for water triggers and adds their bounds. Results are appended to the caller's list, which is
 * not cleared here.
 */
namespace Xarn.Host;

/// <summary>
/// The walkable grid's geometry from the physics world: every enabled static solid collider,
/// with boxes, spheres and meshes kept exact and other shapes as their world boxes. Colliders on
/// the "Water" layer (triggers too) mark water.
/// </summary>
public sealed class ColliderGeometrySource : INavGeometrySource
{
    /// <summary>
    /// Scratch list reused across calls; Collect empties it after converting, so it keeps no
    /// colliders referenced in between.
    /// </summary>
    private readonly List<StaticGeometry> statics = [];

    public void Collect(List<NavGeometry> into)
    {
        if (PhysicsWorld.current is null) return;
        Physics.GetStaticGeometry(statics);
        foreach (StaticGeometry geometry in statics) into.Add(Convert(geometry));
        statics.Clear();
        foreach (Collider collider in SceneObject.FindObjectsOfType<Collider>())
        {
            // Only triggers pass here; Convert flags solid water colliders by layer.
            if (!collider.isTrigger || !collider.isActiveAndEnabled || collider.sceneObject.layer != Layers.Water) continue;
            if (collider.attachedRigidbody is not null) continue;
            Bounds bounds = collider.bounds;
            into.Add(NavGeometry.Solid(bounds.min, bounds.max, water: true));
        }
    }

    private static NavGeometry Convert(in StaticGeometry geometry)
    {
        Collider collider = geometry.collider;
        bool water = collider.sceneObject.layer == Layers.Water;
        Matrix4x4 world = geometry.localToWorld;
        // Water skips the exact shapes, whose calls below pass no water flag; it ends as bounds,
        // as does a matrix that cannot be decomposed.
        if (!water && Matrix4x4.Decompose(world, out Vector3 scale, out Quaternion rotation, out _))
        {
            scale = Vector3.Abs(scale);
            switch (collider)
            {
                case BoxCollider box:
                    return NavGeometry.Box(Vector3.Transform(box.center, world), box.size * scale, rotation);
                case SphereCollider sphere:
                    // Uneven scale takes the largest axis, so radius 0.5 at scale (1, 3, 2) gives
                    // 1.5.
                    return NavGeometry.Sphere(Vector3.Transform(sphere.center, world), sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                case MeshCollider { vertices.Count: > 0 } mesh:
                {
                    var vertices = new Vector3[mesh.vertices.Count];
                    for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.vertices[i], world);
                    return NavGeometry.Mesh(vertices, mesh.triangles.ToArray());
                }
            }
        }
        return NavGeometry.Solid(geometry.bounds.min, geometry.bounds.max, water);
    }
}
