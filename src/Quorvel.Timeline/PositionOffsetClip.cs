/*
 * Stores a relative move and, for each playable built, hands its offset and curve to a new
 * behaviour, which works out the position.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A relative move: the previous result plus an offset along a curve.</summary>
public sealed class PositionOffsetClip : TimelineClipBase
{
    [Serialized] Vector3 _offset;
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    public Vector3 Offset { get => _offset; set => _offset = value; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<PositionOffsetBehaviour>.Create(graph);
        // Handed over when the playable is made: setting the clip's properties later does not
        // reach behaviours already built.
        playable.Script.Offset = _offset;
        playable.Script.Interpolation = _interpolation;
        return playable;
    }
}
