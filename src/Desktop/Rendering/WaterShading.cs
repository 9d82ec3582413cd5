/*
 * Draws water surfaces with one GLSL program that lives as long as the object. Handles tells
 * whether a material belongs here; SetFrame uploads the values of a view and Draw those of a
 * material, both finding uniforms through Loc. Uniforms keep their values in the program until
 * overwritten, so SetFrame has to run for a view before that view's Draw calls. One raylib
 * material serves all draws, and Draw rewrites its albedo map before using it.
 */
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;
using HostMaterial = Xarn.Host.Material;

namespace Xarn.Desktop.Rendering;

/// <summary>
/// Water: two layers of waves scrolled by the material's wave transforms ("_WaveMatrix",
/// "_WaveMatrix2") tilt the surface, the sky is reflected more the flatter the view (so the sea
/// looks like sea from the street and like water with depth from the air), the sun leaves a
/// highlight from "_WorldLightDir", and fog swallows the distance. "_WaterQuality" 0 draws one
/// layer without the highlight, 1 both layers, 2 also the highlight and, with the global keyword
/// "WATER_VERTEX_DISPLACEMENT_ON", waves that move the vertices of water meshes fine enough for it.
/// </summary>
internal sealed unsafe class WaterShading : IDisposable
{
    /// <summary>
    /// Has to stay a compile-time constant, because Handles matches it in a property pattern.
    /// </summary>
    public const string ShaderName = Xarn.ShooterKit.AdvancedWater_WaterBase.SHADER_NAME;

    private readonly Shader shader;
    private Raylib_cs.Material surface;
    /// <summary>
    /// The default material's plain white texture. Its brightness does not vary, so the wave slopes
    /// come out as zero and untextured water gets a straight-up normal.
    /// </summary>
    private readonly Texture2D white;
    /// <summary>
    /// Uniform locations by name, asked for once. A name the linked program lacks is cached as -1,
    /// and setting that location has no effect.
    /// </summary>
    private readonly Dictionary<string, int> locations = [];

    public WaterShading()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) Log.Error("The water shader did not compile; water is drawn by the lit shader.");
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader;
        white = surface.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public bool Handles(HostMaterial? material) => material is { shader.name: ShaderName } && Raylib.IsShaderValid(shader);

    private int Loc(string name)
    {
        if (!locations.TryGetValue(name, out int loc)) locations[name] = loc = Raylib.GetShaderLocation(shader, name);
        return loc;
    }

    /// <summary>Per-view values: the eye, the sun, ambient light, the sky's colours, fog and the time of the waves.</summary>
    public void SetFrame(Vector3 viewPosition, FrameLighting lighting)
    {
        Raylib.SetShaderValue(shader, Loc("viewPos"), viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("sunColor"), lighting.sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("sunDir"), lighting.sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("ambientColor"), lighting.ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("skyColor"), GlBridge.Rgb(RenderSettings.skyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("horizonColor"), GlBridge.Rgb(RenderSettings.horizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Loc("fogColor"), lighting.fogColor, ShaderUniformDataType.Vec3);
        // x picks the fog mode in the fragment shader: below 0.5 none, below 1.5 linear from z to
        // w, below 2.5 exponential with density y, above that exponential squared. Linear from 50
        // to 250 at distance 100 gives (250 - 100) / 200 = 0.75, so three quarters of the water's
        // colour remains.
        Raylib.SetShaderValue(shader, Loc("fogParams"), lighting.fogParams, ShaderUniformDataType.Vec4);
        // Only the vertex displacement reads the time; the ripples scroll through the wave
        // matrices that Draw passes.
        Raylib.SetShaderValue(shader, Loc("time"), Time.time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Loc("displace"), Xarn.Host.Shader.IsKeywordEnabled("WATER_VERTEX_DISPLACEMENT_ON") ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Draw(GpuMesh gpu, HostMaterial material, GpuCache cache, in Matrix4x4 model)
    {
        Texture2D texture = cache.Texture(material.mainTexture);
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0 ? texture : white;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = GlBridge.ToRaylib(material.color);
        // Only the scale and move entries of the matrix are used, so rotation in it has no effect.
        // Scale (4, 2) and move (0.25, 0.5) take the coordinate (0.5, 0.5) to (2.25, 1.5).
        Raylib.SetShaderValue(shader, Loc("layer1"), Layer(material.GetMatrix("_WaveMatrix")), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Loc("layer2"), Layer(material.GetMatrix("_WaveMatrix2")), ShaderUniformDataType.Vec4);
        // A zero direction switches the highlight off in the shader, which also keeps it from
        // being used as a light.
        Vector4 light = material.GetVector("_WorldLightDir");
        Raylib.SetShaderValue(shader, Loc("highlightDir"), new Vector3(light.X, light.Y, light.Z), ShaderUniformDataType.Vec3);
        // The cast truncates, so 1.9 counts as 1. Both shader stages read this value.
        Raylib.SetShaderValue(shader, Loc("quality"), (int)material.GetFloat("_WaterQuality"), ShaderUniformDataType.Int);
        gpu.Draw(surface, model);
    }

    /// <summary>A layer's transform of texture coordinates, scale then move, as (scale u, scale v, move u, move v).</summary>
    private static Vector4 Layer(in Matrix4x4 m) => new(m.M11, m.M22, m.M41, m.M42);

    /// <summary>
    /// Call once, while the window's graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        // The material shares the shader and the default texture; only its map array is its own.
        Raylib.MemFree(surface.Maps);
    }

    /// <summary>
    /// The attribute and matrix names are those raylib looks up by default, so renaming them breaks
    /// the binding. The swell's phase comes from the world position, which lets neighbouring meshes
    /// continue the same wave, but the height, at most 0.12 + 0.08 = 0.20, is added in model space
    /// and so is scaled by the model matrix. World position is then computed again for the fragment
    /// stage.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float time;
        uniform int displace;
        uniform int quality;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        void main() {
            vec3 p = vertexPosition;
            vec4 world = matModel * vec4(p, 1.0);
            if (displace != 0 && quality >= 2) {
                // Two crossing swells; on a coarse mesh they only lift it a little.
                float h = 0.12 * sin(world.x * 0.21 + time * 1.3) + 0.08 * sin(world.z * 0.33 - time * 1.7);
                p.y += h;
                world = matModel * vec4(p, 1.0);
            }
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The normal is built around world up and ignores the mesh's own, so the surface is taken to
    /// lie flat. A green rise of 0.1 over 1/256 of the texture tilts it by 0.6, about 31 degrees.
    /// Seen from straight above, fresnel is 0.02 and the body colour dominates; at a grazing view
    /// it would reach 1 but stops at 0.65. The same factor raises opacity: alpha 0.5 becomes 0.825
    /// there. Light directions point away from the light, hence their minus signs. Fog changes the
    /// colour, not the alpha.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 layer1;
        uniform vec4 layer2;
        uniform vec3 highlightDir;
        uniform int quality;
        uniform vec3 viewPos;
        uniform vec3 sunColor;
        uniform vec3 sunDir;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;

        // The slope of one layer of waves, from how the texture's brightness changes.
        vec2 slope(vec2 uv) {
            const float d = 1.0 / 256.0;
            float h = texture(texture0, uv).g;
            return vec2(texture(texture0, uv + vec2(d, 0.0)).g - h, texture(texture0, uv + vec2(0.0, d)).g - h);
        }

        float fogFactor(float dist) {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            if (fogParams.x < 2.5) return exp(-fogParams.y * dist);
            float k = fogParams.y * dist;
            return exp(-k * k);
        }

        void main() {
            vec2 uv1 = fragTexCoord * layer1.xy + layer1.zw;
            vec2 uv2 = fragTexCoord * layer2.xy + layer2.zw;
            vec3 tint = texture(texture0, uv1).rgb;
            vec2 tilt = slope(uv1);
            if (quality >= 1) {
                tint = (tint + texture(texture0, uv2).rgb) * 0.5;
                tilt += slope(uv2);
            }
            vec3 n = normalize(vec3(-tilt.x * 6.0, 1.0, -tilt.y * 6.0));
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            // Schlick's reflectance of water, held below a mirror so the sea keeps its colour at the horizon.
            float fresnel = min(0.02 + 0.98 * pow(1.0 - facing, 5.0), 0.65);
            vec3 r = reflect(-v, n);
            vec3 sky = mix(horizonColor, skyColor, pow(clamp(r.y, 0.0, 1.0), 0.4));
            vec3 body = colDiffuse.rgb * tint * (ambientColor + sunColor * max(dot(n, -sunDir), 0.0));
            vec3 col = mix(body, sky, fresnel);
            if (quality >= 2 && dot(highlightDir, highlightDir) > 0.0) {
                vec3 h = normalize(-highlightDir + v);
                col += sunColor * pow(max(dot(n, h), 0.0), 180.0) * 1.5;
            }
            float alpha = mix(colDiffuse.a, 1.0, fresnel);
            finalColor = vec4(mix(fogColor, col, fogFactor(dist)), alpha);
        }
        """;
}
