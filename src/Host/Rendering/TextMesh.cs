namespace Xarn.Host;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text standing in the world, read from the side its transform's -Z looks at (so a camera
/// looking along +Z reads it). One line is <see cref="characterSize"/> × (font size or 10) / 10
/// metres tall; <see cref="anchor"/> says which point of the text block sits on the transform.
/// </summary>
public sealed class TextMesh : Renderer
{
    internal static readonly LiveList<TextMesh> texts = new();

    static TextMesh() => PerRun.Reset(texts.Clear);

    /// <summary>Width of a glyph relative to the line height when no font is at hand.</summary>
    public const float EstimatedGlyphWidth = 0.55f;
    public const int DefaultFontSize = 10;

    public string text = "";
    public Color color = Color.white;
    public float characterSize = 1f;
    public int fontSize;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public float lineSpacing = 1f;
    public float offsetZ;

    /// <summary>Height of one line in metres before the transform's scale.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) / DefaultFontSize;

    public string[] lines => (text ?? "").Replace("\r", "").Split('\n');

    /// <summary>Size of the text block in metres (local, before scale), from the fixed-width estimate.</summary>
    public Vector2 EstimatedSize()
    {
        string[] all = lines;
        int widest = all.Max(l => l.Length);
        return new Vector2(widest * EstimatedGlyphWidth * lineHeight, lineHeight * (1 + (all.Length - 1) * lineSpacing));
    }

    public override Bounds bounds
    {
        get
        {
            Vector2 s = EstimatedSize();
            return new Bounds(Vector3.Zero, new Vector3(s.X, s.Y, 0.01f)).Transformed(transform.localToWorldMatrix);
        }
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        texts.Add(this);
    }

    internal override void HandleDisable()
    {
        base.HandleDisable();
        texts.Remove(this);
    }
}
