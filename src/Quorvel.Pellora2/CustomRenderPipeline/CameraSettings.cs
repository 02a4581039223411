using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>Per-camera settings: only the post-process settings reach the rendering data; the SSAO settings are the developer menu's to edit.</summary>
public sealed class CameraSettings : Behaviour
{
    [Serialized] public PostProcessSettings _postProcessSettings = new(false);
    [Serialized] public SSAOSettings _ssaoSettings = new();
    [Serialized] public Camera? _camera;
}
