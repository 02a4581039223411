using Quorvel.Engine.Assets;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>The pose of an animated icon: a clip and how far along it the pose is taken.</summary>
public sealed class AnimatedObjectIconGenerationConfig
{
    [Serialized] public OzzAnimationClip? _clip;

    /// <summary>0 is the clip's first frame, 1 its last.</summary>
    [Serialized] public float _clipNormalizedTime;
}
