using System.Globalization;
using Quorvel.Pellora2.Managers;

namespace Pellora2.Desktop;

/// <summary>
/// A developer mode for testing saves under faults: once the first screen is up it prints what the saved game holds
/// ("loaded coins=C world=W"), then every <see cref="Interval"/> frames it adds a coin, moves a marker in the saved
/// world, saves as the game does and, once both stores are on disk, prints "saved coins=C world=W". A test that
/// kills the process at any moment knows which saves had completed.
/// </summary>
public sealed class SaveDrill
{
    /// <summary>The race-track best-time entry the drill owns in the saved world.</summary>
    public const string WorldMarker = "save-drill";

    readonly Action _flushStores;
    readonly TextWriter _output;
    bool _reported;
    int _frames;

    public SaveDrill(int interval, Action flushStores, TextWriter output)
    {
        Interval = interval;
        _flushStores = flushStores;
        _output = output;
    }

    /// <summary>Frames between saves; 0 only reports what was loaded.</summary>
    public int Interval { get; }

    /// <summary>Called after every frame of the game once its first screen is up.</summary>
    public void AfterFrame()
    {
        if (ManagerSystem.InventoryManager is not { } inventory || ManagerSystem.GamePersistenceManager is not { } persistence) return;
        var times = persistence.DiskSavedUserData._minigamesData._rcCarTrackBestTimes;
        if (!_reported)
        {
            _reported = true;
            Print("loaded", inventory.GetItemBalance(inventory.CoinCurrencyItem), times.GetValueOrDefault(WorldMarker));
        }
        if (Interval <= 0 || ++_frames % Interval != 0) return;
        inventory.AddItem(inventory.CoinCurrencyItem, 1, "save drill");
        float world = times.GetValueOrDefault(WorldMarker) + 1f;
        times[WorldMarker] = world;
        persistence.Save();
        _flushStores();
        Print("saved", inventory.GetItemBalance(inventory.CoinCurrencyItem), world);
    }

    void Print(string what, long coins, float world)
    {
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} coins={coins} world={world:0}"));
        _output.Flush();
    }
}
