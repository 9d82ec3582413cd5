namespace Xarn.Host;

/// <summary>
/// A legacy screen text at the transform's viewport position plus <see cref="pixelOffset"/>;
/// <see cref="anchor"/> says which point of the text block sits there.
/// </summary>
public sealed class GUIText : GUIElement
{
    [Authored] private string textValue = "";

    public Color color = Color.white;
    public int fontSize = 16;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public Vector2 pixelOffset;
    public float lineSpacing = 1f;

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    /// <summary>The lines in screen pixels (origin bottom-left), aligned within the block as <see cref="anchor"/> says.</summary>
    public void Layout(List<TextLine> into) =>
        TextLayout.Layout(textValue, Math.Max(fontSize, 1), lineSpacing, anchor, GetScreenRect(), wrap: false, truncate: false, FontMetrics.current, into);

    /// <summary>The block of all lines, placed by the anchor.</summary>
    public override Rect GetScreenRect()
    {
        var lines = new List<(string, float width)>();
        float size = Math.Max(fontSize, 1);
        TextLayout.BreakLines(textValue, size, float.PositiveInfinity, FontMetrics.current, lines);
        float width = lines.Count == 0 ? 0f : lines.Max(l => l.width);
        float height = lines.Count * FontMetrics.current.LineHeight(size) * lineSpacing;
        Vector3 p = transform.position;
        float x = p.X * Screen.width + pixelOffset.X, y = p.Y * Screen.height + pixelOffset.Y;
        int row = (int)anchor / 3, column = (int)anchor % 3;
        float left = x - width * column * 0.5f;
        float bottom = y - height * (2 - row) * 0.5f;
        return new Rect(left, bottom, width, height);
    }
}
