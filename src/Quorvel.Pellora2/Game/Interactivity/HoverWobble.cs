using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// The little wobble an interactable plays while something is dragged over it (and when it leaves), so the
/// child sees where a drop would land. Punches the target's scale and always settles back on its rest scale.
/// </summary>
public sealed class HoverWobble : Quorvel.Engine.Core.Behaviour
{
    [Serialized] Transform? _target;
    [Serialized] Vector3 _punch = new(0.12f, 0.12f, 0.12f);
    [Serialized] float _duration = 0.35f;
    [Serialized] int _vibrato = 6;

    Tween? _tween;
    Vector3 _restScale;
    bool _hasRestScale;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public Vector3 Punch
    {
        get => _punch;
        set => _punch = value;
    }

    public bool IsPlaying => _tween is { IsActive: true };

    public void Play()
    {
        var target = _target ?? Transform;
        Stop();
        if (!_hasRestScale)
        {
            _restScale = target.LocalScale;
            _hasRestScale = true;
        }
        _tween = Tweens.Punch(() => target.LocalScale, s => target.LocalScale = s, _punch, _duration, _vibrato);
    }

    public void Stop()
    {
        if (_tween is null) return;
        if (_tween.IsActive) _tween.Kill();
        _tween = null;
        if (_hasRestScale) (_target ?? Transform).LocalScale = _restScale;
    }

    protected override void OnDestroyed() => Stop();
}
