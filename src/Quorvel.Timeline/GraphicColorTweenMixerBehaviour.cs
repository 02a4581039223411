using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Chains the clips up to and including the first active one (all of them when none is), each from the colour
/// the previous one left, on the graphic resolved when the mixer was made.
/// </summary>
public sealed class GraphicColorTweenMixerBehaviour : MixerBehaviourBase
{
    Graphic? _target;
    Color _originalColor;
    Color _currentColor;

    public void Init(Graphic? graphic)
    {
        _target = graphic;
        if (graphic.IsAlive()) ReadState(graphic, out _originalColor);
    }

    static void ReadState(Graphic graphic, out Color color) => color = graphic.Color;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!_target.IsAlive()) return;
        ReadState(_target, out _currentColor);
        for (int i = 0; i < playable.InputCount; i++)
        {
            if (playable.GetInput(i) is not ScriptPlayable<GraphicColorTweenBehaviour> input) continue;
            input.Script.Evaluate(_target, _currentColor, input.Script.NormalizedTime(input));
            ReadState(_target, out _currentColor);
            if (playable.GetInputWeight(i) > 0f) break;
        }
    }

    public override void RevertChanges()
    {
        if (_target.IsAlive()) _target.Color = _originalColor;
    }
}
