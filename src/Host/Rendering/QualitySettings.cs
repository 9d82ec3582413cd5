namespace Xarn.Host;

/// <summary>One quality level: what the backend may spend on shadows, lights and detail.</summary>
public sealed record QualityLevel(string name, bool shadows, int shadowResolution, float shadowDistance, int pixelLightCount, float lodBias, bool postEffects);

/// <summary>
/// The current quality level and the texture limit. Levels are ordered from cheapest to richest;
/// the texture limit halves every texture's resolution per step (0 = full size).
/// </summary>
public static class QualitySettings
{
    public const int MaxTextureLimit = 3;

    private static readonly QualityLevel[] levels =
    [
        new("Fast", shadows: false, shadowResolution: 0, shadowDistance: 0f, pixelLightCount: 2, lodBias: 0.5f, postEffects: false),
        new("Simple", shadows: true, shadowResolution: 1024, shadowDistance: 60f, pixelLightCount: 4, lodBias: 0.8f, postEffects: true),
        new("Good", shadows: true, shadowResolution: 2048, shadowDistance: 90f, pixelLightCount: 8, lodBias: 1f, postEffects: true),
        new("Beautiful", shadows: true, shadowResolution: 2048, shadowDistance: 140f, pixelLightCount: 8, lodBias: 1.5f, postEffects: true),
    ];

    public const int DefaultLevel = 2;

    private static int level;
    private static int textureLimit;

    static QualitySettings() => PerRun.Reset(() =>
    {
        level = DefaultLevel;
        textureLimit = 0;
    });

    public static string[] names => levels.Select(l => l.name).ToArray();

    public static QualityLevel current => levels[level];

    public static int GetQualityLevel() => level;

    /// <summary>Sets the level; one outside the list is logged and clamped to the nearest level.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= levels.Length)
        {
            int clamped = Math.Clamp(index, 0, levels.Length - 1);
            Log.Warning($"WARNING: quality level {index} does not exist (0..{levels.Length - 1}); using {clamped} \"{levels[clamped].name}\".");
            index = clamped;
        }
        level = index;
    }

    public static void IncreaseLevel() => SetQualityLevel(Math.Min(level + 1, levels.Length - 1));
    public static void DecreaseLevel() => SetQualityLevel(Math.Max(level - 1, 0));

    /// <summary>0 full-size textures, 1 half, 2 quarter, 3 eighth.</summary>
    public static int masterTextureLimit
    {
        get => textureLimit;
        set
        {
            if (value < 0 || value > MaxTextureLimit)
                Log.Warning($"WARNING: texture limit {value} is outside 0..{MaxTextureLimit}; clamped.");
            textureLimit = Math.Clamp(value, 0, MaxTextureLimit);
        }
    }

    public static int pixelLightCount => current.pixelLightCount;
    public static float lodBias => current.lodBias;
    public static float shadowDistance => current.shadowDistance;
}
