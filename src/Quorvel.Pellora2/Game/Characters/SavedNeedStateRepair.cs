using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// Checks a character's saved need state as it is read. A saved game edited by hand or written by a broken build
/// could hold a need that is no single need, a wish the game does not know, both at once, or progress that is not
/// a number; any of them would break the actions that read it every frame. Such an entry is logged and cleared, the
/// rest of the record (and of the saved game) is kept.
/// </summary>
public static class SavedNeedStateRepair
{
    /// <summary>True when the state was already sound; false when something was logged and mended.</summary>
    public static bool Repair(CharacterId id, DiskSavedNeedState state)
    {
        bool sound = true;
        if (!IsKnownNeed(state._need) || !Enum.IsDefined(state._wish) || (state._need != Need.None && state._wish != Wish.None))
        {
            Log.Warning($"Saved need state of {id} holds an unknown need or wish (need {(int)state._need}, wish {(int)state._wish}); it is dropped");
            Clear(state);
            return false;
        }
        if (!Enum.IsDefined(state._state))
        {
            Log.Warning($"Saved need state of {id} has an unknown resolve state {(int)state._state}; it starts again unresolved");
            state._state = DiskSavedNeedState.State.NotResolving;
            sound = false;
        }
        if (!float.IsFinite(state._progress) || state._progress < 0f || state._progress > 1f)
        {
            Log.Warning($"Saved need progress of {id} is {state._progress}; it starts again from 0");
            state._progress = 0f;
            sound = false;
        }
        if (!float.IsFinite(state._fullResolveDuration) || state._fullResolveDuration < 0f)
        {
            Log.Warning($"Saved resolve duration of {id} is {state._fullResolveDuration}; the resolve stops");
            state._fullResolveDuration = 0f;
            if (state._state == DiskSavedNeedState.State.Resolving) state._state = DiskSavedNeedState.State.NotResolving;
            sound = false;
        }
        if (!float.IsFinite(state._autoResolveDuration) || state._autoResolveDuration < 0f)
        {
            Log.Warning($"Saved auto-resolve duration of {id} is {state._autoResolveDuration}; it becomes 0");
            state._autoResolveDuration = 0f;
            sound = false;
        }
        if (state._need == Need.None && state._wish == Wish.None && state._state != DiskSavedNeedState.State.NotResolving)
        {
            state._state = DiskSavedNeedState.State.NotResolving;
            sound = false;
        }
        return sound;
    }

    public static bool IsKnownNeed(Need need) => need is Need.None or Need.Food or Need.Toilet or Need.Shower or Need.Health or Need.Sleep;

    static void Clear(DiskSavedNeedState state)
    {
        state._need = Need.None;
        state._wish = Wish.None;
        state._state = DiskSavedNeedState.State.NotResolving;
        state._progress = 0f;
        state._isSeen = false;
    }
}
