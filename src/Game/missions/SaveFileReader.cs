namespace Xarn.Basics;

/// <summary>
/// The lines of one save file, handed out in order. It notes the first thing that could not be
/// used (a missing, unreadable or surplus line) so the owner can keep the original before it
/// rewrites the file.
/// </summary>
public sealed class SaveFileReader
{
    private readonly List<string> lines = [];
    private int next;

    /// <summary>Why the file is not clean, with the line it concerns; null while nothing went wrong.</summary>
    public string? problem { get; private set; }

    public bool isEmpty => lines.Count == 0;

    /// <summary>The file could not be read at all: every value takes the default its reader names.</summary>
    public bool failed { get; private init; }

    /// <summary>Line number (from 1) of the line handed out last.</summary>
    public int lineNumber => next;

    /// <summary>Splits at line feed, carriage return plus line feed, or carriage return; a final line break ends the last line.</summary>
    public SaveFileReader(string text)
    {
        using var reader = new StringReader(text);
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine()) lines.Add(line);
    }

    /// <summary>A reader for a file that could not be read; it holds no lines.</summary>
    public static SaveFileReader Unreadable() => new("") { failed = true };

    /// <summary>The next line, or null past the end. An empty file is a new file, so only a short one counts as damaged.</summary>
    public string? ReadLine()
    {
        next++;
        if (next <= lines.Count) return lines[next - 1];
        if (!isEmpty && !failed) NoteProblem($"the file ends after line {lines.Count}");
        return null;
    }

    /// <summary>Every line not handed out yet, for files read as a whole rather than line by line.</summary>
    public IReadOnlyList<string> ReadRemainingLines()
    {
        List<string> rest = lines[Math.Min(next, lines.Count)..];
        next = Math.Max(next, lines.Count);
        return rest;
    }

    public void NoteProblem(string what) => problem ??= what;

    /// <summary>Call when the record is complete: lines after it would be lost by the rewrite.</summary>
    public void ExpectNoMoreLines()
    {
        if (next < lines.Count) NoteProblem($"{lines.Count - next} unexpected line(s) after line {next}");
    }

    /// <summary>A line as it may appear in a log message: short and on one line.</summary>
    public static string Quote(string line)
    {
        const int longest = 40;
        string shown = line.Length > longest ? line[..longest] + "..." : line;
        return "\"" + string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c)) + "\"";
    }
}
