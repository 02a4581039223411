using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>
/// A spot light's shadow parameters and the matrices that follow from its place: a square perspective shadow
/// volume along the light. They are computed and kept; no step of the frame draws a spot shadow map yet.
/// </summary>
public sealed class SpotLightShadowSettings
{
    /// <summary>What the shadow pass would render and sample with.</summary>
    public struct DynamicShadowPassSettings
    {
        public int _shadowMapResolution;
        public Matrix4x4 _shadowLightEncodeMatrix;
        public Matrix4x4 _shadowLightDecodeMatrix;
        public float _normalBias;
        public float _slopeBias;
    }

    public static int ShadowMapId => DirectionalLightShadowSettings.ShadowMapId;
    public static int NormalBiasId => DirectionalLightShadowSettings.NormalBiasId;
    public static int SlopeBiasId => DirectionalLightShadowSettings.SlopeBiasId;
    public static int Offset0Id => DirectionalLightShadowSettings.Offset0Id;
    public static int Offset1Id => DirectionalLightShadowSettings.Offset1Id;
    public static int DecodeMatrixId => DirectionalLightShadowSettings.DecodeMatrixId;

    [Serialized] public bool _shadowsEnabled;
    [Serialized] public int _shadowMapResolution = 256;
    [Serialized] public float _nearClipPlane = 0.1f;
    [Serialized] public float _farClipPlane = 10f;
    /// <summary>The shadow volume's field of view in degrees.</summary>
    [Serialized] public float _fov = 90f;
    [Serialized] public float _normalBias;
    [Serialized] public float _slopeBias;
    public DynamicShadowPassSettings? _dynamicShadowPassSettings;
    public Texture? _shadowMap;
    public Matrix4x4 _lightWorldToLocalMatrix = Matrix4x4.Identity;

    /// <summary>The light looks along its forward axis; its volume is square.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Graphics.GpuProjection(Projection.Perspective(_fov, 1f, _nearClipPlane, _farClipPlane), renderIntoTexture: true);

    /// <summary>The pass's resolution, biases and matrices for a light whose world-to-light matrix is given.</summary>
    public void RecomputeDynamicSettings(Matrix4x4 lightWorldToLocal)
    {
        _lightWorldToLocalMatrix = lightWorldToLocal;
        int resolution = Math.Max(1, _shadowMapResolution);
        var encode = lightWorldToLocal * ProjectionMatrix;
        _dynamicShadowPassSettings = new DynamicShadowPassSettings
        {
            _shadowMapResolution = _shadowMapResolution,
            _normalBias = _normalBias * (_farClipPlane - _nearClipPlane) / resolution * 1.4142137f,
            _slopeBias = _slopeBias,
            _shadowLightEncodeMatrix = encode,
            _shadowLightDecodeMatrix = encode * DirectionalLightShadowSettings.BiasMatrix,
        };
    }
}
