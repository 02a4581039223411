using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>A stretch in which the track's system is simulated in step with the timeline.</summary>
public sealed class ParticleClip : TimelineClipBase
{
    [Serialized] bool _dontReset;

    public bool DontReset { get => _dontReset; set => _dontReset = value; }

    public override ClipCaps ClipCaps => ClipCaps.None;

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<ParticleBehaviour>.Create(graph);
        playable.Script.DontResetOnSeek = _dontReset;
        return playable;
    }
}
