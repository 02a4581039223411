using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>One queued command of an object: an interrupt, a script to join, or an action of a script.</summary>
public readonly struct ActionScheduleInfo
{
    public readonly ActionScheduleInfoType _type;
    public readonly BaseActionScript? _script;
    public readonly BaseAction? _action;
    public readonly IActionState? _state;

    public ActionScheduleInfo(ActionScheduleInfoType type, BaseActionScript? script = null, BaseAction? action = null, IActionState? state = null)
    {
        _type = type;
        _script = script;
        _action = action;
        _state = state;
    }

    public override string ToString()
    {
        if (_script is not null && _action is not null) return $"{_type}:{_script}:{_action}";
        if (_script is not null) return $"{_type}:{_script}";
        return _type.ToString();
    }
}
