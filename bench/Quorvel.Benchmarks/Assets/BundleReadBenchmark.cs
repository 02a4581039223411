using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2;

namespace Quorvel.Benchmarks.Assets;

/// <summary>
/// Reading the characters bundle of the built game whole, as the street's start reads its characters: every entry
/// with every mesh, material and texture it refers to in the other bundles, the bundles opened fresh each time.
/// Inline, each entry is decoded on the main thread when it is first met; ahead, the entries are handed to
/// <see cref="Bundle.DecodeAhead"/> first, as the start-up does, and decode on pool threads while the main thread
/// makes the objects. The time is the main thread's until the last object is made.
/// </summary>
[MemoryDiagnoser]
public class BundleReadBenchmark
{
    TestEngine _engine = null!;
    string[] _paths = [];
    readonly List<Bundle> _open = new();

    [Params(false, true)]
    public bool Ahead;

    [GlobalSetup]
    public void Setup()
    {
        var streamingAssets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        _paths = Directory.GetFiles(Path.Combine(streamingAssets, "Bundles", "android"));
    }

    [IterationSetup]
    public void Open()
    {
        foreach (var path in _paths)
            if (BundleFile.Open(path) is { } bundle) _open.Add(bundle);
    }

    [Benchmark]
    public int ReadCharacters()
    {
        var characters = _open.First(b => b.Name == "characters");
        var names = characters.GetAllAssetNames();
        if (Ahead)
            foreach (var name in names) characters.DecodeAhead(name);
        int read = 0;
        foreach (var name in names)
            if (characters.LoadAsset(name) is not null) read++;
        return read;
    }

    [IterationCleanup]
    public void Close()
    {
        foreach (var bundle in _open) bundle.Unload(true);
        _open.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
