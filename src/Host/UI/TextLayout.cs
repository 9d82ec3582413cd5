namespace Xarn.Host;

/// <summary>Breaks text into lines that fit a width and places them by an alignment.</summary>
public static class TextLayout
{
    /// <summary>
    /// Lines of <paramref name="text"/> placed in <paramref name="area"/> (local space, y up).
    /// Explicit line breaks always break; with <paramref name="wrap"/> lines also break between
    /// words, and a word longer than the width between characters.
    /// </summary>
    public static void Layout(string text, float fontSize, float lineSpacing, TextAnchor alignment, Rect area, bool wrap, bool truncate,
        IFontMetrics metrics, List<TextLine> into)
    {
        into.Clear();
        var lines = new List<(string text, float width)>();
        BreakLines(text, fontSize, wrap ? area.width : float.PositiveInfinity, metrics, lines);

        float lineHeight = metrics.LineHeight(fontSize) * lineSpacing;
        int shown = lines.Count;
        if (truncate && lineHeight > 0f)
        {
            // A line that does not fit whole is not shown; the first one always is, as a label is better clipped than blank.
            shown = Math.Clamp((int)MathF.Floor(area.height / lineHeight + 1e-3f), 1, lines.Count);
        }
        float blockHeight = shown * lineHeight;
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float top = row switch
        {
            0 => area.yMax,
            1 => area.center.Y + blockHeight * 0.5f,
            _ => area.yMin + blockHeight,
        };
        for (int i = 0; i < shown; i++)
        {
            (string line, float width) = lines[i];
            float x = column switch
            {
                0 => area.xMin,
                1 => area.center.X - width * 0.5f,
                _ => area.xMax - width,
            };
            into.Add(new TextLine(line, new Vector2(x, top - i * lineHeight), width));
        }
    }

    /// <summary>The lines and their widths when broken at <paramref name="maxWidth"/> (infinity: only at line breaks).</summary>
    public static void BreakLines(string text, float fontSize, float maxWidth, IFontMetrics metrics, List<(string text, float width)> into)
    {
        into.Clear();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || metrics.MeasureWidth(paragraph, fontSize) <= maxWidth)
            {
                into.Add((paragraph, metrics.MeasureWidth(paragraph, fontSize)));
                continue;
            }
            Wrap(paragraph, fontSize, Math.Max(maxWidth, 0f), metrics, into);
        }
    }

    private static void Wrap(string paragraph, float fontSize, float maxWidth, IFontMetrics metrics, List<(string, float)> into)
    {
        string line = "";
        foreach (string word in paragraph.Split(' '))
        {
            string joined = line.Length == 0 ? word : line + " " + word;
            if (metrics.MeasureWidth(joined, fontSize) <= maxWidth)
            {
                line = joined;
                continue;
            }
            if (line.Length > 0) into.Add((line, metrics.MeasureWidth(line, fontSize)));
            line = word;
            while (line.Length > 1 && metrics.MeasureWidth(line, fontSize) > maxWidth)
            {
                int fit = FittingPrefix(line, fontSize, maxWidth, metrics);
                into.Add((line[..fit], metrics.MeasureWidth(line.AsSpan(0, fit), fontSize)));
                line = line[fit..];
            }
        }
        into.Add((line, metrics.MeasureWidth(line, fontSize)));
    }

    // At least one character, so a width narrower than any letter still makes progress.
    private static int FittingPrefix(string word, float fontSize, float maxWidth, IFontMetrics metrics)
    {
        int fit = 1;
        while (fit < word.Length && metrics.MeasureWidth(word.AsSpan(0, fit + 1), fontSize) <= maxWidth) fit++;
        return fit;
    }
}
