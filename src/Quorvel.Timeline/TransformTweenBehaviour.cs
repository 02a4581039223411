/*
 * Works out a target's position, rotation and scale at one moment of a tween clip and writes them
 * to the target. TryInit draws the random range ends and has to run before Evaluate when the clip
 * uses RangeValue. Evaluate then takes the pose left by earlier clips and the progress t, and
 * handles each enabled part in turn. Position and scale share End and Blend, while rotation
 * chooses between quaternion and Euler blending by the source of its end.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;

namespace Quorvel.Timeline;

/// <summary>Plays one transform tween clip onto a target, from the state the clips before it left.</summary>
public sealed class TransformTweenBehaviour : PlayableBehaviourBase
{
    public Transform? FromPositionSource { get; set; }
    public Transform? ToPositionSource { get; set; }
    public Transform? FromRotationSource { get; set; }
    public Transform? ToRotationSource { get; set; }
    public Transform? FromScaleSource { get; set; }
    public Transform? ToScaleSource { get; set; }
    public TransformTweenClip? TweenClip { get; set; }

    Vector3 _fromPositionRange, _toPositionRange, _fromScaleRange, _toScaleRange, _fromRotationRange, _toRotationRange;

    public bool Initialized { get; private set; }

    /// <summary>
    /// The drawn ends stay in place until the next TryInit replaces them.
    /// </summary>
    public void Reset() => Initialized = false;

    /// <summary>Draws the range ends once (a disabled part still draws, so the draw order stays fixed).</summary>
    public void TryInit()
    {
        // Without a clip nothing is drawn and Initialized stays false, so a later call can still
        // draw.
        if (Initialized || TweenClip is null) return;
        var c = TweenClip;
        if (c.Position.fromSource == TransformTweenSource.RangeValue) _fromPositionRange = Draw(c.Position.fromValue, c.Position.fromMaxValue);
        if (c.Position.toSource == TransformTweenSource.RangeValue) _toPositionRange = Draw(c.Position.toValue, c.Position.toMaxValue);
        if (c.Scale.fromSource == TransformTweenSource.RangeValue) _fromScaleRange = Draw(c.Scale.fromValue, c.Scale.fromMaxValue);
        if (c.Scale.toSource == TransformTweenSource.RangeValue) _toScaleRange = Draw(c.Scale.toValue, c.Scale.toMaxValue);
        if (c.Rotation.fromSource == TransformTweenSource.RangeValue) _fromRotationRange = Draw(c.Rotation.fromValue, c.Rotation.fromMaxValue);
        if (c.Rotation.toSource == TransformTweenSource.RangeValue) _toRotationRange = Draw(c.Rotation.toValue, c.Rotation.toMaxValue);
        Initialized = true;
    }

    /// <summary>
    /// Each axis is drawn on its own, in the order X, Y, Z, so the result can lie anywhere in the
    /// box between low and high, not just on the line joining them.
    /// </summary>
    static Vector3 Draw(Vector3 low, Vector3 high) =>
        new(Rand.Range(low.X, high.X), Rand.Range(low.Y, high.Y), Rand.Range(low.Z, high.Z));

    /// <summary>
    /// The state must be captured in the space that useLocalSpace names. CurrentValue ends read it
    /// instead of the live target, so they do not drift as the target is written.
    /// </summary>
    public void Evaluate(Transform? target, in TransformState state, float t, bool useLocalSpace)
    {
        if (!target.IsAlive() || TweenClip is null) return;
        EvaluatePosition(target, state, t, useLocalSpace);
        EvaluateRotation(target, state, t, useLocalSpace);
        EvaluateScale(target, state, t);
    }

    void EvaluatePosition(Transform target, in TransformState state, float t, bool local)
    {
        var d = TweenClip!.Position;
        if (!d.enabled) return;
        var from = End(d.fromSource, state.Position, FromPositionSource, local, d.fromValue, _fromPositionRange, scale: false);
        var to = End(d.toSource, state.Position, ToPositionSource, local, d.toValue, _toPositionRange, scale: false);
        var current = local ? target.LocalPosition : target.Position;
        var result = Blend(d, from, to, current, t);
        if (local) target.LocalPosition = result;
        else target.Position = result;
    }

    void EvaluateScale(Transform target, in TransformState state, float t)
    {
        var d = TweenClip!.Scale;
        if (!d.enabled) return;
        // Scale has no world variant here: the scale flag makes End read LocalScale whatever the
        // space argument says.
        var from = End(d.fromSource, state.Scale, FromScaleSource, true, d.fromValue, _fromScaleRange, scale: true);
        var to = End(d.toSource, state.Scale, ToScaleSource, true, d.toValue, _toScaleRange, scale: true);
        target.LocalScale = Blend(d, from, to, target.LocalScale, t);
    }

    /// <summary>
    /// A missing other transform counts as zero, which sends a position to the origin and a scale
    /// to nothing. The last arm serves RangeValue.
    /// </summary>
    static Vector3 End(TransformTweenSource source, Vector3 current, Transform? other, bool local, Vector3 absolute, Vector3 range, bool scale) => source switch
    {
        TransformTweenSource.CurrentValue => current,
        TransformTweenSource.OtherTransform => !other.IsAlive() ? Vector3.Zero : scale ? other.LocalScale : local ? other.LocalPosition : other.Position,
        TransformTweenSource.AbsoluteValue => absolute,
        _ => range,
    };

    /// <summary>
    /// Each axis has its own eased progress, and an offset is added on top: from 2 to 6 with e 0.25
    /// and offset 0.5 gives 2 + 4 * 0.25 + 0.5 = 3.5. An axis switched off keeps the target's
    /// present value.
    /// </summary>
    static Vector3 Blend(TransformTweenData d, Vector3 from, Vector3 to, Vector3 current, float t)
    {
        var e = d.EasedTimes(t);
        var o = d.Offsets(e);
        return new Vector3(
            d.useX ? from.X + (to.X - from.X) * e.X + o.X : current.X,
            d.useY ? from.Y + (to.Y - from.Y) * e.Y + o.Y : current.Y,
            d.useZ ? from.Z + (to.Z - from.Z) * e.Z + o.Z : current.Z);
    }

    void EvaluateRotation(Transform target, in TransformState state, float t, bool local)
    {
        var d = TweenClip!.Rotation;
        if (!d.enabled) return;
        var fromRotation = d.fromSource switch
        {
            TransformTweenSource.CurrentValue => state.Rotation,
            TransformTweenSource.OtherTransform => FromRotationSource.IsAlive() ? (local ? FromRotationSource.LocalRotation : FromRotationSource.Rotation) : Quaternion.Identity,
            TransformTweenSource.AbsoluteValue => Quat.Euler(d.fromValue),
            _ => Quat.Euler(_fromRotationRange),
        };
        var e = d.EasedTimes(t);
        Quaternion tween;
        switch (d.toSource)
        {
            // A quaternion end is reached by one turn, so only the X easing drives it. Unclamped,
            // it lets an easing that overshoots swing past the end.
            case TransformTweenSource.CurrentValue:
                tween = Quat.SlerpUnclamped(fromRotation, state.Rotation, e.X);
                break;
            case TransformTweenSource.OtherTransform:
                tween = ToRotationSource.IsAlive()
                    ? Quat.SlerpUnclamped(fromRotation, local ? ToRotationSource.LocalRotation : ToRotationSource.Rotation, e.X)
                    : Quaternion.Identity;
                break;
            default:
            {
                // Angles are blended as plain numbers to keep full turns: from 0 to 720 at half
                // progress gives 360, where a slerp would see no turn at all. A start known only
                // as a quaternion is first brought into 0 to 360, so -90 counts as 270.
                var fromAngles = d.fromSource switch
                {
                    TransformTweenSource.AbsoluteValue => d.fromValue,
                    TransformTweenSource.RangeValue => _fromRotationRange,
                    _ => Positive(Quat.ToEuler(fromRotation)),
                };
                var toAngles = d.toSource == TransformTweenSource.AbsoluteValue ? d.toValue : _toRotationRange;
                tween = Quat.Euler(
                    fromAngles.X + (toAngles.X - fromAngles.X) * e.X,
                    fromAngles.Y + (toAngles.Y - fromAngles.Y) * e.Y,
                    fromAngles.Z + (toAngles.Z - fromAngles.Z) * e.Z);
                break;
            }
        }
        var o = d.Offsets(e);
        // Multiplying on the right turns the offset about the tweened rotation's own axes.
        var result = tween * Quat.Euler(o.X, o.Y, o.Z);
        // Additive applies only when both ends are absolute values; otherwise the flag is ignored.
        // It multiplies onto the target's live rotation, so the pose has to be restored between
        // evaluations: two in a row with a 10 degree result turn it by 20.
        bool additive = d.isAdditive && d.fromSource == TransformTweenSource.AbsoluteValue && d.toSource == TransformTweenSource.AbsoluteValue;
        var current = local ? target.LocalRotation : target.Rotation;
        var written = additive ? current * result : result;
        if (local) target.LocalRotation = written;
        else target.Rotation = written;
    }

    internal static Vector3 Positive(Vector3 angles) => new(Wrap360(angles.X), Wrap360(angles.Y), Wrap360(angles.Z));

    static float Wrap360(float a)
    {
        // The remainder keeps the sign of its input, hence the second step: -450 leaves -90, which
        // becomes 270, while 720 gives 0.
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }
}
