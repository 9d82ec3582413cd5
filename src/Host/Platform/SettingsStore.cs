using System.Text.Json;

namespace Xarn.Host;

/// <summary>
/// Integers and floats by key, kept in one JSON file in the data folder. A key holds one kind
/// of value at a time; writing the other kind replaces it. A file that cannot be taken whole
/// (damaged, too large, an unknown or repeated member, a value of the wrong kind) gives what it
/// can and is set aside before it is ever rewritten, so a bad file never stops the game and
/// never costs the player a copy of what it held. A failing save is said once and retried less
/// and less often.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Changes are written at most this often.</summary>
    public const float SaveInterval = 1f;

    /// <summary>The longest wait between two tries of a failing save.</summary>
    public const float LongestRetryInterval = 60f;

    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>The damaged original is still in place: it must be moved aside before the first write.</summary>
    private bool damagedOriginalInPlace;

    private float nextSaveTime;
    private float retryInterval = SaveInterval;
    private int failedSaves;

    /// <summary>The file; null for a store kept in memory only.</summary>
    public string? path { get; }
    public bool isDirty { get; private set; }

    /// <summary>Whether the last save failed; the store keeps trying.</summary>
    public bool isFailing => failedSaves > 0;

    /// <summary>Saves that failed since the last one that worked.</summary>
    public int failedAttempts => failedSaves;

    private SettingsStore(string? path) => this.path = path;

    public static SettingsStore Open(string path)
    {
        var store = new SettingsStore(path);
        store.Read();
        return store;
    }

    /// <summary>A store that is never written, for a run whose data folder cannot be used.</summary>
    public static SettingsStore InMemory() => new(null);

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

    /// <summary>
    /// Writes the file now when anything changed since the last save. A failure is logged once
    /// (and said on screen once) until a save succeeds again; false while the values are not on disk.
    /// </summary>
    public bool Save()
    {
        if (!isDirty) return true;
        if (path is null) return false;
        string? failure = TryWrite(path);
        if (failure is null)
        {
            if (failedSaves > 0) Log.Info($"NOTE -> the settings were saved to {path} after {failedSaves} failed attempt(s).");
            failedSaves = 0;
            retryInterval = SaveInterval;
            isDirty = false;
            return true;
        }
        if (failedSaves++ == 0)
        {
            Log.Warning($"WARNING: settings could not be saved to {path}: {failure}; the game keeps them and tries again now and then.");
            PlayerNotices.Show($"Your settings cannot be saved ({failure}). The game keeps trying.");
        }
        return false;
    }

    /// <summary>
    /// Saves when something changed and the wait since the last try is over: at most once a
    /// <see cref="SaveInterval"/>, and after a failure twice as long each time up to <see cref="LongestRetryInterval"/>.
    /// </summary>
    public void SaveIfDue(float now)
    {
        if (!isDirty || path is null || now < nextSaveTime) return;
        bool saved = Save();
        retryInterval = saved ? SaveInterval : Math.Min(retryInterval * 2f, LongestRetryInterval);
        nextSaveTime = now + retryInterval;
    }

    private string? TryWrite(string file)
    {
        try
        {
            if (damagedOriginalInPlace)
            {
                if (AtomicFile.SetAside(file) is null) return "the damaged file in its place could not be moved aside, and it is not overwritten";
                damagedOriginalInPlace = false;
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            var content = new SettingsFile { ints = new(ints), floats = new(floats) };
            AtomicFile.WriteAllText(file, JsonSerializer.Serialize(content, SettingsJson.Options));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Read()
    {
        if (path is null || !File.Exists(path)) return;
        string? problem;
        try
        {
            StoredText stored = StoredFile.Read(path);
            problem = stored.problem ?? ReadDocument(stored.text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }
        if (problem is null) return;

        // What was read stays; the original is kept beside it and the file is rewritten soon.
        isDirty = true;
        string? aside = AtomicFile.SetAside(path);
        damagedOriginalInPlace = aside is null;
        string kept = hasAnyValue ? $"the {ints.Count + floats.Count} value(s) read are kept" : "the settings start empty";
        Log.Warning($"WARNING: the settings file {path} could not be read whole ({problem}); {kept} and "
            + (aside is null ? "the original could not be moved aside; it is not overwritten until it can be." : $"the original was moved to {aside}."));
    }

    private bool hasAnyValue => ints.Count + floats.Count > 0;

    /// <summary>Takes every value it can; returns the first reason the document is not taken whole.</summary>
    private string? ReadDocument(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return "it is not JSON: " + e.Message;
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            string? problem = null;
            var members = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty member in root.EnumerateObject())
            {
                string? name = NameOf(member);
                if (name is not null && !members.Add(name)) problem ??= $"the member \"{name}\" appears twice";
                string? found = name switch
                {
                    IntsMember => ReadValues(member.Value, ReadInt),
                    FloatsMember => ReadValues(member.Value, ReadFloat),
                    _ => $"the member \"{Shown(name ?? "")}\" is unknown",
                };
                problem ??= found;
            }
            return problem;
        }
    }

    private string? ReadValues(JsonElement values, Func<string, JsonElement, string?> read)
    {
        if (values.ValueKind != JsonValueKind.Object) return "a list of values is not a JSON object";
        string? problem = null;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty entry in values.EnumerateObject())
        {
            string? key = NameOf(entry);
            if (key is null)
            {
                problem ??= "a key is not whole text";
                continue;
            }
            // A repeated key is a hand edit; the later one wins, as an appended correction expects.
            if (!keys.Add(key)) problem ??= $"the key \"{Shown(key)}\" appears twice";
            string? unread = read(key, entry.Value);
            problem ??= unread;
        }
        return problem;
    }

    private string? ReadInt(string key, JsonElement value)
    {
        // 2, 2.0 and 2e0 are the same whole number; anything else is not one.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDecimal(out decimal number)
            && decimal.Truncate(number) == number && number >= int.MinValue && number <= int.MaxValue)
        {
            ints[key] = (int)number;
            return floats.Remove(key) ? BothKinds(key) : null;
        }
        return $"the value of \"{Shown(key)}\" is not a whole number";
    }

    private string? ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
        {
            floats[key] = number;
            return ints.Remove(key) ? BothKinds(key) : null;
        }
        return $"the value of \"{Shown(key)}\" is not a number the game can hold";
    }

    /// <summary>The member's name, or null when it is not whole text (an escaped half of a surrogate pair), which the file could not hold again.</summary>
    private static string? NameOf(JsonProperty member)
    {
        try
        {
            return StoredFile.IsWholeText(member.Name) ? member.Name : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string BothKinds(string key) => $"the key \"{Shown(key)}\" holds both kinds of value";

    /// <summary>A key as it may appear in a log line: short and on one line.</summary>
    private static string Shown(string key) =>
        string.Concat((key.Length > 40 ? key[..40] + "..." : key).Select(c => char.IsControl(c) ? '?' : c));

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
