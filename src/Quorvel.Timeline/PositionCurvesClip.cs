using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A position track clip whose position follows its own animated curves.</summary>
public sealed class PositionCurvesClip : TimelineClipBase
{
    [Serialized] PositionCurvesBehaviour _template = new();

    public PositionCurvesBehaviour Template { get => _template; set => _template = value ?? new PositionCurvesBehaviour(); }

    public override Playable CreateScriptPlayable(PlayableGraph graph) => ScriptPlayable<PositionCurvesBehaviour>.Create(graph, _template.Clone());
}
