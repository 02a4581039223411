using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>A colour change of a UI graphic, from its current colour or a given one, to another.</summary>
public sealed class GraphicColorTweenClip : TimelineClipBase
{
    /// <summary>Where one end of a colour tween comes from; the values are stored by content.</summary>
    public enum TweenSource
    {
        CurrentValue = 0,
        AbsoluteValue = 1,
    }

    [Serialized] TweenSource _fromSource = TweenSource.CurrentValue;
    [Serialized] Color _fromValue = Color.White;
    [Serialized] TweenSource _toSource = TweenSource.CurrentValue;
    [Serialized] Color _toValue = Color.White;
    [Serialized] AnimationCurve _interpolation = AnimationCurve.Linear();

    public TweenSource FromSource { get => _fromSource; set => _fromSource = value; }
    public Color FromValue { get => _fromValue; set => _fromValue = value; }
    public TweenSource ToSource { get => _toSource; set => _toSource = value; }
    public Color ToValue { get => _toValue; set => _toValue = value; }
    public AnimationCurve Interpolation { get => _interpolation; set => _interpolation = value; }

    public override Playable CreateScriptPlayable(PlayableGraph graph)
    {
        var playable = ScriptPlayable<GraphicColorTweenBehaviour>.Create(graph);
        playable.Script.TweenClip = this;
        return playable;
    }
}
