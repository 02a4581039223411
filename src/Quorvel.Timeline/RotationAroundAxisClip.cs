/*
 * Stores the angle, axis and curve of a turn and hands them to a new behaviour for each playable
 * built. The behaviour does the turning; the clip only supplies its settings.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A turn of some degrees about an axis, on top of the captured rotation.</summary>
public sealed class RotationAroundAxisClip : TimelineClipBase
{
    [Serialized] float _angle;
    [Serialized] Vector3 _axis = Vector3.UnitY;
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    public float Angle { get => _angle; set => _angle = value; }
    public Vector3 Axis { get => _axis; set => _axis = value; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<RotationAroundAxisBehaviour>.Create(graph);
        // Values are taken at build time, so setting the clip's properties afterwards does not
        // change playables already made.
        playable.Script.Angle = _angle;
        playable.Script.Axis = _axis;
        playable.Script.Interpolation = _interpolation;
        return playable;
    }
}
