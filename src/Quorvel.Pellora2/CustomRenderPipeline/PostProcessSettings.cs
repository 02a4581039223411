/*
 * Holds one camera's post-processing choices as a plain value that content can carry through its
 * serialized fields and that RenderingData keeps a copy of.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>Depth-of-field settings of a camera; configured, never drawn.</summary>
public struct PostProcessSettings
{
    [Serialized] public bool _enablePostprocessing;
    [Serialized] public float _focusDistance;
    [Serialized] public float _blurFadeSize;
    [Serialized] public float _focusDepth;
    [Serialized] public float _rotAngle;
    [Serialized] public int _samples;
    [Serialized] public int _pixelSkip;

    /// <summary>
    /// Only this constructor sets the defaults: default(PostProcessSettings) or new
    /// PostProcessSettings() skips it and leaves zeros, with post-processing off.
    /// </summary>
    public PostProcessSettings(bool enable)
    {
        _enablePostprocessing = enable;
        _focusDistance = 30f;
        _blurFadeSize = 1f;
        _focusDepth = 20f;
        _rotAngle = 0f;
        _samples = 10;
        _pixelSkip = 0;
    }
}
