namespace RampTitans.Desktop.Rendering;

/// <summary>What one compiled variant of the lit shader does.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>Model matrices come per instance from a vertex attribute.</summary>
    Instanced = 1,
    /// <summary>Samples the material's texture (untextured surfaces skip the look-up).</summary>
    Textured = 2,
    /// <summary>Moving waves in the vertex stage, fresnel and sun glint in the fragment stage.</summary>
    Water = 4,
    /// <summary>Colour and fog only.</summary>
    Unlit = 8,
    /// <summary>Takes the sun's shadow map into account.</summary>
    Shadowed = 16,
    /// <summary>Writes the grey of the colour (the camera's greyscale effect, without a post pass).</summary>
    Greyscale = 32,
    /// <summary>Both sides of each face are seen: the back side is lit as its own face.</summary>
    TwoSided = 64,
    /// <summary>The material's emission map says where (and in what colour) the surface glows.</summary>
    EmissionMapped = 128,
    /// <summary>The material's normal map bends the surface normal (water) or shades its relief (other lit surfaces).</summary>
    NormalMapped = 256,
    /// <summary>
    /// Water whose main texture is also its normal (and emission) map: one look-up gives the normal's
    /// x and y (red, green) and the ripple shade (blue), see <see cref="WaterTextures"/>.
    /// </summary>
    PackedWater = 512,
    /// <summary>
    /// Opaque water: the colour's alpha mixes in what lies under the sea (the sky's horizon colour, or
    /// the material's flat floor), so the picture is that of the blended sea without the blending and
    /// without shading the sky beneath it.
    /// </summary>
    OverSky = 1024,
}

/// <summary>GLSL 330 sources of the renderer. One lit shader serves solid, textured, unlit and water surfaces.</summary>
internal static class Shaders
{
    // Raylib binds the mesh's own attributes to locations 0..7; left to the linker, the instance
    // matrix could land on one of those and raylib would rewire that attribute of the mesh to it.
    private const string InstanceInput = "layout(location = 8) in mat4 instanceTransform;\n";

    /// <summary>
    /// The #define lines of a lit variant. Software GL runs both sides of every branch for each
    /// vertex and pixel, so each surface kind gets its own program holding only its own code.
    /// </summary>
    private static string Defines(LitFeatures f) =>
        (f.HasFlag(LitFeatures.Textured) ? "#define TEXTURED\n" : "") +
        (f.HasFlag(LitFeatures.Water) ? "#define WATER\n" : "") +
        (f.HasFlag(LitFeatures.Unlit) ? "#define UNLIT\n" : "") +
        (f.HasFlag(LitFeatures.Shadowed) ? "#define SHADOWED\n" : "") +
        (f.HasFlag(LitFeatures.Greyscale) ? "#define GREYSCALE\n" : "") +
        (f.HasFlag(LitFeatures.TwoSided) ? "#define TWO_SIDED\n" : "") +
        (f.HasFlag(LitFeatures.EmissionMapped) ? "#define EMISSION_MAP\n" : "") +
        (f.HasFlag(LitFeatures.NormalMapped) ? "#define NORMAL_MAP\n" : "") +
        (f.HasFlag(LitFeatures.PackedWater) ? "#define PACKED_WATER\n" : "") +
        (f.HasFlag(LitFeatures.OverSky) ? "#define OVER_SKY\n" : "");

    /// <summary>Vertex stage of a lit variant.</summary>
    public static string LitVertex(LitFeatures f) => "#version 330\n" + Defines(f) +
        (f.HasFlag(LitFeatures.Instanced) ? InstanceInput + "#define model instanceTransform\n" : "uniform mat4 matModel;\n#define model matModel\n") +
        LitVertexBody;

    /// <summary>Fragment stage of a lit variant.</summary>
    public static string LitFragment(LitFeatures f) => "#version 330\n" + Defines(f) + LitFragmentBody;

    // Lighting is worked out per vertex for every surface but water: software GL runs the
    // fragment stage for a million pixels a frame and the vertex stage for a few tens of thousands
    // of vertices. On the flat faces the scenery is made of, the two give the same picture.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        uniform float time;
        uniform float waveHeight;
        uniform float waveSpeed;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyTop;
        uniform vec3 groundColor;
        uniform float ambient;
        uniform float shadowTexel;
        uniform float shadowDepthScale;
        uniform vec3 camPos;
        out vec3 fragToCam;
        out vec2 fragTexCoord;
        #if defined(UNLIT) || defined(WATER)
        out vec4 fragColor;
        #else
        out float fragAlpha;
        // The colour times the light no shadow takes away (sky light; sun light on a face turned
        // away from the sun), and times the sun light a shadow takes away; back faces apart.
        // Without shadows all of it is in the first: one interpolated colour less to set up.
        out vec3 fragLit;
        #ifdef TWO_SIDED
        out vec3 fragLitBack;
        #endif
        #ifdef SHADOWED
        out vec3 fragSunLit;
        #ifdef TWO_SIDED
        out vec3 fragSunLitBack;
        #endif
        #endif
        #endif
        #ifdef WATER
        out vec3 fragNormal;
        // The sea's fog and what lay under it change little over one of its cells: worked out per vertex.
        out float fragFog;
        uniform vec2 fogRange;
        #ifdef OVER_SKY
        out vec3 fragUnder;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 bedColor;
        uniform float bedDepth;
        #endif
        #endif
        #ifdef SHADOWED
        out vec3 fragLight;
        #endif

        #ifdef WATER
        float fogAt(float dist) { return clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0); }
        #ifdef OVER_SKY
        // What the see-through sea showed under it: the sky's horizon, or a flat floor lit as the
        // lit surfaces are (its top faces the sky) and fogged for the longer way down to it.
        vec3 underSea(vec3 toCam, float dist)
        {
            if (bedDepth <= 0.0) return skyHorizon;
            float down = max(toCam.y, 0.01);
            vec3 bedLit = bedColor * (skyTop * ambient + sunColor * max((0.25 - sunDir.y) / 1.25, 0.0));
            return mix(bedLit, fogColor, fogAt(dist * (down + bedDepth) / down));
        }
        #endif
        #endif

        #if !defined(UNLIT) && !defined(WATER)
        // Sky light from above and bounce from the ground; a little wrap keeps the unlit side of
        // shapes readable, as toys under a bright sky.
        #ifdef SHADOWED
        void light(vec3 n, float ndl, vec3 col, out vec3 lit, out vec3 sunLit)
        {
            vec3 amb = mix(groundColor, skyTop, n.y * 0.5 + 0.5) * ambient;
            vec3 sun = sunColor * max((ndl + 0.25) / 1.25, 0.0);
            bool facing = ndl > 0.0;
            lit = col * (facing ? amb : amb + sun);
            sunLit = facing ? col * sun : vec3(0.0);
        }
        #else
        vec3 light(vec3 n, float ndl, vec3 col)
        {
            vec3 amb = mix(groundColor, skyTop, n.y * 0.5 + 0.5) * ambient;
            return col * (amb + sunColor * max((ndl + 0.25) / 1.25, 0.0));
        }
        #endif
        #endif

        void main()
        {
            vec4 wp = model * vec4(vertexPosition, 1.0);
        #ifdef WATER
            float t = time * waveSpeed;
            float a = wp.x * 0.45 + t * 2.1, b = wp.z * 0.6 + t * 1.7, c = (wp.x + wp.z) * 0.9 + t * 2.9;
            wp.y += waveHeight * (sin(a) + sin(b) + 0.5 * sin(c)) * 0.4;
            vec3 slope = vec3(cos(a) * 0.45 + 0.45 * cos(c), 0.0, cos(b) * 0.6 + 0.45 * cos(c)) * waveHeight * 0.6;
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.z));
            fragNormal = n;
        #else
            vec3 n = normalize(mat3(model) * vertexNormal);
        #endif
            float ndl = dot(n, -sunDir);
            vec4 col = colDiffuse * vertexColor;
            fragToCam = camPos - wp.xyz;
            fragTexCoord = vertexTexCoord;
        #ifdef WATER
            float dist = length(fragToCam);
            fragFog = fogAt(dist);
        #ifdef OVER_SKY
            fragUnder = underSea(fragToCam, dist);
        #endif
        #endif
        #if defined(UNLIT) || defined(WATER)
            fragColor = col;
        #else
            fragAlpha = col.a;
        #ifdef SHADOWED
            light(n, ndl, col.rgb, fragLit, fragSunLit);
        #ifdef TWO_SIDED
            light(-n, -ndl, col.rgb, fragLitBack, fragSunLitBack);
        #endif
        #else
            fragLit = light(n, ndl, col.rgb);
        #ifdef TWO_SIDED
            fragLitBack = light(-n, -ndl, col.rgb);
        #endif
        #endif
        #endif
        #ifdef SHADOWED
            // The sun's projection is orthographic: no divide. Steeper to the sun, more bias (given
            // for a 300 m depth range, scaled to the map's).
            fragLight = (lightViewProj * wp).xyz * 0.5 + 0.5;
            fragLight.z -= (shadowTexel * 1.5 + 0.0015 * (1.0 - min(abs(ndl), 1.0))) * shadowDepthScale;
        #endif
            gl_Position = viewProj * wp;
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragToCam;
        in vec2 fragTexCoord;
        #if defined(UNLIT) || defined(WATER)
        in vec4 fragColor;
        #else
        in float fragAlpha;
        in vec3 fragLit;
        #ifdef TWO_SIDED
        in vec3 fragLitBack;
        #endif
        #ifdef SHADOWED
        in vec3 fragSunLit;
        #ifdef TWO_SIDED
        in vec3 fragSunLitBack;
        #endif
        #endif
        #endif
        #ifdef WATER
        in vec3 fragNormal;
        in float fragFog;
        #ifdef OVER_SKY
        in vec3 fragUnder;
        #endif
        #endif
        #ifdef SHADOWED
        in vec3 fragLight;
        #endif
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float shadowStrength;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform float ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emissive;
        uniform float texScale;
        #ifdef EMISSION_MAP
        uniform sampler2D emissionMap;
        #endif
        #ifdef NORMAL_MAP
        uniform sampler2D normalMap;
        #endif
        out vec4 finalColor;

        #ifdef WATER
        // The sea's colour: its ripples bend the normal, lit per pixel with a rim of the sky's
        // horizon and the sun's glint; vis is how much of the sun reaches it.
        vec3 waterShade(vec3 baseRgb, vec4 maps, float dist, float vis)
        {
            // The waves' normal, near enough to unit length between the vertices to be bent as it is.
        #if defined(PACKED_WATER)
            // The surface lies flat: its texture x runs along world x, its texture y along world z.
            vec2 bump = maps.xy * 2.0 - 1.0;
            vec3 n = normalize(fragNormal + vec3(bump.x, 0.0, bump.y) * 0.6);
        #elif defined(NORMAL_MAP)
            vec3 bump = texture(normalMap, fragTexCoord * texScale).xyz * 2.0 - 1.0;
            vec3 n = normalize(fragNormal + vec3(bump.x, 0.0, bump.y) * 0.6);
        #else
            vec3 n = normalize(fragNormal);
        #endif
            // Our front faces are GL's back faces (see GlMath).
            if (gl_FrontFacing) n = -n;
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            if (ndl <= 0.0) vis = 1.0;
            vec3 amb = mix(groundColor, skyTop, n.y * 0.5 + 0.5) * ambient;
            float wrap = max((ndl + 0.25) / 1.25, 0.0);
            vec3 c = baseRgb * (amb + sunColor * wrap * vis);
            vec3 v = fragToCam / max(dist, 0.001);
            // Powers by multiplying: software GL works out pow() as exp2(y * log2(x)), far dearer.
            float rim = 1.0 - max(dot(n, v), 0.0);
            c = mix(c, skyHorizon, rim * rim * rim * 0.6);
            vec3 h = normalize(l + v);
            float g = max(dot(n, h), 0.0);
            float g2 = g * g, g4 = g2 * g2, g8 = g4 * g4, g16 = g8 * g8, g32 = g16 * g16;
            c += sunColor * (g32 * g32 * g16 * g8 * g2) * 1.4 * vis; // g^90
            return c;
        }
        #endif

        void main()
        {
        #if defined(PACKED_WATER)
            vec4 maps = texture(texture0, fragTexCoord * texScale);
            vec4 tex = vec4(maps.bb, min(maps.b + 10.0 / 255.0, 1.0), 1.0);
        #elif defined(TEXTURED)
            vec4 tex = texture(texture0, fragTexCoord * texScale);
        #else
            vec4 tex = vec4(1.0);
        #endif
        #ifdef SHADOWED
            // The sampler compares and filters the four nearest texels, and answers "lit" outside
            // the sun's box (see GlNative.MakeShadowSampler): soft edges from one look-up.
            float vis = 1.0 - shadowStrength * (1.0 - texture(shadowMap, fragLight));
        #else
            float vis = 1.0;
        #endif
            float dist = length(fragToCam);
        #if defined(UNLIT)
            vec4 base = tex * fragColor;
            vec3 c = base.rgb;
            float alpha = base.a;
        #elif defined(WATER)
            vec4 base = tex * fragColor;
        #if defined(PACKED_WATER)
            vec3 c = waterShade(base.rgb, maps, dist, vis);
        #else
            vec3 c = waterShade(base.rgb, vec4(0.0), dist, vis);
        #endif
            float alpha = base.a;
        #else
        #ifdef TWO_SIDED
            // Our front faces are GL's back faces (see GlMath).
            vec3 lit = gl_FrontFacing ? fragLitBack : fragLit;
        #else
            vec3 lit = fragLit;
        #endif
        #if defined(SHADOWED) && defined(TWO_SIDED)
            lit += (gl_FrontFacing ? fragSunLitBack : fragSunLit) * vis;
        #elif defined(SHADOWED)
            lit += fragSunLit * vis;
        #endif
            vec3 c = tex.rgb * lit;
            float alpha = tex.a * fragAlpha;
        #ifdef NORMAL_MAP
            // Lit per vertex, so the map shades its relief: slopes facing the sun lighter, the others darker.
            vec3 bump = texture(normalMap, fragTexCoord * texScale).xyz * 2.0 - 1.0;
            c *= clamp(1.0 + 0.5 * dot(bump.xy, -sunDir.xz), 0.6, 1.4);
        #endif
        #endif
        #if defined(EMISSION_MAP) && defined(PACKED_WATER)
            c += emissive * tex.rgb;
        #elif defined(EMISSION_MAP)
            c += emissive * texture(emissionMap, fragTexCoord * texScale).rgb;
        #else
            c += emissive;
        #endif
        #ifdef WATER
            float f = fragFog;
        #else
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #endif
            c = mix(c, fogColor, f);
        #ifdef OVER_SKY
            // The blend took the colour as the target stores it: clamped.
            c = mix(fragUnder, clamp(c, 0.0, 1.0), alpha);
            alpha = 1.0;
        #endif
        #ifdef GREYSCALE
            c = vec3(dot(c, vec3(0.2126, 0.7152, 0.0722)));
        #endif
            finalColor = vec4(c, alpha);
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

    /// <summary>Sky: screen-space quads given in normalised device coordinates, put on the far plane.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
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
