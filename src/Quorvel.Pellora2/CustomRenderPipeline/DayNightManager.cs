using System.Collections.Generic;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.CustomRenderPipeline;

/// <summary>
/// Whether each screen state is shown by day, from the saved game's day/night map ("dNPS"), and what the game's
/// clock says now. The screens write what they show back into the map, so a re-entered screen opens as it was.
/// </summary>
public sealed class DayNightManager
{
    /// <summary>Day from this hour (inclusive) to <see cref="NightStartsHour"/> (exclusive) on the game's clock.</summary>
    public const int DayStartsHour = 7;
    public const int NightStartsHour = 20;

    readonly GamePersistenceManager _gamePersistenceManager;
    readonly Func<DateTime> _localNow;

    public DayNightManager(GamePersistenceManager gamePersistenceManager, PersistenceManager<Pellora2User>? userPersistenceManager, Func<DateTime>? localNow = null)
    {
        _gamePersistenceManager = gamePersistenceManager;
        _localNow = localNow ?? (static () => Quorvel.Orvantis.Timers.AppTiming.Now);
        if (userPersistenceManager is not null) userPersistenceManager.OnBackendRestoreStateApplied += OnRestore;
    }

    Dictionary<string, bool> Map => _gamePersistenceManager.DiskSavedUserData._dayNightPerState;

    /// <summary>True unless the map holds false for the state. The game only reads the map: a saved game brings it.</summary>
    public bool IsDay(string stateName) => !Map.TryGetValue(stateName, out bool day) || day;

    /// <summary>Whether the game's clock is in the day hours now.</summary>
    public bool IsClockDay() => IsDayHour(_localNow());

    public static bool IsDayHour(DateTime localTime) => localTime.Hour >= DayStartsHour && localTime.Hour < NightStartsHour;

    /// <summary>A restored backend state starts every screen by day again.</summary>
    public void OnRestore(bool restored) => _gamePersistenceManager.DiskSavedUserData._dayNightPerState = new Dictionary<string, bool>(StringComparer.Ordinal);
}
