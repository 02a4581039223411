using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;


namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>Facts of the graphics device the passes depend on.</summary>
public static class SystemRenderSettings
{
    public static readonly bool ReverseZBuffer = Device.UsesReversedZ;

    /// <summary>Whether shadow-map comparisons are filtered; unknown until the start-up test has run.</summary>
    public static bool? ShadowMapFilteringSupported;

    public static Action<bool>? OnShadowMapFilteringSupportedChanged;
}
