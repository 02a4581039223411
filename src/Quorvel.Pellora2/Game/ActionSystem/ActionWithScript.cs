using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>An object's current (or resolved next) entry: the script it runs for, the action and its pooled state.</summary>
public readonly struct ActionWithScript
{
    public readonly BaseActionScript? _script;
    public readonly BaseAction? _action;
    public readonly IActionState? _state;

    public ActionWithScript(BaseActionScript? script, BaseAction? action, IActionState? state)
    {
        _script = script;
        _action = action;
        _state = state;
    }
}
