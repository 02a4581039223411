using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem;

// The scheduler's queue entries and their kinds share this file: they are only read together.

public enum ActionScheduleInfoType
{
    /// <summary>What an empty queue's head reads as.</summary>
    Invalid = 0,
    InterruptCurrentAction = 1,
    InterruptCurrentScript = 2,
    NextActionOrScript = 3,
}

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

/// <summary>
/// What an action keeps for one object. Actions are shared by every object, so anything per actor lives in one
/// of these, taken from a per-type pool and reset each time it is handed out (not when it is given back).
/// </summary>
public interface IActionState
{
    void Reset();
}
