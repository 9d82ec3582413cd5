/*
 * Checks how rectangles turn anchors, pivot, size and parent into screen pixels, measured from the
 * bottom-left. Tests build a UIScene of a given size, place rectangles through its Rect helper,
 * and compare the computed screen rectangle with one worked out by hand. The helper takes the
 * lower anchor, upper anchor, pivot, size and then an optional position, with a null parent
 * meaning the canvas. Other tests cover canvas scaling, screen resizing, moving through the
 * transform, and turned or scaled shapes.
 */
namespace Xarn.Host.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Each layout comes in two screen sizes, so a position that ignored its anchors would pass one
    /// row and fail the other.
    /// </summary>
    public static TheoryData<string, int, int, float[]> Layouts() => new()
    {
        // name, screen, expected screen rect (x, y, width, height; pixels from the bottom-left)
        { "centre", 1280, 720, [540, 310, 200, 100] },
        { "centre", 1920, 1080, [860, 490, 200, 100] },
        { "top-right", 1280, 720, [1170, 660, 100, 50] },
        { "top-right", 1920, 1080, [1810, 1020, 100, 50] },
        { "stretch", 1280, 720, [10, 20, 1240, 660] },
        { "stretch", 1920, 1080, [10, 20, 1880, 1020] },
        { "bottom-bar", 1280, 720, [10, 5, 1260, 40] },
        { "bottom-bar", 1920, 1080, [10, 5, 1900, 40] },
        { "child-in-corner", 1280, 720, [440, 260, 50, 50] },
        { "child-in-corner", 1920, 1080, [760, 440, 50, 50] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ScreenRect_FollowsAnchorsPivotAndSize(string layout, int width, int height, float[] expected)
    {
        using var ui = new UIScene(width, height);
        RectTransform rect = Build(ui, layout);
        AssertRect(expected, rect.screenRect);
    }

    private static RectTransform Build(UIScene ui, string layout)
    {
        Vector2 centre = new(0.5f);
        switch (layout)
        {
            case "centre":
                // Centred on the screen: 1280 / 2 - 100 = 540 and 720 / 2 - 50 = 310.
                return ui.Rect("Box", null, centre, centre, centre, new Vector2(200, 100));
            case "top-right":
                // The pivot is the top-right corner too, so the offset of -10 is a margin: 1280 -
                // 10 - 100 = 1170.
                return ui.Rect("Badge", null, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 50), new Vector2(-10, -10));
            case "stretch":
            {
                RectTransform rect = ui.Rect("Panel", null, centre, centre, centre, Vector2.Zero);
                // Replaces the centre anchors given above. The numbers are margins from the edges:
                // width 1280 - 10 - 30 = 1240, height 720 - 20 - 40 = 660.
                rect.Stretch(left: 10, bottom: 20, right: 30, top: 40);
                return rect;
            }
            case "bottom-bar":
                // With anchors at both ends of the width, the size is added to the anchored span:
                // 1280 - 20 = 1260, leaving 10 px on both sides.
                return ui.Rect("Bar", null, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-20, 40), new Vector2(0, 5));
            default:
            {
                // The panel's lower-left corner is at (440, 260), and the child, anchored and
                // pivoted there, starts at that point and not at the screen's corner.
                RectTransform panel = ui.Rect("Panel", null, centre, centre, centre, new Vector2(400, 200));
                return ui.Rect("Corner", panel.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
            }
        }
    }

    /// <summary>
    /// With a match of 0.5 the scale is the geometric mean of both ratios. For 640 × 720 that is
    /// √(0.5 × 1) ≈ 0.7071, not the plain average of 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 720, 0.7071f)]
    public void ScaleWithScreenSize_GrowsTheLayoutWithTheScreen(int width, int height, float scale)
    {
        using var ui = new UIScene(width, height);
        var scaler = ui.canvas.sceneObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 0.5f;
        RectTransform box = ui.Rect("Box", null, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 100));
        RectTransform corner = ui.Rect("Corner", null, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 100));

        Assert.Equal(scale, ui.canvas.currentScale, 3);
        AssertRect([width / 2f - 100 * scale, height / 2f - 50 * scale, 200 * scale, 100 * scale], box.screenRect);
        AssertRect([width - 100 * scale, height - 100 * scale, 100 * scale, 100 * scale], corner.screenRect);
    }

    [Fact]
    public void ScreenResize_MovesAnchoredElementsWithTheirAnchors()
    {
        using var ui = new UIScene(1280, 720);
        RectTransform badge = ui.Rect("Badge", null, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 50), new Vector2(-10, -10));
        Assert.Equal(new Vector2(1170, 660), badge.screenRect.position);
        Screen.SetSize(800, 600);
        // The badge follows the corner, 800 - 10 - 100 = 690, and this is read with no frame in
        // between. Its anchored position is relative to the anchor and must not change.
        Assert.Equal(new Vector2(690, 540), badge.screenRect.position);
        Assert.Equal(new Vector2(-10, -10), badge.anchoredPosition);
    }

    [Fact]
    public void MovingTheTransform_MovesTheAnchoredPosition()
    {
        using var ui = new UIScene();
        RectTransform panel = ui.Rect("Panel", null, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 400));
        RectTransform icon = ui.Rect("Icon", panel.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(20, 20));

        // Anchors and the parent's pivot are both at the centre, so local and anchored positions
        // are the same here.
        icon.transform.localPosition = new Vector3(50, -30, 0);
        Assert.Equal(new Vector2(50, -30), icon.anchoredPosition);
        AssertRect([640 + 50 - 10, 360 - 30 - 10, 20, 20], icon.screenRect);

        // World positions are screen pixels, so the anchored position is the distance from the
        // panel's centre at (640, 360).
        icon.transform.position = new Vector3(100, 100, 0);
        Assert.Equal(new Vector2(100 - 640, 100 - 360), icon.anchoredPosition);
    }

    [Fact]
    public void TurnedAndScaledRectangle_IsHitAndBoundedAsDrawn()
    {
        using var ui = new UIScene();
        RectTransform bar = ui.Rect("Bar", null, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 20));
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);
        // Turned by 90° about its centre, the 200 × 20 bar stands upright, and its bounds swap
        // width and height.
        AssertRect([630, 260, 20, 200], bar.screenRect);
        Assert.True(bar.ContainsScreenPoint(new Vector2(640, 450)));
        // This point lies inside the bar as it was before turning, so a hit here would mean the
        // rotation was ignored.
        Assert.False(bar.ContainsScreenPoint(new Vector2(730, 360)));

        bar.transform.localEulerAngles = Vector3.Zero;
        bar.transform.localScale = new Vector3(2, 1, 1);
        // Scaling works about the central pivot: the width doubles to 400 and the left edge moves
        // to 640 - 200 = 440.
        AssertRect([440, 350, 400, 20], bar.screenRect);
    }

    [Fact]
    public void LocalCorners_StartAtTheLowerLeftRelativeToThePivot()
    {
        using var ui = new UIScene();
        RectTransform map = ui.Rect("Map", null, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 200));
        Span<Vector3> corners = stackalloc Vector3[4];
        map.GetLocalCorners(corners);
        // The span must hold four corners. Index 0 is the lower left and index 2 the one
        // diagonally opposite.
        Assert.Equal(new Vector3(-150, -100, 0), corners[0]);
        Assert.Equal(new Vector3(150, 100, 0), corners[2]);
    }

    /// <summary>
    /// Allows 0.05 px of difference, since scales such as 0.7071 are rounded in the test data.
    /// </summary>
    private static void AssertRect(float[] expected, Rect actual)
    {
        float[] got = [actual.x, actual.y, actual.width, actual.height];
        for (int i = 0; i < 4; i++) Assert.True(MathF.Abs(expected[i] - got[i]) < 0.05f, $"expected {string.Join(", ", expected)} got {string.Join(", ", got)}");
    }
}
