/*
 * Drives scale, position and angles of one root from a single tween, so the three share one
 * duration, delay and ease. The base class reports each progress value, and TweenAxes.Lerp blends
 * each part between its own two ends. All three parts are written every time, even those meant to
 * stay still.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween;

/// <summary>Scale, then position, then Euler angles, each from a start to an end along per-axis curves.</summary>
public sealed class TransformTweenAnimation : SimpleTweenAnimation
{
    [Serialized] AnimationCurve _xScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _yScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _zScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _xPositionCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _yPositionCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _zPositionCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _xEulerAngleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _yEulerAngleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _zEulerAngleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    /// <summary>
    /// Equal ends cancel the curves: left at these defaults, the scale is held at one and the
    /// position at zero.
    /// </summary>
    [Serialized] Vector3 _startScale = Vector3.One;
    [Serialized] Vector3 _endScale = Vector3.One;
    [Serialized] Vector3 _startPosition;
    [Serialized] Vector3 _endPosition;
    /// <summary>
    /// These are degrees, so the defaults hold the root at one degree on each axis, not at zero.
    /// </summary>
    [Serialized] Vector3 _startEulerAngles = Vector3.One;
    [Serialized] Vector3 _endEulerAngles = Vector3.One;

    public Vector3 StartScale { get => _startScale; set => _startScale = value; }
    public Vector3 EndScale { get => _endScale; set => _endScale = value; }
    public Vector3 StartPosition { get => _startPosition; set => _startPosition = value; }
    public Vector3 EndPosition { get => _endPosition; set => _endPosition = value; }
    public Vector3 StartEulerAngles { get => _startEulerAngles; set => _startEulerAngles = value; }
    public Vector3 EndEulerAngles { get => _endEulerAngles; set => _endEulerAngles = value; }

    /// <summary>
    /// The curves have no per-axis properties, so other code sets the three axes together; axes
    /// that differ come from the serialized fields.
    /// </summary>
    public void SetScaleCurves(AnimationCurve curve) => (_xScaleCurve, _yScaleCurve, _zScaleCurve) = (curve, curve, curve);
    public void SetPositionCurves(AnimationCurve curve) => (_xPositionCurve, _yPositionCurve, _zPositionCurve) = (curve, curve, curve);
    public void SetEulerAngleCurves(AnimationCurve curve) => (_xEulerAngleCurve, _yEulerAngleCurve, _zEulerAngleCurve) = (curve, curve, curve);

    protected override void OnValueChanged(float t)
    {
        _root!.LocalScale = TweenAxes.Lerp(_startScale, _endScale, _xScaleCurve, _yScaleCurve, _zScaleCurve, t);
        _root.LocalPosition = TweenAxes.Lerp(_startPosition, _endPosition, _xPositionCurve, _yPositionCurve, _zPositionCurve, t);
        // Angles are blended as plain numbers, not along the shorter way round: from 350 to 10
        // with a curve value of 0.5 gives 180.
        _root.LocalEulerAngles = TweenAxes.Lerp(_startEulerAngles, _endEulerAngles, _xEulerAngleCurve, _yEulerAngleCurve, _zEulerAngleCurve, t);
    }
}
