namespace Xarn.Host;

/// <summary>One level of detail: the renderers it shows and the screen height (0..1 of the view) down to which it is used.</summary>
public struct LOD
{
    public float screenRelativeTransitionHeight;
    public Renderer?[] renderers;

    public LOD(float screenRelativeTransitionHeight, Renderer?[] renderers)
    {
        this.screenRelativeTransitionHeight = screenRelativeTransitionHeight;
        this.renderers = renderers;
    }
}

/// <summary>
/// Shows one of several renderer sets by how tall the object looks on the main camera: level 0
/// while it covers at least its threshold of the view height, then 1, and so on; smaller than
/// the last threshold, nothing. <see cref="ForceLOD"/> pins a level (-1 returns to automatic).
/// </summary>
public sealed class LODGroup : Behaviour
{
    internal static readonly LiveList<LODGroup> registry = new();

    static LODGroup() => PerRun.Reset(registry.Clear);

    [Authored] private LOD[] levels = [];
    private int forced = -1;

    /// <summary>World size of the object (at scale 1) that the screen height is measured with.</summary>
    public float size = 1f;
    public Vector3 localReferencePoint;

    /// <summary>The level shown after the last evaluation; -1 when the object is too small to show.</summary>
    public int currentLOD { get; private set; }

    public int lodCount => levels.Length;

    /// <summary>The forced level, or -1 for automatic choice.</summary>
    public int forcedLOD => forced;

    public LOD[] GetLODs() => (LOD[])levels.Clone();

    public void SetLODs(LOD[] lods)
    {
        levels = lods is null ? [] : (LOD[])lods.Clone();
        if (forced >= levels.Length) forced = levels.Length - 1;
        Apply(levels.Length > 0 ? 0 : -1);
    }

    /// <summary>Pins level <paramref name="index"/>; -1 (or any negative) returns to automatic choice.</summary>
    public void ForceLOD(int index)
    {
        if (index >= levels.Length)
        {
            Log.Warning($"WARNING: {this} has {levels.Length} levels of detail; level {index} is shown as the last one.");
            index = levels.Length - 1;
        }
        forced = index < 0 ? -1 : index;
        if (forced >= 0) Apply(forced);
    }

    /// <summary>Fits <see cref="size"/> and the reference point to the renderers of every level.</summary>
    public void RecalculateBounds()
    {
        Bounds? all = null;
        foreach (LOD lod in levels)
            foreach (Renderer? r in lod.renderers ?? [])
            {
                if (r is null || r.destroyed) continue;
                Bounds b = r.bounds;
                if (all is { } a) { a.Encapsulate(b); all = a; }
                else all = b;
            }
        if (all is not { } box) return;
        localReferencePoint = transform.InverseTransformPoint(box.center);
        Vector3 s = box.size;
        size = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>How much of the camera's view height the group covers (may exceed 1 up close).</summary>
    public float ScreenRelativeHeight(Camera camera)
    {
        Vector3 scale = transform.lossyScale;
        float worldSize = size * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (camera.orthographic) return worldSize / (2f * Math.Max(camera.orthographicSize, 1e-4f));
        float distance = Vector3.Distance(transform.TransformPoint(localReferencePoint), camera.transform.position);
        float tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        return worldSize / Math.Max(2f * distance * tanHalf, 1e-4f);
    }

    /// <summary>Chooses and shows the level for <paramref name="camera"/> (level 0 without a camera).</summary>
    internal void Evaluate(Camera? camera)
    {
        if (levels.Length == 0) return;
        if (forced >= 0)
        {
            Apply(forced);
            return;
        }
        if (camera is null)
        {
            Apply(0);
            return;
        }
        float height = ScreenRelativeHeight(camera) * QualitySettings.lodBias;
        int chosen = -1;
        for (int i = 0; i < levels.Length; i++)
            if (height >= levels[i].screenRelativeTransitionHeight)
            {
                chosen = i;
                break;
            }
        Apply(chosen);
    }

    private void Apply(int level)
    {
        currentLOD = level;
        // A renderer listed in several levels shows if any shown level lists it.
        for (int i = 0; i < levels.Length; i++)
            foreach (Renderer? r in levels[i].renderers ?? [])
                if (r is not null) r.lodHidden = true;
        if (level < 0) return;
        foreach (Renderer? r in levels[level].renderers ?? [])
            if (r is not null) r.lodHidden = false;
    }

    internal override void HandleEnable() => registry.Add(this);

    internal override void HandleDisable()
    {
        registry.Remove(this);
        // A switched-off group no longer chooses: every renderer shows, as without a group.
        foreach (LOD lod in levels)
            foreach (Renderer? r in lod.renderers ?? [])
                if (r is not null) r.lodHidden = false;
    }
}
