namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>The objects a script currently runs, in hand-over order. The scheduler keeps it; scripts only read it.</summary>
public struct ActionScriptContext
{
    public List<ActionObject> _activeObjects;

    public ActionScriptContext(List<ActionObject> activeObjects) => _activeObjects = activeObjects;

    public readonly IReadOnlyList<ActionObject> ActiveObjects => _activeObjects;
}
