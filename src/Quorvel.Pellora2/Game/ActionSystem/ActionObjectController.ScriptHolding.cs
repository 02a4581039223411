namespace Quorvel.Pellora2.Game.ActionSystem;

// Whether the scheduler still holds a script, for code that plays one script object again and again.
public sealed partial class ActionObjectController
{
    /// <summary>
    /// True while any table of the scheduler names the script: it runs objects, an object's current entry or the
    /// candidate being resolved for it names it, or an object's queue holds an entry of it. A script may be reset
    /// and handed out again only when this is false: otherwise the game before would go on in the new one.
    /// </summary>
    public bool HoldsScript(BaseActionScript script)
    {
        if (_layers[0] is not { } layer) return false;
        if (layer.ActiveScripts.ContainsKey(script)) return true;
        foreach (var pair in layer.CurrentActionByObject)
            if (ReferenceEquals(pair.Value._script, script)) return true;
        foreach (var pair in layer.NextActionByObject)
            if (ReferenceEquals(pair.Value._script, script)) return true;
        foreach (var pair in layer.ScheduledActionsByObject)
            foreach (var entry in pair.Value)
                if (ReferenceEquals(entry._script, script)) return true;
        return false;
    }
}
