/*
 * Keeps a surface's values in one dictionary per kind, keyed by property name, beside a shader and
 * an optional draw-queue override. The colour and main-texture properties are shortcuts that go
 * through the general getters and setters under fixed names. Getters answer a missing name with a
 * default and store nothing. Every setter ends in Touch, which raises the version a renderer can
 * compare with the one it last built from, while constructors write the fields directly and leave
 * the version at 0.
 */
namespace Xarn.Host;

/// <summary>
/// Colour, textures and named values that tell a renderer how its surface looks. Shared between
/// renderers (an asset); <see cref="Renderer.material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material : IAsset
{
    public const string MainColor = "_Color";
    public const string MainTexture = "_MainTex";
    public const string EmissionColor = "_EmissionColor";
    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    /// <summary>
    /// Each kind has its own table, so one name may hold a float and a colour at once. Ordinal
    /// comparison makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Offset and scale share one entry, so setting either must write the other back too.
    /// </summary>
    private readonly Dictionary<string, (Vector2 offset, Vector2 scale)> placements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);
    private Shader shaderValue;
    /// <summary>
    /// Null means the queue follows the shader.
    /// </summary>
    private int? queueOverride;

    public string name;

    /// <summary>Bumped on every change, so the renderer can rebuild what it made from this material.</summary>
    public int version { get; private set; }

    public Material(Shader? shader = null, string name = "Material")
    {
        shaderValue = shader ?? Shader.standard;
        this.name = name;
        // Without this entry a new material's colour would read as Color.clear, the fallback for a
        // missing name.
        colors[MainColor] = Color.white;
    }

    /// <summary>
    /// The chained constructor runs first, so this replaces its white.
    /// </summary>
    public Material(Color color, Shader? shader = null, string name = "Material") : this(shader, name) => colors[MainColor] = color;

    /// <summary>A copy with every value of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        shaderValue = source.shaderValue;
        name = source.name;
        queueOverride = source.queueOverride;
        foreach (var (key, value) in source.floats) floats[key] = value;
        foreach (var (key, value) in source.colors) colors[key] = value;
        foreach (var (key, value) in source.textures) textures[key] = value;
        foreach (var (key, value) in source.placements) placements[key] = value;
        foreach (var (key, value) in source.vectors) vectors[key] = value;
        foreach (var (key, value) in source.matrices) matrices[key] = value;
    }

    public Shader shader
    {
        get => shaderValue;
        set
        {
            // With no queue override, changing the shader also changes renderQueue and possibly
            // isTransparent.
            shaderValue = value ?? Shader.standard;
            Touch();
        }
    }

    public Color color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale(MainTexture);
        set => SetTextureScale(MainTexture, value);
    }

    /// <summary>Draw order: below 2500 opaque (front to back), from 2500 transparent (back to front).</summary>
    public int renderQueue
    {
        get => queueOverride ?? shaderValue.renderQueue;
        set
        {
            // A negative value drops the override: after 3000 then -1, the shader's queue applies
            // again. Zero is kept as a real override.
            queueOverride = value < 0 ? null : value;
            Touch();
        }
    }

    /// <summary>
    /// AlphaTestQueue (2450) therefore counts as opaque and TransparentQueue (3000) as transparent.
    /// </summary>
    public bool isTransparent => renderQueue >= 2500;

    /// <summary>
    /// Tells a stored value from a getter's default. A texture name set to null still counts, as
    /// does a name with only an offset or scale.
    /// </summary>
    public bool HasProperty(string property) =>
        floats.ContainsKey(property) || colors.ContainsKey(property) || textures.ContainsKey(property) || placements.ContainsKey(property)
        || vectors.ContainsKey(property) || matrices.ContainsKey(property);

    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        Touch();
    }

    /// <summary>
    /// Integers are stored as floats: the cast drops any fraction (2.9 reads as 2), and beyond
    /// 16777216 not every integer survives, so 16777217 reads back as 16777216.
    /// </summary>
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetInt(string property, int value) => SetFloat(property, value);

    public Color GetColor(string property) => colors.TryGetValue(property, out Color c) ? c : Color.clear;
    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        Touch();
    }

    public Texture? GetTexture(string property) => textures.GetValueOrDefault(property);
    public void SetTexture(string property, Texture? value)
    {
        textures[property] = value;
        Touch();
    }

    public Vector4 GetVector(string property) => vectors.GetValueOrDefault(property);
    public void SetVector(string property, Vector4 value)
    {
        vectors[property] = value;
        Touch();
    }

    /// <summary>A matrix value; identity when none was set.</summary>
    public Matrix4x4 GetMatrix(string property) => matrices.TryGetValue(property, out Matrix4x4 m) ? m : Matrix4x4.Identity;
    public void SetMatrix(string property, Matrix4x4 value)
    {
        matrices[property] = value;
        Touch();
    }

    public Vector2 GetTextureOffset(string property) => placements.TryGetValue(property, out var p) ? p.offset : Vector2.Zero;
    public Vector2 GetTextureScale(string property) => placements.TryGetValue(property, out var p) ? p.scale : Vector2.One;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        // The current scale is read back first; for a new name that is one, so setting only an
        // offset does not shrink the texture to nothing.
        placements[property] = (offset, GetTextureScale(property));
        Touch();
    }

    public void SetTextureScale(string property, Vector2 scale)
    {
        placements[property] = (GetTextureOffset(property), scale);
        Touch();
    }

    /// <summary>
    /// Replaces the values rather than merging them: names missing from the source disappear. Name,
    /// shader and queue override stay as they were, and the version rises once for the whole copy.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        floats.Clear(); colors.Clear(); textures.Clear(); placements.Clear(); vectors.Clear(); matrices.Clear();
        foreach (var (key, value) in source.floats) floats[key] = value;
        foreach (var (key, value) in source.colors) colors[key] = value;
        foreach (var (key, value) in source.textures) textures[key] = value;
        foreach (var (key, value) in source.placements) placements[key] = value;
        foreach (var (key, value) in source.vectors) vectors[key] = value;
        foreach (var (key, value) in source.matrices) matrices[key] = value;
        Touch();
    }

    /// <summary>
    /// Counts writes, not differences, so setting an equal value also raises the version. Any new
    /// mutator must call this, or users of the version will miss its change.
    /// </summary>
    private void Touch() => version++;

    public override string ToString() => $"{name} ({shaderValue.name})";
}
