namespace Quorvel.Pellora2.Game.ActionSystem;

// The per-script data an object carries, and its context.

/// <summary>The scheduler's bookkeeping for one running script; pooled, so its list is made once.</summary>
public sealed class ActionScriptData
{
    /// <summary>Room for the objects of the largest script: a ball game's five players and its ball.</summary>
    public const int ObjectCapacity = 8;

    public ActionScriptState _state = ActionScriptState.Fresh;
    public ActionScriptContext _context = new(new List<ActionObject>(ObjectCapacity));
}

/// <summary>The objects a script currently runs, in hand-over order. The scheduler keeps it; scripts only read it.</summary>
public struct ActionScriptContext
{
    public List<ActionObject> _activeObjects;

    public ActionScriptContext(List<ActionObject> activeObjects) => _activeObjects = activeObjects;

    public readonly IReadOnlyList<ActionObject> ActiveObjects => _activeObjects;
}
