using System.Globalization;
using System.Text;

namespace Xarn.Fuzzing;

/// <summary>
/// A reader of one stored file as the fuzzer drives it: the file's name in the data folder,
/// files the game itself writes to start from, values worth trying in its format, how the game
/// reads (and rewrites) it, and an independent account of which input values must survive the
/// rewrite when no copy of the original was kept.
/// </summary>
public abstract class StoredFileTarget
{
    public abstract string name { get; }

    public abstract string fileName { get; }

    /// <summary>Values worth putting into this format: edges of numbers, separators, breaks, stray encodings.</summary>
    public abstract IReadOnlyList<byte[]> tokens { get; }

    /// <summary>Files the game writes, each made by its own writer in a run on <paramref name="folder"/>.</summary>
    public abstract IReadOnlyList<byte[]> WriteSeeds(string folder);

    /// <summary>Reads the file as the game does in the running engine, rewriting it as the game does.</summary>
    public abstract void Load();

    /// <summary>Null when every value of <paramref name="input"/> is in <paramref name="output"/>; otherwise what was lost.</summary>
    public abstract string? Lost(byte[] input, byte[] output);

    /// <summary>After the rewritten file was read again: whether the game holds what the file says; null when it does.</summary>
    public virtual string? CheckReread(byte[] output) => null;

    /// <summary>Numbers, texts and bytes every line-based format is tried with.</summary>
    protected static readonly string[] CommonTokens =
    [
        "", "0", "1", "-1", "2", "-0", "+5", " 7 ", "007", "1e39", "-1e39", "1e-45", "NaN", "Infinity", "-Infinity",
        "0.25", "0.2", "6", "6.0001", "1000", "2147483647", "2147483648", "-2147483648", "-2147483649",
        "99999999999999999999", "0x10", "1,5", "1.5", "abc", "\u2028", "\u2029", "\u0085", "\f", "\t", "\0", "\u00e9",
        "\uFEFF", "MainSceneIsland", "Main Scene\u2028Two", new string('9', 400),
    ];

    protected static IReadOnlyList<byte[]> Encoded(IEnumerable<string> texts) =>
        [.. texts.Select(Encoding.UTF8.GetBytes), [0xED, 0xA0, 0x80], [0xFF], [0xC3]];

    /// <summary>The text of a stored file as the game may take it: UTF-8 (a byte-order mark allowed) within the size limit; null otherwise.</summary>
    protected static string? Text(byte[] file)
    {
        if (file.Length > StoredFile.MaxBytes) return null;
        ReadOnlySpan<byte> bytes = file;
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[3..];
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>Lines split at a line feed, a carriage return, or both; a final break ends the last line.</summary>
    protected static List<string> Lines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\n' && text[i] != '\r') continue;
            lines.Add(text[start..i]);
            if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) lines.Add(text[start..]);
        return lines;
    }

    protected static bool SameWholeNumber(string a, string b) =>
        int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
        && int.TryParse(b, NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
        && x == y;

    protected static bool SameNumber(string a, string b) =>
        float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
        && float.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
        && x == y;

    protected static string Shown(string line) => line.Length > 40 ? line[..40] + "..." : line;
}
