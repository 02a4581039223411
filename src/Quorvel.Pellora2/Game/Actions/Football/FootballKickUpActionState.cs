using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>One kick-up: how it goes and which leg starts; the script that queues it always sets both.</summary>
public sealed class FootballKickUpActionState : IActionState
{
    public FootballKickUpType _type;
    public bool _finished;
    public bool _isLeftLegStart;
    /// <summary>Seconds since the start, so a player without an animation still ends the kick-up with the ball's flight.</summary>
    public float _elapsed;

    public void Reset()
    {
        _finished = false;
        _elapsed = 0f;
    }
}
