using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// Draws an object's meshes straight into a rectangle of the interface after its camera has rendered, posed and
/// lit by the object's icon configuration (the toy tray's cells use it instead of textures). It clips the meshes to
/// the masks above the rectangle, so a cell scrolled half out of its tray's window shows only its inside half, and
/// leaves the camera's viewport, matrices and lighting as it found them for whatever draws after it.
/// </summary>
public sealed class ScreenIconRenderer : Behaviour
{
    static readonly int s_cameraPositionId = Shader.PropertyToId("_WorldSpaceCameraPos");
    const string IconShadowKeyword = "MEDIUM_QUALITY_SHADOWS";

    [Serialized] public IconGenerationConfig _iconGenerationConfig = new();
    [Serialized] public Camera? _camera;
    [Serialized] public RectTransform? _rectTransform;
    [Serialized] public List<Mesh> _meshes = new();
    [Serialized] public List<Material> _materials = new();

    /// <summary>
    /// Where each mesh sits in the object, relative to its root (a toy of several parts keeps its parts in place);
    /// a mesh without an entry sits at the root.
    /// </summary>
    [Serialized] public List<Matrix4x4> _meshMatrices = new();
    [Serialized] public bool _visible = true;

    public readonly List<MaterialPropertyBlock> _materialPropertyBlocks = new();
    readonly Vector3[] _corners = new Vector3[4];
    readonly Vector4[] _sphArray = new Vector4[7];
    readonly LightingConfiguration _lightingConfiguration = new();
    readonly CommandBuffer _buffer = new("ScreenIconRenderer");
    Pipeline? _subscribed;
    Action<RenderContext, Pipeline, Camera>? _render;

    public void SetVisibility(bool visible) => _visible = visible;

    /// <summary>How many times it has drawn its meshes (a frame that shows the icon counts once).</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>The screen pixels the last draw filled, and the clip it was drawn through.</summary>
    public Rect LastViewport { get; private set; }
    public Rect LastScissor { get; private set; }

    protected override void OnEnabled()
    {
        _subscribed = Pipeline.Instance;
        _render ??= Render;
        if (_subscribed is not null) _subscribed.PostCameraRenderEvents += _render;
    }

    protected override void OnDisabled()
    {
        if (_subscribed is not null && _render is not null) _subscribed.PostCameraRenderEvents -= _render;
        _subscribed = null;
    }

    public void Render(RenderContext context, Pipeline pipeline, Camera camera)
    {
        if (!_visible || _meshes.Count == 0 || !ReferenceEquals(camera, _camera) || !_rectTransform.IsAlive() || !_rectTransform!.SceneObject.ActiveInHierarchy) return;
        _rectTransform.GetWorldCorners(_corners);
        var a = camera.WorldToScreenPoint(_corners[0]);
        var c = camera.WorldToScreenPoint(_corners[2]);
        // Its bottom-left and top-right corners, whichever way the camera sees them.
        var viewport = Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
        if (viewport.Width < 1f || viewport.Height < 1f) return;
        // Clipped like the rectangle's own pictures: nothing at all once it is wholly outside its masks.
        if (!TryClip(camera, viewport, out var scissor)) return;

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
        buffer.SetViewport(viewport);
        // The icon's own keyword, put back afterwards so the main light's shadow kind stays as the shadow pass set it.
        bool wasMedium = Shader.IsKeywordEnabled(IconShadowKeyword);
        buffer.EnableShaderKeyword(IconShadowKeyword);
        // Posed and sized as the icon renderer poses the same object, so a cell and a rendered icon of it match.
        var root = Mat.TRS(config._position, config._rotation, config._scale);
        int count = Math.Min(_meshes.Count, _materials.Count);
        for (int i = 0; i < count; i++)
        {
            if (_materialPropertyBlocks.Count <= i) _materialPropertyBlocks.Add(new MaterialPropertyBlock());
            var block = _materialPropertyBlocks[i];
            block.SetVectorArray(LightProbeManager.SHShaderProperty, _sphArray);
            block.SetVector(s_cameraPositionId, new Vector4(config._cameraPosition, 0f));
            var model = i < _meshMatrices.Count ? _meshMatrices[i] * root : root;
            buffer.DrawMesh(_meshes[i], model, _materials[i], 0, 0, block, scissor);
        }
        if (!wasMedium) buffer.DisableShaderKeyword(IconShadowKeyword);
        // Whatever draws after this camera (the next icon, the overlays) sees the camera and the frame's light again.
        buffer.SetCameraMatrices(camera);
        if (LightingManager.LightingStack.Count > 0) LightingManager.Instance.CurrentLightingConfiguration._config.SetupRender(buffer);
        context.ExecuteCommandBuffer(buffer);
        buffer.Clear();
        LastViewport = viewport;
        LastScissor = scissor;
        DrawnFrames++;
    }

    /// <summary>The viewport cut down to every enabled mask above the rectangle; false when nothing is left.</summary>
    bool TryClip(Camera camera, Rect viewport, out Rect scissor)
    {
        float xMin = viewport.XMin, yMin = viewport.YMin, xMax = viewport.XMax, yMax = viewport.YMax;
        for (var t = _rectTransform!.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask2D>() is not { IsActiveAndEnabled: true, RectTransform: { } mask }) continue;
            mask.GetWorldCorners(_corners);
            var m0 = camera.WorldToScreenPoint(_corners[0]);
            var m2 = camera.WorldToScreenPoint(_corners[2]);
            xMin = MathF.Max(xMin, MathF.Min(m0.X, m2.X));
            yMin = MathF.Max(yMin, MathF.Min(m0.Y, m2.Y));
            xMax = MathF.Min(xMax, MathF.Max(m0.X, m2.X));
            yMax = MathF.Min(yMax, MathF.Max(m0.Y, m2.Y));
        }
        scissor = Rect.MinMax(xMin, yMin, xMax, yMax);
        return scissor.Width >= 1f && scissor.Height >= 1f;
    }
}
