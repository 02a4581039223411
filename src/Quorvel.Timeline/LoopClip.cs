using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>A section played <c>repeat</c> + 1 times; a negative repeat loops until something stops the timeline.</summary>
public sealed class LoopClip : TimelineClipBase
{
    [Serialized] int _repeat;

    public int Repeat { get => _repeat; set => _repeat = value; }

    public override ClipCaps ClipCaps => ClipCaps.None;

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<LoopTrackBehaviour>.Create(graph);
        playable.Script.Repeat = _repeat;
        return playable;
    }
}
