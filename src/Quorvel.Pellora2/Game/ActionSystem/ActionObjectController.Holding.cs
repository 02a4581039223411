namespace Quorvel.Pellora2.Game.ActionSystem;

// Whether the scheduler still has a script anywhere, so a behaviour may use the same script again once it has
// none of it left.
public sealed partial class ActionObjectController
{
    /// <summary>
    /// True while the script is running or about to be retired, resolved for an object this pass, or named by any
    /// queued entry. Only then can the scheduler still call it; afterwards it is the owner's to use again.
    /// </summary>
    public bool Holds(BaseActionScript script)
    {
        var layer = _layers[0];
        if (layer is null) return false;
        // Every object's current entry names a running script: a script joins the running ones in the hand-over
        // before it becomes any object's current entry, and leaves them only once no object runs it.
        if (layer.ActiveScripts.ContainsKey(script)) return true;
        foreach (var pair in layer.NextActionByObject)
            if (ReferenceEquals(pair.Value._script, script)) return true;
        foreach (var update in layer.NextActionByObjectUpdates)
            if (ReferenceEquals(update.Value._script, script)) return true;
        foreach (var pair in layer.ScheduledActionsByObject)
        {
            if (pair.Value.Count == 0) continue;
            foreach (var entry in pair.Value)
                if (ReferenceEquals(entry._script, script)) return true;
        }
        return false;
    }
}
