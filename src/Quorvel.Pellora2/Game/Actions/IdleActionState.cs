using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>How one object idles: until an absolute end time, or for a duration from its start, or 3-4 s.</summary>
public class IdleActionState : IActionState
{
    public bool _canPlayIdleBreaks = true;
    public Quaternion? _rotation;
    public TimeSpan? _endTime;
    public float? _duration;
    public bool _canBeInterruptedByGoTo = true;
    public int _loopCyclesToTriggerAction;
    public bool _isInAction;

    public virtual void Reset()
    {
        _rotation = null;
        _endTime = null;
        _duration = null;
        _canPlayIdleBreaks = true;
        _canBeInterruptedByGoTo = true;
    }
}
