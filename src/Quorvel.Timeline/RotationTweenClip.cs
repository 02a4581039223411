/*
 * Holds the authored settings of a rotation tween and hands them to a new RotationTweenBehaviour
 * when a playable is asked for. The fields are what is saved, and the properties read and write
 * them without checks. CreateScriptPlayable is where the settings leave the clip, so a new setting
 * needs a field here, a property on the behaviour and a line that copies it.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A turn between two sets of Euler angles (either may be the captured rotation's).</summary>
public sealed class RotationTweenClip : TimelineClipBase
{
    [Serialized] bool _useStartRotation = true;
    [Serialized] Vector3 _startRotation;
    [Serialized] bool _useEndRotation = true;
    [Serialized] Vector3 _endRotation;
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    public bool UseStartRotation { get => _useStartRotation; set => _useStartRotation = value; }
    public Vector3 StartRotation { get => _startRotation; set => _startRotation = value; }
    public bool UseEndRotation { get => _useEndRotation; set => _useEndRotation = value; }
    public Vector3 EndRotation { get => _endRotation; set => _endRotation = value; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<RotationTweenBehaviour>.Create(graph);
        var b = playable.Script;
        // Flags and vectors are copied by value: changing them on the clip later does not reach
        // this playable, only one created afterwards.
        b.UseStartRotation = _useStartRotation;
        b.StartRotation = _startRotation;
        b.UseEndRotation = _useEndRotation;
        b.EndRotation = _endRotation;
        b.Interpolation = _interpolation;
        return playable;
    }
}
