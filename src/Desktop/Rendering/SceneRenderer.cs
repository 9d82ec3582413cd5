/*
 * Turns the current world state into one finished frame. Run refreshes the static batches and the
 * sun and fog values once, then DrawCamera repeats the shadow, geometry and effect steps for each
 * camera. These steps pass data through fields that are overwritten per camera: DrawShadowMap
 * fills the point lights and light matrices, CollectEffects fills the effect list, and DrawDynamic
 * queues the see-through submeshes that DrawTransparent sorts and draws. Their order is therefore
 * part of the contract. Queued 2D drawing is flushed before viewport, mask or target changes,
 * because raylib would otherwise submit it under the new state.
 */
using Raylib_cs;
using Image = Raylib_cs.Image;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;
using HostMaterial = Xarn.Host.Material;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// Draws the host's world at the end of every frame: each enabled camera in depth order into its
/// viewport (sun shadow, static batches, other meshes, transparent meshes back to front,
/// particles, trails, text meshes, then the camera's image effects), then the overlay (the UI)
/// on top. It owns every GPU resource it makes; dispose it before the window closes.
/// </summary>
public sealed class SceneRenderer : EngineModule, IDisposable
{
    private readonly GpuCache cache = new();
    private readonly LitShading shading = new();
    private readonly WaterShading water = new();
    private readonly StaticBatcher batcher = new();
    private readonly PostProcessor post = new();
    private readonly BillboardDrawer billboards = new();
    /// <summary>
    /// Raylib loads its default font when the window opens, so the window must exist before this
    /// object is constructed.
    /// </summary>
    private readonly TextDrawer texts = new(Raylib.GetFontDefault());
    private readonly FrameLighting lighting = new();
    private readonly List<Camera> cameras = [];
    private readonly List<ImageEffect> effects = [];
    /// <summary>
    /// Holds one camera's see-through submeshes. The distance is squared, which is enough for
    /// sorting.
    /// </summary>
    private readonly List<(float distance, MeshRenderer renderer, int subMesh)> transparent = [];
    /// <summary>
    /// Stays null until a camera first needs sun shadows, and is replaced when the quality setting
    /// asks for another resolution.
    /// </summary>
    private ShadowMap? shadow;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private Matrix4x4 lightView, lightProjection;
    private bool disposed;

    /// <summary>Drawn after every camera, in screen pixels (the UI).</summary>
    public Action? overlay { get; set; }

    /// <summary>The uploaded copy of a host texture, for the UI drawer; an id of 0 means none.</summary>
    public Texture2D UploadedTexture(Xarn.Host.Texture texture) => cache.Texture(texture);

    /// <summary>When set, the next frame is saved there before it is shown, then this clears.</summary>
    public string? screenshotPath { get; set; }

    /// <summary>Whether the last screenshot asked for was saved.</summary>
    public bool screenshotSaved { get; private set; }

    /// <summary>
    /// Sums mesh parts over all cameras, shadow pass included, so an object seen by two cameras
    /// counts twice. Nothing is added here for billboards, text, effects or the overlay.
    /// </summary>
    public int drawCallsLastFrame { get; private set; }
    public int staticBatchCount => batcher.batches.Count;
    public int staticRendererCount => batcher.batchedRenderers;

    public override FrameStage stage => FrameStage.Rendering;

    /// <summary>
    /// The batcher must be updated before any camera draws, since the shadow, static and dynamic
    /// passes all read its batches and use Handles to avoid drawing a renderer twice.
    /// </summary>
    protected internal override void Run(float deltaTime)
    {
        if (disposed) return;
        drawCallsLastFrame = 0;
        cache.BeginFrame();
        batcher.Update();
        GatherLighting();
        // Cleared once per frame, not per camera: DrawDynamic sets the flag for each camera that
        // sees a renderer, so it ends up true if at least one did.
        foreach (Renderer r in Renderer.registry) r.isVisible = false;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Camera.GetCamerasInDrawOrder(cameras);
        foreach (Camera camera in cameras) DrawCamera(camera);
        overlay?.Invoke();
        // Taken after the overlay and before EndDrawing swaps the buffers, so the picture includes
        // the UI. The path is cleared on failure too, giving one attempt per request.
        if (screenshotPath is { } path)
        {
            screenshotSaved = SaveScreenshot(path);
            screenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    // ---- one camera ----

    private void DrawCamera(Camera camera)
    {
        Rect p = camera.pixelRect;
        // A viewport rounded down to nothing still gets one pixel, so the scene target is not
        // asked for a zero size.
        int w = Math.Max(1, (int)MathF.Round(p.width)), h = Math.Max(1, (int)MathF.Round(p.height));
        int x = (int)MathF.Round(p.x), yBottom = (int)MathF.Round(p.y);
        // pixelRect counts y from the bottom, while raylib's scissor and 2D drawing count from the
        // top. On a screen 1080 high, a rect at y 0 with height 540 gives yTop 540. Rlgl.Viewport
        // counts from the bottom, so it takes yBottom.
        int yTop = Screen.height - yBottom - h;
        Matrix4x4 view = camera.worldToCameraMatrix, projection = camera.projectionMatrix;
        var frustum = new Frustum(view * projection);

        // Has to finish before this camera's target or viewport is set, because EndTextureMode
        // goes back to the window's framebuffer and resets the viewport.
        bool shadows = DrawShadowMap(camera);
        CollectEffects(camera);
        bool offscreen = effects.Count > 0;
        if (offscreen)
        {
            RenderTexture2D target = post.SceneTarget(w, h);
            Raylib.BeginTextureMode(target);
            Clear(camera, 0, 0, w, h, offscreen: true);
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode(x, yTop, w, h);
            // The sky gradient is placed in whole-window coordinates, so clearing comes before the
            // viewport is narrowed to this camera.
            Clear(camera, x, yTop, w, h, offscreen: false);
            Rlgl.Viewport(x, yBottom, w, h);
        }

        GlBridge.Begin3D(view, projection);
        // The shadow field may still hold a map from an earlier camera or frame, so null is passed
        // when this camera's shadow pass did not run.
        shading.SetFrame(camera.transform.position, lighting, shadows ? shadow : null, lightViewProjection);
        water.SetFrame(camera.transform.position, lighting);
        // Opaque geometry goes first and fills the depth buffer that the see-through surfaces are
        // then tested against.
        DrawStatic(camera, frustum);
        DrawDynamic(camera, frustum);
        DrawTransparent(camera);
        billboards.Draw(camera, frustum, cache);
        texts.Draw(camera, frustum);
        GlBridge.End3D();

        if (offscreen)
        {
            Raylib.EndTextureMode();
            Texture2D result = post.Run(effects);
            PostProcessor.Present(result, new Rectangle(x, yTop, w, h));
        }
        else
        {
            // Flushes while this camera's scissor and viewport still apply, then restores the full
            // window for the next camera and the overlay.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>
    /// Keeps the effects in the order of the components on the camera's object, which is the order
    /// post.Run receives them in.
    /// </summary>
    private void CollectEffects(Camera camera)
    {
        effects.Clear();
        foreach (Component c in camera.sceneObject.componentList)
            if (c is ImageEffect { isActiveAndEnabled: true, drawnAsPass: true } effect) effects.Add(effect);
    }

    private void Clear(Camera camera, int x, int y, int w, int h, bool offscreen)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // Sky at the top fading to the horizon colour at the bottom of the view.
                Raylib.ClearBackground(GlBridge.ToRaylib(RenderSettings.horizonColor));
                Raylib.DrawRectangleGradientV(x, y, w, h, GlBridge.ToRaylib(RenderSettings.skyColor), GlBridge.ToRaylib(RenderSettings.horizonColor));
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClearFlags.SolidColor:
                // Alpha is forced to 1, so a half-transparent background colour still clears to an
                // opaque one.
                Raylib.ClearBackground(GlBridge.ToRaylib(camera.backgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                // Keep the colour below (an overlay camera): clear depth only.
                Rlgl.DrawRenderBatchActive();
                // ClearScreenBuffers wipes colour and depth together, so colour writes are masked
                // off around it. The flush above comes first, or queued 2D drawing would be
                // submitted under the mask and lost.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Nothing:
                // An offscreen target would start with whatever it last held. On the window the
                // earlier cameras' picture is left in place.
                if (offscreen) Raylib.ClearBackground(Raylib_cs.Color.Black);
                break;
        }
    }

    // ---- lights and shadow ----

    private void GatherLighting()
    {
        Light? sun = Light.sun;
        float ambientScale = RenderSettings.ambientIntensity;
        lighting.ambient = GlBridge.Rgb(RenderSettings.ambientLight) * ambientScale;
        if (sun is not null)
        {
            // This is the direction the light travels; the lit shader negates it to get the
            // direction towards the sun.
            lighting.sunDirection = Vector3.Normalize(sun.transform.forward);
            lighting.sunColor = GlBridge.Rgb(sun.color) * sun.intensity;
            lighting.sunCastsShadows = sun.shadows != LightShadows.None && QualitySettings.current.shadows;
            lighting.shadowStrength = GameMath.Clamp01(sun.shadowStrength);
        }
        else
        {
            // The old sunDirection may remain, but a black sun adds nothing to the lighting
            // whatever its direction.
            lighting.sunColor = Vector3.Zero;
            lighting.sunCastsShadows = false;
        }
        bool fog = RenderSettings.fog;
        lighting.fogColor = GlBridge.Rgb(RenderSettings.fogColor);
        // Mode 0 makes the lit shader skip fog. The enum's numbers must match the shader's: 1
        // linear, 2 exp, 3 exp2.
        lighting.fogParams = new Vector4(fog ? (int)RenderSettings.fogMode : 0, RenderSettings.fogDensity,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
    }

    private void ChooseLights(Camera camera)
    {
        lighting.lights.Clear();
        Vector3 eye = camera.transform.position;
        // Ranks lights by the distance from the eye to the edge of their reach, so a large light
        // can beat a nearer small one: 30 away with range 25 scores 5, 10 away with range 2 scores
        // 8. The score is negative when the eye is inside the range. Zero ranges are dropped
        // because the shader divides by range, and the cap matches its fixed-size arrays.
        IEnumerable<Light> nearest = Light.registry.all
            .Where(l => l.type != LightType.Directional && l.intensity > 0f && l.range > 0f)
            .OrderBy(l => Vector3.Distance(l.transform.position, eye) - l.range)
            .Take(Math.Min(QualitySettings.pixelLightCount, ShaderSources.MaxLights));
        foreach (Light l in nearest)
        {
            // A spot angle of 60 gives a half angle of 30, with full strength inside 22.5 degrees
            // and a fade to nothing at 30.
            float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f;
            lighting.lights.Add(new PointLight(l.transform.position, l.range, GlBridge.Rgb(l.color) * l.intensity,
                l.type == LightType.Spot, l.transform.forward, half * 0.75f, half));
        }
    }

    private bool DrawShadowMap(Camera camera)
    {
        // Runs before the early return because the point lights are needed by every camera, with
        // or without sun shadows.
        ChooseLights(camera);
        if (!lighting.sunCastsShadows) return false;
        int size = QualitySettings.current.shadowResolution;
        if (shadow is null || shadow.size != size)
        {
            shadow?.Dispose();
            shadow = ShadowMap.Create(size);
            if (shadow is null)
            {
                Log.Warning("WARNING: the shadow map could not be made; drawing without sun shadows.");
                // Stops the remaining cameras from trying again this frame. GatherLighting sets
                // the flag afresh, so the next frame makes another attempt.
                lighting.sunCastsShadows = false;
                return false;
            }
        }
        // The shadow box is centred one radius ahead of the camera. With a shadow distance of 100
        // and a far plane of 1000 the radius is 50, so the box is 100 wide and reaches from the
        // camera to 100 ahead along its view axis.
        float radius = Math.Min(QualitySettings.shadowDistance, camera.farClipPlane) * 0.5f;
        Vector3 centre = camera.transform.position + camera.transform.forward * radius;
        Vector3 dir = lighting.sunDirection;
        // Snapping the centre to whole shadow texels keeps the edges from crawling as the camera moves.
        float texel = radius * 2f / size;
        // For example, radius 50 and 2000 texels give a texel of 0.05, and a coordinate of 10.07
        // snaps to 10.05.
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        // A look-at matrix breaks down when up is parallel to the view direction, so a nearly
        // vertical sun uses Z instead.
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The light's eye sits three radii back and the far plane is at six, so casters between
        // the sun and the visible area are caught too. For radius 50 that is 150 back and a depth
        // of 300.
        lightView = Matrix4x4.CreateLookAtLeftHanded(centre - dir * radius * 3f, centre, up);
        lightProjection = Projection.OrthographicLh(radius * 2f, radius * 2f, 0.1f, radius * 6f);
        lightViewProjection = lightView * lightProjection;
        // Casters are culled against the light's box rather than the camera's view, since an
        // object off screen can still throw a shadow into it.
        var lightFrustum = new Frustum(lightViewProjection);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(shadow.target);
        // The target has no colour texture; what counts is that ClearBackground also resets depth
        // to the far value.
        Raylib.ClearBackground(Raylib_cs.Color.White);
        GlBridge.Begin3D(lightView, lightProjection);
        foreach (StaticBatcher.Batch b in batcher.batches)
            if (b.castShadows && lightFrustum.Intersects(b.bounds)) Draw(b.gpu, shading.depthMaterial, Matrix4x4.Identity);
        foreach (Renderer r in Renderer.registry)
        {
            // Batched renderers are skipped because their merged geometry was drawn by the loop
            // above.
            if (r is not MeshRenderer { castShadows: true } mr || !mr.shouldDraw || batcher.Handles(mr) || mr.mesh is not { } mesh) continue;
            if (!lightFrustum.Intersects(mr.bounds)) continue;
            for (int s = 0; s < mesh.subMeshCount; s++)
                if (mr.MaterialAt(s) is not { isTransparent: true } && cache.Mesh(mesh, s) is { } gpu)
                    Draw(gpu, shading.depthMaterial, mr.transform.localToWorldMatrix);
        }
        GlBridge.End3D();
        Raylib.EndTextureMode();
        return true;
    }

    // ---- geometry ----

    private void DrawStatic(Camera camera, Frustum frustum)
    {
        foreach (StaticBatcher.Batch b in batcher.batches)
        {
            if (!frustum.Intersects(b.bounds)) continue;
            shading.SetSurface(b.material, cache, b.receiveShadows, Xarn.Host.Color.white);
            // Batch vertices are already in world space, hence the identity matrix. Mirrored
            // objects had their winding corrected when merged, so DrawFacing is not needed.
            Draw(b.gpu, shading.surface, Matrix4x4.Identity);
        }
        // Static renderers are merged, so their layers are not told apart per camera; mark them seen.
        _ = camera;
    }

    private void DrawDynamic(Camera camera, Frustum frustum)
    {
        transparent.Clear();
        Vector3 eye = camera.transform.position;
        foreach (Renderer r in Renderer.registry)
        {
            if (r is not MeshRenderer mr || !mr.shouldDraw || mr.mesh is not { } mesh) continue;
            if (!Layers.Contains(camera.cullingMask, mr.sceneObject.layer)) continue;
            // Batched renderers still go through the frustum test so that isVisible is right for
            // them, then leave before drawing.
            bool batched = batcher.Handles(mr);
            Bounds bounds = mr.bounds;
            if (!frustum.Intersects(bounds)) continue;
            mr.isVisible = true;
            if (batched) continue;
            Matrix4x4 model = mr.transform.localToWorldMatrix;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                HostMaterial? material = mr.MaterialAt(s);
                if (material is { isTransparent: true })
                {
                    // Measured from the centre of the whole renderer, so all its submeshes get the
                    // same distance.
                    transparent.Add((Vector3.DistanceSquared(bounds.center, eye), mr, s));
                    continue;
                }
                if (cache.Mesh(mesh, s) is not { } gpu) continue;
                shading.SetSurface(material, cache, mr.receiveShadows, Xarn.Host.Color.white);
                DrawFacing(gpu, model);
            }
        }
    }

    private void DrawTransparent(Camera camera)
    {
        _ = camera;
        if (transparent.Count == 0) return;
        // Farthest first: objects 3 and 5 away are stored as 9 and 25, and the 25 is drawn first.
        // List.Sort is not stable, so the order of equal distances is not guaranteed.
        transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        // Depth is still tested, so opaque objects hide these surfaces, but they no longer write
        // depth and cannot cut holes in each other.
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer, subMesh) in transparent)
        {
            if (renderer.mesh is not { } mesh || cache.Mesh(mesh, subMesh) is not { } gpu) continue;
            HostMaterial? material = renderer.MaterialAt(subMesh);
            if (water.Handles(material))
            {
                water.Draw(gpu, material!, cache, renderer.transform.localToWorldMatrix);
                // Water does not pass through Draw, so its parts are counted here.
                drawCallsLastFrame += gpu.partCount;
                continue;
            }
            if (material is { shader.additive: true }) Raylib.BeginBlendMode(BlendMode.Additive);
            shading.SetSurface(material, cache, renderer.receiveShadows, Xarn.Host.Color.white);
            DrawFacing(gpu, renderer.transform.localToWorldMatrix);
            if (material is { shader.additive: true }) Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws with culling that still works when the object's scale mirrors it.</summary>
    private void DrawFacing(GpuMesh gpu, in Matrix4x4 model)
    {
        // A negative determinant means an odd number of mirrored axes, which reverses the winding
        // and would cull the front faces. Scale (-1, 1, 1) is mirrored, (-1, -1, 1) is not.
        bool mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        Draw(gpu, shading.surface, model);
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }

    private void Draw(GpuMesh gpu, Raylib_cs.Material material, in Matrix4x4 model)
    {
        gpu.Draw(material, model);
        drawCallsLastFrame += gpu.partCount;
    }

    // ---- output ----

    private static bool SaveScreenshot(string path)
    {
        // Raylib queues 2D drawing, so without a flush the last of the UI could be missing from
        // the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool saved;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            // A bare file name such as shot.png has an empty folder part, and there is nothing to
            // create.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            saved = Raylib.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = false;
        }
        // The pixels are in native memory that the garbage collector does not free, so they are
        // released after a failed save as well.
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {path}");
        else Log.Error($"The screenshot could not be saved to {path}");
        return saved;
    }

    protected internal override void OnShutdown() => Dispose();

    /// <summary>
    /// Can be called repeatedly, for instance by the owner and again through OnShutdown. Once the
    /// flag is set, Run returns at once and does not touch the freed resources.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        batcher.Dispose();
        cache.Dispose();
        shadow?.Dispose();
        post.Dispose();
        billboards.Dispose();
        shading.Dispose();
        water.Dispose();
    }
}
