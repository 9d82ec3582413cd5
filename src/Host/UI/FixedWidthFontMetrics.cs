namespace Xarn.Host;

/// <summary>The estimate used without a backend: every character is <see cref="advance"/> × the font size wide.</summary>
public sealed class FixedWidthFontMetrics(float advance = 0.55f, float lineHeight = 1.15f) : IFontMetrics
{
    public float advance { get; } = advance;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * advance * fontSize;

    public float LineHeight(float fontSize) => lineHeight * fontSize;
}
