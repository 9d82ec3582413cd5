using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Xarn.Host;

/// <summary>
/// A triangle mesh in the object's local space. Static (and kinematic) meshes collide triangle by
/// triangle; with <see cref="convex"/>, on a dynamic body, or as a trigger the mesh acts as its
/// convex hull, because moving bodies and overlap tests need a closed convex shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored] private Vector3[] meshVertices = [];
    [Authored] private int[] meshTriangles = [];
    [Authored] private bool convexValue;

    public bool convex
    {
        get => convexValue;
        set { convexValue = value; ShapeChanged(); }
    }

    public IReadOnlyList<Vector3> vertices => meshVertices;

    /// <summary>Three vertex indices per triangle, counter-clockwise seen from the side the triangle faces.</summary>
    public IReadOnlyList<int> triangles => meshTriangles;

    /// <summary>Replaces the mesh; the arrays are copied.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        meshVertices = (Vector3[])vertices.Clone();
        meshTriangles = (int[])triangles.Clone();
        ShapeChanged();
    }

    internal override void CreateShapes(in ShapeFrame placement, bool concaveAllowed, List<RigidBodyShape> into)
    {
        if (meshVertices.Length == 0)
        {
            Log.Warning($"WARNING: {this} has no mesh and takes no part in physics.");
            return;
        }
        var points = new JVector[meshVertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = placement.TransformPoint(meshVertices[i]);

        if (convexValue || isTrigger || !concaveAllowed)
        {
            if (!convexValue && !isTrigger)
                Log.Warning($"WARNING: {this} is a concave mesh on a moving body; it collides as its convex hull.");
            AddHull(points, into);
            return;
        }
        AddTriangles(points, into);
    }

    private void AddHull(JVector[] points, List<RigidBodyShape> into)
    {
        // A dense mesh would make every support query slow; the sampled hull keeps the outline.
        List<JVector> hull = ShapeHelper.SampleHull(points);
        if (hull.Count < 4)
        {
            Log.Warning($"WARNING: {this} is too flat for a convex hull and takes no part in physics.");
            return;
        }
        into.Add(new ColliderShape(this, new PointCloudShape(hull), JVector.Zero, JMatrix.Identity));
    }

    private void AddTriangles(JVector[] points, List<RigidBodyShape> into)
    {
        int[] valid = ValidTriangles(points.Length);
        if (valid.Length == 0) return;
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(points, valid, ignoreDegenerated: true); }
        catch (Exception e)
        {
            Log.Warning($"WARNING: {this} could not build its mesh ({e.Message}) and takes no part in physics.");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }

    /// <summary>The index triples that name existing vertices; the rest are logged and left out.</summary>
    private int[] ValidTriangles(int vertexCount)
    {
        int whole = meshTriangles.Length - meshTriangles.Length % 3;
        var kept = new List<int>(whole);
        int dropped = meshTriangles.Length % 3 == 0 ? 0 : 1;
        for (int i = 0; i < whole; i += 3)
        {
            int a = meshTriangles[i], b = meshTriangles[i + 1], c = meshTriangles[i + 2];
            if ((uint)a >= vertexCount || (uint)b >= vertexCount || (uint)c >= vertexCount)
            {
                dropped++;
                continue;
            }
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (dropped > 0) Log.Warning($"WARNING: {this} has {dropped} broken triangle(s) (indices out of range or incomplete); they are left out.");
        if (kept.Count == 0) Log.Warning($"WARNING: {this} has no usable triangles and takes no part in physics.");
        return kept.ToArray();
    }
}
