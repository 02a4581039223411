/*
 * Builds small GLSL programs on demand and keeps them for later draws. For packs the draw's
 * options into a bit key and looks it up with the shader class; on a miss, Compile turns the bits
 * into #define lines in front of shared vertex and fragment sources. Compile also records the
 * uniform locations and points raylib's location table at the instance attribute and the shadow
 * sampler. The renderer then sets uniforms through the returned ReplayShader. For needs an open
 * window, and Dispose unloads what was compiled.
 */
using Quorvel.Engine.Rendering.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellora2.DrawReplay;

/// <summary>
/// The replay's own minimal shaders, one per cost class: a lit surface (texture, vertex colour, a constant ambient,
/// the sun and as many shadow-map taps as the game's variant takes), a flat textured one and a depth-only one, each
/// with its skinned and instanced variants. The game's cheap light (the lowest graphics level) has its own lit kind
/// of the same cost: the light and the shadow map's coordinates worked out per vertex, and per pixel the picture and
/// four filtered reads of the map. Compiled on first use.
/// </summary>
sealed class ReplayShaders : IDisposable
{
    /// <summary>
    /// The material map that carries the shadow map. Compile ties the sampler to this slot and the
    /// renderer puts the texture there, so both must use the same number.
    /// </summary>
    public const int ShadowSlot = 1;

    readonly Dictionary<(DrawListShaderClass, int), ReplayShader> _variants = new();

    /// <summary>
    /// Returns the cached variant or compiles it, so the first draw of a new combination pays for
    /// the compile. Combinations not met during warm-up would be compiled within the timed frames.
    /// </summary>
    public ReplayShader For(DrawListShaderClass shaderClass, DrawListDrawFlags flags, bool instanced)
    {
        // Bits: 1 instanced, 2 skinned, 4 soft shadows, 8 baked ambient, 16 cheap light. A lit,
        // skinned draw with soft shadows gets 2 + 4 = 6. The last three count only for lit draws,
        // so a depth draw carrying the same flags shares its plain variant instead of compiling a
        // duplicate.
        int key = (instanced ? 1 : 0) | ((flags & DrawListDrawFlags.Skinned) != 0 ? 2 : 0)
            | (shaderClass == DrawListShaderClass.Lit && (flags & DrawListDrawFlags.SoftShadows) != 0 ? 4 : 0)
            | (shaderClass == DrawListShaderClass.Lit && (flags & DrawListDrawFlags.BakedAmbient) != 0 ? 8 : 0)
            | (shaderClass == DrawListShaderClass.Lit && (flags & DrawListDrawFlags.CheapLighting) != 0 ? 16 : 0);
        if (_variants.TryGetValue((shaderClass, key), out var v)) return v;
        v = Compile(shaderClass, key);
        _variants[(shaderClass, key)] = v;
        return v;
    }

    static ReplayShader Compile(DrawListShaderClass shaderClass, int key)
    {
        // GLSL wants #version ahead of other statements, so it leads the header and the sources
        // below carry none. Both stages get the same defines, which keeps the vertex outputs and
        // fragment inputs matched.
        var header = "#version 330\n";
        if ((key & 1) != 0) header += "#define INSTANCED 1\n";
        if ((key & 2) != 0) header += "#define SKINNED 1\n";
        if ((key & 4) != 0) header += "#define SOFT 1\n";
        if ((key & 8) != 0) header += "#define BAKED 1\n";
        if ((key & 16) != 0) header += "#define CHEAP 1\n";
        // A class other than Lit and Depth gets the flat textured shader.
        string fragment = shaderClass switch
        {
            DrawListShaderClass.Lit => LitFragment,
            DrawListShaderClass.Depth => DepthFragment,
            _ => UnlitFragment,
        };
        var shader = RL.LoadShaderFromMemory(header + Vertex, header + fragment);
        var v = new ReplayShader { Shader = shader };
        if ((key & 1) != 0)
        {
            // DrawMeshInstanced takes the matrix attribute's location from the MatrixModel slot.
            // Locs points to memory shared by copies of the Shader struct, so the write reaches
            // the stored one too.
            int attribute = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attribute; }
            v.Shader = shader;
        }
        unsafe
        {
            int shadow = RL.GetShaderLocation(shader, "shadowMap");
            // raylib binds material map i to texture unit i and sets the sampler found at
            // MapAlbedo + i. Without this entry shadowMap would stay on unit 0 and read the
            // surface's picture. Unlit and depth programs have no such sampler and are left alone.
            if (shadow >= 0) shader.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowSlot] = shadow;
        }
        v.Shader = shader;
        // A uniform that the variant lacks, or that the GLSL compiler dropped as unused, gives -1.
        // The renderer checks for that before setting the tint and the bones.
        v.Color = RL.GetShaderLocation(shader, "tint");
        v.Bones = RL.GetShaderLocation(shader, "bones");
        v.Decode = RL.GetShaderLocation(shader, "shadowDecode");
        v.LightDirection = RL.GetShaderLocation(shader, "lightDirection");
        v.LightColor = RL.GetShaderLocation(shader, "lightColor");
        v.Texel = RL.GetShaderLocation(shader, "shadowTexel");
        return v;
    }

    /// <summary>
    /// Emptying the cache means that a second call unloads nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in _variants.Values) RL.UnloadShader(v.Shader);
        _variants.Clear();
    }

    /// <summary>
    /// Skinning comes first, then the model or instance matrix. A bone is three rows of a 3x4
    /// matrix: index 5 uses rows 15 to 17, and 63 uses the last, 189 to 191. With instancing, mvp
    /// holds only view and projection, so it is applied to the world position; otherwise it
    /// includes the model matrix and takes the local one. The cheap variant works out ambient, sun
    /// and shadow coordinates here, and they are interpolated across the triangle.
    /// </summary>
    const string Vertex = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif
#ifdef BAKED
in vec4 vertexTangent;
out vec3 fragAmbient;
#endif
#ifdef SKINNED
in vec2 vertexTexCoord2;
uniform vec4 bones[192];
#endif
uniform mat4 mvp;
uniform mat4 matModel;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec3 fragWorld;
#ifdef CHEAP
uniform mat4 shadowDecode;
uniform vec4 lightDirection;
uniform vec4 lightColor;
out vec3 fragBase;
out vec3 fragSun;
out vec3 fragShadow;
#endif
void main()
{
    vec4 local = vec4(vertexPosition, 1.0);
    vec3 normal = vertexNormal;
#ifdef SKINNED
    int b = int(vertexTexCoord2.x + 0.5) * 3;
    local = vec4(dot(bones[b], local), dot(bones[b + 1], local), dot(bones[b + 2], local), 1.0);
    normal = vec3(dot(bones[b].xyz, normal), dot(bones[b + 1].xyz, normal), dot(bones[b + 2].xyz, normal));
#endif
#ifdef INSTANCED
    vec4 world = instanceTransform * local;
    gl_Position = mvp * world;
    fragNormal = mat3(instanceTransform) * normal;
#else
    vec4 world = matModel * local;
    gl_Position = mvp * local;
    fragNormal = mat3(matModel) * normal;
#endif
#ifdef BAKED
    fragAmbient = vertexTangent.rgb;
#endif
    fragWorld = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
#ifdef CHEAP
    float ndl = max(dot(normalize(fragNormal), -lightDirection.xyz), 0.0);
#ifdef BAKED
    fragBase = vertexTangent.rgb;
#else
    fragBase = vec3(0.45);
#endif
    fragSun = lightColor.rgb * ndl;
    vec4 s = shadowDecode * world;
    fragShadow = s.xyz / s.w;
#endif
}";

    /// <summary>
    /// The product of texture, vertex colour and tint, so white in any one of them leaves the
    /// others as they are.
    /// </summary>
    const string UnlitFragment = @"
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 tint;
out vec4 finalColor;
void main() { finalColor = texture(texture0, fragTexCoord) * fragColor * tint; }";

    /// <summary>
    /// The constant colour carries no information; the useful result is the depth that the
    /// rasteriser writes.
    /// </summary>
    const string DepthFragment = @"
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";

    // The same number of shadow-map reads as the game's variant: four texels blended (the cheap kind), or four
    // such blends (the soft kind), each texel read unfiltered; with the cheap light, four filtered reads.
    const string LitFragment = @"
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragWorld;
#ifdef BAKED
in vec3 fragAmbient;
#endif
#ifdef CHEAP
in vec3 fragBase;
in vec3 fragSun;
in vec3 fragShadow;
#endif
uniform sampler2D texture0;
uniform sampler2D shadowMap;
uniform vec4 tint;
uniform mat4 shadowDecode;
uniform vec4 lightDirection;
uniform vec4 lightColor;
uniform vec2 shadowTexel;
out vec4 finalColor;
// The map is sampled filtered (as the game's is); a tap reads one texel as it stands.
float tap(vec2 uv, float d)
{
    ivec2 size = textureSize(shadowMap, 0);
    return d <= texelFetch(shadowMap, clamp(ivec2(uv * vec2(size)), ivec2(0), size - 1), 0).r ? 1.0 : 0.0;
}
float bilinear(vec2 uv, float d)
{
    vec2 f = fract(uv / shadowTexel - 0.5);
    vec2 base = (floor(uv / shadowTexel - 0.5) + 0.5) * shadowTexel;
    return mix(mix(tap(base, d), tap(base + vec2(shadowTexel.x, 0.0), d), f.x), mix(tap(base + vec2(0.0, shadowTexel.y), d), tap(base + shadowTexel, d), f.x), f.y);
}
void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * fragColor * tint;
#ifdef CHEAP
    vec2 h = shadowTexel;
    vec3 c = fragShadow;
    vec4 depths = vec4(texture(shadowMap, c.xy - h).r, texture(shadowMap, c.xy + h).r,
        texture(shadowMap, c.xy + vec2(h.x, -h.y)).r, texture(shadowMap, c.xy + vec2(-h.x, h.y)).r);
    float lit = dot(step(vec4(c.z), depths), vec4(0.25));
    finalColor = vec4(albedo.rgb * (fragBase + fragSun * lit), albedo.a);
#else
    vec3 n = normalize(fragNormal);
    float ndl = max(dot(n, -lightDirection.xyz), 0.0);
    vec4 s = shadowDecode * vec4(fragWorld, 1.0);
    vec3 c = s.xyz / s.w;
#ifdef SOFT
    float shadow = 0.25 * (bilinear(c.xy - shadowTexel, c.z) + bilinear(c.xy + shadowTexel, c.z)
        + bilinear(c.xy + vec2(shadowTexel.x, -shadowTexel.y), c.z) + bilinear(c.xy - vec2(shadowTexel.x, -shadowTexel.y), c.z));
#else
    float shadow = bilinear(c.xy, c.z);
#endif
#ifdef BAKED
    vec3 ambient = fragAmbient;
#else
    vec3 ambient = vec3(0.45);
#endif
    finalColor = vec4(albedo.rgb * (ambient + lightColor.rgb * ndl * shadow), albedo.a);
#endif
}";
}

/// <summary>One compiled variant and the locations of its few uniforms.</summary>
sealed class ReplayShader
{
    public Shader Shader;
    /// <summary>
    /// -1 is raylib's value for a uniform that was not found, so a location not yet looked up reads
    /// as absent and not as location 0.
    /// </summary>
    public int Color = -1, Bones = -1, Decode = -1, LightDirection = -1, LightColor = -1, Texel = -1;
}
