/*
 * Checks the generated meshes by geometry rather than by stored vertex lists: which way triangles
 * wind, how much area a cap covers and where the bounds lie. Make turns a shape's name into a
 * mesh, so that the theories can run the same triangle walk over many shapes. The remaining tests
 * build their meshes directly, because they depend on exact sizes. Triangles are read as index
 * triples into the vertex and normal arrays.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Tests.Toolkit;

public class PrimitiveTests
{
    /// <summary>
    /// Concave at (1, 1). Its area is a 4 by 1 foot plus a 1 by 2 upright, 6 in all, which the cap
    /// test relies on.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)];

    public static TheoryData<string> Shapes => ["box", "plane", "sphere", "cylinder", "cone", "capsule", "extrusion", "mirrored merge"];

    /// <summary>
    /// The last arm serves "mirrored merge", but also any misspelt name. Its scale of -1 on X turns
    /// triangles inside out, so Merge has to reverse their winding for the facing test to pass.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2f, 3f, 4f)),
        "plane" => Primitives.Plane(10f, 6f),
        "sphere" => Primitives.Sphere(1.5f),
        "cylinder" => Primitives.Cylinder(1f, 2f),
        "cone" => Primitives.Cone(1f, 2f),
        "capsule" => Primitives.Capsule(0.5f, 2f),
        "extrusion" => Primitives.ExtrudedPolygon(LShape, 5f),
        _ => Primitives.Merge([(Primitives.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f))]),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape)
    {
        Mesh mesh = Make(shape);
        Vector3[] v = mesh.vertices, n = mesh.normals;
        int[] t = mesh.triangles;

        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points along the face the winding gives, with a
            // length of twice the triangle's area.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no dependable direction, so it is passed over.
            if (face.LengthSquared() < 1e-10f) continue;
            // The sum is left undivided, as only the sign of the dot product counts.
            Vector3 average = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, average) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
        }
    }

    /// <summary>
    /// These shapes are convex, so an outward face always points away from the middle. A concave
    /// shape such as the L could not be judged this way.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void Closed_shapes_point_every_face_away_from_their_middle(string shape)
    {
        Mesh mesh = Make(shape);
        Vector3 middle = mesh.bounds.center;
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Vector3 centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            if (face.LengthSquared() > 1e-10f) Assert.True(Vector3.Dot(face, centre - middle) > 0f, $"{shape}: face {i / 3} points inwards");
        }
    }

    [Fact]
    public void A_concave_outline_is_capped_with_exactly_its_area_either_way_round()
    {
        // Reversing the points swaps clockwise for anticlockwise; both must give the same solid.
        foreach (Vector2[] outline in new[] { LShape, LShape.Reverse().ToArray() })
        {
            Mesh mesh = Primitives.ExtrudedPolygon(outline, 2f);
            Vector3[] v = mesh.vertices;
            int[] t = mesh.triangles;
            float topArea = 0f;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // Keeps only upward faces at the top, height 2, leaving out walls and the bottom
                // cap. Overlapping or missing cap triangles would move the sum away from 6.
                if (face.Y > 1e-6f && v[t[i]].Y > 1.99f) topArea += face.Length() * 0.5f;
            }
            Assert.Equal(6f, topArea, 3);
            // The outline's x and y become world X and Z, and the extrusion runs up from Y = 0:
            // half of 4, 2 and 3.
            Assert.Equal(new Vector3(2f, 1f, 1.5f), mesh.bounds.center);
        }
    }

    [Fact]
    public void A_polygon_of_fewer_than_three_points_gives_an_empty_mesh_and_a_log_line()
    {
        // Emptied first, so that the warning found below comes from this call.
        Log.Clear();
        Mesh mesh = Primitives.ExtrudedPolygon([Vector2.Zero, Vector2.One], 3f);

        Assert.Equal(0, mesh.vertexCount);
        Assert.True(Log.Contains("at least 3 points", LogLevel.Warning));
    }

    [Fact]
    public void Merged_meshes_keep_every_vertex_in_place()
    {
        Mesh box = Primitives.Box(Vector3.One);
        Mesh merged = Primitives.Merge([(box, Matrix4x4.Identity), (box, Matrix4x4.CreateTranslation(10f, 0f, 0f))]);

        Assert.Equal(box.vertexCount * 2, merged.vertexCount);
        Assert.Equal(box.triangles.Length * 2, merged.triangles.Length);
        // The boxes span -0.5 to 0.5 and 9.5 to 10.5 on X, so together they run from -0.5 to 10.5:
        // middle 5, size 11.
        Assert.Equal(new Vector3(5f, 0f, 0f), merged.bounds.center);
        Assert.Equal(new Vector3(11f, 1f, 1f), merged.bounds.size);
    }
}
