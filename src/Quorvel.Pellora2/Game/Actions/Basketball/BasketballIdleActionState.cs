using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>Standing with the ball: until when, and which way to turn (to the hoop).</summary>
public sealed class BasketballIdleActionState : IActionState
{
    public TimeSpan? _endTime;
    public Quaternion? _targetRotation;

    public void Reset()
    {
        _endTime = null;
        _targetRotation = null;
    }
}
