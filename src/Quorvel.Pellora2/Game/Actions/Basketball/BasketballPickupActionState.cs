using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>How long the pickup has run and how long it lasts.</summary>
public sealed class BasketballPickupActionState : IActionState
{
    public float _timer;
    public float _timerDuration;

    public void Reset()
    {
        _timer = 0f;
        _timerDuration = 0f;
    }
}
