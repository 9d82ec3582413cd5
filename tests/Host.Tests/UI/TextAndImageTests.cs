/*
 * Tests text layout, image geometry and the older screen-space elements by numbers, without
 * drawing anything. Text is measured with fixed metrics that the constructor installs globally and
 * Dispose takes out again, so widths follow from counting characters. Image tests have the widget
 * build its triangles and then check their area, positions or texture coordinates, which are
 * relative to the widget's central pivot. The legacy elements are placed by viewport fractions
 * plus pixel offsets on a 1280 × 720 screen.
 */
namespace Xarn.Host.Tests.UI;

public sealed class TextAndImageTests : IDisposable
{
    // Fixed metrics: every character 10 units wide at size 20, lines 20 apart.
    private static readonly IFontMetrics metrics = new FixedWidthFontMetrics(advance: 0.5f, lineHeight: 1f);
    private readonly UIScene ui = new();

    public TextAndImageTests() => FontMetrics.Use(metrics);

    public void Dispose()
    {
        // The metrics are shared by the whole process; left in place, they would change the
        // measurements of later tests.
        FontMetrics.Use(null);
        ui.Dispose();
    }

    /// <summary>
    /// Lays text out at size 20 with single line spacing, in a rectangle whose lower-left corner is
    /// the origin, and passes the metrics in directly.
    /// </summary>
    private static List<TextLine> Lay(string text, TextAnchor alignment, float width, float height, bool wrap = true, bool truncate = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, 20, 1f, alignment, new Rect(0, 0, width, height), wrap, truncate, metrics, lines);
        return lines;
    }

    /// <summary>
    /// "one two" is 70 wide and adding " three" makes 130, over the limit of 100, so the break
    /// falls there and its space is dropped. A word longer than the line is cut every five
    /// characters at width 50. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("first\nsecond line", 1000f, new[] { "first", "second line" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]
    [InlineData("", 100f, new[] { "" })]
    public void Wrapping_BreaksBetweenWordsThenInsideLongWords(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lay(text, TextAnchor.UpperLeft, width, 1000f).Select(l => l.text));
    }

    /// <summary>
    /// "abc" is 30 × 20. Centred, it starts at (100 - 30) / 2 = 35 with its top at 50 + 10 = 60; y
    /// grows upwards, so at the bottom the top is 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 60f)]
    [InlineData(TextAnchor.LowerRight, 70f, 20f)]
    public void Alignment_PlacesTheBlockInTheRectangle(TextAnchor alignment, float x, float top)
    {
        TextLine line = Assert.Single(Lay("abc", alignment, 100f, 100f));
        Assert.Equal(new Vector2(x, top), line.topLeft);
        Assert.Equal(30f, line.width);
    }

    [Fact]
    public void Truncation_DropsLinesThatDoNotFit_ButOverflowKeepsThem()
    {
        // Two lines need 40 of the 45 units and a third would need 60.
        Assert.Equal(2, Lay("a\nb\nc", TextAnchor.UpperLeft, 100f, 45f).Count);
        Assert.Equal(3, Lay("a\nb\nc", TextAnchor.UpperLeft, 100f, 45f, truncate: false).Count);
        // Not even one line fits into 5 units, yet the first is kept, so a box that is too low
        // still shows some text.
        Assert.Single(Lay("a\nb", TextAnchor.UpperLeft, 100f, 5f));
    }

    [Fact]
    public void TextWidget_LaysOutInItsRectangle_WithPreferredSizes()
    {
        var text = ui.Widget<Text>("Label", new Vector2(100, 100));
        text.fontSize = 20;
        text.text = "one two three";
        // The preferred width is that of the unwrapped text, 13 × 10. The preferred height counts
        // the lines after wrapping at the present width: two lines of 20.
        Assert.Equal(130f, text.preferredWidth);
        Assert.Equal(40f, text.preferredHeight);
        var lines = new List<TextLine>();
        text.Layout(lines);
        Assert.Equal(new Vector2(-50, 50), lines[0].topLeft);
    }

    /// <summary>
    /// Adds up the triangles, three vertices at a time, by half the cross product of two sides. The
    /// absolute value makes the winding irrelevant; overlapping triangles would count twice.
    /// </summary>
    private static float Area(List<UIVertex> triangles)
    {
        float area = 0f;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector2 a = triangles[i].position, b = triangles[i + 1].position, c = triangles[i + 2].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// A radial fill of 0.125 is one triangle from the centre, 100 × 50 / 2 = 2500, which is an
    /// eighth of 20000. A fill of zero must cover no area.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 0.6f, 0.6f)]
    [InlineData(Image.FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 0.625f, 0.625f)]
    [InlineData(Image.FillMethod.Radial360, 0f, 0f)]
    // Radial fills sweep angles in the unit square, so their area is exact at multiples of 45 degrees.
    public void FilledImage_CoversItsFillOfTheRectangle(Image.FillMethod method, float fill, float fraction)
    {
        var image = ui.Widget<Image>("Bar", new Vector2(200, 100));
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillAmount = fill;
        var triangles = new List<UIVertex>();
        image.BuildGeometry(triangles);
        Assert.Equal(200f * 100f * fraction, Area(triangles), 1);
    }

    [Fact]
    public void HorizontalFill_FromTheRight_ShowsTheRightPartOfTheTexture()
    {
        var image = ui.Widget<Image>("Bar", new Vector2(200, 100));
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = (int)Image.OriginHorizontal.Right;
        image.fillAmount = 0.25f;
        var triangles = new List<UIVertex>();
        image.BuildGeometry(triangles);
        // The widget spans -100 to 100, so its right quarter starts at 50. The texture is cut at
        // 0.75 to match and not squeezed into the smaller area.
        Assert.Equal(50f, triangles.Min(v => v.position.X));
        Assert.Equal(0.75f, triangles.Min(v => v.uv.X));
    }

    [Fact]
    public void QuarterRadialFill_FromTheTopClockwise_CoversTheUpperRightQuarter()
    {
        var image = ui.Widget<Image>("Timer", new Vector2(100, 100));
        image.type = Image.Type.Filled;
        image.fillOrigin = (int)Image.Origin360.Top;
        // The fill method and direction are left unset, so this also relies on the defaults being
        // radial and clockwise.
        image.fillAmount = 0.25f;
        var triangles = new List<UIVertex>();
        image.BuildGeometry(triangles);
        // The slight allowance below zero absorbs rounding in the computed edge points.
        Assert.All(triangles, v => Assert.True(v.position.X >= -1e-3f && v.position.Y >= -1e-3f, $"{v.position} is outside the upper-right quarter"));
    }

    [Fact]
    public void RoundRawImage_IsTheDiscInItsSquare_WithTheTexturePartCutToIt_AndTakesHitsOnlyInside()
    {
        var image = ui.Widget<RawImage>("Map", new Vector2(200, 200));
        image.uvRect = new Rect(0.25f, 0.25f, 0.5f, 0.5f);
        image.round = true;
        var triangles = new List<UIVertex>();
        image.BuildGeometry(triangles);
        ui.Frame();

        // The disc is made of triangles and its area can differ a little from that of a true
        // circle, so 1% is allowed.
        Assert.Equal(MathF.PI * 100f * 100f, Area(triangles), 0.01 * MathF.PI * 100f * 100f);
        // The round cut keeps the mapping of the full square: its outermost points still reach the
        // edges of uvRect, at 0.25 and 0.75.
        Assert.Equal(0.25f, triangles.Min(v => v.uv.X), 3);
        Assert.Equal(0.75f, triangles.Max(v => v.uv.Y), 3);
        Vector2 centre = new(640f, 360f);
        Assert.True(image.Raycast(centre + new Vector2(95f, 0f)));
        // (80, 80) is about 113 px from the centre, outside the radius of 100 but inside the
        // square, so it is a hit once round is off.
        Assert.False(image.Raycast(centre + new Vector2(80f, 80f)));
        image.round = false;
        Assert.True(image.Raycast(centre + new Vector2(80f, 80f)));
    }

    [Fact]
    public void LegacyScreenTexture_IsPlacedInViewportUnitsPlusItsInset()
    {
        var element = new SceneObject("Overlay").AddComponent<GUITexture>();
        element.transform.position = new Vector3(0.5f, 0.5f, 0f);
        // With no scale the size comes from the inset alone: x = 0.5 × 1280 - 50 = 590 and y = 0.5
        // × 720 - 25 = 335.
        element.transform.localScale = Vector3.Zero;
        element.pixelInset = new Rect(-50, -25, 100, 50);
        Assert.Equal(new Rect(590, 335, 100, 50), element.GetScreenRect());
        Assert.True(element.HitTest(new Vector3(600, 340, 0)));

        // A scale of 1 is the full screen, centred on the position, so the rectangle starts at 640
        // - 640 = 0.
        element.transform.localScale = new Vector3(1, 1, 1);
        element.pixelInset = default;
        Assert.Equal(new Rect(0, 0, 1280, 720), element.GetScreenRect());
        Assert.Equal(Color.white, new GUITexture().drawColor);
    }

    [Fact]
    public void LegacyScreenText_SitsWithItsAnchorOnTheViewportPoint()
    {
        var label = new SceneObject("Fps").AddComponent<GUIText>();
        label.fontSize = 20;
        label.text = "60.00 fps";
        label.anchor = TextAnchor.LowerRight;
        label.transform.position = new Vector3(1f, 0f, 0f);
        label.pixelOffset = new Vector2(-10, 10);
        // Nine characters are 90 wide. The lower-right corner sits at (1280 - 10, 0 + 10), so the
        // text starts 90 to the left of 1270.
        Assert.Equal(new Rect(1270 - 90, 10, 90, 20), label.GetScreenRect());
    }

    [Fact]
    public void LegacyElements_DrawInOrderOfTheirDepth()
    {
        var far = new SceneObject("Far").AddComponent<GUITexture>();
        far.transform.position = new Vector3(0.5f, 0.5f, 5f);
        var near = new SceneObject("Near").AddComponent<GUITexture>();
        near.transform.position = new Vector3(0.5f, 0.5f, 1f);
        var hidden = new SceneObject("Hidden").AddComponent<GUIText>();
        hidden.enabled = false;
        var order = new List<GUIElement>();
        GUIElement.GetDrawOrder(order);
        // The smaller z comes first although Far was created earlier, and the disabled element is
        // left out.
        Assert.Equal(["Near", "Far"], order.Select(e => e.name));
    }
}
