namespace Xarn.Host;

/// <summary>
/// Triangle geometry kept on the CPU so game code can read and change it (dents, paint). The
/// arrays come and go as copies, like values: change one and set it back. Every change bumps
/// <see cref="version"/>, which tells the renderer to upload the mesh again. Triangles are wound
/// so that cross(b - a, c - a) points out of the surface.
/// </summary>
public sealed class Mesh : IAsset
{
    private Vector3[] positions = [];
    private Vector3[] normalArray = [];
    private Vector2[] uvArray = [];
    private Color[] colorArray = [];
    private int[][] subMeshes = [[]];
    private Bounds boundsValue;

    public string name;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>A copy with its own arrays.</summary>
    public Mesh(Mesh source) : this(source.name)
    {
        positions = (Vector3[])source.positions.Clone();
        normalArray = (Vector3[])source.normalArray.Clone();
        uvArray = (Vector2[])source.uvArray.Clone();
        colorArray = (Color[])source.colorArray.Clone();
        subMeshes = source.subMeshes.Select(s => (int[])s.Clone()).ToArray();
        boundsValue = source.boundsValue;
    }

    /// <summary>Bumped by every change.</summary>
    public int version { get; private set; }

    public int vertexCount => positions.Length;
    public int subMeshCount
    {
        get => subMeshes.Length;
        set => SetSubMeshCount(value);
    }

    public Vector3[] vertices
    {
        get => (Vector3[])positions.Clone();
        set
        {
            positions = value is null ? [] : (Vector3[])value.Clone();
            RecalculateBounds();
            Touch();
        }
    }

    /// <summary>Normals per vertex; empty or of the wrong length means "work them out" at upload.</summary>
    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set
        {
            normalArray = value is null ? [] : (Vector3[])value.Clone();
            Touch();
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set
        {
            uvArray = value is null ? [] : (Vector2[])value.Clone();
            Touch();
        }
    }

    public Color[] colors
    {
        get => (Color[])colorArray.Clone();
        set
        {
            colorArray = value is null ? [] : (Color[])value.Clone();
            Touch();
        }
    }

    /// <summary>All triangles of every sub-mesh; setting it makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get => subMeshes.Length == 1 ? (int[])subMeshes[0].Clone() : subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes = [Checked(value)];
            Touch();
        }
    }

    public Bounds bounds
    {
        get => boundsValue;
        set => boundsValue = value;
    }

    public int[] GetTriangles(int subMesh) =>
        subMesh >= 0 && subMesh < subMeshes.Length ? (int[])subMeshes[subMesh].Clone() : [];

    public void SetTriangles(int[] indices, int subMesh)
    {
        if (subMesh < 0)
        {
            Log.Warning($"WARNING: mesh '{name}' was given sub-mesh {subMesh}; ignored.");
            return;
        }
        if (subMesh >= subMeshes.Length) subMeshCount = subMesh + 1;
        subMeshes[subMesh] = Checked(indices);
        Touch();
    }

    /// <summary>Sets how many sub-meshes there are; new ones start empty.</summary>
    private void SetSubMeshCount(int count)
    {
        count = Math.Max(1, count);
        int old = subMeshes.Length;
        Array.Resize(ref subMeshes, count);
        for (int i = old; i < count; i++) subMeshes[i] = [];
        Touch();
    }

    public void Clear()
    {
        positions = [];
        normalArray = [];
        uvArray = [];
        colorArray = [];
        subMeshes = [[]];
        boundsValue = default;
        Touch();
    }

    /// <summary>Marks the mesh changed without replacing an array (after editing through a span).</summary>
    public void MarkModified() => Touch();

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            boundsValue = default;
            return;
        }
        Vector3 min = positions[0], max = positions[0];
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        boundsValue = new Bounds { center = (min + max) * 0.5f, extents = (max - min) * 0.5f };
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[positions.Length];
        foreach (int[] tris in subMeshes)
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                result[a] += face;
                result[b] += face;
                result[c] += face;
            }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        normalArray = result;
        Touch();
    }

    // ---- read access without copies, for the renderer and mesh builders ----

    internal ReadOnlySpan<Vector3> positionSpan => positions;
    internal ReadOnlySpan<Vector3> normalSpan => normalArray;
    internal ReadOnlySpan<Vector2> uvSpan => uvArray;
    internal ReadOnlySpan<Color> colorSpan => colorArray;
    internal ReadOnlySpan<int> TriangleSpan(int subMesh) => subMeshes[subMesh];

    private int[] Checked(int[]? indices)
    {
        if (indices is null) return [];
        if (indices.Length % 3 != 0 || indices.Any(i => i < 0 || i >= positions.Length))
        {
            Log.Warning($"WARNING: mesh '{name}' was given {indices.Length} indices that do not form triangles of its {positions.Length} vertices; they are dropped.");
            return [];
        }
        return (int[])indices.Clone();
    }

    private void Touch() => version++;

    public override string ToString() => $"{name} ({vertexCount} vertices)";
}
