using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A value clip: its behaviour is a copy of the template it carries.</summary>
public sealed class TweenValueTrackClip : TimelineClipBase
{
    [Serialized] TweenValueTrackBehaviour _tweenBehaviour = new();

    public TweenValueTrackBehaviour TweenBehaviour { get => _tweenBehaviour; set => _tweenBehaviour = value ?? new(); }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var copy = new TweenValueTrackBehaviour { InterpolationCurve = _tweenBehaviour.InterpolationCurve };
        return ScriptPlayable<TweenValueTrackBehaviour>.Create(graph, copy);
    }
}
