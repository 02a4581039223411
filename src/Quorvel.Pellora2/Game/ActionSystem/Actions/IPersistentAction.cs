using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Persistence.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem.Actions;

/// <summary>An action whose per-object progress survives leaving the location (saved with who is where).</summary>
public interface IPersistentAction
{
    /// <summary>What to store for the object; none when this action has nothing worth restoring for it.</summary>
    DiskSavedActionStateBase? GetSaveData(ActionObject obj);
    void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj);
}
