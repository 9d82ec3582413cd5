namespace Xarn.Host;

/// <summary>
/// How a material is drawn, by name: "Standard" is lit, names starting with "Unlit" ignore lights
/// and fog, names starting with "Transparent" or "Particles" blend and draw after opaque things.
/// Global keywords are switches any shader may read.
/// </summary>
public sealed class Shader : IAsset
{
    private static readonly Dictionary<string, Shader> known = new(StringComparer.Ordinal);
    private static readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public static readonly Shader standard = Find("Standard")!;

    static Shader() => PerRun.Reset(keywords.Clear);

    public string name { get; }
    public bool lit { get; }
    public bool transparent { get; }
    public bool additive { get; }

    /// <summary>The render queue a material with this shader starts in.</summary>
    public int renderQueue => transparent ? Material.TransparentQueue : Material.GeometryQueue;

    private Shader(string name)
    {
        this.name = name;
        lit = !name.StartsWith("Unlit", StringComparison.Ordinal) && !name.StartsWith("Particles", StringComparison.Ordinal);
        transparent = name.StartsWith("Transparent", StringComparison.Ordinal) || name.StartsWith("Particles", StringComparison.Ordinal);
        additive = name.Contains("Additive", StringComparison.Ordinal);
    }

    /// <summary>The shader with this name; every name is accepted and classified by its prefix.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("WARNING: Shader.Find was given an empty name.");
            return null;
        }
        lock (known)
        {
            if (!known.TryGetValue(name, out Shader? shader)) known[name] = shader = new Shader(name);
            return shader;
        }
    }

    public static void EnableKeyword(string keyword) => keywords.Add(keyword);
    public static void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public static bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => name;
}
