/*
 * Writes the curve values to the root as its scale directly, with no start or end, so the default
 * constant 1 means unit scale.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble;

/// <summary>A squash-and-stretch: x and z follow one curve, y another.</summary>
public sealed class WobbleAnimation : SimpleTweenAnimation
{
    [Serialized] AnimationCurve _yScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] AnimationCurve _xzScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public AnimationCurve YScaleCurve { get => _yScaleCurve; set => _yScaleCurve = value; }
    public AnimationCurve XzScaleCurve { get => _xzScaleCurve; set => _xzScaleCurve = value; }

    protected override void OnValueChanged(float t)
    {
        // Read once and used for both x and z, which keeps the two equal at every progress value.
        float xz = _xzScaleCurve.Evaluate(t);
        _root!.LocalScale = new Vector3(xz, _yScaleCurve.Evaluate(t), xz);
    }
}
