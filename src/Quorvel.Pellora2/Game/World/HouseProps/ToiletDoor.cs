using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// The toilet cubicle's door: swings about its hinge to <see cref="OpenAngle"/> and back with a creak and a clunk.
/// The toilet opens and closes it for its users; a tap on it peeks inside for a moment while nobody is in.
/// </summary>
public sealed class ToiletDoor : TimedDoor
{
    [Serialized] float _openAngle = 80f;
    [Serialized] EventReference? _openDoorSoundEvent;
    [Serialized] EventReference? _closeDoorSoundEvent;

    Tween? _openTween;
    Tween? _closeTween;

    public float OpenAngle { get => _openAngle; set => _openAngle = value; }
    public EventReference? OpenDoorSoundEvent { get => _openDoorSoundEvent; set => _openDoorSoundEvent = value; }
    public EventReference? CloseDoorSoundEvent { get => _closeDoorSoundEvent; set => _closeDoorSoundEvent = value; }

    public override void OpenForDuration(float duration)
    {
        Log.Info($"woop door opening for duration, is open {_isOpen}, should close true");
        base.OpenForDuration(duration);
    }

    protected override void SwingOpen(bool instant)
    {
        if (_closeTween is { IsActive: true }) _closeTween.Complete();
        _openTween = Swing(_openAngle, instant ? 0f : _openDuration, _openEaseCurve);
        AudioManager.Play3DEvent(_openDoorSoundEvent, Transform);
    }

    protected override void SwingClosed(bool instant)
    {
        if (_openTween is { IsActive: true }) _openTween.Complete();
        _closeTween = Swing(0f, instant ? 0f : _closeDuration, _closeCurve);
        AudioManager.Play3DEvent(_closeDoorSoundEvent, Transform);
    }

    Tween? Swing(float angle, float duration, Ease ease)
    {
        if (!_hingeJoint.IsAlive()) return null;
        var hinge = _hingeJoint!;
        var target = Quat.Euler(0f, angle, 0f);
        if (duration <= 0f)
        {
            hinge.LocalRotation = target;
            return null;
        }
        return Tweens.To(() => hinge.LocalRotation, r => hinge.LocalRotation = r, target, duration).SetEase(ease).SetTarget(hinge.SceneObject);
    }

}
