/*
 * Turns the progress reported by the base class's tween into a local position for the root, by
 * handing both ends and the three curves to TweenAxes.Lerp.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Position;

/// <summary>A local position from a start to an end, each axis along its own curve.</summary>
public sealed class PositionTweenAnimation : SimpleTweenAnimation
{
    /// <summary>
    /// A curve gives the fraction of the way from start to end, so the constant 1 holds its axis at
    /// the end position from the first applied value.
    /// </summary>
    [Serialized] AnimationCurve _xPositionCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _yPositionCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _zPositionCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] Vector3 _startPosition;
    [Serialized] Vector3 _endPosition;

    public AnimationCurve XPositionCurve { get => _xPositionCurve; set => _xPositionCurve = value; }
    public AnimationCurve YPositionCurve { get => _yPositionCurve; set => _yPositionCurve = value; }
    public AnimationCurve ZPositionCurve { get => _zPositionCurve; set => _zPositionCurve = value; }
    public Vector3 StartPosition { get => _startPosition; set => _startPosition = value; }
    public Vector3 EndPosition { get => _endPosition; set => _endPosition = value; }

    /// <summary>
    /// ApplyValue has already checked that the root is alive. With X from 2 to 6 and a curve value
    /// of 0.5, X becomes 4.
    /// </summary>
    protected override void OnValueChanged(float t) =>
        _root!.LocalPosition = TweenAxes.Lerp(_startPosition, _endPosition, _xPositionCurve, _yPositionCurve, _zPositionCurve, t);
}
