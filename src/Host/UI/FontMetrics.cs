namespace Xarn.Host;

/// <summary>The font metrics text layout uses: the desktop installs its font's, headless runs keep the fixed-width estimate.</summary>
public static class FontMetrics
{
    public static readonly IFontMetrics estimate = new FixedWidthFontMetrics();

    public static IFontMetrics current { get; private set; } = estimate;

    public static void Use(IFontMetrics? metrics) => current = metrics ?? estimate;
}
