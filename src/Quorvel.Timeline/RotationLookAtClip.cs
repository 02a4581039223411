/*
 * Stores the marker's name and a curve, and builds the behaviour that turns the bound transform
 * towards that marker.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A turn towards facing a marker transform.</summary>
public sealed class RotationLookAtClip : TimelineClipBase
{
    [Serialized] string _lookAtTransform = string.Empty;
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    /// <summary>The exposed name of the marker in the timeline's binding table.</summary>
    public string LookAtTransform { get => _lookAtTransform; set => _lookAtTransform = value ?? string.Empty; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<RotationLookAtBehaviour>.Create(graph);
        // Looked up once per playable, through the graph's resolver. If this gives no live
        // transform, the behaviour returns the captured rotation unchanged.
        playable.Script.LookAtTransform = TransformTweenData.Resolve(_lookAtTransform, graph.Resolver);
        playable.Script.Interpolation = _interpolation;
        return playable;
    }
}
