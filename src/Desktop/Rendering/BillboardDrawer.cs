/*
 * Walks the static lists of emitters and trails for one camera, filters them by layer mask and
 * frustum, and feeds their corners to rlgl. Draw owns the render state: it flushes the batch,
 * turns culling and depth writes off, draws, flushes again and turns them back on. Inside that,
 * Begin and End bracket each renderer with its texture and blend mode, while Quad or DrawRibbon
 * emits the vertices. It sets no matrices, so the camera's 3D mode must already be active.
 */
using Raylib_cs;
using Image = Raylib_cs.Image;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads and trails as camera-facing ribbons, in raylib's immediate
/// batch after the opaque and transparent meshes. They blend (additively for "Additive"
/// materials) and test depth without writing it.
/// </summary>
internal sealed class BillboardDrawer : IDisposable
{
    /// <summary>
    /// Owned here and unloaded in Dispose, unlike the textures that come from the GpuCache.
    /// </summary>
    private readonly Texture2D softDot;

    public BillboardDrawer()
    {
        // A round, soft-edged sprite for particles that have no texture of their own.
        Image image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera, Frustum frustum, GpuCache cache)
    {
        Vector3 right = camera.transform.right, up = camera.transform.up, eye = camera.transform.position;
        // Batched vertices are drawn with the state in force at the flush, so earlier ones must go
        // out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (ParticleEmitter emitter in ParticleEmitter.emitters)
        {
            // Visible runs first, so an emitter in view is marked isVisible even when it has no
            // live particles.
            if (!Visible(emitter, camera, frustum) || emitter.particleCount == 0) continue;
            Begin(emitter.sharedMaterial, cache, softDot);
            Rlgl.Begin(DrawMode.Quads);
            Xarn.Host.Color tint = emitter.sharedMaterial?.color ?? Xarn.Host.Color.white;
            foreach (Particle p in emitter.liveParticles)
            {
                Raylib_cs.Color c = GlBridge.ToRaylib(p.color * tint);
                // Half the size each way: a particle of size 2 reaches one unit to each side of
                // its position.
                Vector3 r = right * (p.size * 0.5f), u = up * (p.size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Quad(p.position - r - u, p.position + r - u, p.position + r + u, p.position - r + u);
            }
            Rlgl.End();
            End();
        }
        foreach (TrailRenderer trail in TrailRenderer.trails)
        {
            // One stored point is enough, because the last segment joins it to the object.
            if (!Visible(trail, camera, frustum) || trail.positionCount < 1) continue;
            Begin(trail.sharedMaterial, cache, default);
            Rlgl.Begin(DrawMode.Quads);
            DrawRibbon(trail, eye);
            Rlgl.End();
            End();
        }
        // The quads must reach the GPU while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The last operand is an assignment, not a comparison: it marks the renderer visible once the
    /// tests before it have passed.
    /// </summary>
    private static bool Visible(Renderer r, Camera camera, Frustum frustum) =>
        r.shouldDraw && Layers.Contains(camera.cullingMask, r.sceneObject.layer) && frustum.Intersects(r.bounds) && (r.isVisible = true);

    private static void DrawRibbon(TrailRenderer trail, Vector3 eye)
    {
        // The floor keeps the division in Age finite when trail.time is zero.
        float life = Math.Max(1e-3f, trail.time);
        // Index n stands for the object itself: with n = 3 the segments are 0 to 1, 1 to 2, and 2
        // to the object.
        int n = trail.positionCount;
        // The ribbon runs from the oldest point to the object itself.
        Vector3 Point(int i) => i < n ? trail.GetPosition(i) : trail.transform.position;
        float Age(int i) => i < n ? GameMath.Clamp01(trail.AgeOf(i) / life) : 0f;
        for (int i = 0; i < n; i++)
        {
            Vector3 p0 = Point(i), p1 = Point(i + 1);
            Vector3 along = p1 - p0;
            if (along.LengthSquared() < 1e-8f) continue;
            Vector3 side = Vector3.Cross(along, eye - p0);
            // A segment pointing straight at the eye has no sideways direction, and a near-zero
            // vector cannot be normalized reliably.
            if (side.LengthSquared() < 1e-8f) continue;
            side = Vector3.Normalize(side);
            // With widths 1 at the start and 0 at the end, a point at half its life has a = 0.5
            // and reaches 0.25 to each side.
            float a0 = Age(i), a1 = Age(i + 1);
            // Age 0 is the head (start width and colour), age 1 the tail.
            float w0 = GameMath.LerpUnclamped(trail.startWidth, trail.endWidth, a0) * 0.5f;
            float w1 = GameMath.LerpUnclamped(trail.startWidth, trail.endWidth, a1) * 0.5f;
            Raylib_cs.Color c0 = GlBridge.ToRaylib(Xarn.Host.Color.Lerp(trail.startColor, trail.endColor, a0));
            Raylib_cs.Color c1 = GlBridge.ToRaylib(Xarn.Host.Color.Lerp(trail.startColor, trail.endColor, a1));
            Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p0.X - side.X * w0, p0.Y - side.Y * w0, p0.Z - side.Z * w0);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p0.X + side.X * w0, p0.Y + side.Y * w0, p0.Z + side.Z * w0);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p1.X + side.X * w1, p1.Y + side.Y * w1, p1.Z + side.Z * w1);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p1.X - side.X * w1, p1.Y - side.Y * w1, p1.Z - side.Z * w1);
        }
    }

    private static void Begin(Xarn.Host.Material? material, GpuCache cache, Texture2D fallback)
    {
        Texture2D texture = cache.Texture(material?.mainTexture);
        if (texture.Id == 0) texture = fallback;
        Raylib.BeginBlendMode(material is { shader.additive: true } ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture.Id);
    }

    private static void End()
    {
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(softDot);
}
