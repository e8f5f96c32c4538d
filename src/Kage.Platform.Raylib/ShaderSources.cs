/*
 * Holds the GLSL text as constants that the renderer compiles at start-up. The lit vertex shaders
 * feed one fragment shader that adds up sun, shadow, lamps and fog, the depth shaders fill the
 * shadow maps it reads, and the screen shaders work on a finished picture. Shared pieces are
 * spliced in by constant concatenation; the manual and compared shadow lookups declare the same
 * uniform and function names, so either pair fits the same calling code. Attribute and uniform
 * names are a contract with raylib and the C# side, which find them by string: a rename compiles
 * here and fails only at run time.
 */
namespace Kage.Platform.Raylib;

/// <summary>GLSL 330 sources: lit surfaces (single and instanced), the shadow depth pass, and the screen effects.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Spliced into both lit vertex shaders. Names and types must match the inputs of LitFragment,
    /// or the program does not link. viewPos is declared there too and is one uniform across both
    /// stages, so its type must change in both places.
    /// </summary>
    private const string LitVaryings = @"
out vec3 fragPos;
out vec2 fragUv;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragLight;
out vec4 fragLight2;
out float fragFog;
uniform vec3 viewPos;
uniform float fogDensity;
";

    /// <summary>
    /// matNormal, not matModel, turns the normals, which keeps them square to the surface under
    /// uneven scale. Fog follows 1 - exp(-(distance * density)^2): at density 0.012 and 100 m that
    /// is 1 - exp(-1.44), about 0.76. FindCamera pulls the far plane in to 2.7 / density, where
    /// this gives over 0.999, so a change to the curve needs a new limit there.
    /// </summary>
    public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightVP;
uniform mat4 lightVP2;
" + LitVaryings + @"
void main()
{
    vec4 wp = matModel * vec4(vertexPosition, 1.0);
    fragPos = wp.xyz;
    fragUv = vertexTexCoord;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragColor = vertexColor;
    fragLight = lightVP * wp;
    fragLight2 = lightVP2 * wp;
    // Fog changes slowly over a surface: worked out per vertex.
    float fd = length(viewPos - wp.xyz) * fogDensity;
    fragFog = clamp(1.0 - exp(-fd * fd), 0.0, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // Instances carry their colour in the transform's projective row (r, g, b in the first
    // three columns, alpha in the last), which an affine transform leaves unused; the shader
    // takes it out and puts the row back to (0, 0, 0, 1).
    private const string InstanceRowReset = "m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;";

    /// <summary>
    /// The tint has to be read before the row reset, which overwrites the same four elements. mvp
    /// is applied to the world position, so it must carry no model transform. Cofactors replace the
    /// inverse transpose: a scale of (2, 1, 1) gives (1, 2, 2), the same direction as (0.5, 1, 1).
    /// The sign factor turns normals back outwards when an instance is mirrored.
    /// </summary>
    public const string LitInstancedVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 10) in mat4 instanceTransform;
uniform mat4 mvp;
uniform mat4 lightVP;
uniform mat4 lightVP2;
" + LitVaryings + @"
void main()
{
    mat4 m = instanceTransform;
    vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    " + InstanceRowReset + @"
    vec4 wp = m * vec4(vertexPosition, 1.0);
    fragPos = wp.xyz;
    fragUv = vertexTexCoord;
    // The inverse transpose up to its determinant: three cross products instead of an inverse per vertex.
    mat3 a = mat3(m);
    vec3 c1 = cross(a[1], a[2]);
    mat3 cof = mat3(c1, cross(a[2], a[0]), cross(a[0], a[1]));
    fragNormal = normalize(cof * vertexNormal) * sign(dot(a[0], c1));
    fragColor = vertexColor * tint;
    fragLight = lightVP * wp;
    fragLight2 = lightVP2 * wp;
    // Fog changes slowly over a surface: worked out per vertex.
    float fd = length(viewPos - wp.xyz) * fogDensity;
    fragFog = clamp(1.0 - exp(-fd * fd), 0.0, 1.0);
    gl_Position = mvp * wp;
}";

    /// <summary>Left out of the opaque shaders: a shader that may discard makes the software renderer shade before it tests depth.</summary>
    public const string DiscardLine = "if (base.a < 0.01) discard;";

    /// <summary>The shadow maps' declarations, for a shader that samples them as plain textures.</summary>
    public const string ManualSamplers = @"uniform sampler2D shadowMap;
uniform sampler2D shadowMap2;";

    /// <summary>The same maps sampled with the depth comparison on (see <see cref="ShadowCompare"/>).</summary>
    public const string ComparedSamplers = @"uniform sampler2DShadow shadowMap;
uniform sampler2DShadow shadowMap2;";

    /// <summary>
    /// Returns 1 for lit and 0 for shadowed; a point outside the map counts as lit. Each depth is
    /// compared first and the results blended, since blended depths would match no real surface.
    /// With a map 4 texels wide (texel 0.25), x = 0.45 gives st = 1.3: the fetches fall on centres
    /// 0.375 and 0.625, weighted 0.7 and 0.3.
    /// </summary>
    public const string ManualLookup = @"// Four neighbouring texels blended by where the point falls between them: smooth shadow
// edges instead of a staircase of texels, in both maps and at every map size.
float mapShadowSmooth(sampler2D map, vec4 lightPos, float texel, float bias)
{
    vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    vec2 st = p.xy / texel - 0.5;
    vec2 f = fract(st);
    vec2 base = (floor(st) + 0.5) * texel;
    float z = p.z - bias;
    float a = z > texture(map, base).r ? 0.0 : 1.0;
    float b = z > texture(map, base + vec2(texel, 0.0)).r ? 0.0 : 1.0;
    float c = z > texture(map, base + vec2(0.0, texel)).r ? 0.0 : 1.0;
    float d = z > texture(map, base + vec2(texel, texel)).r ? 0.0 : 1.0;
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

";

    // Two compared fetches half a texel either way on the diagonal, each blending four texels:
    // a soft edge over a texel and a half. Every lit pixel pays for these in both maps, and on a
    // software renderer four fetches a map cost a tenth of the frame for little more softness.
    public const string ComparedLookup = @"float mapShadowSmooth(sampler2DShadow map, vec4 lightPos, float texel, float bias)
{
    vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float z = p.z - bias;
    float h = texel * 0.5;
    float s = texture(map, vec3(p.xy + vec2(-h, -h), z));
    s += texture(map, vec3(p.xy + vec2(h, h), z));
    return s * 0.5;
}

";

    /// <summary>
    /// Unlit surfaces skip all lighting but still take fog. The shadow bias grows from 0.0015
    /// facing the sun to 0.0055 at a grazing angle, where one texel spans more depth. Taking the
    /// smaller of the two map results keeps overlapping shadows from darkening twice. The five
    /// squarings of nh raise it to the power 32. lampCount must not exceed 4, the size of the lamp
    /// arrays; a lamp of range 10 (w = 100) at 5 m has f = 0.75 and so 0.5625 of its strength
    /// before facing.
    /// </summary>
    public const string LitFragment = @"#version 330
in vec3 fragPos;
in vec2 fragUv;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragLight;
in vec4 fragLight2;
in float fragFog;
uniform sampler2D texture0;
" + ManualSamplers + @"
uniform vec4 colDiffuse;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform int unlit;
uniform int rim;
uniform int textured;
uniform float worldTile;
uniform int shadowsOn;
uniform float shadowTexel;
uniform float shadowTexel2;
uniform int movingCasters;
uniform int lampCount;
uniform vec4 lampPlaces[4];
uniform vec4 lampColors[4];
out vec4 finalColor;

// Lamps: a soft fall-off to nothing at their range (w holds it squared), a little light even
// on faces turned away, as a lamp's glow fills the space round it.
vec3 lampLight(vec3 n)
{
    vec3 sum = vec3(0.0);
    for (int i = 0; i < lampCount; i++)
    {
        vec3 d = lampPlaces[i].xyz - fragPos;
        float q = dot(d, d);
        float f = max(1.0 - q / lampPlaces[i].w, 0.0);
        if (f <= 0.0) continue;
        float facing = 0.3 + 0.7 * max(dot(n, d * inversesqrt(max(q, 1e-4))), 0.0);
        sum += lampColors[i].rgb * (f * f * facing);
    }
    return sum;
}

" + ManualLookup + @"
// Level geometry casts into a wide map drawn when the view moves far; moving things into
// a small one drawn every frame (skipped where the level already shades, or nothing moves).
float sunShadow(float ndl)
{
    float bias = 0.0015 + 0.004 * (1.0 - ndl);
    float s = mapShadowSmooth(shadowMap, fragLight, shadowTexel, bias);
    if (s <= 0.0 || movingCasters == 0) return s;
    return min(s, mapShadowSmooth(shadowMap2, fragLight2, shadowTexel2, bias * 2.0));
}

void main()
{
    vec4 base = colDiffuse * fragColor;
    if (textured == 1)
    {
        if (worldTile > 0.0)
        {
            // Surface detail by world position on the plane the face turns to most; grey 0.8 keeps the colour.
            vec3 an = abs(fragNormal);
            vec2 uv = an.y >= an.x && an.y >= an.z ? fragPos.xz : (an.x >= an.z ? fragPos.zy : fragPos.xy);
            base.rgb *= texture(texture0, uv / worldTile).rgb * 1.25;
        }
        else base *= texture(texture0, fragUv);
    }
    " + DiscardLine + @"
    vec3 c = base.rgb;
    if (unlit == 0)
    {
        vec3 n = normalize(fragNormal);
        vec3 l = -sunDir;
        float ndl = max(dot(n, l), 0.0);
        float sh = (shadowsOn == 1 && ndl > 0.0) ? sunShadow(ndl) : 1.0;
        vec3 v = normalize(viewPos - fragPos);
        float nh = max(dot(n, normalize(l + v)), 0.0);
        nh *= nh; nh *= nh; nh *= nh; nh *= nh; nh *= nh;
        float shine = nh * 0.15 * sh;
        // A little light from below keeps shadowed sides readable.
        float bounce = 0.15 * max(-n.y, 0.0);
        vec3 lamps = lampCount > 0 ? lampLight(n) : vec3(0.0);
        c = base.rgb * (ambient * (1.0 + bounce) + sunColor * ndl * sh + lamps) + sunColor * shine;
        // Figures: a cool rim where the surface turns away from the eye keeps their outline in shade.
        if (rim == 1)
        {
            float edge = 1.0 - max(dot(n, v), 0.0);
            c += vec3(0.30, 0.34, 0.42) * (edge * edge * edge);
        }
    }
    c = mix(c, fogColor, fragFog);
    finalColor = vec4(c, base.a);
}";

    /// <summary>
    /// The lit shaders repeat this projection through lightVP and lightVP2, so the matrices used to
    /// draw a map and to look it up must agree, or shadows drift off their casters.
    /// </summary>
    public const string DepthVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    /// <summary>
    /// The colour is dropped, but the reset is still needed: with red (1, 0, 0, 1) left in the row,
    /// a vertex at x = 1 would get w = 2 and land in the wrong place. The renderer looks up
    /// instanceTransform by name.
    /// </summary>
    public const string DepthInstancedVertex = @"#version 330
in vec3 vertexPosition;
layout(location = 10) in mat4 instanceTransform;
uniform mat4 mvp;
void main()
{
    mat4 m = instanceTransform;
    " + InstanceRowReset + @"
    gl_Position = mvp * m * vec4(vertexPosition, 1.0);
}";

    // The maps hold depth alone: there is no colour to write.
    public const string DepthFragment = @"#version 330
void main() { }";

    /// <summary>
    /// The outputs are named fragTexCoord and fragColor, unlike the lit shaders' fragUv, and the
    /// screen fragment shaders depend on those names.
    /// </summary>
    public const string ScreenVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// Blurs along one axis, so a full blur takes a pass for each. direction is one texel's step in
    /// texture coordinates. The fractional offsets need linear filtering: 1.384615 reads texels 1
    /// and 2 in one fetch, so five fetches cover nine texels. The weights add up to 1, which keeps
    /// the brightness.
    /// </summary>
    public const string BlurFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 direction;
out vec4 finalColor;
void main()
{
    vec3 s = texture(texture0, fragTexCoord).rgb * 0.227027;
    s += texture(texture0, fragTexCoord + direction * 1.384615).rgb * 0.316216;
    s += texture(texture0, fragTexCoord - direction * 1.384615).rgb * 0.316216;
    s += texture(texture0, fragTexCoord + direction * 3.230769).rgb * 0.070270;
    s += texture(texture0, fragTexCoord - direction * 3.230769).rgb * 0.070270;
    finalColor = vec4(s, 1.0) * fragColor;
}";

    /// <summary>
    /// Scales the whole colour by its brightest channel's excess, which keeps the hue: at threshold
    /// 0.8, (0.9, 0.45, 0) has k = 0.5 and becomes (0.45, 0.225, 0). The floor of 0.001 avoids a
    /// division by zero at threshold 1.
    /// </summary>
    public const string BrightFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float threshold;
out vec4 finalColor;
void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    float b = max(max(c.r, c.g), c.b);
    float k = clamp((b - threshold) / max(1.0 - threshold, 0.001), 0.0, 1.0);
    finalColor = vec4(c * k, 1.0);
}";
}
