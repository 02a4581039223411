/*
 * Applies the active scale clip to the bound transform and remembers the scale that transform had
 * before. Each frame checks the binding, captures its scale if it is new, evaluates clips up to
 * the first with weight, and writes the result. ResetScale later uses the same captured pair of
 * transform and scale.
 */
using System.Numerics;
using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>As the rotation mixer, on the local scale; its revert always puts the captured scale back.</summary>
public sealed class ScaleTweenMixerBehaviour : MixerBehaviourBase
{
    Vector3 _defaultScale = Vector3.One;
    Transform? _targetTransform;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!TryGetBinding<Transform>(playerData, out var bound)) return;
        // Captured only when the target changes; capturing on each frame would take the tween's
        // own output as the default.
        if (!ReferenceEquals(bound, _targetTransform))
        {
            _targetTransform = bound;
            _defaultScale = bound.LocalScale;
        }
        float sum = 0f;
        var scale = _defaultScale;
        for (int i = 0; i < playable.InputCount; i++)
        {
            var input = playable.GetInput(i);
            // Checked before the weight, so a wrong or empty input ahead of the active clip throws
            // even at zero weight.
            if (input?.Behaviour is not IScaleEvaluator clip) throw new InvalidCastException($"A clip on the scale track '{Track?.Name}' is not a scale clip");
            float w = playable.GetInputWeight(i);
            scale = clip.EvaluateScale(_defaultScale, ((PlayableBehaviourBase)clip).NormalizedTime(input));
            sum += w;
            // The first weighted clip wins outright and its weight does not blend: 0.3 applies the
            // scale as fully as 1.
            if (w > 0f) break;
        }
        // With no active clip nothing is written, and the transform keeps its present scale.
        if (sum > 0f && playable.PlayState == PlayState.Playing) bound.LocalScale = scale;
    }

    public void ResetScale()
    {
        if (_targetTransform.IsAlive()) _targetTransform.LocalScale = _defaultScale;
    }

    public override void RevertChanges() => ResetScale();
}
