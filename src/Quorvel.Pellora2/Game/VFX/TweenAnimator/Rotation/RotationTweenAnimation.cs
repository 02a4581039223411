/*
 * Reads the three curves at the tween's progress and writes the results straight to the root as
 * its local angles, with no start or end to blend between.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation;

/// <summary>Local Euler angles given by the curves themselves, in degrees (the door swing).</summary>
public sealed class RotationTweenAnimation : SimpleTweenAnimation
{
    /// <summary>
    /// The value is an angle, not a fraction as in the position and scale animations: the constant
    /// 1 means one degree.
    /// </summary>
    [Serialized] AnimationCurve _xEulerAngleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _yEulerAngleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _zEulerAngleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve XEulerAngleCurve { get => _xEulerAngleCurve; set => _xEulerAngleCurve = value; }
    public AnimationCurve YEulerAngleCurve { get => _yEulerAngleCurve; set => _yEulerAngleCurve = value; }
    public AnimationCurve ZEulerAngleCurve { get => _zEulerAngleCurve; set => _zEulerAngleCurve = value; }

    /// <summary>
    /// t is already eased: halfway through the duration, ease-out quad gives 0.75, so the curves
    /// are read there.
    /// </summary>
    protected override void OnValueChanged(float t) =>
        _root!.LocalEulerAngles = new Vector3(_xEulerAngleCurve.Evaluate(t), _yEulerAngleCurve.Evaluate(t), _zEulerAngleCurve.Evaluate(t));
}
