using System.Text.Json;

namespace Xarn.Host;

/// <summary>
/// Integers and floats by key, kept in one JSON file in the data folder. A key holds one kind
/// of value at a time; writing the other kind replaces it. A damaged file is set aside and the
/// store starts empty, so a bad file never stops the game.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public string path { get; }
    public bool isDirty { get; private set; }

    private SettingsStore(string path) => this.path = path;

    public static SettingsStore Open(string path)
    {
        var store = new SettingsStore(path);
        store.Read();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int value) ? value : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float value) ? value : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        isDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        if (floats.TryGetValue(key, out float old) && old.Equals(value)) return;
        floats[key] = value;
        isDirty = true;
    }

    public void DeleteKey(string key) => isDirty |= ints.Remove(key) | floats.Remove(key);

    public void DeleteAll()
    {
        isDirty |= ints.Count + floats.Count > 0;
        ints.Clear();
        floats.Clear();
    }

    /// <summary>Writes the file when anything changed since the last save; a failure is logged and retried on the next save.</summary>
    public void Save()
    {
        if (!isDirty) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var file = new SettingsFile { ints = new(ints), floats = new(floats) };
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(file, SettingsJson.Options));
            isDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"WARNING: settings could not be saved to {path}: {e.Message}");
        }
    }

    private void Read()
    {
        if (!File.Exists(path)) return;
        try
        {
            var file = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), SettingsJson.Options)
                ?? throw new JsonException("empty document");
            foreach (var (key, value) in file.ints ?? []) ints[key] = value;
            foreach (var (key, value) in file.floats ?? [])
                if (float.IsFinite(value)) floats[key] = value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ints.Clear();
            floats.Clear();
            string? aside = AtomicFile.SetAside(path);
            Log.Warning($"WARNING: the settings file {path} could not be read ({e.Message}); "
                + (aside is null ? "starting with empty settings." : $"it was moved to {aside} and the settings start empty."));
        }
    }

    private sealed class SettingsFile
    {
        public Dictionary<string, int>? ints { get; set; }
        public Dictionary<string, float>? floats { get; set; }
    }

    private static class SettingsJson
    {
        public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
    }
}
