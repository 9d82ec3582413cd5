/*
 * Applies a camera's image effects by drawing from one render texture into another. The caller
 * gets the scene target from SceneTarget, draws the view into it, calls Run, and passes the
 * texture it returns to Present. Run alternates between two full-size targets, a and b, while
 * Bloom also works in two half-size ones. The targets are remade when the viewport size changes,
 * so textures from before a resize must not be kept.
 */
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// The image effects of one camera as full-view passes over render textures. Every pass draws
/// with a negative source height, because render textures are stored bottom-up; that keeps each
/// step, and the final picture, upright.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private readonly Shader blur, gray, sepia, bright, combine, grain;
    private readonly int dirLoc, rampLoc, thresholdLoc, bloomTexLoc, intensityLoc, grainIntensityLoc, grainSeedLoc;
    /// <summary>
    /// Run always starts from a, so the scene has to be drawn there afresh each time; the other
    /// three hold only intermediate results.
    /// </summary>
    private RenderTexture2D a, b, halfA, halfB;
    /// <summary>
    /// Zero means that no targets have been loaded yet; Resize and Dispose rely on this.
    /// </summary>
    private int width, height;

    public PostProcessor()
    {
        // A null vertex source makes raylib use its default vertex shader, so only the fragment
        // stage is custom.
        blur = Raylib.LoadShaderFromMemory(null, ShaderSources.Blur);
        gray = Raylib.LoadShaderFromMemory(null, ShaderSources.Grayscale);
        sepia = Raylib.LoadShaderFromMemory(null, ShaderSources.Sepia);
        bright = Raylib.LoadShaderFromMemory(null, ShaderSources.BrightPass);
        combine = Raylib.LoadShaderFromMemory(null, ShaderSources.BloomCombine);
        grain = Raylib.LoadShaderFromMemory(null, ShaderSources.Grain);
        dirLoc = Raylib.GetShaderLocation(blur, "direction");
        rampLoc = Raylib.GetShaderLocation(gray, "rampOffset");
        thresholdLoc = Raylib.GetShaderLocation(bright, "threshold");
        bloomTexLoc = Raylib.GetShaderLocation(combine, "bloomTex");
        intensityLoc = Raylib.GetShaderLocation(combine, "intensity");
        grainIntensityLoc = Raylib.GetShaderLocation(grain, "intensity");
        grainSeedLoc = Raylib.GetShaderLocation(grain, "seed");
    }

    /// <summary>The target the camera draws into before its passes, sized to its viewport.</summary>
    public RenderTexture2D SceneTarget(int w, int h)
    {
        if (w != width || h != height) Resize(w, h);
        return a;
    }

    /// <summary>Runs the camera's enabled effects in order; returns the texture holding the result.</summary>
    public Texture2D Run(IReadOnlyList<ImageEffect> effects)
    {
        // At the top of each turn source holds the picture so far, and spare may be overwritten.
        // The list must already be filtered and ordered, as nothing here checks whether an effect
        // is enabled.
        RenderTexture2D source = a, spare = b;
        foreach (ImageEffect effect in effects)
        {
            switch (effect)
            {
                case Blur e:
                    for (int i = 0; i < Math.Clamp(e.iterations, 1, 10); i++)
                    {
                        // Each round samples wider: with blurSpread 0.6 the third round has i = 2
                        // and a spread of 2.2 pixels. Dividing by the width or height turns that
                        // into texture coordinates.
                        float spread = 1f + Math.Max(0f, e.blurSpread) * i;
                        Pass(source.Texture, spare, blur, () => Raylib.SetShaderValue(blur, dirLoc, new Vector2(spread / width, 0f), ShaderUniformDataType.Vec2));
                        Pass(spare.Texture, source, blur, () => Raylib.SetShaderValue(blur, dirLoc, new Vector2(0f, spread / height), ShaderUniformDataType.Vec2));
                    }
                    // The horizontal pass goes to spare and the vertical one comes back, so the
                    // result is already in source and the swap below must be skipped.
                    continue;
                case Grayscale e:
                    Pass(source.Texture, spare, gray, () => Raylib.SetShaderValue(gray, rampLoc, e.rampOffset, ShaderUniformDataType.Float));
                    break;
                case SepiaTone:
                    Pass(source.Texture, spare, sepia, null);
                    break;
                case BloomOptimized e:
                    Bloom(source, spare, e);
                    break;
                case NoiseAndGrain e:
                    Pass(source.Texture, spare, grain, () =>
                    {
                        Raylib.SetShaderValue(grain, grainIntensityLoc, e.intensity, ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(grain, grainSeedLoc, Time.frameCount % 997, ShaderUniformDataType.Float);
                    });
                    break;
                default:
                    // An unknown effect has written nothing to spare, so swapping would lose the
                    // picture.
                    continue;
            }
            (source, spare) = (spare, source);
        }
        // This is a or b, depending on the number of swaps: grayscale alone ends in b, grayscale
        // then sepia back in a.
        return source.Texture;
    }

    private void Bloom(RenderTexture2D source, RenderTexture2D destination, BloomOptimized e)
    {
        // Only the bright parts go into the half-size target; source stays untouched because the
        // last pass reads it again.
        Pass(source.Texture, halfA, bright, () => Raylib.SetShaderValue(bright, thresholdLoc, e.threshold, ShaderUniformDataType.Float));
        for (int i = 0; i < Math.Clamp(e.blurIterations, 1, 6); i++)
        {
            // Spread grows with each round, in half-size pixels: blurSize 3 gives 3, then 6, then
            // 9.
            float spread = Math.Max(0.5f, e.blurSize) * (1f + i);
            Pass(halfA.Texture, halfB, blur, () => Raylib.SetShaderValue(blur, dirLoc, new Vector2(spread / halfA.Texture.Width, 0f), ShaderUniformDataType.Vec2));
            Pass(halfB.Texture, halfA, blur, () => Raylib.SetShaderValue(blur, dirLoc, new Vector2(0f, spread / halfA.Texture.Height), ShaderUniformDataType.Vec2));
        }
        Pass(source.Texture, destination, combine, () =>
        {
            Raylib.SetShaderValue(combine, intensityLoc, e.intensity, ShaderUniformDataType.Float);
            // raylib forgets extra sampler textures when it flushes its batch, so this has to be
            // set after the shader mode begins and just before the draw.
            Raylib.SetShaderValueTexture(combine, bloomTexLoc, halfA.Texture);
        });
    }

    /// <summary>
    /// Source and destination must be different textures, as OpenGL cannot reliably sample the one
    /// it is drawing into. EndTextureMode goes back to the screen, so a caller using another target
    /// must begin it again afterwards.
    /// </summary>
    private static void Pass(Texture2D source, RenderTexture2D destination, Shader shader, Action? uniforms)
    {
        Raylib.BeginTextureMode(destination);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(shader);
        uniforms?.Invoke();
        // The picture is stretched over the whole destination, which is how the bright pass
        // shrinks it to half size and the combine pass enlarges the glow.
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height),
            new Rectangle(0, 0, destination.Texture.Width, destination.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the finished picture into the current target at <paramref name="destination"/> (top-left pixels).</summary>
    public static void Present(Texture2D texture, Rectangle destination) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), destination, Vector2.Zero, 0f, Raylib_cs.Color.White);

    private void Resize(int w, int h)
    {
        if (width != 0) UnloadTargets();
        // A render texture needs at least one pixel each way, so a collapsed viewport gives 1. The
        // halves round down with the same floor: 5 becomes 2, and 1 stays 1.
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        a = Raylib.LoadRenderTexture(width, height);
        b = Raylib.LoadRenderTexture(width, height);
        halfA = Raylib.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        halfB = Raylib.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        // Bilinear filtering lets the blur sample between pixels and smooths the change between
        // full and half size.
        foreach (RenderTexture2D rt in new[] { a, b, halfA, halfB }) Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
    }

    private void UnloadTargets()
    {
        Raylib.UnloadRenderTexture(a);
        Raylib.UnloadRenderTexture(b);
        Raylib.UnloadRenderTexture(halfA);
        Raylib.UnloadRenderTexture(halfB);
    }

    public void Dispose()
    {
        if (width != 0) UnloadTargets();
        foreach (Shader s in new[] { blur, gray, sepia, bright, combine, grain }) Raylib.UnloadShader(s);
    }
}
