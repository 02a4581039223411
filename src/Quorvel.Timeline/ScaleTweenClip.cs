/*
 * Stores the two end scales and three axis curves of a scale tween and copies them into a new
 * ScaleTweenBehaviour for the graph. The behaviour does the arithmetic, and the clip only carries
 * the settings. A setting that is not copied in CreateScriptPlayable would leave the behaviour at
 * its own default.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A scale from one vector to another, each axis along its own curve.</summary>
public sealed class ScaleTweenClip : TimelineClipBase
{
    /// <summary>
    /// Both ends default to one, so an unedited clip gives scale one at any curve value: 1 + (1 -
    /// 1) × c = 1.
    /// </summary>
    [Serialized] Vector3 _endScale = Vector3.One;
    [Serialized] Vector3 _startScale = Vector3.One;
    [Serialized] AnimationCurve _xInterpolation = AnimationCurve.Linear();
    [Serialized] AnimationCurve _yInterpolation = AnimationCurve.Linear();
    [Serialized] AnimationCurve _zInterpolation = AnimationCurve.Linear();

    public Vector3 EndScale { get => _endScale; set => _endScale = value; }
    public Vector3 StartScale { get => _startScale; set => _startScale = value; }
    public AnimationCurve XInterpolation { get => _xInterpolation; set => _xInterpolation = value; }
    public AnimationCurve YInterpolation { get => _yInterpolation; set => _yInterpolation = value; }
    public AnimationCurve ZInterpolation { get => _zInterpolation; set => _zInterpolation = value; }

    /// <summary>One curve for all three axes.</summary>
    public AnimationCurve Interpolation { set { _xInterpolation = value; _yInterpolation = value; _zInterpolation = value; } }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<ScaleTweenBehaviour>.Create(graph);
        var b = playable.Script;
        // The vectors are copied by value, so later edits to the clip's scales show only in a
        // playable created after them.
        b.StartScale = _startScale;
        b.EndScale = _endScale;
        b.XInterpolation = _xInterpolation;
        b.YInterpolation = _yInterpolation;
        b.ZInterpolation = _zInterpolation;
        return playable;
    }
}
