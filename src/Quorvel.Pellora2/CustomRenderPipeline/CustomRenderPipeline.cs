using System.Collections.Generic;
using System.Threading;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.CustomRenderPipeline.Passes;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// The game's render pipeline: per frame the probe update, the shadow map, the lighting globals and then every
/// camera through the forward pass. It also owns the frame rate, the anti-aliasing and the render resolution.
/// </summary>
public sealed class CustomRenderPipeline : IRenderPipeline
{
    public const int RenderDpiCap = 300;

    public static readonly ShaderTagId[] LegacyShaderTagIds =
    {
        new("Always"), new("ForwardBase"), new("PrepassBase"), new("Vertex"), new("VertexLMRGBM"), new("VertexLM"),
    };

    static int s_highestRefreshRate;

    public static CustomRenderPipeline? Instance { get; private set; }

    readonly CustomRenderPipelineAsset _configuration;
    readonly PostProcessSettings _defaultPostProcessSettings = new(false);
    readonly Material _cameraRenderMaterial;
    Material? _errorMaterial;
    readonly DirectionalLightShadowPass _directionalLightShadowPass;
    readonly ForwardPass _forwardPass;
    readonly SSAOPass _ssaoPass;
    readonly PostProcessPass _postProcessPass;
    RenderingData _renderingData;
    int _currentSystemWidth = -1;
    int _currentSystemHeight = -1;
    int _curentDisplayWidth;
    int _curentDisplayHeight;

    Action<RenderContext, CustomRenderPipeline>? _preRenderEvents;
    Action<RenderContext, CustomRenderPipeline, Camera>? _postCameraRenderEvents;
    Action<int, int>? _onDisplayChanged;
    public Action<RenderContext, CustomRenderPipeline>? PostRenderEvents;
    public Action<RenderContext, CustomRenderPipeline, Camera>? PreCameraRenderEvents;

    public CustomRenderPipeline(CustomRenderPipelineAsset asset)
    {
        Log.Assert(Instance is null, "Multiple RP instances created on device!");
        Instance = this;
        InitializeRefreshRate();
        if (Application.IsPlaying) LightingManager.Instance.Reset();
        LightProbeManager.Init(asset._lightProbeRenderSettings);
        _configuration = asset;
        _cameraRenderMaterial = new Material(asset.cameraRendererShader ?? PostEffectShaders.CameraRenderer) { Name = "Camera Render" };
        _directionalLightShadowPass = new DirectionalLightShadowPass(this, asset.dynamicShadowSettings);
        _forwardPass = new ForwardPass();
        _ssaoPass = new SSAOPass(asset.ssaoShader ?? PostEffectShaders.Ssao);
        _postProcessPass = new PostProcessPass(asset.cocShader ?? PostEffectShaders.CircleOfConfusion,
            asset.blitShader ?? PostEffectShaders.Blit, asset.dofShader ?? PostEffectShaders.DepthOfField);
        GraphicsSettings.UseRenderPipelineBatching = true;
        _renderingData = default;
        DetectAndDisplayScreenChange();
        Engine.Rendering.QualitySettings.AntiAliasing = AntiAliasingFor(Device.GraphicsDeviceName);
    }

    public CustomRenderPipelineAsset Configuration => _configuration;
    public ForwardPass ForwardPass => _forwardPass;
    public DirectionalLightShadowPass ShadowPass => _directionalLightShadowPass;
    public SSAOPass SsaoPass => _ssaoPass;
    public PostProcessPass PostProcessPass => _postProcessPass;
    /// <summary>Made from the asset's camera shader for a camera resolve step; no step of the frame draws with it.</summary>
    public Material CameraRenderMaterial => _cameraRenderMaterial;
    public int CurentDisplayWidth => _curentDisplayWidth;
    public int CurentDisplayHeight => _curentDisplayHeight;

    public static int GetHighestScreenRefreshRate() => s_highestRefreshRate;

    /// <summary>4 samples on Mali graphics (a case-sensitive match), else 2.</summary>
    public static int AntiAliasingFor(string graphicsDeviceName) => graphicsDeviceName.Contains("Mali", StringComparison.Ordinal) ? 4 : 2;

    public event Action<RenderContext, CustomRenderPipeline> PreRenderEvents
    {
        add => Subscribe(ref _preRenderEvents, value, true);
        remove => Subscribe(ref _preRenderEvents, value, false);
    }

    public event Action<RenderContext, CustomRenderPipeline, Camera> PostCameraRenderEvents
    {
        add => Subscribe(ref _postCameraRenderEvents, value, true);
        remove => Subscribe(ref _postCameraRenderEvents, value, false);
    }

    public event Action<int, int> OnDisplayChanged
    {
        add => Subscribe(ref _onDisplayChanged, value, true);
        remove => Subscribe(ref _onDisplayChanged, value, false);
    }

    /// <summary>Lock-free add or remove on a delegate field, safe from any thread.</summary>
    static void Subscribe<T>(ref T? field, T value, bool add) where T : Delegate
    {
        T? seen = field, before;
        do
        {
            before = seen;
            var next = (T?)(add ? Delegate.Combine(before, value) : Delegate.Remove(before, value));
            seen = Interlocked.CompareExchange(ref field, next, before);
        }
        while (!ReferenceEquals(seen, before));
    }

    /// <summary>The highest display rate rounded up to 15 Hz steps; screens of 120 Hz and more run at 60 frames a second.</summary>
    public static int RefreshRateFor(IReadOnlyList<double> modeRates, double currentRate, out int targetFrameRate)
    {
        double rate = 0;
        foreach (var r in modeRates) rate = Math.Max(rate, r);
        if (rate == 0) rate = currentRate;
        int highest = (int)(Math.Ceiling(rate / 15.0) * 15.0);
        targetFrameRate = highest < 120 ? highest : 60;
        return highest;
    }

    void InitializeRefreshRate()
    {
        var rates = new List<double>();
        foreach (var mode in Screen.Resolutions) rates.Add(mode.RefreshRate.Value);
        s_highestRefreshRate = RefreshRateFor(rates, Screen.CurrentResolution.RefreshRate.Value, out int target);
        if (target > 0) Time.TargetFrameRate = target;
    }

    public void Update() => DetectAndDisplayScreenChange();

    void DetectAndDisplayScreenChange()
    {
        var display = Screen.MainDisplay;
        if (display.SystemWidth == _currentSystemWidth && display.SystemHeight == _currentSystemHeight) return;
        _currentSystemWidth = display.SystemWidth;
        _currentSystemHeight = display.SystemHeight;
        TryToReduceRenderDPI(display, out int width, out int height);
        _curentDisplayWidth = width;
        _curentDisplayHeight = height;
        _onDisplayChanged?.Invoke(width, height);
    }

    void TryToReduceRenderDPI(Display display, out int width, out int height)
    {
        // The physical density, asked afresh at each display change; an unknown one counts as 0.
        int dpi = (int)(Quorvel.Orvantis.Ext.ScreenExt.GetScreenDPI(true) ?? 0f);
        if (dpi > RenderDpiCap && Screen.FullScreen)
        {
            (width, height) = ScaledSize(display.SystemWidth, display.SystemHeight, dpi, RenderDpiCap);
            Screen.SetResolution(Math.Max(width, 1), Math.Max(height, 1), Screen.FullScreenMode);
        }
        else if (dpi > RenderDpiCap)
        {
            width = display.RenderingWidth;
            height = display.RenderingHeight;
        }
        else
        {
            // The window keeps its size and shows the smaller frame stretched; pointers are mapped into the
            // render size by the input back end, so taps still reach their buttons.
            width = (int)(display.SystemWidth * RenderScale);
            height = (int)(display.SystemHeight * RenderScale);
            Screen.SetResolution(Math.Max(width, 1), Math.Max(height, 1), Screen.FullScreenMode);
        }
        _renderingData.UpdateScreenSize(width, height);
        _postProcessPass.DofReductionFactor = PostProcessPass.ReductionFactor(dpi, RenderDpiCap);
    }

    /// <summary>
    /// Render scale of the chosen quality level (1 unless the device was rated low); applied with the next
    /// display change, which <see cref="ApplyRenderScale"/> forces.
    /// </summary>
    public float RenderScale { get; private set; } = 1f;

    public void ApplyRenderScale(float scale)
    {
        RenderScale = Math.Clamp(scale, 0.25f, 1f);
        _currentSystemWidth = _currentSystemHeight = -1;
        DetectAndDisplayScreenChange();
    }

    /// <summary>The render size no denser than the target DPI, rounded half to even.</summary>
    public static (int Width, int Height) ScaledSize(int systemWidth, int systemHeight, float screenDpi, float targetDpi)
    {
        float scale = Math.Clamp(targetDpi / screenDpi, 0f, 1f);
        return ((int)Math.Round((double)(scale * systemWidth), MidpointRounding.ToEven), (int)Math.Round((double)(scale * systemHeight), MidpointRounding.ToEven));
    }

    public void Render(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        if (cameras.Count == 0) return;
        LightProbeManager.Instance?.Update();
        var top = LightingManager.Instance.CurrentLightingConfiguration;
        _directionalLightShadowPass.RenderIfNeeded(context, top._config._mainLightShadowSettings, false, top._forceShadowRender, cameras);
        _preRenderEvents?.Invoke(context, this);
        context.Submit();
        LightingManager.Instance.SetupRender();
        SetSceneryAmbient(cameras);
        try
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                PreCameraRenderEvents?.Invoke(context, this, camera);
                RenderCamera(context, camera);
                _postCameraRenderEvents?.Invoke(context, this, camera);
            }
        }
        finally
        {
            // Submitted and cleaned up also when a camera throws, so the frame's shadow map never leaks.
            context.Submit();
            _directionalLightShadowPass.Cleanup();
            PostRenderEvents?.Invoke(context, this);
        }
    }

    /// <summary>The scenery's shared probe follows the topmost camera that draws the world to the screen (drawn last, it is what shows).</summary>
    static void SetSceneryAmbient(IReadOnlyList<Camera> cameras)
    {
        if (LightProbeManager.Instance is not { } probes) return;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            if (camera.TargetTexture.IsAlive() || (camera.CullingMask & 1) == 0) continue;
            probes.SetSceneryAmbientFor(camera);
            return;
        }
    }

    void RenderCamera(RenderContext context, Camera camera)
    {
        if (!camera.TryGetCullingParameters(out var parameters)) return;
        var settings = camera.GetComponent<CameraSettings>();
        SetupCullingParameters(ref parameters);
        _renderingData._cullingResults = context.Cull(ref parameters);
        _renderingData._camera = camera;
        _renderingData._postProcessSettings = settings.IsAlive() ? settings._postProcessSettings : _defaultPostProcessSettings;
        context.SetupCameraProperties(camera);
        _forwardPass.RenderCamera(context, ref _renderingData, useSSAO: false);
        DrawUnsupportedShaders(context, _renderingData._cullingResults, camera);
        context.EndCamera(camera);
    }

    /// <summary>
    /// The frame is lit by one directional light and the probes, all set as globals: no per-object light lists,
    /// and no visible lights to gather.
    /// </summary>
    public static void SetupCullingParameters(ref CullingParameters parameters)
    {
        parameters.CullingOptions = CullingOptions.DisablePerObjectCulling;
        parameters.MaximumVisibleLights = 0;
    }

    /// <summary>Renderers whose shaders only have legacy passes show in the error shader.</summary>
    void DrawUnsupportedShaders(RenderContext context, CullingResults results, Camera camera)
    {
        _errorMaterial ??= new Material(Shader.Find("Hidden/InternalErrorShader") ?? Builtins.ErrorShader) { Name = "Error" };
        var drawing = new DrawingSettings(LegacyShaderTagIds[0], new SortingSettings(camera)) { OverrideMaterial = _errorMaterial };
        var filtering = new FilteringSettings(RenderQueueRange.All);
        context.DrawRenderers(results, ref drawing, ref filtering);
        for (int i = 1; i < LegacyShaderTagIds.Length; i++)
        {
            drawing.SetShaderPassName(i, LegacyShaderTagIds[i]);
            context.DrawRenderers(results, ref drawing, ref filtering);
        }
    }

    /// <summary>Forgets the pipeline, the lighting stack, the probes and the caster sets (each test boots a fresh process).</summary>
    public static void ResetForTests()
    {
        Instance = null;
        LightingManager.ResetForTests();
        LightProbeManager.ResetForTests();
        DirectionalLightShadowPass.ResetShadowCasters();
        DirectionalLightShadowPass.PotentialInstancedShadowCasters.Clear();
        LightProbes.StaticLitObjectBase._activeLitObjects.Clear();
        SystemRenderSettings.ShadowMapFilteringSupported = null;
        SystemRenderSettings.OnShadowMapFilteringSupportedChanged = null;
    }

    public void Dispose()
    {
        _postProcessPass.Dispose();
        _directionalLightShadowPass.Dispose();
        _ssaoPass.Dispose();
        if (_cameraRenderMaterial.IsAlive()) EngineObject.Destroy(_cameraRenderMaterial);
        if (_errorMaterial.IsAlive()) EngineObject.Destroy(_errorMaterial);
    }
}
