/*
 * Checks two renderer components by stepping the engine through fixed frames. GenericRendererBase
 * switches the renderers below it on in its first frame and hides them for a limited time on
 * request, while UVAnimator shifts a texture with game time.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class GenericRendererBaseTests
{
    [Fact]
    public void HideRenderers_hides_every_renderer_below_for_two_seconds()
    {
        using var test = new TestEngine();
        var root = new SceneObject("car");
        Renderer own = root.AddComponent<MeshRenderer>();
        var wheel = new SceneObject("wheel", root.transform);
        Renderer child = wheel.AddComponent<MeshRenderer>();
        // Both the renderer and its object are off, so the later checks show that inactive
        // children are handled too.
        child.enabled = false;
        wheel.SetActive(false);
        var hider = root.AddComponent<GenericRendererBase>();

        test.Frame();
        Assert.True(own.enabled && child.enabled, "the first frame switches every renderer on");

        hider.HideRenderers();
        Assert.False(own.enabled || child.enabled);
        // 19 frames make 1.9 s, still hidden; two more make 2.1 s. Staying 0.1 s off the
        // two-second mark keeps float rounding out of the result.
        test.Frames(19, 0.1f);
        Assert.False(own.enabled);
        test.Frames(2, 0.1f);
        Assert.True(own.enabled && child.enabled);
        Assert.False(hider.renderersHaveToBeEnabled);
    }

    [Fact]
    public void UVAnimator_offsets_the_main_texture_by_elapsed_game_time()
    {
        using var test = new TestEngine();
        var o = new SceneObject("water");
        var renderer = o.AddComponent<MeshRenderer>();
        o.AddComponent<UVAnimator>().animationSpeed = new Vector2(0.5f, -2f);
        // Ten frames add up to one second, so the offset equals the speed itself; -2 also shows
        // that it is not wrapped into 0 to 1.
        test.Frames(10, 0.1f);

        Vector2 offset = renderer.material.GetTextureOffset("_MainTex");
        Assert.Equal(0.5f, offset.X, 4);
        Assert.Equal(-2f, offset.Y, 4);
    }
}
