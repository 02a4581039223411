using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Desktop;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Benchmarks.SavedGame;

/// <summary>
/// A save as the game makes it at every pause and screen exit: <see cref="GamePersistenceManager.Save"/> with the
/// SDK's persistence manager and the desktop host's store files under a temporary data folder, over the late-play
/// saved game of <see cref="SavedGameBenchmark"/> and a stocked inventory. <see cref="Save"/> is what the main thread
/// pays; <see cref="SaveToDisk"/> also waits until both store files are on the disk. The first save of the process
/// (after the loading warm-up of the JSON metadata, <see cref="SavedGameWarmUp"/>) is timed once at set-up and printed.
/// </summary>
[MemoryDiagnoser]
public class PersistenceSaveBenchmark
{
    TestEngine _engine = null!;
    DesktopHost _host = null!;
    GamePersistenceManager _persistence = null!;
    string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("pellora2-save-bench").FullName;
        _engine = TestEngine.Create();
        _host = new DesktopHost(_folder).Install();
        GameJson.Register();
        // As the game does right after registering its JSON chain, while it loads.
        var warmUp = SavedGameWarmUp.Start();
        var sdkStore = new Preferences("com.quorvel.orvantis");
        var settings = new BackendSettings(string.Empty, "/rest/apps/qv/zlmq2/v1/users");
        var users = new PersistenceManager<Pellora2User>(new BackendConfigurationManager(new NoGrid(), settings), sdkStore, null, settings,
            PersistenceType.All, new Preferences(PersistenceManager.LocalStoreName));
        _persistence = new GamePersistenceManager(users, new Preferences(GamePersistenceManager.GameStoreName));
        Fill(_persistence);
        warmUp.Wait();

        var first = Stopwatch.StartNew();
        _persistence.Save();
        Console.WriteLine($"// first save of the process: {first.Elapsed.TotalMilliseconds:0.00} ms on the main thread");
        _host.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool Save() => _persistence.Save();

    [Benchmark]
    public bool SaveToDisk()
    {
        bool saved = _persistence.Save();
        _host.Flush();
        return saved;
    }

    static void Fill(GamePersistenceManager persistence)
    {
        var filled = SavedGameBenchmark.Filled();
        var data = persistence.DiskSavedUserData;
        data._characters.AddRange(filled._characters);
        data._props.AddRange(filled._props);
        data._narratorState._finishedStoryletIds.AddRange(filled._narratorState._finishedStoryletIds);
        foreach (var (k, v) in filled._dayNightPerState) data._dayNightPerState[k] = v;
        var inventory = persistence.CloudSavedUserData._inventory;
        foreach (var type in Enum.GetValues<ItemType>())
        {
            var balances = inventory[type] = new Dictionary<string, InventoryEntry>();
            for (int i = 0; i < 12; i++) balances[type + "_item_" + i] = new InventoryEntry(i * 10, locked: i % 3 == 0);
        }
    }

    sealed class NoGrid : IGridPlugin
    {
        public event Action<string?>? OnFreshDataDownload { add { } remove { } }

        public string? LoadGridData() => null;
    }
}
