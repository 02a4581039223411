using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// Swings a door leaf to a yaw angle with a soft ease: the open and the close animation of a location's exit door,
/// which the exit action plays and waits for.
/// </summary>
public sealed class DoorSwingAnimator : Component
{
    [Serialized] Transform? _leaf;
    [Serialized] float _yawDegrees;
    [Serialized] float _duration = 0.4f;

    Tween? _running;

    public Transform? Leaf { get => _leaf; set => _leaf = value; }
    public float YawDegrees { get => _yawDegrees; set => _yawDegrees = value; }
    public float Duration { get => _duration; set => _duration = value; }

    public void Play()
    {
        Stop();
        if (!_leaf.IsAlive()) return;
        var leaf = _leaf!;
        _running = Tweens.To(() => leaf.LocalRotation, r => leaf.LocalRotation = r, Quat.Euler(0f, _yawDegrees, 0f), _duration)
            .SetEase(Ease.OutBack)
            .SetTarget(leaf.SceneObject);
    }

    public void Stop()
    {
        _running?.Kill();
        _running = null;
    }
}
