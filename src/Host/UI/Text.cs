namespace Xarn.Host;

/// <summary>A text label over the rectangle, wrapped and aligned with the backend's font metrics.</summary>
public sealed class Text : Graphic
{
    [Authored] private string textValue = "";
    [Authored] private int fontSizeValue = 14;

    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    /// <summary>A copy of the text drawn first in this colour, <see cref="shadowOffset"/> away, so it reads over any background; none while transparent.</summary>
    public Color shadowColor = Color.clear;
    /// <summary>Where the shadow falls, in the rectangle's units (y up).</summary>
    public Vector2 shadowOffset = new(2f, -2f);

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public int fontSize
    {
        get => fontSizeValue;
        set => fontSizeValue = Math.Clamp(value, 1, 300);
    }

    /// <summary>The lines as they are drawn, in local space.</summary>
    public void Layout(List<TextLine> into) =>
        TextLayout.Layout(textValue, fontSizeValue, lineSpacing, alignment, rectTransform.rect, horizontalOverflow == HorizontalWrapMode.Wrap,
            verticalOverflow == VerticalWrapMode.Truncate, FontMetrics.current, into);

    /// <summary>Width of the widest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var lines = new List<(string, float width)>();
            TextLayout.BreakLines(textValue, fontSizeValue, float.PositiveInfinity, FontMetrics.current, lines);
            return lines.Count == 0 ? 0f : lines.Max(l => l.width);
        }
    }

    /// <summary>Height of all lines, wrapped at the rectangle's width when wrapping is on.</summary>
    public float preferredHeight
    {
        get
        {
            var lines = new List<(string, float)>();
            float width = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            TextLayout.BreakLines(textValue, fontSizeValue, width, FontMetrics.current, lines);
            return lines.Count * FontMetrics.current.LineHeight(fontSizeValue) * lineSpacing;
        }
    }
}
