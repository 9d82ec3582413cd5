using Raylib_cs;

namespace Xarn.Desktop.UI;

/// <summary>Text widths from the font the UI is drawn with, so host layout and drawing agree.</summary>
internal sealed class RaylibFontMetrics(Font font, float spacingPerSize) : IFontMetrics
{
    public const float LineHeightPerSize = 1.15f;

    public float Spacing(float fontSize) => fontSize * spacingPerSize;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) =>
        text.IsEmpty ? 0f : Raylib.MeasureTextEx(font, text.ToString(), fontSize, Spacing(fontSize)).X;

    public float LineHeight(float fontSize) => fontSize * LineHeightPerSize;
}
