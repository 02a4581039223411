using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A stretch of time in which the enable-component track's target is enabled.</summary>
public sealed class EnableComponentClip : TimelineClipBase
{
    public override Playable CreateScriptPlayable(PlayableGraph graph) => ScriptPlayable<EnableComponentTrackBehaviour>.Create(graph);
}
