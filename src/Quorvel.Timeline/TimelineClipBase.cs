using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Base of the game's clip assets: knows the clip that carries it, and hands every behaviour it makes a way
/// back to itself.
/// </summary>
public abstract class TimelineClipBase : PlayableAsset
{
    /// <summary>The clip carrying this asset, set by the track while the graph is built.</summary>
    public TimelineClip? ParentClip { get; set; }

    public double StartTime => ParentClip?.Start ?? 0.0;
    public double EndTime => ParentClip?.End ?? 0.0;
    public double ClipDuration => ParentClip?.Duration ?? 0.0;

    public override ClipCaps ClipCaps => ClipCaps.Extrapolation;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner)
    {
        var playable = CreateScriptPlayable(graph);
        if (playable.Behaviour is PlayableBehaviourBase behaviour) behaviour.ClipReference = this;
        return playable;
    }

    public abstract Playable CreateScriptPlayable(PlayableGraph graph);

    /// <summary>
    /// Local time over the clip's length. A clip of no length is at its end: it shows its end value rather
    /// than dividing by zero.
    /// </summary>
    public double NormalizedTime(double localTime)
    {
        double duration = ClipDuration;
        return duration > 0.0 ? localTime / duration : 1.0;
    }
}
