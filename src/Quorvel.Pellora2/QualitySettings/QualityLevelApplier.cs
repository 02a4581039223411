using Quorvel.Engine.Logging;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// Applies the ratings' level to the frame whenever they change: the graphics rating's multisampling, render scale
/// and shadow map, and the quality settings of both ratings. The pipeline's ambient-occlusion and depth-of-field
/// passes are made and configured but draw no step of the frame, so of those settings only the shadow casters' cut
/// changes what is drawn; the others are kept in <see cref="Settings"/> for the passes to read.
/// </summary>
public sealed class QualityLevelApplier
{
    readonly PerformanceAndQualitySettingsManager? _manager;

    public QualityLevelApplier(PerformanceAndQualitySettingsManager manager)
    {
        _manager = manager;
        manager.OnQualitySettingsChanged += Apply;
    }

    public QualityLevel Current { get; private set; }
    /// <summary>The quality settings in force.</summary>
    public DefaultQualitySettingsData Settings { get; private set; }

    /// <summary>Subscribes before the first rating, so the start-up rating is applied too.</summary>
    public static Action<PerformanceAndQualitySettingsManager> Attach(Action<QualityLevelApplier> made) => m => made(new QualityLevelApplier(m));

    void Apply()
    {
        var pipeline = CustomRenderPipeline.CustomRenderPipeline.Instance;
        int high = CustomRenderPipeline.CustomRenderPipeline.AntiAliasingFor(Quorvel.Engine.Platform.Device.GraphicsDeviceName);
        var level = QualityLevel.For(_manager!.GpuRating, high);
        Current = level;
        Quorvel.Engine.Rendering.QualitySettings.AntiAliasing = level.AntiAliasing;
        DirectionalLightShadowSettings.QualityMaxResolution = level.MaxShadowResolution;
        DirectionalLightShadowSettings.QualitySoftShadows = level.SoftShadows;
        if (level.CheapLighting) Quorvel.Engine.Rendering.Shader.EnableKeyword(CustomRenderPipeline.PelloraShaders.CheapLightingKeyword);
        else Quorvel.Engine.Rendering.Shader.DisableKeyword(CustomRenderPipeline.PelloraShaders.CheapLightingKeyword);
        // The shadow kind's keyword is on before the shader warm-up and the first frame, not only from the shadow
        // pass's first run: the warm-up then compiles the variants the lit draws ask for, and the first frame's
        // draws already name it (otherwise the second frame compiles them all again with it).
        var shadowKeyword = DirectionalLightShadowSettings.QualityShadowKeyword;
        Quorvel.Engine.Rendering.Shader.DisableKeyword(DirectionalLightShadowSettings.OtherShadowKeyword(shadowKeyword));
        Quorvel.Engine.Rendering.Shader.EnableKeyword(shadowKeyword);
        pipeline?.ApplyRenderScale(level.RenderScale);
        var settings = Settings = _manager.CurrentQualitySettings;
        DirectionalLightShadowSettings.QualityReduceShadowCasters = settings._reduceShadowCasters;
        Log.Info($"Quality {_manager.GetQualitySettingsString()}: {level.AntiAliasing}x multisampling, render scale {level.RenderScale}, shadow map up to {level.MaxShadowResolution}, cheap lighting {level.CheapLighting}, {settings}; {_manager.ProcessorDescription}; memory {_manager.SystemMemoryMB} MB");
    }
}
