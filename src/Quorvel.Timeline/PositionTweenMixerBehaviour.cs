/*
 * Drives one transform's position from the clips of a track. The target and its position are
 * captured on the first frame that finds no live target, and each frame starts again from that
 * capture, not from what was written last. Reverting drops the target after restoring it, which is
 * what makes the next processed frame capture again.
 */
using System.Numerics;
using Quorvel.Engine.Playables;
using Quorvel.Engine.UI;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Chains the clips up to the first active one from the captured position and writes the result while a clip
/// is active; a revert writes the capture back and captures anew on the next frame.
/// </summary>
public sealed class PositionTweenMixerBehaviour : MixerBehaviourBase
{
    Vector3 _originalPosition;
    float _originalZPos;
    Transform? _target;
    bool _isLocal;
    RectTransform? _rectTransform;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!TryGetBinding<Transform>(playerData, out var bound)) return;
        if (!_target.IsAlive())
        {
            _target = bound;
            _isLocal = Track is TweenPositionTrack { IsLocal: true };
            _originalPosition = _isLocal ? bound.LocalPosition : bound.Position;
            _rectTransform = bound as RectTransform;
            if (_rectTransform is not null) _originalZPos = _rectTransform.AnchoredPosition3D.Z;
        }
        var position = _originalPosition;
        if (playable.InputCount == 0) return;
        float sum = 0f;
        for (int i = 0; i < playable.InputCount; i++)
        {
            var input = playable.GetInput(i);
            if (input?.Behaviour is not IPositionTweenBehaviour clip) throw new InvalidCastException($"A clip on the position track '{Track?.Name}' is not a position clip");
            float w = playable.GetInputWeight(i);
            // A clip of zero weight is still evaluated, so earlier moves stay in the result: from
            // x 0, a past offset of 3 at ease 1 and an active one of 2 at ease 0.5 give 4.
            position = clip.EvaluateInput(position, _isLocal, ((PlayableBehaviourBase)clip).NormalizedTime(input));
            sum += w;
            // Clips after the first active one are ignored, and weights only select; they do not
            // blend positions.
            if (w > 0f) break;
        }
        // With no active clip nothing is written, so the target keeps the position it has.
        if (sum > 0f) SetTrackBindingPosition(position);
    }

    public void SetTrackBindingPosition(Vector3 position)
    {
        if (!_target.IsAlive()) return;
        if (_isLocal) _target.LocalPosition = position;
        else _target.Position = position;
        if (_rectTransform is not null)
        {
            // Writing the position can move the anchored Z as well, so the captured Z is put back
            // while X and Y keep their new values.
            var anchored = _rectTransform.AnchoredPosition3D;
            _rectTransform.AnchoredPosition3D = new Vector3(anchored.X, anchored.Y, _originalZPos);
        }
    }

    public override void RevertChanges()
    {
        SetTrackBindingPosition(_originalPosition);
        _target = null;
    }
}
