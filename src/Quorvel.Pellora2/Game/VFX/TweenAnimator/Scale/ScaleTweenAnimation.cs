/*
 * Turns the progress reported by the base class's tween into a local scale for the root through
 * TweenAxes.Lerp, replacing whatever scale the root had.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale;

/// <summary>A local scale from a start to an end, each axis along its own curve.</summary>
public sealed class ScaleTweenAnimation : SimpleTweenAnimation
{
    [Serialized] AnimationCurve _xScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _yScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _zScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    /// <summary>
    /// With both ends at one there is no difference for the curves to act on, so the scale stays
    /// one until either end is changed.
    /// </summary>
    [Serialized] Vector3 _startScale = Vector3.One;
    [Serialized] Vector3 _endScale = Vector3.One;

    public AnimationCurve XScaleCurve { get => _xScaleCurve; set => _xScaleCurve = value; }
    public AnimationCurve YScaleCurve { get => _yScaleCurve; set => _yScaleCurve = value; }
    public AnimationCurve ZScaleCurve { get => _zScaleCurve; set => _zScaleCurve = value; }
    public Vector3 StartScale { get => _startScale; set => _startScale = value; }
    public Vector3 EndScale { get => _endScale; set => _endScale = value; }

    /// <summary>
    /// The curve value is not clamped: from 1 to 1.2, a value of 0.5 gives 1.1 and 1.5 overshoots
    /// to 1.3.
    /// </summary>
    protected override void OnValueChanged(float t) =>
        _root!.LocalScale = TweenAxes.Lerp(_startScale, _endScale, _xScaleCurve, _yScaleCurve, _zScaleCurve, t);
}
