/*
 * Stores two marker names and a curve, and turns them into a behaviour when the graph is built.
 * The names are resolved to transforms at that point, so the behaviour itself works with
 * transforms only.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A turn from one marker transform's rotation to another's.</summary>
public sealed class RotationFollowTweenClip : TimelineClipBase
{
    [Serialized] string _startRotation = string.Empty;
    [Serialized] string _endRotation = string.Empty;
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    /// <summary>The exposed names of the two markers in the timeline's binding table.</summary>
    public string StartRotation { get => _startRotation; set => _startRotation = value ?? string.Empty; }
    public string EndRotation { get => _endRotation; set => _endRotation = value ?? string.Empty; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<RotationFollowTweenBehaviour>.Create(graph);
        var b = playable.Script;
        // Needs the graph's resolver to be set already. A null result makes the behaviour use the
        // captured rotation for that end.
        b.StartRotation = TransformTweenData.Resolve(_startRotation, graph.Resolver);
        b.EndRotation = TransformTweenData.Resolve(_endRotation, graph.Resolver);
        b.Interpolation = _interpolation;
        return playable;
    }
}
