using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// A saved game read with a member record, list or map set to null (the game never writes one) would crash the first
/// manager that uses it. Each such member is put back to its fresh default, and the repair is logged.
/// </summary>
public static class SavedGameRepair
{
    /// <summary>How many members were put back.</summary>
    public static int FillMissingMembers(DiskSavedUserData data)
    {
        int repaired = 0;
        T Fresh<T>(T? value, string key) where T : class, new()
        {
            if (value is not null) return value;
            repaired++;
            Log.Warning($"Saved game: \"{key}\" was null; it starts from its default");
            return new T();
        }

        data._characters = Fresh(data._characters, "c");
        data._characters.RemoveAll(c => c is null);
        data._props = Fresh(data._props, "p");
        data._props.RemoveAll(p => p is null);
        data._gameTime = Fresh(data._gameTime, "gT");
        data._minigamesData = Fresh(data._minigamesData, "mGD");
        data._minigamesData._rcCarTrackBestTimes = Fresh(data._minigamesData._rcCarTrackBestTimes, "rcTBT");
        data._midnightResetData = Fresh(data._midnightResetData, "mRD");
        data._wardrobeData = Fresh(data._wardrobeData, "wID");
        data._wardrobeData.CurrentlyEquippedItems = Fresh(data._wardrobeData.CurrentlyEquippedItems, "cei");
        data._dayNightPerState = Fresh(data._dayNightPerState, "dNPS");
        data._brickWallPersistency = Fresh(data._brickWallPersistency, "bWP");
        data._neighbourhoodData = Fresh(data._neighbourhoodData, "nbhd");
        data._narratorState = Fresh(data._narratorState, "_narratorState");
        data._narratorState._finishedStoryletIds = Fresh(data._narratorState._finishedStoryletIds, "fSIds");
        foreach (DiskSavedCharacter character in data._characters)
            character._needState = Fresh(character._needState, "ns");
        return repaired;
    }
}
