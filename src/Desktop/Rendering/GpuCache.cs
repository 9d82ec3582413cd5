/*
 * Maps each host mesh or texture to its GPU copy and hands that copy to the drawing code. Mesh and
 * Texture compare the stored version with the host's, rebuild on a mismatch and stamp the entry
 * with the current frame number. BeginFrame advances that number and now and then sweeps out
 * entries whose stamp is too old, so it has to run once per frame. The cache owns what it returns:
 * callers should ask again for each draw, not keep or unload a copy.
 */
using Raylib_cs;
using Image = Raylib_cs.Image;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;
using HostMesh = Xarn.Host.Mesh;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// GPU copies of the host's meshes and textures, made on first use and remade when their version
/// (or the texture limit) changes. Copies nobody drew for a while are released.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>
    /// Counted in BeginFrame calls and tested only on each 120th, so an entry goes after 601 to 720
    /// idle frames. One last used at frame 100 is released at 720; one last used at 120 stays until
    /// 840.
    /// </summary>
    private const int IdleFramesBeforeRelease = 600;

    private sealed class MeshEntry(GpuMesh[] subMeshes, int version)
    {
        public GpuMesh[] subMeshes = subMeshes;
        public int version = version;
        public int lastUsed;
    }

    private sealed class TextureEntry(Texture2D gpu, int version, int limit)
    {
        public Texture2D gpu = gpu;
        public int version = version;
        public int limit = limit;
        public int lastUsed;
    }

    /// <summary>
    /// Keys match by object identity, so two host meshes with equal content still get separate
    /// copies.
    /// </summary>
    private readonly Dictionary<HostMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Xarn.Host.Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int meshCount => meshes.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        // ToArray takes a snapshot, since the loop removes entries from the dictionary it was
        // selected from.
        foreach (var (mesh, entry) in meshes.Where(e => frame - e.Value.lastUsed > IdleFramesBeforeRelease).ToArray())
        {
            foreach (GpuMesh part in entry.subMeshes) part.Dispose();
            meshes.Remove(mesh);
        }
        foreach (var (texture, entry) in textures.Where(e => frame - e.Value.lastUsed > IdleFramesBeforeRelease).ToArray())
        {
            Raylib.UnloadTexture(entry.gpu);
            textures.Remove(texture);
        }
    }

    /// <summary>The GPU form of one sub-mesh, or null when it has no triangles.</summary>
    public GpuMesh? Mesh(HostMesh mesh, int subMesh)
    {
        if (!meshes.TryGetValue(mesh, out MeshEntry? entry) || entry.version != mesh.version)
        {
            // The GPU memory of the outdated copy is not garbage collected, so it is freed before
            // the entry is replaced.
            if (entry is not null) foreach (GpuMesh old in entry.subMeshes) old.Dispose();
            entry = new MeshEntry(UploadAll(mesh), mesh.version);
            meshes[mesh] = entry;
        }
        entry.lastUsed = frame;
        // An index past the last sub-mesh also gives null, so callers need only the one check.
        return subMesh < entry.subMeshes.Length && entry.subMeshes[subMesh].partCount > 0 ? entry.subMeshes[subMesh] : null;
    }

    private static GpuMesh[] UploadAll(HostMesh mesh)
    {
        // A mesh without usable normals gets smooth ones worked out from its triangles.
        HostMesh source = mesh.normalSpan.Length == mesh.vertexCount ? mesh : WithNormals(mesh);
        // Each sub-mesh uploads just the vertices its triangles use, so a vertex shared by two
        // sub-meshes is stored twice.
        var result = new GpuMesh[source.subMeshCount];
        for (int i = 0; i < result.Length; i++)
            result[i] = GpuMesh.Upload(source.positionSpan, source.normalSpan, source.uvSpan, source.colorSpan, source.TriangleSpan(i));
        return result;
    }

    private static HostMesh WithNormals(HostMesh mesh)
    {
        // Works on a copy so that the host's mesh and its version stay untouched. The entry
        // records the version of the original, so this runs once per change and not on each draw.
        var copy = new HostMesh(mesh);
        copy.RecalculateNormals();
        return copy;
    }

    /// <summary>The GPU texture for a host texture at the current texture limit; 0 id means none.</summary>
    public unsafe Texture2D Texture(Xarn.Host.Texture? texture)
    {
        if (texture is not Xarn.Host.Texture2D host) return default;
        int limit = QualitySettings.masterTextureLimit;
        // The limit is part of the match because it changes the uploaded size without changing the
        // host texture's version.
        if (!textures.TryGetValue(host, out TextureEntry? entry) || entry.version != host.version || entry.limit != limit)
        {
            if (entry is not null) Raylib.UnloadTexture(entry.gpu);
            entry = new TextureEntry(Upload(host, limit), host.version, limit);
            textures[host] = entry;
        }
        entry.lastUsed = frame;
        return entry.gpu;
    }

    private static unsafe Texture2D Upload(Xarn.Host.Texture2D host, int limit)
    {
        byte[] pixels = host.ReducedPixels(limit, out int w, out int h);
        Texture2D gpu;
        // The array stays pinned only for the upload. The image merely borrows its memory, so it
        // must not be passed to UnloadImage.
        fixed (byte* data = pixels)
        {
            // Host rows run bottom-up, as uvs do; GL takes the first row as v = 0, so no flip is needed.
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps need both sides to be powers of two: 256 by 128 gets trilinear filtering, 100 by
        // 64 plain bilinear.
        bool mip = host.filterMode != Xarn.Host.FilterMode.Point && IsPowerOfTwo(w) && IsPowerOfTwo(h);
        if (mip) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, host.filterMode switch
        {
            Xarn.Host.FilterMode.Point => TextureFilter.Point,
            _ => mip ? TextureFilter.Trilinear : TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, host.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>
    /// A power of two has a single bit set, which v - 1 clears: 64 &amp; 63 is 0, but 96 &amp; 95
    /// is 64.
    /// </summary>
    private static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;

    public void Dispose()
    {
        foreach (MeshEntry entry in meshes.Values)
            foreach (GpuMesh part in entry.subMeshes) part.Dispose();
        meshes.Clear();
        foreach (TextureEntry entry in textures.Values) Raylib.UnloadTexture(entry.gpu);
        textures.Clear();
    }
}
