using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// The full-screen shaders of the pipeline asset: the camera resolve, ambient occlusion, the depth of field's
/// circle of confusion and blur, and a plain copy. Each is one pass over a screen-filling quad; the passes that own
/// them make their materials at start-up.
/// </summary>
public static class PostEffectShaders
{
    public const string CameraRendererName = "Pellora/CameraRenderer";
    public const string SsaoName = "Pellora/SSAO";
    public const string CircleOfConfusionName = "Pellora/CircleOfConfusion";
    public const string BlitName = "Pellora/Blit";
    public const string DepthOfFieldName = "Pellora/DepthOfField";

    static Shader? s_camera, s_ssao, s_coc, s_blit, s_dof;

    public static Shader CameraRenderer => s_camera.IsAlive() ? s_camera : s_camera = Make(CameraRendererName, CopyFragment("_CameraColorAttachment"));
    public static Shader Ssao => s_ssao.IsAlive() ? s_ssao : s_ssao = Make(SsaoName, SsaoFragment);
    public static Shader CircleOfConfusion => s_coc.IsAlive() ? s_coc : s_coc = Make(CircleOfConfusionName, CocFragment);
    public static Shader Blit => s_blit.IsAlive() ? s_blit : s_blit = Make(BlitName, CopyFragment("_MainTex"));
    public static Shader DepthOfField => s_dof.IsAlive() ? s_dof : s_dof = Make(DepthOfFieldName, DofFragment);

    static Shader Make(string name, string fragment)
    {
        var shader = new Shader(name) { RenderQueue = Shader.QueueGeometry };
        shader.Passes.Add(new ShaderPass("FullScreen", FullScreenVertex, fragment)
        {
            State = new RenderState { Blend = BlendMode.Off, Cull = CullMode.Off, DepthWrite = false, DepthTest = false },
        });
        return shader;
    }

    const string FullScreenVertex = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
void main()
{
    uv = vertexTexCoord;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}";

    static string CopyFragment(string source) => @"
in vec2 uv;
uniform sampler2D " + source + @";
out vec4 finalColor;
void main() { finalColor = texture(" + source + @", uv); }";

    // Occlusion from depth alone: each sample compares the depth a short, randomly turned step away with the
    // pixel's own; nearer neighbours within the area darken it, farther ones beyond the fall-off do not.
    const string SsaoFragment = @"
in vec2 uv;
uniform sampler2D _CameraDepthAttachment;
uniform sampler2D _RandomVectorsTex;
uniform float _radius;
uniform float _area;
uniform float _falloff;
uniform float _ssaoMultiply;
uniform float _samplesCount;
uniform vec4 _ssaoColor;
uniform float _ssaoBlendValue;
out vec4 finalColor;
void main()
{
    float depth = texture(_CameraDepthAttachment, uv).r;
    float occlusion = 0.0;
    int count = int(clamp(_samplesCount, 1.0, 32.0));
    for (int i = 0; i < 32; i++)
    {
        if (i >= count) break;
        vec2 turn = texture(_RandomVectorsTex, uv * 4.0 + vec2(float(i) / 32.0, 0.0)).xy * 2.0 - 1.0;
        float difference = depth - texture(_CameraDepthAttachment, uv + turn * _radius).r;
        occlusion += step(_falloff, difference) * (1.0 - smoothstep(_falloff, _area, difference));
    }
    float ao = clamp(1.0 - _ssaoMultiply * occlusion / float(count), 0.0, 1.0);
    finalColor = vec4(mix(vec3(1.0), mix(_ssaoColor.rgb, vec3(1.0), ao), _ssaoBlendValue), 1.0);
}";

    // The circle of confusion: how far the pixel lies from the focus distance, over the depth kept sharp.
    const string CocFragment = @"
in vec2 uv;
uniform sampler2D _CameraDepthAttachment;
uniform vec4 _CameraData;
out vec4 finalColor;
void main()
{
    float depth = texture(_CameraDepthAttachment, uv).r;
    float eye = _CameraData.z / max(1.0 - depth * (1.0 - _CameraData.z / _CameraData.w), 0.0001);
    float coc = clamp((abs(eye - _CameraData.x) - _CameraData.y * 0.5) / max(_CameraData.y, 0.0001), 0.0, 1.0);
    finalColor = vec4(coc, coc, coc, 1.0);
}";

    // The blur: taps on a rotated ring, each weighted by the circle of confusion of the pixel.
    const string DofFragment = @"
in vec2 uv;
uniform sampler2D _ColorTex0;
uniform sampler2D _ColorTex1;
uniform vec4 _CocOffsets0Id;
uniform vec4 _CocOffsets1Id;
uniform float _NumOfSamples;
out vec4 finalColor;
void main()
{
    float coc = texture(_ColorTex1, uv).r;
    vec4 sum = texture(_ColorTex0, uv);
    int count = int(clamp(_NumOfSamples, 1.0, 16.0));
    for (int i = 0; i < 16; i++)
    {
        if (i >= count) break;
        float a = 6.2831853 * float(i) / float(count);
        vec2 step = (cos(a) * _CocOffsets0Id.xy + sin(a) * _CocOffsets1Id.xy) * coc;
        sum += texture(_ColorTex0, uv + step);
    }
    finalColor = sum / float(count + 1);
}";
}
