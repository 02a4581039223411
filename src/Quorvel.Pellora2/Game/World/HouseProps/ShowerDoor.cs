using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>The shower cubicle's folding door: it folds away by squeezing its hinge's x scale to 0 and unfolds back to 1.</summary>
public sealed class ShowerDoor : TimedDoor
{
    protected override void SwingOpen(bool instant) => Fold(0f, instant ? 0f : _openDuration, _openEaseCurve);

    protected override void SwingClosed(bool instant) => Fold(1f, instant ? 0f : _closeDuration, _closeCurve);

    void Fold(float scaleX, float duration, Ease ease)
    {
        if (!_hingeJoint.IsAlive()) return;
        var hinge = _hingeJoint!;
        var target = new Vector3(scaleX, hinge.LocalScale.Y, hinge.LocalScale.Z);
        if (duration <= 0f)
        {
            hinge.LocalScale = target;
            return;
        }
        Tweens.To(() => hinge.LocalScale, s => hinge.LocalScale = s, target, duration).SetEase(ease).SetTarget(hinge.SceneObject);
    }
}
