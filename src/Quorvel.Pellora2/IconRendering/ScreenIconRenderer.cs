using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// Draws an object's meshes straight into a rectangle of the interface after its camera has rendered, posed and
/// lit by the object's icon configuration (the prop tray's cells use it instead of textures).
/// </summary>
public sealed class ScreenIconRenderer : Behaviour
{
    static readonly int s_cameraPositionId = Shader.PropertyToId("_WorldSpaceCameraPos");

    [Serialized] public IconGenerationConfig _iconGenerationConfig = new();
    [Serialized] public Camera? _camera;
    [Serialized] public RectTransform? _rectTransform;
    [Serialized] public List<Mesh> _meshes = new();
    [Serialized] public List<Material> _materials = new();
    [Serialized] public bool _visible = true;

    public readonly List<MaterialPropertyBlock> _materialPropertyBlocks = new();
    readonly Vector3[] _corners = new Vector3[4];
    readonly Vector4[] _sphArray = new Vector4[7];
    readonly LightingConfiguration _lightingConfiguration = new();
    readonly CommandBuffer _buffer = new("ScreenIconRenderer");
    Pipeline? _subscribed;

    public void SetVisibility(bool visible) => _visible = visible;

    protected override void OnEnabled()
    {
        _subscribed = Pipeline.Instance;
        if (_subscribed is not null) _subscribed.PostCameraRenderEvents += Render;
    }

    protected override void OnDisabled()
    {
        if (_subscribed is not null) _subscribed.PostCameraRenderEvents -= Render;
        _subscribed = null;
    }

    public void Render(RenderContext context, Pipeline pipeline, Camera camera)
    {
        if (!_visible || _meshes.Count == 0 || !ReferenceEquals(camera, _camera) || !_rectTransform.IsAlive()) return;
        var config = _iconGenerationConfig;
        var buffer = _buffer;
        buffer.Clear();
        config._lightSettings._direction = config._lightDirection;
        _lightingConfiguration._mainLight = config._lightSettings;
        _lightingConfiguration._mainLightShadowSettings = config._shadowSettings;
        _lightingConfiguration.SetupRender(buffer);
        var view = ViewMatrix.FromPose(config._cameraPosition, config._cameraRotation);
        buffer.SetViewProjectionMatrices(view, Projection.Perspective(config._cameraFov, 1f, 0.1f, 100f));
        LightProbeUtils.SetSHEMapConstants(config._sphericalHarmonics, _sphArray);
        _rectTransform.GetWorldCorners(_corners);
        var a = camera.WorldToScreenPoint(_corners[0]);
        var c = camera.WorldToScreenPoint(_corners[2]);
        buffer.SetViewport(new Rect(a.X, a.Y, c.X - a.X, c.Y - a.Y));
        // The icon's own keyword, put back afterwards so the main light's shadow kind stays as the shadow pass set it.
        bool wasMedium = Shader.IsKeywordEnabled("MEDIUM_QUALITY_SHADOWS");
        buffer.EnableShaderKeyword("MEDIUM_QUALITY_SHADOWS");
        var model = Mat.TRS(config._position, config._rotation, Vector3.One);
        for (int i = 0; i < _meshes.Count && i < _materials.Count; i++)
        {
            if (_materialPropertyBlocks.Count <= i) _materialPropertyBlocks.Add(new MaterialPropertyBlock());
            var block = _materialPropertyBlocks[i];
            block.SetVectorArray(LightProbeManager.SHShaderProperty, _sphArray);
            block.SetVector(s_cameraPositionId, new Vector4(config._cameraPosition, 0f));
            buffer.DrawMesh(_meshes[i], model, _materials[i], 0, 0, block);
        }
        if (!wasMedium) buffer.DisableShaderKeyword("MEDIUM_QUALITY_SHADOWS");
        context.ExecuteCommandBuffer(buffer);
        buffer.Clear();
    }
}
