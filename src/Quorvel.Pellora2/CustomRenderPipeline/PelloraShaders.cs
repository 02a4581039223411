using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// The game's shaders. They are made when the game's types are registered, before any bundle loads, so the
/// materials of every bundle find them by name.
/// </summary>
public static class PelloraShaders
{
    public const string LitVertexColorName = "Pellora/LitVertexColor";
    public const string ShadowCasterName = "Pellora/ShadowCaster";
    public const string ShadowFilterTestName = "Pellora/ShadowFilterTest";
    public const string SilhouetteName = "Pellora/Silhouette";
    public const string SilhouetteVeilName = "Pellora/SilhouetteVeil";

    /// <summary>
    /// After the opaque scenery, before the see-through things: a character's silhouette is drawn over whatever hides
    /// it, and the veil of what hides it (the shower curtain) is laid over the silhouette right after.
    /// </summary>
    public const int SilhouetteQueue = Shader.QueueTransparent - 10;
    public const int SilhouetteVeilQueue = SilhouetteQueue + 1;

    static Shader? s_lit, s_caster, s_filterTest, s_silhouette, s_veil;

    public static Shader LitVertexColor => s_lit.IsAlive() ? s_lit : s_lit = MakeLit();
    public static Shader ShadowCaster => s_caster.IsAlive() ? s_caster : s_caster = MakeCaster();
    public static Shader ShadowFilterTest => s_filterTest.IsAlive() ? s_filterTest : s_filterTest = MakeFilterTest();
    public static Shader Silhouette => s_silhouette.IsAlive() ? s_silhouette : s_silhouette = MakeSilhouette();
    public static Shader SilhouetteVeil => s_veil.IsAlive() ? s_veil : s_veil = MakeVeil();

    /// <summary>Makes every shader now (so bundles can name them).</summary>
    public static void Register()
    {
        _ = LitVertexColor;
        _ = ShadowCaster;
        _ = ShadowFilterTest;
        _ = Silhouette;
        _ = SilhouetteVeil;
    }

    /// <summary>
    /// A character's shape in one flat colour, drawn over the depth of everything in front of it (it ignores depth
    /// and writes none), so a character behind a curtain shows as its silhouette. Skinned like the lit bodies.
    /// </summary>
    static Shader MakeSilhouette()
    {
        var s = new Shader(SilhouetteName) { RenderQueue = SilhouetteQueue };
        var pass = new ShaderPass("Silhouette", SilhouetteVertex, SilhouetteFragment)
        {
            State = new RenderState { Blend = BlendMode.Alpha, Cull = CullMode.Back, DepthWrite = false, DepthTest = false },
        };
        pass.Keywords.AddRange(new[] { "INSTANCED", "SKINNED" });
        s.Passes.Add(pass);
        s.Properties.Add(new ShaderProperty("_Color", ShaderPropertyKind.Color, new Vector4(0.29f, 0.27f, 0.37f, 1f)));
        return s;
    }

    /// <summary>
    /// The curtain laid once more over what was drawn through it: its own colours, see-through by "_Color"'s alpha,
    /// drawn where the curtain itself is (its depth is already there), so a silhouette behind it looks diffused.
    /// </summary>
    static Shader MakeVeil()
    {
        var s = new Shader(SilhouetteVeilName) { RenderQueue = SilhouetteVeilQueue };
        var pass = new ShaderPass("SilhouetteVeil", SilhouetteVertex, VeilFragment)
        {
            State = new RenderState { Blend = BlendMode.Alpha, Cull = CullMode.Back, DepthWrite = false, DepthTest = true },
        };
        pass.Keywords.AddRange(new[] { "INSTANCED", "SKINNED" });
        s.Passes.Add(pass);
        s.Properties.Add(new ShaderProperty("_Color", ShaderPropertyKind.Color, new Vector4(1f, 1f, 1f, 0.55f)));
        return s;
    }

    /// <summary>
    /// The lit shader's light at the lowest graphics level: worked out per vertex (the ambient's linear part, the
    /// sun, where the point falls in the shadow map), no rim, so a slow GPU spends on each pixel of the street
    /// little more than its picture and the shadow map's four reads.
    /// </summary>
    public const string CheapLightingKeyword = "CHEAP_LIGHTING";

    static Shader MakeLit()
    {
        var s = new Shader(LitVertexColorName) { RenderQueue = Shader.QueueGeometry };
        var pass = new ShaderPass("Forward", LitVertex, LitFragment)
        {
            State = new RenderState { Blend = BlendMode.Off, Cull = CullMode.Back, DepthWrite = true, DepthTest = true },
        };
        pass.Keywords.AddRange(new[] { "RECEIVE_SHADOWS", "LOW_QUALITY_SHADOWS", "MEDIUM_QUALITY_SHADOWS", "INSTANCED", "SKINNED", GraffitiKeyword, BakedAmbientKeyword, CheapLightingKeyword });
        s.Passes.Add(pass);
        s.Properties.Add(new ShaderProperty("_Color", ShaderPropertyKind.Color, Vector4.One));
        s.Properties.Add(new ShaderProperty("_MainTex", ShaderPropertyKind.Texture, default, "White"));
        s.Properties.Add(new ShaderProperty("_GraffitiTexture", ShaderPropertyKind.Texture, default, "White"));
        s.Properties.Add(new ShaderProperty("_RevealAmount", ShaderPropertyKind.Float, Vector4.Zero));
        s.Properties.Add(new ShaderProperty(SprayMaskProperty, ShaderPropertyKind.Texture, default, "White"));
        s.Properties.Add(new ShaderProperty(SprayMaskOnProperty, ShaderPropertyKind.Float, Vector4.Zero));
        s.Properties.Add(new ShaderProperty(CheckerboardDiscardProperty, ShaderPropertyKind.Float, Vector4.Zero));
        return s;
    }

    /// <summary>
    /// See-through in a checkerboard: 0 draws the surface whole; a value in (0, 1) cuts the screen into little
    /// squares and, on every other square, keeps only a centred patch that wide (0.2: a speck, 1: all of it), so
    /// what stands behind shows through the gaps. The race's computer car uses it when the player's car is close.
    /// </summary>
    public const string CheckerboardDiscardProperty = "_ChekerboardDiscardSize";

    /// <summary>
    /// The graffiti wall's surface: a picture over the bricks, shown in sprayed dots as "_RevealAmount" grows from
    /// 0 (bare bricks) to 1 (the whole picture).
    /// </summary>
    public const string GraffitiKeyword = "GRAFFITI";

    /// <summary>
    /// Where the spray has landed: the wall's own camera collects the spray into this target, and the picture shows
    /// in full wherever it is bright ("_SprayMaskOn" 1 once a target is bound).
    /// </summary>
    public const string SprayMaskProperty = "_SprayMask";
    public const string SprayMaskOnProperty = "_SprayMaskOn";

    /// <summary>
    /// Static scenery lit per vertex: the ambient light baked from the probes comes in the tangents (the vertex
    /// colours are the model's own colours), so the scenery reads the light where it stands, not one probe for all.
    /// </summary>
    public const string BakedAmbientKeyword = "BAKED_AMBIENT";

    static Shader MakeCaster()
    {
        var s = new Shader(ShadowCasterName) { RenderQueue = Shader.QueueGeometry };
        var pass = new ShaderPass("ShadowCaster", CasterVertex, CasterFragment)
        {
            State = new RenderState { Blend = BlendMode.Off, Cull = CullMode.Front, CullProperty = "_Cull", DepthWrite = true, DepthTest = true },
        };
        pass.Keywords.Add("INSTANCED");
        pass.Keywords.Add("SKINNED");
        s.Passes.Add(pass);
        s.Properties.Add(new ShaderProperty("_Cull", ShaderPropertyKind.Float, new Vector4(1f, 0, 0, 0)));
        return s;
    }

    static Shader MakeFilterTest()
    {
        var s = new Shader(ShadowFilterTestName) { RenderQueue = Shader.QueueGeometry };
        s.Passes.Add(new ShaderPass("FilterTest", FilterTestVertex, FilterTestFragment)
        {
            State = new RenderState { Blend = BlendMode.Off, Cull = CullMode.Off, DepthWrite = false, DepthTest = false },
        });
        return s;
    }

    /// <summary>
    /// The skinned variant: each vertex names its part in the second texture coordinate, and the part's pose
    /// relative to the body comes as three rows of "_Bones" (a character's rigid parts are drawn as one mesh).
    /// </summary>
    const string SkinnedDeclarations = @"
#ifdef SKINNED
in vec2 vertexTexCoord2;
uniform vec4 _Bones[" + "192" + @"];
vec3 SkinPoint(vec4 p) { int b = int(vertexTexCoord2.x + 0.5) * 3; return vec3(dot(_Bones[b], p), dot(_Bones[b + 1], p), dot(_Bones[b + 2], p)); }
vec3 SkinDirection(vec3 d) { int b = int(vertexTexCoord2.x + 0.5) * 3; return vec3(dot(_Bones[b].xyz, d), dot(_Bones[b + 1].xyz, d), dot(_Bones[b + 2].xyz, d)); }
#endif
";

    // Skins and places the vertex, leaving its model matrix, world point and normal to the rest of main.
    const string PlaceVertex = @"    vec4 local = vec4(vertexPosition, 1.0);
    vec3 normal = vertexNormal;
#ifdef SKINNED
    local = vec4(SkinPoint(local), 1.0);
    normal = SkinDirection(normal);
#endif
#ifdef INSTANCED
    mat4 model = instanceTransform;
    vec4 world = model * local;
    gl_Position = mvp * world;
#else
    mat4 model = matModel;
    vec4 world = model * local;
    gl_Position = mvp * local;
#endif
";

    const string LitVertex = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif
#ifdef BAKED_AMBIENT
in vec4 vertexTangent;
#ifndef CHEAP_LIGHTING
out vec3 fragAmbient;
#endif
#endif
uniform mat4 mvp;
uniform mat4 matModel;
out vec2 fragTexCoord;
out vec4 fragColor;
#ifdef CHEAP_LIGHTING
// The light of a point in shadow and of one in the sun, each already through the square root that takes light
// back to sRGB (sqrt(albedo² × light) is albedo × sqrt(light)), plus the point's place in the map and its depth
// to compare. The fragment blends the two by the shadow map: exact in sun and in shadow, and a close curve
// across the one-texel edge between.
out vec3 fragLightShade;
out vec3 fragLightSun;
out vec3 fragShadowCoord;
uniform vec4 _DirectionalLightColor;
uniform vec4 _DirectionalLightDirection;
uniform vec4 _AmbientColor;
uniform vec4 _SHPrecomputed[7];
uniform mat4 _ShadowLightDecodeMatrix;
uniform float _NormalBias;
uniform float _SlopeBias;
uniform vec4 _ShadowColor;
#else
out vec3 fragNormal;
out vec3 fragWorld;
#endif
" + SkinnedDeclarations + @"
void main()
{
" + PlaceVertex + @"    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
#ifdef CHEAP_LIGHTING
    vec3 n = normalize(mat3(model) * normal);
    float ndl = dot(n, -normalize(_DirectionalLightDirection.xyz));
    float halfLambert = clamp(ndl * 0.5 + 0.5, 0.0, 1.0);
    float direct = clamp(ndl, 0.0, 1.0);
#ifdef BAKED_AMBIENT
    vec3 ambient = max(vertexTangent.rgb, vec3(0.0)) * _AmbientColor.rgb;
#else
    vec4 n4 = vec4(n, 1.0);
    vec3 ambient = max(vec3(dot(_SHPrecomputed[0], n4), dot(_SHPrecomputed[1], n4), dot(_SHPrecomputed[2], n4)), vec3(0.0)) * _AmbientColor.rgb;
#endif
    // As the per-pixel light: the ambient takes the shadow's tint where the sun is hidden, and a face turned away
    // from the sun is in shadow.
    float facing = direct > 0.0 ? 1.0 : 0.0;
    vec3 shade = ambient * _ShadowColor.rgb + _DirectionalLightColor.rgb * (halfLambert * 0.35);
    vec3 sun = (ambient * (vec3(1.0) - _ShadowColor.rgb) + _DirectionalLightColor.rgb * (direct * 0.65)) * facing;
    fragLightShade = sqrt(max(shade, vec3(0.0)));
    fragLightSun = sqrt(max(shade + sun, vec3(0.0)));
#if defined(RECEIVE_SHADOWS) || defined(LOW_QUALITY_SHADOWS) || defined(MEDIUM_QUALITY_SHADOWS)
    float lit = max(ndl, 0.0);
    vec4 s = _ShadowLightDecodeMatrix * vec4(world.xyz + n * _NormalBias * (1.0 - lit * 0.5), 1.0);
    fragShadowCoord = vec3(s.xy / s.w, s.z / s.w + _SlopeBias * (1.0 + 2.0 * (1.0 - lit)));
#else
    fragShadowCoord = vec3(0.5, 0.5, -2.0);
#endif
#else
    fragNormal = normalize(mat3(model) * normal);
    fragWorld = world.xyz;
#ifdef BAKED_AMBIENT
    fragAmbient = vertexTangent.rgb;
#endif
#endif
}";

    // Screen pixels per square of the see-through checkerboard.
    const string CheckerboardCellText = "4.0";

    // Half-Lambert sun with the shadow map, spherical-harmonics ambient from the probes, and a soft rim.
    const string LitFragment = @"
in vec2 fragTexCoord;
in vec4 fragColor;
#ifdef CHEAP_LIGHTING
in vec3 fragLightShade;
in vec3 fragLightSun;
in vec3 fragShadowCoord;
#else
in vec3 fragNormal;
in vec3 fragWorld;
#endif
uniform sampler2D texture0;
uniform sampler2D _ShadowMap;
uniform vec4 _Color;
uniform vec4 _DirectionalLightColor;
uniform vec4 _DirectionalLightDirection;
uniform vec4 _AmbientColor;
uniform vec4 _SHPrecomputed[7];
uniform mat4 _ShadowLightDecodeMatrix;
uniform float _NormalBias;
uniform float _SlopeBias;
uniform vec4 _MainLightShadowOffset0;
uniform vec4 _MainLightShadowOffset1;
uniform vec4 _ShadowColor;
uniform vec3 _WorldSpaceCameraPos;
uniform float _ChekerboardDiscardSize;
#if defined(BAKED_AMBIENT) && !defined(CHEAP_LIGHTING)
in vec3 fragAmbient;
#endif
#ifdef GRAFFITI
uniform sampler2D _GraffitiTexture;
uniform float _RevealAmount;
uniform sampler2D _SprayMask;
uniform float _SprayMaskOn;
#endif
out vec4 finalColor;

#ifdef CHEAP_LIGHTING
// The cheap kind's four filtered reads (below) at the point the vertices placed in the map.
float cheapShadow()
{
#if defined(RECEIVE_SHADOWS) || defined(LOW_QUALITY_SHADOWS) || defined(MEDIUM_QUALITY_SHADOWS)
    vec3 c = fragShadowCoord;
    if (c.z >= 1.0 || c.x < 0.0 || c.y < 0.0 || c.x > 1.0 || c.y > 1.0) return 1.0;
    vec2 h = abs(_MainLightShadowOffset1.xy) * 2.0;
    vec4 depths = vec4(texture(_ShadowMap, c.xy - h).r, texture(_ShadowMap, c.xy + h).r,
        texture(_ShadowMap, c.xy + vec2(h.x, -h.y)).r, texture(_ShadowMap, c.xy + vec2(-h.x, h.y)).r);
    return dot(step(vec4(c.z), depths), vec4(0.25));
#else
    return 1.0;
#endif
}
#else
vec3 shadeSH(vec3 n)
{
    vec4 n4 = vec4(n, 1.0);
    vec3 linear = vec3(dot(_SHPrecomputed[0], n4), dot(_SHPrecomputed[1], n4), dot(_SHPrecomputed[2], n4));
    vec4 b = n.xyzz * n.yzzx;
    vec3 quadratic = vec3(dot(_SHPrecomputed[3], b), dot(_SHPrecomputed[4], b), dot(_SHPrecomputed[5], b));
    return max(linear + quadratic + _SHPrecomputed[6].rgb * (n.x * n.x - n.y * n.y), vec3(0.0));
}

float lit(vec2 uv, float depth)
{
    if (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0) return 1.0;
    return depth <= texture(_ShadowMap, uv).r ? 1.0 : 0.0;
}

float shadowTerm(vec3 n, float ndl)
{
#if defined(RECEIVE_SHADOWS) || defined(LOW_QUALITY_SHADOWS) || defined(MEDIUM_QUALITY_SHADOWS)
    vec3 p = fragWorld + n * _NormalBias * (1.0 - ndl * 0.5);
    vec4 s = _ShadowLightDecodeMatrix * vec4(p, 1.0);
    vec3 c = s.xyz / s.w;
    if (c.z >= 1.0) return 1.0;
    float d = c.z + _SlopeBias * (1.0 + 2.0 * (1.0 - ndl));
#ifdef MEDIUM_QUALITY_SHADOWS
    // Four taps half a texel apart, each compared and blended bilinearly: a soft one-texel edge.
    vec2 texel = abs(_MainLightShadowOffset1.xy) * 2.0;
    float sum = 0.0;
    vec2 taps[4] = vec2[](_MainLightShadowOffset0.xy, _MainLightShadowOffset0.zw, _MainLightShadowOffset1.xy, _MainLightShadowOffset1.zw);
    for (int i = 0; i < 4; i++)
    {
        vec2 uv = c.xy + taps[i] * 1.5;
        vec2 f = fract(uv / texel - 0.5);
        vec2 base = (floor(uv / texel - 0.5) + 0.5) * texel;
        float a = lit(base, d), b2 = lit(base + vec2(texel.x, 0.0), d);
        float c2 = lit(base + vec2(0.0, texel.y), d), e = lit(base + texel, d);
        sum += mix(mix(a, b2, f.x), mix(c2, e, f.x), f.y);
    }
    return sum * 0.25;
#else
    // The cheap kind reads the map filtered: each read gives the depth between texels, so its comparison follows a
    // caster's outline inside the texel rather than the map's squares, and four reads half a texel around the
    // point soften that outline over about a texel. (Comparing four unfiltered texels and blending the results
    // kept the squares' steps on far, slanting shadow edges.)
    // One test of the map's bounds for the point (the reads clamp at the edge), and the four comparisons at once.
    if (c.x < 0.0 || c.y < 0.0 || c.x > 1.0 || c.y > 1.0) return 1.0;
    vec2 h = 1.0 / vec2(textureSize(_ShadowMap, 0));
    vec4 depths = vec4(texture(_ShadowMap, c.xy - h).r, texture(_ShadowMap, c.xy + h).r,
        texture(_ShadowMap, c.xy + vec2(h.x, -h.y)).r, texture(_ShadowMap, c.xy + vec2(-h.x, h.y)).r);
    return dot(step(vec4(d), depths), vec4(0.25));
#endif
#else
    return 1.0;
#endif
}
#endif

void main()
{
    if (_ChekerboardDiscardSize > 0.0 && _ChekerboardDiscardSize < 1.0)
    {
        vec2 square = floor(gl_FragCoord.xy / " + CheckerboardCellText + @");
        vec2 within = abs(fract(gl_FragCoord.xy / " + CheckerboardCellText + @") - 0.5) * 2.0;
        if (mod(square.x + square.y, 2.0) > 0.5 && max(within.x, within.y) > _ChekerboardDiscardSize) discard;
    }
    vec4 albedo = texture(texture0, fragTexCoord) * fragColor * _Color;
#ifdef GRAFFITI
    // Sprayed dots: each little cell of the picture appears once the reveal passes its own random threshold,
    // cells near the middle a little earlier, so the picture grows out of the first sweeps.
    vec2 cell = floor(fragTexCoord * vec2(64.0, 32.0));
    float dots = fract(sin(dot(cell, vec2(12.9898, 78.233))) * 43758.5453);
    float threshold = dots * 0.7 + length(fragTexCoord - vec2(0.5)) * 0.3;
    vec4 paint = texture(_GraffitiTexture, fragTexCoord);
    float revealed = 1.0 - smoothstep(_RevealAmount - 0.04, _RevealAmount, threshold);
    // Where the spray itself landed the picture shows at once, with a soft painted edge.
    float sprayed = smoothstep(0.15, 0.6, texture(_SprayMask, fragTexCoord).r) * _SprayMaskOn;
    float shown = paint.a * max(revealed, sprayed);
    albedo.rgb = mix(albedo.rgb, paint.rgb, shown);
#endif
    // Colours are authored in sRGB; light adds up in linear space and the result goes back to sRGB (squares
    // and square roots: close to the 2.2 curve and far cheaper on software renderers).
#ifdef CHEAP_LIGHTING
    finalColor = vec4(albedo.rgb * mix(fragLightShade, fragLightSun, cheapShadow()), albedo.a);
#else
    albedo.rgb *= albedo.rgb;
    vec3 n = normalize(fragNormal);
    vec3 toLight = -normalize(_DirectionalLightDirection.xyz);
    float ndl = dot(n, toLight);
    float halfLambert = clamp(ndl * 0.5 + 0.5, 0.0, 1.0);
    float direct = clamp(ndl, 0.0, 1.0);
    float shadow = direct > 0.0 ? shadowTerm(n, max(ndl, 0.0)) : 0.0;
    vec3 sun = _DirectionalLightColor.rgb * (halfLambert * 0.35 + direct * 0.65 * shadow);
    vec3 shadowTint = mix(_ShadowColor.rgb, vec3(1.0), shadow);
#ifdef BAKED_AMBIENT
    vec3 ambient = max(fragAmbient, vec3(0.0)) * _AmbientColor.rgb * shadowTint;
#else
    vec3 ambient = shadeSH(n) * _AmbientColor.rgb * shadowTint;
#endif
    vec3 v = normalize(_WorldSpaceCameraPos - fragWorld);
    float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    float rim = edge * edge * edge * 0.15;
    vec3 color = albedo.rgb * (ambient + sun) + rim * ambient;
    finalColor = vec4(sqrt(max(color, vec3(0.0))), albedo.a);
#endif
}";

    // The same position as the lit pass computes (the veil must land exactly on the curtain's own depth).
    const string SilhouetteVertex = @"
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif
uniform mat4 mvp;
uniform mat4 matModel;
uniform vec3 _WorldSpaceCameraPos;
out vec4 fragColor;
out float fragFacing;
" + SkinnedDeclarations + @"
void main()
{
" + PlaceVertex + @"    vec3 n = normalize(mat3(model) * normal);
    fragFacing = clamp(dot(n, normalize(_WorldSpaceCameraPos - world.xyz)), 0.0, 1.0);
    fragColor = vertexColor;
}";

    // Flat, with the outline a touch darker so arms and ears still read against the body.
    const string SilhouetteFragment = @"
in vec4 fragColor;
in float fragFacing;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    float edge = smoothstep(0.0, 0.35, fragFacing);
    finalColor = vec4(_Color.rgb * mix(0.8, 1.0, edge), _Color.a);
}";

    const string VeilFragment = @"
in vec4 fragColor;
in float fragFacing;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    finalColor = vec4(fragColor.rgb * _Color.rgb * mix(0.85, 1.0, fragFacing), _Color.a);
}";

    const string CasterVertex = @"
in vec3 vertexPosition;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif
uniform mat4 matModel;
uniform mat4 _ShadowMatrix;
" + SkinnedDeclarations + @"
void main()
{
    vec4 local = vec4(vertexPosition, 1.0);
#ifdef SKINNED
    local = vec4(SkinPoint(local), 1.0);
#endif
#ifdef INSTANCED
    gl_Position = _ShadowMatrix * instanceTransform * local;
#else
    gl_Position = _ShadowMatrix * matModel * local;
#endif
}";

    const string CasterFragment = @"
out vec4 finalColor;
void main()
{
    finalColor = vec4(1.0);
}";

    const string FilterTestVertex = @"
in vec3 vertexPosition;
uniform mat4 matModel;
uniform mat4 _ShadowMatrix;
out vec4 shadowCoord;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    shadowCoord = _ShadowMatrix * world;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}";

    const string FilterTestFragment = @"
in vec4 shadowCoord;
uniform sampler2D _ShadowMap;
uniform vec4 _HalfTexelOffset;
out vec4 finalColor;
void main()
{
    vec3 c = shadowCoord.xyz / shadowCoord.w;
    float v = c.z <= texture(_ShadowMap, c.xy + _HalfTexelOffset.xy).r ? 1.0 : 0.0;
    finalColor = vec4(v, v, v, 1.0);
}";
}
