namespace Xarn.Host;

/// <summary>The 32 named layers of the game. Unnamed slots can be named by content at start-up.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] names = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var defaults = new string[Count];
        defaults[Default] = "Default";
        defaults[TransparentFX] = "TransparentFX";
        defaults[IgnoreRaycast] = "Ignore Raycast";
        defaults[Water] = "Water";
        defaults[UI] = "UI";
        return defaults;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>Names a free layer slot; renaming a built-in layer is refused.</summary>
    public static void Name(int layer, string name)
    {
        if (layer is < 8 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers 0 to 7 are built in; name layers 8 to 31.");
        names[layer] = name;
    }

    /// <summary>A mask with a bit for each named layer; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string layerName in layerNames)
        {
            int layer = NameToLayer(layerName);
            if (layer < 0) Log.Warning($"WARNING: there is no layer named '{layerName}'.");
            else mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
