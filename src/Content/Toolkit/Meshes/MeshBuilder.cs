namespace Xarn.Content.Toolkit.Meshes;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles are wound so that
/// cross(b - a, c - a) points out of the surface, which is what the renderer expects.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    public int vertexCount => positions.Count;
    public int triangleCount => triangles.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? Color.white);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// A flat quad a→b→c→d, its normal cross(b - a, c - a); uvs run from <paramref name="uvMin"/> at a
    /// along a→b to <paramref name="uvMax"/> at c.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax, Color? color = null)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = AddVertex(a, n, uvMin, color);
        AddVertex(b, n, new Vector2(uvMax.X, uvMin.Y), color);
        AddVertex(c, n, uvMax, color);
        AddVertex(d, n, new Vector2(uvMin.X, uvMax.Y), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Adds another mesh's geometry moved by <paramref name="transform"/> (row-vector), tinted by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color? tint = null) => AppendTriangles(mesh, mesh.triangles, transform, tint);

    /// <summary>Adds one sub-mesh of another mesh, with only the vertices its triangles use, moved by <paramref name="transform"/>.</summary>
    public void AppendSubMesh(Mesh mesh, int subMesh, in Matrix4x4 transform) => AppendTriangles(mesh, mesh.GetTriangles(subMesh), transform, null);

    private void AppendTriangles(Mesh mesh, int[] tris, Matrix4x4 transform, Color? tint)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color[] c = mesh.colors;
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        int[] added = new int[v.Length];
        Array.Fill(added, -1);
        int Vertex(int i)
        {
            if (added[i] >= 0) return added[i];
            Vector3 normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            Color color = i < c.Length ? c[i] : Color.white;
            return added[i] = AddVertex(Vector3.Transform(v[i], transform), normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY,
                i < uv.Length ? uv[i] : Vector2.Zero, tint is { } t ? color * t : color);
        }
        // A mirroring transform turns the winding inside out; swap to keep faces outward.
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = Vertex(tris[i]), b = Vertex(tris[i + 1]), d = Vertex(tris[i + 2]);
            if (mirrored) AddTriangle(a, d, b);
            else AddTriangle(a, b, d);
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
        };
        mesh.triangles = triangles.ToArray();
        return mesh;
    }
}
