/*
 * Holds the serialized settings of a move between markers and builds the behaviour that carries it
 * out. The markers are stored as names, and the transforms are looked up through the graph's
 * resolver only when a playable is made. Each build fills a new behaviour, so setting the clip's
 * properties later does not reach playables already built.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A move between two marker transforms (either may be missing: the previous result stands in).</summary>
public sealed class PositionTweenClip : TimelineClipBase
{
    [Serialized] string _start = string.Empty;
    [Serialized] string _end = string.Empty;
    [Serialized] AnimationCurve _xExtrapolation = AnimationCurve.Constant(0f, 1f, 0f);
    [Serialized] AnimationCurve _yExtrapolation = AnimationCurve.Constant(0f, 1f, 0f);
    [Serialized] AnimationCurve _zExtrapolation = AnimationCurve.Constant(0f, 1f, 0f);
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    /// <summary>
    /// Null is stored as an empty string here and for the end marker; the curve setters store what
    /// they are given.
    /// </summary>
    public string Start { get => _start; set => _start = value ?? string.Empty; }
    public string End { get => _end; set => _end = value ?? string.Empty; }
    public AnimationCurve XExtrapolation { get => _xExtrapolation; set => _xExtrapolation = value; }
    public AnimationCurve YExtrapolation { get => _yExtrapolation; set => _yExtrapolation = value; }
    public AnimationCurve ZExtrapolation { get => _zExtrapolation; set => _zExtrapolation = value; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<PositionTweenBehaviour>.Create(graph);
        var b = playable.Script;
        b.Interpolation = _interpolation;
        // The resolver must be on the graph before this runs; CreatePlayableGraph sets it before
        // it asks the asset for its playables.
        b.Start = TransformTweenData.Resolve(_start, graph.Resolver);
        b.End = TransformTweenData.Resolve(_end, graph.Resolver);
        b.XExtrapolation = _xExtrapolation;
        b.YExtrapolation = _yExtrapolation;
        b.ZExtrapolation = _zExtrapolation;
        return playable;
    }
}
