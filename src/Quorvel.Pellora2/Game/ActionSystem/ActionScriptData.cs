namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>The scheduler's bookkeeping for one running script; pooled, so its list is made once.</summary>
public sealed class ActionScriptData
{
    public ActionScriptState _state = ActionScriptState.Fresh;
    public ActionScriptContext _context = new(new List<ActionObject>(4));
}
