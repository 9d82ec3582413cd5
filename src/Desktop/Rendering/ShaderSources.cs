/*
 * Holds the GLSL text for three jobs: lighting surfaces, filling the shadow map's depth, and
 * filtering a finished picture. The lit pair works in world space, so the vertex stage hands over
 * world positions and normals that the fragment stage compares with lights, shadow matrix and eye.
 * The filters are fragment stages built on a shared header, each reading the picture from texture0
 * and writing an opaque result. Values arrive through uniforms looked up by name, so renaming one
 * here means renaming it in the code that sets it.
 */
namespace Xarn.Desktop.Rendering;

/// <summary>GLSL 330 sources. Names of attributes and matrices are raylib's, so it binds them itself.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Must equal MAX_LIGHTS in LitFragment, where it is written out again as a literal.
    /// SceneRenderer caps its light list with this value, so raising it alone would overrun the
    /// shader's arrays.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// uvTransform holds the offset in xy and the scale in zw: coordinate 0.5 with scale 2 and
    /// offset 0.25 becomes 1.25. The normal is transformed with w 0, which keeps translation out of
    /// it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Unlit surfaces return before lighting and fog. Points outside the shadow map count as lit;
    /// inside, nine samples are averaged, so 3 blocked at strength 0.5 leave about 0.83 of the
    /// sunlight. The bias grows as the surface turns from the sun, which keeps it from shadowing
    /// itself. Point lights fade with the square of the remaining range: halfway out gives 0.25. A
    /// fog factor of 1 means clear: linear fog from 10 to 50 gives 0.75 at distance 20.
    /// </summary>
    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform int receiveShadows;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;      // x mode (0 off, 1 linear, 2 exp, 3 exp2), y density, z start, w end
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightSpot[MAX_LIGHTS];
        uniform vec2 lightCone[MAX_LIGHTS];
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform float shadowStrength;
        out vec4 finalColor;

        float sunShadow(vec3 worldPos, float ndl) {
            vec4 lp = lightVP * vec4(worldPos, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - ndl), 0.0015);
            vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * texel).r) ? 0.0 : 1.0;
            return mix(1.0, lit / 9.0, shadowStrength);
        }

        float fogFactor(float d) {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            if (fogParams.x < 2.5) return exp(-fogParams.y * d);
            float k = fogParams.y * d;
            return exp(-k * k);
        }

        void main() {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit != 0) { finalColor = albedo; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -sunDir), 0.0);
            float sh = (receiveShadows != 0 && shadowStrength > 0.0) ? sunShadow(fragPos, ndl) : 1.0;
            vec3 light = ambientColor + sunColor * ndl * sh;
            for (int i = 0; i < MAX_LIGHTS; i++) {
                if (i >= lightCount) break;
                vec3 toL = lightPosRange[i].xyz - fragPos;
                float dist = length(toL);
                vec3 dir = toL / max(dist, 1e-4);
                float att = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                att *= att;
                if (lightSpot[i].w > 0.5) att *= smoothstep(lightCone[i].y, lightCone[i].x, dot(-dir, lightSpot[i].xyz));
                light += lightColor[i].rgb * max(dot(n, dir), 0.0) * att;
            }
            vec3 col = albedo.rgb * light + emission;
            float f = fogFactor(length(viewPos - fragPos));
            finalColor = vec4(mix(fogColor, col, f), albedo.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, as the shadow target has depth alone; the GPU writes depth without
    /// any code here.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// GLSL wants the version line before any other code, so this is put in front of each filter
    /// body. A body must not declare these names again.
    /// </summary>
    private const string PostHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Weights the channels by perceived brightness: pure green gives 0.587, and a rampOffset of
    /// 0.1 lifts it to 0.687.
    /// </summary>
    public const string Grayscale = PostHeader + """
        uniform float rampOffset;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            float g = clamp(dot(c.rgb, vec3(0.299, 0.587, 0.114)) + rampOffset, 0.0, 1.0);
            finalColor = vec4(vec3(g), 1.0);
        }
        """;

    /// <summary>
    /// The red and green rows add up to more than 1, so they are capped: white gives 1.351, 1.203
    /// and 0.937, and ends as (1, 1, 0.937).
    /// </summary>
    public const string Sepia = PostHeader + """
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            vec3 s = vec3(dot(c.rgb, vec3(0.393, 0.769, 0.189)), dot(c.rgb, vec3(0.349, 0.686, 0.168)), dot(c.rgb, vec3(0.272, 0.534, 0.131)));
            finalColor = vec4(min(s, 1.0), 1.0);
        }
        """;

    /// <summary>One direction of a 9-tap gaussian; <c>direction</c> is the step in uv.</summary>
    public const string Blur = PostHeader + """
        uniform vec2 direction;
        void main() {
            float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec3 sum = texture(texture0, fragTexCoord).rgb * w[0];
            for (int i = 1; i < 5; i++) {
                sum += texture(texture0, fragTexCoord + direction * float(i)).rgb * w[i];
                sum += texture(texture0, fragTexCoord - direction * float(i)).rgb * w[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>
    /// Judges by the strongest channel, so a pure blue passes as easily as white. The soft edge is
    /// 0.1 wide: at threshold 0.8, a value of 0.8 turns black, 0.85 keeps half and 0.9 is
    /// unchanged.
    /// </summary>
    public const string BrightPass = PostHeader + """
        uniform float threshold;
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = max(max(c.r, c.g), c.b);
            finalColor = vec4(c * smoothstep(threshold, threshold + 0.1, l), 1.0);
        }
        """;

    public const string BloomCombine = PostHeader + """
        uniform sampler2D bloomTex;
        uniform float intensity;
        void main() {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb + texture(bloomTex, fragTexCoord).rgb * intensity, 1.0);
        }
        """;

    /// <summary>
    /// The noise runs from -0.5 to 0.5 and is shared by the three channels, so intensity 0.2 shifts
    /// brightness by at most 0.1 without tinting. The same seed repeats the same pattern.
    /// </summary>
    public const string Grain = PostHeader + """
        uniform float intensity;
        uniform float seed;
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float n = fract(sin(dot(fragTexCoord * 1000.0 + seed, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
            finalColor = vec4(clamp(c + n * intensity, 0.0, 1.0), 1.0);
        }
        """;
}
