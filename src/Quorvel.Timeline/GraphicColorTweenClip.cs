using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A colour change of a UI graphic, from its current colour or a given one, to another.</summary>
public sealed class GraphicColorTweenClip : TimelineClipBase
{
    [Serialized] GraphicColorTweenSource _fromSource = GraphicColorTweenSource.CurrentValue;
    [Serialized] Color _fromValue = Color.White;
    [Serialized] GraphicColorTweenSource _toSource = GraphicColorTweenSource.CurrentValue;
    [Serialized] Color _toValue = Color.White;
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    public GraphicColorTweenSource FromSource { get => _fromSource; set => _fromSource = value; }
    public Color FromValue { get => _fromValue; set => _fromValue = value; }
    public GraphicColorTweenSource ToSource { get => _toSource; set => _toSource = value; }
    public Color ToValue { get => _toValue; set => _toValue = value; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<GraphicColorTweenBehaviour>.Create(graph);
        playable.Script.TweenClip = this;
        return playable;
    }
}
