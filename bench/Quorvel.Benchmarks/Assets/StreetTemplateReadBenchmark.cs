using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2;

namespace Quorvel.Benchmarks.Assets;

/// <summary>
/// Making the street's screen template from its decoded entry, as the street's start does on the main thread once
/// the entry has been decoded ahead: every object, component and field of the screen (the ground's baked colours,
/// the light probes, the navigation tree). Before each read the bundles are opened fresh and the entry, with the
/// entries it refers to, is decoded ahead on pool threads as the start-up has it; the time is the main thread's
/// making of the objects.
/// </summary>
[MemoryDiagnoser]
public class StreetTemplateReadBenchmark
{
    const string ScreenName = "NeighbourhoodStateScreen";

    TestEngine _engine = null!;
    string[] _paths = [];
    string _entry = "";
    readonly List<Bundle> _open = new();

    [GlobalSetup]
    public void Setup()
    {
        var streamingAssets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        _paths = Directory.GetFiles(Path.Combine(streamingAssets, "Bundles", "android"));
        Open();
        var shell = Shell();
        foreach (var name in shell.GetAllAssetNames())
            if (shell.LoadAsset(name) is Template { Name: ScreenName })
            {
                _entry = name;
                break;
            }
        Close();
        if (_entry.Length == 0) throw new InvalidOperationException($"The shell bundle has no template named {ScreenName}");
    }

    Bundle Shell() => _open.First(b => b.Name == "shell");

    void Open()
    {
        foreach (var path in _paths)
            if (BundleFile.Open(path) is { } bundle) _open.Add(bundle);
    }

    [IterationSetup]
    public void OpenAndDecode()
    {
        Open();
        Shell().DecodeAhead(_entry);
        // Long enough for the pool to finish the entry and what it refers to.
#pragma warning disable RS0030 // set-up outside the measured part: the pool decodes on its own threads in real time
        Thread.Sleep(700);
#pragma warning restore RS0030
    }

    [Benchmark]
    public Asset? ReadStreetScreen() => Shell().LoadAsset(_entry);

    [IterationCleanup]
    public void Close()
    {
        foreach (var bundle in _open) bundle.Unload(true);
        _open.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
