using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>A character at the fountain: whether its animation ended, and how many loops it played.</summary>
public sealed class FountainActionState : IActionState
{
    public bool _finished;
    public int _loopCount;

    public void Reset()
    {
        _finished = false;
        _loopCount = 0;
    }
}
