using Quorvel.Engine.Assets;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>
/// A tween from 0 to 1 over a duration (after a delay, with the default ease-out) whose every value is applied
/// by the concrete animation.
/// </summary>
public abstract class SimpleTweenAnimation : TweenAnimation
{
    [Serialized] protected float _duration = 1f;
    [Serialized] protected float _delay;
    [Serialized] protected Quorvel.Engine.Audio.Handles.EventReference? _sfx;

    Tween? _tTween;
    Action<float>? _onValue;
    protected Transform? _root;

    public float Duration { get => _duration; set => _duration = value; }
    public float Delay { get => _delay; set => _delay = value; }
    /// <summary>The sound played at the root as the animation starts (not after its delay); unset plays none.</summary>
    public Quorvel.Engine.Audio.Handles.EventReference? Sfx { get => _sfx; set => _sfx = value; }
    public Tween? RunningTween => _tTween is { IsActive: true } t ? t : null;
    public Transform? Root => _root;

    public override void Play(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Stop();
        // A tween still in its delay (or barely started) survives Stop; it must not go on driving the root
        // beside the new one, out of reach of any later Stop.
        if (_tTween is { IsActive: true } leftover) leftover.Kill();
        _root = root.Transform;
        _onValue ??= ApplyValue;
        _tTween = Tweens.Float(0f, 1f, _duration, _onValue).SetEase(Ease.OutQuad).SetDelay(_delay);
        TweenAnimationSounds.Play(_sfx, _root);
    }

    /// <summary>Jumps a running tween to its end; one still in its delay or under 0.001 progress runs on.</summary>
    public override void Stop()
    {
        if (_tTween is not { IsActive: true } tween || tween.Progress <= 0.001f) return;
        tween.Complete();
        _root = null;
    }

    void ApplyValue(float t)
    {
        if (_root.IsAlive()) OnValueChanged(t);
    }

    protected abstract void OnValueChanged(float t);
}
