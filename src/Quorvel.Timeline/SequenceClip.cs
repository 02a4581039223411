using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A stretch of a parent timeline that scrubs a child timeline from its start to its end (or back).</summary>
public sealed class SequenceClip : TimelineClipBase
{
    [Serialized] bool _playBackwards;

    public bool PlayBackwards { get => _playBackwards; set => _playBackwards = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<SequenceBehaviour>.Create(graph);
        playable.Script.PlayBackwards = _playBackwards;
        return playable;
    }
}
