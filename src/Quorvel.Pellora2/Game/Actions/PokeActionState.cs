using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>A running poke reaction: whether its animation ended and how often the character was poked meanwhile.</summary>
public sealed class PokeActionState : IActionState
{
    public bool _finished;
    public int _pokeCount;

    public void Reset()
    {
        _finished = false;
        _pokeCount = 0;
    }
}
