namespace Xarn.Host;

/// <summary>
/// Something the backend draws: materials, shadow switches and world bounds. Setting
/// <see cref="isStatic"/> promises the object will not move, so the backend may merge it with
/// its neighbours; a static renderer that does move or change is re-merged, just not cheaply.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal static readonly LiveList<Renderer> registry = new();

    static Renderer() => PerRun.Reset(registry.Clear);

    [Authored] private Material?[] sharedMaterialArray = [];
    // Not authored: a copy of a template makes its own copies on first use.
    private bool[] ownsMaterial = [];

    public bool castShadows = true;
    public bool receiveShadows = true;
    public bool isStatic;

    /// <summary>Hidden by its level-of-detail group (not the same as switched off).</summary>
    internal bool lodHidden;

    /// <summary>Hidden by the draw distances of the terrain it stands on as a tree or a detail object.</summary>
    internal bool terrainHidden;

    /// <summary>Whether a camera drew it in the last frame (always false without a display).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>Bumped when materials are assigned, so merged geometry knows to rebuild.</summary>
    internal int materialsVersion { get; private set; }

    internal override void HandleEnable() => registry.Add(this);
    internal override void HandleDisable()
    {
        registry.Remove(this);
        isVisible = false;
    }

    /// <summary>Drawn this frame: switched on, live, and not hidden by its level-of-detail group or its terrain.</summary>
    internal bool shouldDraw => isActiveAndEnabled && !lodHidden && !terrainHidden;

    public abstract Bounds bounds { get; }

    public Material? sharedMaterial
    {
        get => sharedMaterialArray.Length > 0 ? sharedMaterialArray[0] : null;
        set
        {
            if (sharedMaterialArray.Length == 0) sharedMaterialArray = new Material?[1];
            else sharedMaterialArray = (Material?[])sharedMaterialArray.Clone();
            sharedMaterialArray[0] = value;
            SetOwned(0, false);
            materialsVersion++;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])sharedMaterialArray.Clone();
        set
        {
            sharedMaterialArray = value is null ? [] : (Material?[])value.Clone();
            ownsMaterial = new bool[sharedMaterialArray.Length];
            materialsVersion++;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing it changes
    /// only this renderer. Assigning one makes it this renderer's own.
    /// </summary>
    public Material material
    {
        get => OwnCopy(0);
        set
        {
            sharedMaterial = value;
            SetOwned(0, true);
        }
    }

    /// <summary>Every material as this renderer's own copy.</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[sharedMaterialArray.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnCopy(i);
            return result;
        }
        set
        {
            sharedMaterials = value;
            for (int i = 0; i < ownsMaterial.Length; i++) ownsMaterial[i] = true;
        }
    }

    internal int materialCount => sharedMaterialArray.Length;
    internal Material? MaterialAt(int index) => index < sharedMaterialArray.Length ? sharedMaterialArray[index] : null;

    private Material OwnCopy(int index)
    {
        if (index >= sharedMaterialArray.Length)
        {
            Array.Resize(ref sharedMaterialArray, index + 1);
            Array.Resize(ref ownsMaterial, index + 1);
        }
        if (index < ownsMaterial.Length && ownsMaterial[index] && sharedMaterialArray[index] is { } own) return own;
        Material source = sharedMaterialArray[index] ?? new Material(name: "Default");
        var copy = new Material(source) { name = source.name + " (Instance)" };
        sharedMaterialArray[index] = copy;
        SetOwned(index, true);
        materialsVersion++;
        return copy;
    }

    private void SetOwned(int index, bool owned)
    {
        if (ownsMaterial.Length < sharedMaterialArray.Length) Array.Resize(ref ownsMaterial, sharedMaterialArray.Length);
        ownsMaterial[index] = owned;
    }
}
