/*
 * Covers GuiElement, which drives the position, tint and size of a GUITexture on the same object.
 * Element builds such an object at a known place and runs one frame, so the tests start from an
 * element that has already been through its start. They then change opacity, scale or screen size
 * and read the result from the transform or the texture.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

public class GuiElementTests
{
    private static readonly Vector3 Placed = new(0.25f, 0.75f, 1f);

    private static GuiElement Element(TestEngine test, Vector3 scale, Texture? texture = null)
    {
        var o = new SceneObject("legacy");
        o.transform.position = Placed;
        o.transform.localScale = scale;
        GUITexture screenTexture = o.AddComponent<GUITexture>();
        screenTexture.texture = texture;
        // The inset has an offset but no size, so a width or height seen later must come from the
        // texture or from the scale.
        screenTexture.pixelInset = new Rect(-5f, -6f, 0f, 0f);
        GuiElement element = o.AddComponent<GuiElement>();
        test.Frame();
        return element;
    }

    /// <summary>
    /// Sums past the ends are held: 0.9 + 0.5 is stored as 1, and 0.2 - 0.5 as 0. The fourth row
    /// lands on 0 exactly and must hide as well.
    /// </summary>
    public static TheoryData<float, float, bool, float, bool> HideCases => new()
    {
        // start, step, increment, stored, shown
        { 0.5f, 0.25f, true, 0.75f, true },
        { 0.9f, 0.5f, true, 1f, true },
        { 0.5f, 0.25f, false, 0.25f, true },
        { 0.25f, 0.25f, false, 0f, false },
        { 0.2f, 0.5f, false, 0f, false },
    };

    [Theory]
    [MemberData(nameof(HideCases))]
    public void SetFadingAndHide_parks_the_element_off_screen_exactly_when_it_is_transparent(float start, float step, bool inc, float stored,
        bool shown)
    {
        using var test = new TestEngine();
        GuiElement element = Element(test, Vector3.Zero);
        // Hidden first, so the shown cases prove that the element comes back to its own place and
        // did not simply stay there.
        element.Hide();
        element.Fading = start;

        element.SetFadingAndHide(step, inc);

        Assert.Equal(stored, element.Fading);
        Assert.Equal(shown ? Placed : GuiElement.HIDDEN_POSITION, element.transform.position);
    }

    [Fact]
    public void The_screen_texture_takes_half_the_opacity_as_its_legacy_tint()
    {
        using var test = new TestEngine();
        GuiElement element = Element(test, Vector3.Zero);
        element.IncrementFading(0.5f);
        Assert.Equal(1f, element.Fading);
        // 1 - 0.75 leaves an opacity of 0.25, and half of that is the 0.125 expected after the
        // next frame.
        element.DecrementFading(0.75f);

        test.Frame();

        Assert.Equal(0.125f, element.GetComponent<GUITexture>()!.color.a);
    }

    [Fact]
    public void An_element_without_a_scale_shows_its_texture_pixel_for_pixel_on_any_screen()
    {
        using var test = new TestEngine();
        var texture = new Texture2D(64, 32);
        GuiElement element = Element(test, Vector3.Zero, texture);
        GUITexture screenTexture = element.GetComponent<GUITexture>()!;

        foreach ((int width, int height) in new[] { (1280, 720), (1920, 1080), (800, 600) })
        {
            Screen.SetSize(width, height);
            test.Frame();
            // At 1280 x 720 this is x = 320 - 5 = 315 and y = 540 - 6 = 534; the size stays 64 x
            // 32 while the position follows the screen.
            Assert.Equal(new Rect(0.25f * width - 5f, 0.75f * height - 6f, 64f, 32f), screenTexture.GetScreenRect());
        }
        // The screen size is static and outlives the test, and other tests count on 1280 x 720.
        Screen.SetSize(1280, 720);
    }

    [Fact]
    public void An_element_sized_by_its_scale_keeps_that_size()
    {
        using var test = new TestEngine();
        GuiElement element = Element(test, new Vector3(0.5f, 0.25f, 1f), new Texture2D(64, 32));

        test.Frame();

        // The scale is a share of the screen: 0.5 * 1280 = 640 and 0.25 * 720 = 180. The 64 x 32
        // texture has no say here.
        Rect onScreen = element.GetComponent<GUITexture>()!.GetScreenRect();
        Assert.Equal((640f, 180f), (onScreen.width, onScreen.height));
    }
}
