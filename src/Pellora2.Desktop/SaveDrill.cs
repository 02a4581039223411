using System.Diagnostics;
using System.Globalization;
using Quorvel.Pellora2.Managers;

namespace Pellora2.Desktop;

/// <summary>
/// A developer mode for testing saves under faults: once the first screen is up it prints what the saved game holds
/// ("loaded coins=C world=W"), then every <see cref="Interval"/> frames it moves a marker in the saved world and
/// credits a coin (which saves the game, as every coin credit does) and, once both stores are on disk, prints
/// "saved coins=C world=W". A test that kills the process at any moment knows which saves had completed. It also
/// times what each credit and its save cost the main thread (not the drill's wait for the disk), for <see cref="Summary"/>.
/// </summary>
public sealed class SaveDrill
{
    /// <summary>The race-track best-time entry the drill owns in the saved world.</summary>
    public const string WorldMarker = "save-drill";

    readonly Action _flushStores;
    readonly TextWriter _output;
    readonly List<double> _saveMs = new();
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
        float world = times.GetValueOrDefault(WorldMarker) + 1f;
        times[WorldMarker] = world;
        long started = Stopwatch.GetTimestamp();
        // A coin credit saves the game, the marker with it, as every coin the player is given does.
        Quorvel.Pellora2.Items.CoinRewards.Pay(inventory, persistence, 1, "save drill");
        _saveMs.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        _flushStores();
        Print("saved", inventory.GetItemBalance(inventory.CoinCurrencyItem), world);
    }

    /// <summary>"Save drill: N saves cost the main thread p50 … ms, p99 … ms, … ms at worst", or null without saves.</summary>
    public string? Summary()
    {
        if (_saveMs.Count == 0) return null;
        var sorted = _saveMs.ToArray();
        Array.Sort(sorted);
        double At(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"Save drill: {sorted.Length} saves cost the main thread p50 {At(0.5):0.000} ms, p99 {At(0.99):0.000} ms, {sorted[^1]:0.000} ms at worst (the first {_saveMs[0]:0.000} ms)");
    }

    void Print(string what, long coins, float world)
    {
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} coins={coins} world={world:0}"));
        _output.Flush();
    }
}
