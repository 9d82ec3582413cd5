/*
 * Drives the settings store with mutated JSON and judges the result with a parser of its own.
 * WriteSeeds makes two files through Settings, and Load forces the rewrite. Lost and CheckReread
 * then both rely on Values, which turns a document into typed numbers or a reason for refusing it.
 * Lost compares input with output, while CheckReread compares output with what Settings holds
 * after a second run.
 */
using System.Globalization;
using System.Text.Json;

namespace Xarn.Fuzzing;

/// <summary>The settings file "settings.json", read by the engine's settings store when a run starts.</summary>
public sealed class SettingsFileTarget : StoredFileTarget
{
    public override string name => "settings";
    public override string fileName => SettingsStore.FileName;

    /// <summary>
    /// Several entries aim at one refusal in Values: the doubled "a" is a repeated key, 1e39
    /// overflows a float, and a hundred brackets exceed the JSON parser's default depth of 64.
    /// </summary>
    public override IReadOnlyList<byte[]> tokens { get; } = Encoded(CommonTokens.Concat(
    [
        "{", "}", "[", "]", ",", ":", "null", "true", "\"ints\": {", "\"floats\": {", "\"flaots\": {", "\"Quality\": 3,",
        "\"Music\": 1e39,", "\"Sound\": 0.5", "\"\\ud800\": 1,", "\"\\u0000\": 2,", "\"Quality\": 2.0,", "\"Quality\": \"high\",",
        "\"ints\": { \"Music\": 1 },", new string('[', 100), "/* note */", "\"a\": 1, \"a\": 2",
    ]));

    /// <summary>The store reads the file as the run starts; a rewrite follows within a second, here at once.</summary>
    public override void Load() => Settings.Save();

    public override IReadOnlyList<byte[]> WriteSeeds(string folder)
    {
        string path = Path.Combine(folder, fileName);
        using var run = new Engine(new EngineOptions { dataFolder = folder });
        Settings.SetInt("Quality", 2);
        Settings.SetFloat("Music", 1f);
        Settings.SetFloat("Sound", 1f);
        // The bytes are read from disk next, so the values must be saved first; the same holds for
        // the second seed.
        Settings.Save();
        byte[] firstRun = File.ReadAllBytes(path);
        Settings.SetInt("StartGame", 1);
        Settings.SetInt("ram", 16_000);
        Settings.SetFloat("Music", 0.35f);
        Settings.SetFloat("Sound", 0.1f);
        Settings.SetInt("SHOTGUN", 1);
        Settings.SetInt("GRENADE LAUNCHER", 1);
        Settings.SetInt("lum", 0);
        Settings.Save();
        return [firstRun, File.ReadAllBytes(path)];
    }

    /// <summary>
    /// A non-null result means the input should have been set aside, so the fuzzer reports it as a
    /// failure. Only keys of the input are looked up; keys the rewrite adds are accepted.
    /// </summary>
    public override string? Lost(byte[] input, byte[] output)
    {
        string? text = Text(input);
        if (text is null) return "the file is not UTF-8 text within the size limit";
        Dictionary<string, Value>? read = Values(text, out string? why);
        if (read is null) return why;
        // An unreadable rewrite throws instead of returning a reason, since it is wrong whatever
        // the input held.
        Dictionary<string, Value> written = Values(Text(output) ?? "", out string? unreadable) ?? throw new InvalidDataException("the rewrite cannot be read: " + unreadable);
        foreach ((string key, Value value) in read)
            if (!written.TryGetValue(key, out Value back) || back != value) return $"the key \"{Shown(key)}\" came back as {back}";
        return null;
    }

    public override string? CheckReread(byte[] output)
    {
        foreach ((string key, Value value) in Values(Text(output) ?? "", out _) ?? [])
        {
            // The fallback int.MinValue is also a number Whole accepts, so HasKey is needed to
            // tell a stored one from a missing key. NaN cannot match, because Fraction refuses it.
            Value held = value.isWhole ? new Value(true, Settings.GetInt(key, int.MinValue)) : new Value(false, Settings.GetFloat(key, float.NaN));
            if (held != value || !Settings.HasKey(key)) return $"the key \"{Shown(key)}\" holds {held} instead of {value}";
        }
        return null;
    }

    /// <summary>
    /// A double holds every int and every float exactly, so equality needs no tolerance. The flag
    /// takes part in it: a 2 that moves from "ints" to "floats" counts as changed.
    /// </summary>
    private readonly record struct Value(bool isWhole, double number);

    /// <summary>The values of a settings document, or null (and why) when it is not one the game writes.</summary>
    private static Dictionary<string, Value>? Values(string text, out string? why)
    {
        why = null;
        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Fail("not an object", out why);
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty kind in document.RootElement.EnumerateObject())
            {
                // Add returns false for a second "ints" or "floats", so a repeated member is
                // refused. Both are optional: {} gives an empty dictionary.
                if (kind.Name is not ("ints" or "floats") || !kinds.Add(kind.Name) || kind.Value.ValueKind != JsonValueKind.Object)
                    return Fail($"the member \"{Shown(kind.Name)}\"", out why);
                foreach (JsonProperty entry in kind.Value.EnumerateObject())
                {
                    // One dictionary serves both members, so a key found in "ints" and again in
                    // "floats" is refused like a repeat within one of them.
                    if (!StoredFile.IsWholeText(entry.Name) || values.ContainsKey(entry.Name) || entry.Value.ValueKind != JsonValueKind.Number)
                        return Fail($"the key \"{Shown(entry.Name)}\"", out why);
                    Value? value = kind.Name == "ints" ? Whole(entry.Value) : Fraction(entry.Value);
                    if (value is null) return Fail($"the value of \"{Shown(entry.Name)}\"", out why);
                    values.Add(entry.Name, value.Value);
                }
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return Fail("not JSON: " + e.Message, out why);
        }
    }

    /// <summary>
    /// Decimal keeps the fraction and the range exact before the cast: 2.0 passes as 2, while 1.5
    /// and 2147483648 give null.
    /// </summary>
    private static Value? Whole(JsonElement number) =>
        decimal.TryParse(number.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d)
        && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue
            ? new Value(true, (double)d)
            : null;

    /// <summary>
    /// Narrowing to float first makes 0.1 in the input equal to any text that reads as the same
    /// float. 1e39 parses to infinity and is refused.
    /// </summary>
    private static Value? Fraction(JsonElement number) =>
        float.TryParse(number.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
            ? new Value(false, f)
            : null;

    private static Dictionary<string, Value>? Fail(string what, out string why)
    {
        why = what;
        return null;
    }
}
