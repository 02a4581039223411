using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>Whether an object's hover should end; nothing sets it, so a hover lasts until another action replaces it.</summary>
public sealed class HoverActionState : IActionState
{
    public bool _shouldFinish;

    public void Reset() => _shouldFinish = false;
}
