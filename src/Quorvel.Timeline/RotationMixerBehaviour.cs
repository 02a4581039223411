/*
 * Drives one transform's rotation from the clips of a track. Each clip is given the same captured
 * rotation, so clips do not add up as chained moves do. One flag decides whether local or world
 * rotation is captured, written and restored, so it has to be set before the first frame. The
 * revert restores the capture only when the track asks for a reset.
 */
using System.Numerics;
using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Evaluates clips up to the first active one, each from the captured rotation, and writes the last while the
/// mixer plays. A different transform bound later is captured afresh rather than given the first one's pose.
/// </summary>
public sealed class RotationMixerBehaviour : MixerBehaviourBase
{
    Quaternion _defaultRotation = Quaternion.Identity;
    Transform? _targetTransform;

    public bool UseWorldCoordinates { get; set; }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!TryGetBinding<Transform>(playerData, out var bound)) return;
        if (!ReferenceEquals(bound, _targetTransform))
        {
            _targetTransform = bound;
            _defaultRotation = UseWorldCoordinates ? bound.Rotation : bound.LocalRotation;
        }
        float sum = 0f;
        var rotation = _defaultRotation;
        for (int i = 0; i < playable.InputCount; i++)
        {
            var input = playable.GetInput(i);
            if (input?.Behaviour is not IRotationEvaluator clip) throw new InvalidCastException($"A clip on the rotation track '{Track?.Name}' is not a rotation clip");
            float w = playable.GetInputWeight(i);
            rotation = clip.EvaluateRotation(bound, _defaultRotation, ((PlayableBehaviourBase)clip).NormalizedTime(input), UseWorldCoordinates);
            sum += w;
            // With weights 0, 1, 1 the second clip's rotation wins and the third is not evaluated.
            if (w > 0f) break;
        }
        // Nothing is written without an active clip or while the mixer is not playing, so the
        // transform keeps the pose it has.
        if (sum <= 0f || playable.PlayState != PlayState.Playing) return;
        if (UseWorldCoordinates) bound.Rotation = rotation;
        else bound.LocalRotation = rotation;
    }

    public void ResetRotation()
    {
        if (!_targetTransform.IsAlive()) return;
        if (UseWorldCoordinates) _targetTransform.Rotation = _defaultRotation;
        else _targetTransform.LocalRotation = _defaultRotation;
    }

    public override void RevertChanges()
    {
        // The capture is kept after a revert, so the same transform starts again from it.
        if (Track is RotationTrack { ExtrapolateBehaviour: RotationTrackExtrapolateBehaviour.Reset }) ResetRotation();
    }
}
