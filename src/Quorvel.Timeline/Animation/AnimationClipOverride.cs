using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline.Animation;

/// <summary>
/// An animation clip named by an exposed reference, so one timeline plays the clip its director hands it. The
/// reference is called "clip" unless named otherwise.
/// </summary>
public sealed class AnimationClipOverride : PlayableAsset
{
    public const string DefaultReferenceName = "clip";

    [Serialized] string _overrideClip = string.Empty;

    /// <summary>The exposed name of the clip in the timeline's binding table.</summary>
    public string OverrideClip { get => _overrideClip; set => _overrideClip = value ?? string.Empty; }

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner)
    {
        if (_overrideClip.Length == 0) _overrideClip = DefaultReferenceName;
        var clip = ExposedNames.Resolve<AnimationClip>(_overrideClip, graph.Resolver);
        // A missing clip shows as a still layer, said once when the timeline is built.
        if (clip is null) Log.Warning($"Animation clip override: no clip is bound to '{_overrideClip}'; the clip animates nothing");
        return AnimationClipPlayable.Create(graph, clip);
    }
}
