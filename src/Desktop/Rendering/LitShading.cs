/*
 * Compiles the lit and depth shaders and feeds the lit one its uniforms. SetFrame comes first for
 * each view and uploads the camera, sun, fog, lights and shadow map; SetSurface then runs before
 * each draw and overwrites the shared surface material and the per-surface uniforms. Because that
 * material is shared, a draw has to be issued before the next SetSurface call. FrameLighting
 * carries the values for SetFrame, with PointLight as one entry of its light list.
 */
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;
using HostMaterial = Xarn.Host.Material;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// The one surface shader: sun with a shadow map, ambient light, fog and up to eight point and
/// spot lights, or flat colour for unlit materials. One raylib material is reused for every
/// draw; its texture, colour and the per-surface uniforms are set just before each draw.
/// </summary>
internal sealed unsafe class LitShading : IDisposable
{
    /// <summary>
    /// raylib's DrawMesh binds material maps to slots 0 to 11, so a texture in slot 12 stays bound
    /// from draw to draw.
    /// </summary>
    public const int ShadowTextureSlot = 12;

    public readonly Shader shader;
    public readonly Shader depthShader;
    /// <summary>
    /// A struct whose Maps field is a pointer: copies of it share one map array, so SetSurface
    /// changes them too.
    /// </summary>
    public Raylib_cs.Material surface;
    public Raylib_cs.Material depthMaterial;
    private readonly Texture2D white;
    private readonly Dictionary<string, int> locations = [];
    private readonly Vector4[] posRange = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] color = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] spot = new Vector4[ShaderSources.MaxLights];
    private readonly Vector2[] cone = new Vector2[ShaderSources.MaxLights];
    /// <summary>
    /// Looked up once in the constructor, because SetSurface needs them for each draw.
    /// </summary>
    private int locUv, locEmission, locUnlit, locReceive;

    public LitShading()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!Raylib.IsShaderValid(shader) || !Raylib.IsShaderValid(depthShader))
            Log.Error("The lit shader did not compile; the view falls back to raylib's default shader.");
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        // This is raylib's own default texture, so it is borrowed here and never unloaded.
        white = surface.Maps[(int)MaterialMapIndex.Albedo].Texture;
        locUv = Loc("uvTransform");
        locEmission = Loc("emission");
        locUnlit = Loc("unlit");
        locReceive = Loc("receiveShadows");
    }

    public Texture2D whiteTexture => white;

    /// <summary>
    /// Remembers the location of each uniform of the lit shader by name. A name the shader lacks is
    /// stored as -1, which OpenGL ignores when a value is set, so it is not looked up again.
    /// </summary>
    private int Loc(string name)
    {
        if (!locations.TryGetValue(name, out int loc)) locations[name] = loc = Raylib.GetShaderLocation(shader, name);
        return loc;
    }

    /// <summary>Per-view values: camera position, sun, ambient, fog, lights and the shadow map.</summary>
    public void SetFrame(Vector3 viewPosition, FrameLighting lighting, ShadowMap? shadow, in Matrix4x4 lightViewProjection)
    {
        Raylib.SetShaderValue(shader, Loc("viewPos"), viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("sunDir"), lighting.sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("sunColor"), lighting.sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("ambientColor"), lighting.ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("fogColor"), lighting.fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("fogParams"), lighting.fogParams, ShaderUniformDataType.Vec4);

        // Lights past MaxLights are dropped in list order, so whoever fills the list decides which
        // ones matter most.
        int n = Math.Min(lighting.lights.Count, ShaderSources.MaxLights);
        // The arrays are reused between calls, so the spare slots are reset too; otherwise lights
        // of an earlier view would remain in them.
        for (int i = 0; i < ShaderSources.MaxLights; i++)
        {
            if (i >= n)
            {
                posRange[i] = new Vector4(0f, 0f, 0f, 1f);
                color[i] = spot[i] = Vector4.Zero;
                cone[i] = Vector2.Zero;
                continue;
            }
            PointLight l = lighting.lights[i];
            // The floor keeps a light of zero range from passing a zero to the shader.
            posRange[i] = new Vector4(l.position, Math.Max(0.01f, l.range));
            color[i] = new Vector4(l.color, 1f);
            spot[i] = new Vector4(l.direction, l.spot ? 1f : 0f);
            // Half angles in degrees become cosines, which fall as the angle grows: inner 30 and
            // outer 45 give about 0.866 and 0.707, so the inner value is the larger one.
            cone[i] = new Vector2(MathF.Cos(l.innerHalfAngle * MathF.PI / 180f), MathF.Cos(l.outerHalfAngle * MathF.PI / 180f));
        }
        Raylib.SetShaderValue(shader, Loc("lightCount"), n, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(shader, Loc("lightPosRange"), posRange, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
        Raylib.SetShaderValueV(shader, Loc("lightColor"), color, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
        Raylib.SetShaderValueV(shader, Loc("lightSpot"), spot, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
        Raylib.SetShaderValueV(shader, Loc("lightCone"), cone, ShaderUniformDataType.Vec2, ShaderSources.MaxLights);

        // Without a shadow map the strength is forced to 0, whatever the lighting asks for.
        Raylib.SetShaderValue(shader, Loc("shadowStrength"), shadow is null ? 0f : lighting.shadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(shader, Loc("lightVP"), GlBridge.ToRaylib(lightViewProjection));
        // A sampler uniform takes the number of a texture slot, not a texture id.
        Raylib.SetShaderValue(shader, Loc("shadowMap"), ShadowTextureSlot, ShaderUniformDataType.Int);
        if (shadow is not null)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(shadow.depthTexture);
            // Later texture binds act on the active slot, so leaving 12 active would let them
            // replace the shadow map.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>Readies the shared raylib material for one host material.</summary>
    public void SetSurface(HostMaterial? material, GpuCache cache, bool receiveShadows, Xarn.Host.Color tint)
    {
        // A missing material counts as plain white, leaving just the tint.
        Xarn.Host.Color c = (material?.color ?? Xarn.Host.Color.white) * tint;
        Texture2D texture = cache.Texture(material?.mainTexture);
        // The map is written on each call, falling back to white, or an untextured surface would
        // show the texture of the one drawn before it.
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0 ? texture : white;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = GlBridge.ToRaylib(c);
        Vector2 offset = material?.mainTextureOffset ?? Vector2.Zero, scale = material?.mainTextureScale ?? Vector2.One;
        // Offset goes in xy and scale in zw: offset (0.5, 0) with scale (2, 2) is sent as (0.5, 0,
        // 2, 2).
        Raylib.SetShaderValue(shader, locUv, new Vector4(offset, scale.X, scale.Y), ShaderUniformDataType.Vec4);
        Xarn.Host.Color e = material?.GetColor(HostMaterial.EmissionColor) ?? Xarn.Host.Color.clear;
        // Sent as floats, so emission above 1 survives, whereas the surface colour is clamped to
        // bytes by ToRaylib.
        Raylib.SetShaderValue(shader, locEmission, new Vector3(e.r, e.g, e.b), ShaderUniformDataType.Vec3);
        // The pattern does not match null, so a missing material is drawn lit.
        Raylib.SetShaderValue(shader, locUnlit, material is { shader.lit: false } ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locReceive, receiveShadows ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(depthShader);
        // The materials share those shaders and the default texture; only their map arrays are theirs.
        Raylib.MemFree(surface.Maps);
        Raylib.MemFree(depthMaterial.Maps);
    }
}

/// <summary>A point or spot light as the shader takes it.</summary>
internal readonly record struct PointLight(Vector3 position, float range, Vector3 color, bool spot, Vector3 direction, float innerHalfAngle, float outerHalfAngle);

/// <summary>What lights one view: gathered once per frame from the host's settings and lights.</summary>
internal sealed class FrameLighting
{
    /// <summary>
    /// Already unit length and pointing down, so the direction is usable before anything sets a
    /// sun.
    /// </summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
    public Vector3 sunColor;
    public Vector3 ambient;
    public Vector3 fogColor;
    public Vector4 fogParams;
    public float shadowStrength;
    public bool sunCastsShadows;
    /// <summary>
    /// An instance reused for another frame needs this list cleared first, since SetFrame reads
    /// from its start.
    /// </summary>
    public readonly List<PointLight> lights = [];
}
