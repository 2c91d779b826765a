namespace RampTitans.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer. One lit shader serves solid, textured, unlit and water surfaces.</summary>
internal static class Shaders
{
    // Raylib binds the mesh's own attributes to locations 0..7; left to the linker, the instance
    // matrix could land on one of those and raylib would rewire that attribute of the mesh to it.
    private const string InstanceInput = "layout(location = 8) in mat4 instanceTransform;\n";

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        uniform float time;
        uniform int water;
        uniform float waveHeight;
        uniform float waveSpeed;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 wp = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(model) * vertexNormal);
            if (water == 1)
            {
                float t = time * waveSpeed;
                float a = wp.x * 0.45 + t * 2.1, b = wp.z * 0.6 + t * 1.7, c = (wp.x + wp.z) * 0.9 + t * 2.9;
                wp.y += waveHeight * (sin(a) + sin(b) + 0.5 * sin(c)) * 0.4;
                vec3 slope = vec3(cos(a) * 0.45 + 0.45 * cos(c), 0.0, cos(b) * 0.6 + 0.45 * cos(c)) * waveHeight * 0.6;
                n = normalize(vec3(-slope.x, 1.0, -slope.z));
            }
            fragPos = wp.xyz;
            fragNormal = n;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLight = lightViewProj * wp;
            gl_Position = viewProj * wp;
        }
        """;

    public const string LitVertex = "#version 330\nuniform mat4 matModel;\n#define model matModel\n" + LitVertexBody;
    public const string LitVertexInstanced = "#version 330\n" + InstanceInput + "\n#define model instanceTransform\n" + LitVertexBody;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform int receiveShadows;
        uniform int unlit;
        uniform int water;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform float ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 camPos;
        uniform vec3 emissive;
        uniform float texScale;
        uniform float time;
        out vec4 finalColor;

        float sunVisibility(float ndl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowTexel * 1.5 + 0.0015 * (1.0 - ndl);
            // Four taps half a texel apart: soft enough edges at a quarter of the cost of 3x3 on software GL.
            float lit = 0.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // Our front faces are GL's back faces (see GlMath).
            if (gl_FrontFacing) n = -n;
            vec3 toCam = camPos - fragPos;
            float dist = length(toCam);
            vec3 c;
            if (unlit == 1) c = base.rgb;
            else
            {
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                float vis = (receiveShadows == 1 && ndl > 0.0) ? sunVisibility(ndl) : 1.0;
                vis = mix(1.0 - shadowStrength, 1.0, vis);
                vec3 amb = mix(groundColor, skyTop, n.y * 0.5 + 0.5) * ambient;
                // A little wrap keeps the unlit side of shapes readable, as toys under a bright sky.
                float wrap = max((dot(n, l) + 0.25) / 1.25, 0.0);
                c = base.rgb * (amb + sunColor * wrap * vis);
                if (water == 1)
                {
                    vec3 v = toCam / max(dist, 0.001);
                    float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                    c = mix(c, skyHorizon, fres * 0.6);
                    vec3 h = normalize(l + v);
                    c += sunColor * pow(max(dot(n, h), 0.0), 90.0) * 1.4 * vis;
                }
            }
            c += emissive;
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColor, f);
            finalColor = vec4(c, base.a);
        }
        """;

    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        uniform mat4 viewProj;
        void main() { gl_Position = viewProj * model * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthVertex = "#version 330\nuniform mat4 matModel;\n#define model matModel\n" + DepthVertexBody;
    public const string DepthVertexInstanced = "#version 330\n" + InstanceInput + "\n#define model instanceTransform\n" + DepthVertexBody;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Post pass: mixes toward grey by <c>amount</c>.</summary>
    public const string GreyscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float g = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
            finalColor = vec4(mix(c.rgb, vec3(g), amount), 1.0) * fragColor;
        }
        """;
}
