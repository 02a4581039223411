/*
 * Holds a value that Reset zeroes, and counts the resets.
 */
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Tests.Game;

public sealed class TestState : IActionState
{
    public int Value;
    public int Resets;
    public void Reset()
    {
        Value = 0;
        Resets++;
    }
}
