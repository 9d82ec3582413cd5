namespace Xarn.Fuzzing;

/// <summary>
/// A file of one value per line in a fixed order (the savegame, the configuration): every line
/// must come back with the same value, except the entries every load fixes.
/// </summary>
public abstract class LineFileTarget : StoredFileTarget
{
    /// <summary>How many lines the file holds.</summary>
    protected abstract int lineCount { get; }

    /// <summary>How line <paramref name="index"/> (from 0) holds its value.</summary>
    protected abstract LineKind KindOf(int index);

    protected enum LineKind { WholeNumber, Number, Text, FixedByEveryLoad }

    public override string? Lost(byte[] input, byte[] output)
    {
        string? text = Text(input);
        if (text is null) return "the file is not UTF-8 text within the size limit";
        List<string> read = Lines(text);
        // An empty file is a new one: nothing in it to keep.
        if (read.Count == 0) return null;
        if (read.Count != lineCount) return $"{read.Count} lines instead of {lineCount}";
        List<string> written = Lines(Text(output) ?? "");
        if (written.Count != lineCount) return $"the rewrite has {written.Count} lines";
        for (int i = 0; i < lineCount; i++)
        {
            bool kept = KindOf(i) switch
            {
                LineKind.WholeNumber => SameWholeNumber(read[i], written[i]),
                LineKind.Number => SameNumber(read[i], written[i]),
                LineKind.Text => read[i] == written[i],
                _ => true,
            };
            if (!kept) return $"line {i + 1} \"{Shown(read[i])}\" came back as \"{Shown(written[i])}\"";
        }
        return null;
    }
}
