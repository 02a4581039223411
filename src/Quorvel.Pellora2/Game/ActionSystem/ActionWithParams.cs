using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>An action with the pooled state prepared for it, or none.</summary>
public readonly struct ActionWithParams
{
    public readonly BaseAction _action;
    public readonly IActionState? _state;

    public ActionWithParams(BaseAction action, IActionState? state)
    {
        _action = action;
        _state = state;
    }

    public override string ToString() => _action?.ToString() ?? "null";
}
