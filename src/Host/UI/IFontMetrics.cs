namespace Xarn.Host;

/// <summary>Widths of text as the backend will draw it, so the host can align and wrap lines.</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/> and line spacing 1.</summary>
    float LineHeight(float fontSize);
}
