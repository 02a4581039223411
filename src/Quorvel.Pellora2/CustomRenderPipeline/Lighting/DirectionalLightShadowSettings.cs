using Quorvel.Engine.Assets;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;

using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>
/// The main light's shadow parameters and what follows from them each frame: the orthographic shadow volume
/// along the light, the encode and decode matrices, the map size and the biases scaled to the texel size.
/// </summary>
public sealed class DirectionalLightShadowSettings
{
    public static readonly int ShadowMapId = Shader.PropertyToId("_ShadowMap");
    public static readonly int NormalBiasId = Shader.PropertyToId("_NormalBias");
    public static readonly int SlopeBiasId = Shader.PropertyToId("_SlopeBias");
    public static readonly int Offset0Id = Shader.PropertyToId("_MainLightShadowOffset0");
    public static readonly int Offset1Id = Shader.PropertyToId("_MainLightShadowOffset1");
    public static readonly int ShadowColorId = Shader.PropertyToId("_ShadowColor");
    public static readonly int DecodeMatrixId = Shader.PropertyToId("_ShadowLightDecodeMatrix");

    public enum ShadowType
    {
        LOW_QUALITY_SHADOWS = 0,
        MEDIUM_QUALITY_SHADOWS = 1,
    }

    public struct DynamicShadowPassSettings
    {
        public int _shadowMapResolutionX;
        public int _shadowMapResolutionY;
        public Matrix4x4 _shadowLightEncodeMatrix;
        public Matrix4x4 _shadowLightDecodeMatrix;
        public float _normalBias;
        public float _slopeBias;
    }

    [Serialized] public float _size = 10f;
    [Serialized] public float _nearClipPlane = 0.3f;
    [Serialized] public float _farClipPlane = 10f;
    [Serialized] public int _resolutionX = 1024;
    [Serialized] public int _resolutionY = 1024;
    [Serialized] public Color _shadowColor = new(0.55f, 0.5f, 0.7f, 1f);
    [Serialized] public float _normalBias;
    [Serialized] public float _slopeBias;
    [Serialized] public ShadowMapScaleType _scaleType;
    [Serialized] public float _downscaleXMultiplier = 1f;
    [Serialized] public bool _shadowsEnabled;
    [Serialized] public ShadowType _shadowType;
    [Serialized] public CustomCullType _cullType;
    [Serialized] public float _extraCullOffset = 5f;

    // Carried with the settings; no step reads them.
    [Serialized] public float _cullBias;
    [Serialized] public Vector3 _lightRotationOffset;
    [Serialized] public bool _lockZPosition;
    [Serialized] public int _softShadowsOffsetsWindowSize = 8;
    [Serialized] public int _softShadowsOffsetsSize = 8;
    [Serialized] public float _softShadowsOffsetsRadius = 4f;

    public Matrix4x4 _lightLocalToWorldMatrix = Matrix4x4.Identity;
    public float _mainCameraAspect = 1f;
    public DynamicShadowPassSettings _dynamicShadowPassSettings;
    public Texture? _shadowMap;
    public Plane _Left;
    public Plane _Right;
    public Vector3 _cameraPosition;

    /// <summary>The quality level's largest shadow map side; larger authored maps are scaled down to it.</summary>
    public static int QualityMaxResolution { get; set; } = 4096;

    /// <summary>Whether the quality level filters shadow edges; without it every light draws the one-tap kind.</summary>
    public static bool QualitySoftShadows { get; set; } = true;

    /// <summary>
    /// Whether the quality level cuts the shadow casters: those outside the camera's side planes are left out of the
    /// map even where the light is authored to draw them all.
    /// </summary>
    public static bool QualityReduceShadowCasters { get; set; }

    /// <summary>Whether casters outside the camera's side planes are left out: the light asks for it, or the quality level does.</summary>
    public bool CullsCasters => _cullType == CustomCullType.LeftRight || QualityReduceShadowCasters;

    /// <summary>
    /// The shadow keyword the lit draws name under the quality level: every scene's light is authored with the
    /// medium kind, which the quality level keeps or turns into the low kind.
    /// </summary>
    public static string QualityShadowKeyword => QualitySoftShadows ? nameof(ShadowType.MEDIUM_QUALITY_SHADOWS) : nameof(ShadowType.LOW_QUALITY_SHADOWS);

    /// <summary>The other kind's keyword (one of the two is on at a time).</summary>
    public static string OtherShadowKeyword(string keyword) =>
        keyword == nameof(ShadowType.MEDIUM_QUALITY_SHADOWS) ? nameof(ShadowType.LOW_QUALITY_SHADOWS) : nameof(ShadowType.MEDIUM_QUALITY_SHADOWS);

    /// <summary>The shadow keyword in force: the authored one, or the low kind when the quality level asks for it.</summary>
    public ShadowType EffectiveShadowType => QualitySoftShadows ? _shadowType : ShadowType.LOW_QUALITY_SHADOWS;

    public bool ShadowsEnabledInRuntime => _shadowsEnabled && _dynamicShadowPassSettings._shadowMapResolutionX > 0;

    public int ResolutionX => _scaleType == ShadowMapScaleType.DownscaleXFromY
        ? (int)MathF.Ceiling(MathF.Max(0.5f * _resolutionY, _mainCameraAspect * _resolutionY))
        : _resolutionX;

    public int ResolutionY => _resolutionY;

    public float Size => _scaleType == ShadowMapScaleType.DownscaleXFromY ? _size * MathF.Max(_mainCameraAspect, 0.5f) : _size;

    public float DownscaleXMultiplier => _scaleType == ShadowMapScaleType.DownscaleXFromY ? _downscaleXMultiplier : 1f;

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float s = Size, m = DownscaleXMultiplier;
            float ratio = _resolutionY / (float)Math.Max(1, ResolutionX);
            var p = Projection.Orthographic(-m * s, m * s, -s * ratio, s * ratio, _nearClipPlane, _farClipPlane);
            return Graphics.GpuProjection(p, renderIntoTexture: true);
        }
    }

    /// <summary>The light looks along its forward axis like a camera.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Decompose(_lightLocalToWorldMatrix, out _, out var rotation, out var position);
            return Quorvel.Engine.Maths.ViewMatrix.FromPose(position, rotation);
        }
    }

    public Matrix4x4 ShadowLightMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Clip space to texture space (0..1 in x, y and depth).</summary>
    public static Matrix4x4 BiasMatrix => Device.UsesReversedZ
        ? Matrix4x4.CreateScale(0.5f, -0.5f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0f)
        : Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    public Matrix4x4 DecodeShadowLightMatrix => ShadowLightMatrix * BiasMatrix;

    public void RecomputeDynamicSettings(Matrix4x4 lightLocalToWorld, float cameraAspect)
    {
        _lightLocalToWorldMatrix = lightLocalToWorld;
        _mainCameraAspect = cameraAspect;
        ref var pass = ref _dynamicShadowPassSettings;
        int x = ResolutionX, y = _resolutionY;
        float cap = Math.Min(1f, QualityMaxResolution / (float)Math.Max(1, Math.Max(x, y)));
        pass._shadowMapResolutionX = Math.Max(1, (int)(x * cap));
        pass._shadowMapResolutionY = Math.Max(1, (int)(y * cap));
        pass._normalBias = _normalBias * (_farClipPlane - _nearClipPlane) / Math.Max(1, Math.Max(pass._shadowMapResolutionX, pass._shadowMapResolutionY)) * 1.4142137f;
        pass._slopeBias = _slopeBias;
        pass._shadowLightDecodeMatrix = DecodeShadowLightMatrix;
        pass._shadowLightEncodeMatrix = ShadowLightMatrix;
    }

    public void SetupForwardPass(CommandBuffer commandBuffer)
    {
        commandBuffer.SetGlobalTexture(ShadowMapId, _shadowMap);
        if (!ShadowsEnabledInRuntime) return;
        var pass = _dynamicShadowPassSettings;
        commandBuffer.SetGlobalFloat(NormalBiasId, pass._normalBias);
        commandBuffer.SetGlobalFloat(SlopeBiasId, Device.UsesReversedZ ? pass._slopeBias : -pass._slopeBias);
        float dx = 0.5f / pass._shadowMapResolutionX, dy = 0.5f / pass._shadowMapResolutionY;
        commandBuffer.SetGlobalVector(Offset0Id, new Vector4(-dx, -dy, -dx, dy));
        commandBuffer.SetGlobalVector(Offset1Id, new Vector4(dx, dy, dx, -dy));
        commandBuffer.SetGlobalVector(ShadowColorId, new Vector4(_shadowColor.R, _shadowColor.G, _shadowColor.B, _shadowColor.A));
        commandBuffer.SetGlobalMatrix(DecodeMatrixId, pass._shadowLightDecodeMatrix);
    }

    /// <summary>Left and right cull planes through an apex pushed back from the shadow camera (only for LeftRight culling).</summary>
    public void RecomputeCullPlanes(Camera shadowCamera)
    {
        Span<Plane> planes = stackalloc Plane[6];
        shadowCamera.CalculateFrustumPlanes(planes);
        var right = planes[Frustum.Right];
        var o = -_extraCullOffset * right.Normal;
        var p = shadowCamera.Transform.Position;
        _cameraPosition = new Vector3(p.X, p.Y + 2f * o.Y, p.Z + 2f * o.Z);
        _Left = Through(planes[Frustum.Left].Normal, _cameraPosition);
        _Right = Through(right.Normal, _cameraPosition);
    }

    static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = normal.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
