/*
 * Stores the names of two marker transforms and three axis curves, and turns them into a
 * ScaleWithTransformTweenBehaviour. The clip saves names and leaves the objects to the graph's
 * resolver, which must therefore have its references in place before CreateScriptPlayable runs.
 * The behaviour then holds the transforms themselves and no longer needs the names.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A scale from one marker transform's local scale to another's.</summary>
public sealed class ScaleWithTransformTweenClip : TimelineClipBase
{
    /// <summary>
    /// The setters turn null into an empty string, so code that assigns through the properties
    /// cannot leave a null name here.
    /// </summary>
    [Serialized] string _startScale = string.Empty;
    [Serialized] string _endScale = string.Empty;
    [Serialized] AnimationCurve _xInterpolation = AnimationCurve.Linear();
    [Serialized] AnimationCurve _yInterpolation = AnimationCurve.Linear();
    [Serialized] AnimationCurve _zInterpolation = AnimationCurve.Linear();

    /// <summary>The exposed names of the two markers in the timeline's binding table.</summary>
    public string StartScale { get => _startScale; set => _startScale = value ?? string.Empty; }
    public string EndScale { get => _endScale; set => _endScale = value ?? string.Empty; }
    public AnimationCurve XInterpolation { get => _xInterpolation; set => _xInterpolation = value; }
    public AnimationCurve YInterpolation { get => _yInterpolation; set => _yInterpolation = value; }
    public AnimationCurve ZInterpolation { get => _zInterpolation; set => _zInterpolation = value; }

    /// <summary>One curve for all three axes.</summary>
    public AnimationCurve Interpolation { set { _xInterpolation = value; _yInterpolation = value; _zInterpolation = value; } }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<ScaleWithTransformTweenBehaviour>.Create(graph);
        var b = playable.Script;
        // Looked up once per playable: renaming a marker reference on the clip has no effect on
        // this playable. The marker's scale is not read here but at each evaluation.
        b.StartScale = TransformTweenData.Resolve(_startScale, graph.Resolver);
        b.EndScale = TransformTweenData.Resolve(_endScale, graph.Resolver);
        b.XInterpolation = _xInterpolation;
        b.YInterpolation = _yInterpolation;
        b.ZInterpolation = _zInterpolation;
        return playable;
    }
}
