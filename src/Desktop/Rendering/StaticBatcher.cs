/*
 * Keeps merged GPU meshes in step with the static renderers in the registry. Update must run once
 * per frame before batches or Handles is read: it compares each renderer with the snapshot in its
 * Entry, marks the affected cells dirty, and rebuilds those at the end. Rebuild gathers a cell's
 * members into one Geometry per material and shadow setting and uploads each as a Batch.
 * Rebuilding disposes the cell's old meshes, so a Batch must not be kept across an Update.
 */
using HostMaterial = Xarn.Host.Material;
using HostMesh = Xarn.Host.Mesh;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// Merges static mesh renderers into a few large meshes: one per material and shadow setting in
/// each cell of a ground grid, already in world space. Each frame it checks every static
/// renderer for a move, a new mesh version, other materials or a switch; a change rebuilds only
/// the cells it touches.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>
    /// In world units. Larger cells mean fewer draw calls, but coarser culling and more geometry to
    /// merge again after one change.
    /// </summary>
    public const float CellSize = 64f;

    /// <summary>
    /// A snapshot of the renderer as it was last merged; Changed compares against it and Refresh
    /// overwrites it.
    /// </summary>
    private sealed class Entry(MeshRenderer renderer)
    {
        public readonly MeshRenderer renderer = renderer;
        public (int x, int z) cell;
        public Matrix4x4 matrix;
        public HostMesh? mesh;
        public int meshVersion;
        public int materialsVersion;
        public bool drawn;
        public bool casts;
        public bool receives;
        /// <summary>
        /// The number of the last Update that found this renderer eligible. An older number marks
        /// the entry as stale.
        /// </summary>
        public int seen;
    }

    internal sealed class Batch(HostMaterial? material, GpuMesh gpu, bool castShadows, bool receiveShadows, Bounds bounds)
    {
        public readonly HostMaterial? material = material;
        public readonly GpuMesh gpu = gpu;
        public readonly bool castShadows = castShadows;
        public readonly bool receiveShadows = receiveShadows;
        public readonly Bounds bounds = bounds;
    }

    private sealed class Cell
    {
        public readonly List<Entry> members = [];
        public readonly List<Batch> batches = [];
        public bool dirty;
    }

    /// <summary>
    /// Keyed by object identity, so two renderers share an entry only if they are the same
    /// instance.
    /// </summary>
    private readonly Dictionary<MeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int), Cell> cells = [];
    private readonly List<Batch> allBatches = [];
    private readonly List<Entry> stale = [];
    private int frame;
    private bool batchesChanged = true;

    public int rebuiltCells { get; private set; }
    public int batchedRenderers => entries.Count;

    public IReadOnlyList<Batch> batches
    {
        // The flat list is refilled on the first read after a rebuild. The same list object is
        // returned each time, so its contents change under a caller that holds on to it.
        get
        {
            if (batchesChanged)
            {
                allBatches.Clear();
                foreach (Cell cell in cells.Values) allBatches.AddRange(cell.batches);
                batchesChanged = false;
            }
            return allBatches;
        }
    }

    /// <summary>Whether the batcher draws this renderer (so the per-object pass skips it).</summary>
    public bool Handles(Renderer renderer) => renderer is MeshRenderer m && entries.ContainsKey(m);

    public void Update()
    {
        frame++;
        rebuiltCells = 0;
        foreach (Renderer r in Renderer.registry)
        {
            // One see-through material keeps the whole renderer out, because such surfaces must be
            // sorted for each camera.
            if (r is not MeshRenderer { isStatic: true } mr || Transparent(mr)) continue;
            if (!entries.TryGetValue(mr, out Entry? e))
            {
                e = new Entry(mr);
                entries[mr] = e;
                // Refresh works out e.cell, so it has to come before the entry is filed under that
                // cell.
                Refresh(e);
                CellOf(e.cell).members.Add(e);
                MarkDirty(e.cell);
            }
            else if (Changed(e))
            {
                // Marks the old cell before Refresh overwrites e.cell; after a move, both the cell
                // left and the cell entered need rebuilding.
                MarkDirty(e.cell);
                (int, int) before = e.cell;
                Refresh(e);
                if (e.cell != before)
                {
                    CellOf(before).members.Remove(e);
                    CellOf(e.cell).members.Add(e);
                    MarkDirty(e.cell);
                }
            }
            e.seen = frame;
        }
        // Renderers that went dormant, stopped being static or turned transparent leave their cell.
        stale.Clear();
        // Collected first and removed afterwards, so the dictionary is not changed while it is
        // being enumerated.
        foreach (Entry e in entries.Values)
            if (e.seen != frame) stale.Add(e);
        foreach (Entry e in stale)
        {
            entries.Remove(e.renderer);
            CellOf(e.cell).members.Remove(e);
            MarkDirty(e.cell);
        }
        // Rebuilding waits until all changes are known, so ten moved objects in one cell cost one
        // rebuild.
        foreach (Cell cell in cells.Values)
            if (cell.dirty) Rebuild(cell);
    }

    private static bool Transparent(MeshRenderer r)
    {
        for (int i = 0; i < r.materialCount; i++)
            if (r.MaterialAt(i) is { isTransparent: true }) return true;
        return false;
    }

    /// <summary>
    /// Any difference counts, even the smallest change in the matrix. A hidden renderer keeps its
    /// entry, and its changed drawn flag triggers the rebuild that drops its geometry.
    /// </summary>
    private static bool Changed(Entry e)
    {
        MeshRenderer r = e.renderer;
        HostMesh? mesh = r.mesh;
        return !ReferenceEquals(mesh, e.mesh) || mesh is not null && mesh.version != e.meshVersion
            || r.materialsVersion != e.materialsVersion || r.shouldDraw != e.drawn
            || r.castShadows != e.casts || r.receiveShadows != e.receives
            || r.transform.localToWorldMatrix != e.matrix;
    }

    private static void Refresh(Entry e)
    {
        MeshRenderer r = e.renderer;
        e.mesh = r.mesh;
        e.meshVersion = e.mesh?.version ?? 0;
        e.materialsVersion = r.materialsVersion;
        e.drawn = r.shouldDraw;
        e.casts = r.castShadows;
        e.receives = r.receiveShadows;
        e.matrix = r.transform.localToWorldMatrix;
        Vector3 p = e.matrix.Translation;
        // The cell follows the object's origin, not its extent. Floor matters below zero: x = -10
        // falls in cell -1, while a plain cast would put it in cell 0 together with x = 10.
        e.cell = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
    }

    private Cell CellOf((int, int) key)
    {
        if (!cells.TryGetValue(key, out Cell? cell)) cells[key] = cell = new Cell();
        return cell;
    }

    private void MarkDirty((int, int) key) => CellOf(key).dirty = true;

    private void Rebuild(Cell cell)
    {
        cell.dirty = false;
        rebuiltCells++;
        batchesChanged = true;
        // The cell owns these GPU meshes, and clearing the list alone would leak them.
        foreach (Batch b in cell.batches) b.gpu.Dispose();
        cell.batches.Clear();

        var groups = new Dictionary<(HostMaterial?, bool, bool), Geometry>();
        foreach (Entry e in cell.members)
        {
            if (!e.drawn || e.mesh is not { } mesh || mesh.vertexCount == 0) continue;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                HostMaterial? material = e.renderer.MaterialAt(s);
                // Extra submeshes beyond the material slots are dropped when they have no
                // material, but submesh 0 is kept, so a renderer without materials still shows.
                if (material is null && s >= e.renderer.materialCount && s > 0) continue;
                var key = (material, e.casts, e.receives);
                if (!groups.TryGetValue(key, out Geometry? g)) groups[key] = g = new Geometry();
                g.Append(mesh, s, e.matrix);
            }
        }
        foreach (var ((material, casts, receives), g) in groups)
        {
            if (g.indices.Count == 0) continue;
            GpuMesh gpu = GpuMesh.Upload(g.positions.ToArray(), g.normals.ToArray(), g.uvs.ToArray(), g.colors.ToArray(), g.indices.ToArray());
            cell.batches.Add(new Batch(material, gpu, casts, receives, g.bounds));
        }
    }

    /// <summary>World-space vertices gathered for one batch.</summary>
    private sealed class Geometry
    {
        public readonly List<Vector3> positions = [];
        public readonly List<Vector3> normals = [];
        public readonly List<Vector2> uvs = [];
        public readonly List<Xarn.Host.Color> colors = [];
        public readonly List<int> indices = [];
        public Bounds bounds;

        public void Append(HostMesh mesh, int subMesh, in Matrix4x4 matrix)
        {
            // Indices count from the start of their own mesh, so they are shifted: after 24
            // earlier vertices, index 3 becomes 27. The mesh's full vertex set is added for each
            // submesh.
            int start = positions.Count;
            ReadOnlySpan<Vector3> p = mesh.positionSpan, n = mesh.normalSpan;
            ReadOnlySpan<Vector2> uv = mesh.uvSpan;
            ReadOnlySpan<Xarn.Host.Color> c = mesh.colorSpan;
            // The inverse transpose keeps normals perpendicular under uneven scale. A matrix
            // flattened to zero on an axis cannot be inverted and yields NaN; the length test
            // below then fails and the normal falls back to straight up.
            Matrix4x4.Invert(matrix, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            bool hasNormals = n.Length == p.Length;
            for (int i = 0; i < p.Length; i++)
            {
                Vector3 wp = Vector3.Transform(p[i], matrix);
                // Starts the box at the first vertex, since growing a default one would pull in
                // the world origin.
                if (positions.Count == 0) bounds = new Bounds { center = wp };
                else bounds.Encapsulate(wp);
                positions.Add(wp);
                Vector3 wn = hasNormals ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
                normals.Add(wn.LengthSquared() > 0f ? Vector3.Normalize(wn) : Vector3.UnitY);
                // Missing or short coordinate and colour arrays are padded with zero and white, so
                // the vertex lists stay equally long.
                uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
                colors.Add(i < c.Length ? c[i] : Xarn.Host.Color.white);
            }
            // Mirroring reverses the winding, so the last two corners are swapped: 0, 1, 2 becomes
            // 0, 2, 1 and the face still points outwards.
            bool mirrored = matrix.GetDeterminant() < 0f;
            ReadOnlySpan<int> t = mesh.TriangleSpan(subMesh);
            // One or two leftover indices at the end do not form a triangle and are ignored.
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                indices.Add(start + t[i]);
                indices.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
                indices.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
            }
        }
    }

    /// <summary>
    /// Frees the meshes before the cells that own them are dropped. Afterwards batches reads as
    /// empty and Handles returns false.
    /// </summary>
    public void Dispose()
    {
        foreach (Cell cell in cells.Values)
            foreach (Batch b in cell.batches) b.gpu.Dispose();
        cells.Clear();
        entries.Clear();
        allBatches.Clear();
    }
}
