using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// A cubicle door that can be opened for a while and closes by itself on the first frame at or after its in-game
/// close time. Closing it earlier cancels the pending close; opening an open door leaves a pending close alone.
/// The subclass says how the leaf moves. A door is no tap target: only the cubicle's station opens and closes it.
/// </summary>
public abstract class TimedDoor : Behaviour
{
    [Serialized] protected Ease _openEaseCurve = Ease.OutBack;
    [Serialized] protected float _openDuration = 0.5f;
    [Serialized] protected Ease _closeCurve = Ease.InOutSine;
    [Serialized] protected float _closeDuration = 0.5f;
    [Serialized] protected Transform? _hingeJoint;

    protected bool _isOpen;
    bool _shouldClose;
    TimeSpan _timeToClose;
    LifecycleHandler? _registeredWith;
    readonly Action _step;

    protected TimedDoor() => _step = Step;

    public Transform? HingeJoint { get => _hingeJoint; set => _hingeJoint = value; }
    public float OpenDuration { get => _openDuration; set => _openDuration = value; }
    public float CloseDuration { get => _closeDuration; set => _closeDuration = value; }
    public bool IsOpen => _isOpen;

    /// <summary>Set by the cubicle's station while someone is inside.</summary>
    public bool Occupied { get; set; }

    public bool ShouldClose => _shouldClose;
    public TimeSpan TimeToClose => _timeToClose;

    protected override void OnStart()
    {
        _registeredWith = WorldContext.Instance.LifecycleHandler;
        _registeredWith.RegisterOnUpdate(_step);
    }

    protected override void OnDestroyed()
    {
        _registeredWith?.UnregisterOnUpdate(_step);
        _registeredWith = null;
    }

    /// <summary>The per-frame step: the pending close, once its time has come.</summary>
    public void Step()
    {
        if (!_shouldClose || ActionTime.Now < _timeToClose) return;
        _shouldClose = false;
        Close(false);
    }

    public virtual void OpenForDuration(float duration)
    {
        Open(false);
        _shouldClose = true;
        _timeToClose = ActionTime.In(duration);
    }

    public void Open(bool instant)
    {
        if (_isOpen) return;
        _isOpen = true;
        _shouldClose = false;
        SwingOpen(instant);
    }

    public void Close(bool instant)
    {
        if (!_isOpen) return;
        _isOpen = false;
        _shouldClose = false;
        SwingClosed(instant);
    }

    protected abstract void SwingOpen(bool instant);

    protected abstract void SwingClosed(bool instant);
}
