using System.Runtime.InteropServices;
using Raylib_cs;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// Geometry on the GPU as one or more raylib meshes. raylib indexes with 16 bits, so larger
/// geometry is cut into parts of at most 65,535 vertices. Triangles arrive wound for the
/// left-handed world; with Z mirrored on the way to OpenGL they would look clockwise, so b and c
/// swap at upload and raylib's default culling stays right.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxVerticesPerPart = ushort.MaxValue;

    private readonly List<Raylib_cs.Mesh> parts = [];

    public int partCount => parts.Count;
    public int vertexCount { get; private set; }
    public int triangleCount { get; private set; }

    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Xarn.Host.Color> colors, ReadOnlySpan<int> indices, int maxVerticesPerPart = MaxVerticesPerPart)
    {
        var gpu = new GpuMesh();
        int[] remap = new int[positions.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var chunk = new List<int>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (remap[indices[t + k]] < 0) fresh++;
            if (used.Count + fresh > maxVerticesPerPart)
            {
                gpu.AddPart(positions, normals, uvs, colors, used, chunk);
                foreach (int v in used) remap[v] = -1;
                used.Clear();
                chunk.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                chunk.Add(remap[v]);
            }
        }
        if (chunk.Count > 0) gpu.AddPart(positions, normals, uvs, colors, used, chunk);
        return gpu;
    }

    private void AddPart(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Xarn.Host.Color> colors, List<int> used, List<int> chunk)
    {
        int n = used.Count;
        // raylib frees these with its own allocator in UnloadMesh, so they come from it too.
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = chunk.Count / 3 };
        mesh.Vertices = Raylib.New<float>((uint)(n * 3));
        mesh.Normals = Raylib.New<float>((uint)(n * 3));
        mesh.TexCoords = Raylib.New<float>((uint)(n * 2));
        mesh.Colors = Raylib.New<byte>((uint)(n * 4));
        mesh.Indices = Raylib.New<ushort>((uint)chunk.Count);
        var p = new Span<Vector3>(mesh.Vertices, n);
        var nn = new Span<Vector3>(mesh.Normals, n);
        var uv = new Span<Vector2>(mesh.TexCoords, n);
        var c = new Span<byte>(mesh.Colors, n * 4);
        bool hasNormals = normals.Length == positions.Length, hasUvs = uvs.Length == positions.Length, hasColors = colors.Length == positions.Length;
        for (int i = 0; i < n; i++)
        {
            int v = used[i];
            p[i] = positions[v];
            nn[i] = hasNormals ? normals[v] : Vector3.UnitY;
            uv[i] = hasUvs ? uvs[v] : Vector2.Zero;
            Raylib_cs.Color col = hasColors ? GlBridge.ToRaylib(colors[v]) : Raylib_cs.Color.White;
            c[i * 4] = col.R;
            c[i * 4 + 1] = col.G;
            c[i * 4 + 2] = col.B;
            c[i * 4 + 3] = col.A;
        }
        for (int i = 0; i < chunk.Count; i += 3)
        {
            mesh.Indices[i] = (ushort)chunk[i];
            mesh.Indices[i + 1] = (ushort)chunk[i + 2];
            mesh.Indices[i + 2] = (ushort)chunk[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        parts.Add(mesh);
        vertexCount += n;
        triangleCount += chunk.Count / 3;
    }

    /// <summary>Draws every part with <paramref name="material"/>; <paramref name="model"/> is row-vector.</summary>
    public void Draw(Raylib_cs.Material material, in Matrix4x4 model)
    {
        Matrix4x4 m = GlBridge.ToRaylib(model);
        foreach (Raylib_cs.Mesh part in parts) Raylib.DrawMesh(part, material, m);
    }

    public void Dispose()
    {
        foreach (Raylib_cs.Mesh part in parts) Raylib.UnloadMesh(part);
        parts.Clear();
    }
}
