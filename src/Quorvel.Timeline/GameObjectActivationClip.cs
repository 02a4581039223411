using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A stretch of time in which the activation track's object is active.</summary>
public sealed class GameObjectActivationClip : TimelineClipBase
{
    public override Playable CreateScriptPlayable(PlayableGraph graph) => ScriptPlayable<GameObjectActivationBehaviour>.Create(graph);
}
