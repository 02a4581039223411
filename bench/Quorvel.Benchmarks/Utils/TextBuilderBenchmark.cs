using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Benchmarks.Utils;

/// <summary>
/// A per-frame counter label: format, two numbers and a word, flushed to a text label. The allocated bytes per
/// call must be 0 in steady state; that is what the builder is for.
/// </summary>
[MemoryDiagnoser]
public class TextBuilderBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    Text _label = null!;
    long _value;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Quorvel.Engine.Engine.Create(new EngineOptions
        {
            Platform = new HeadlessPlatform(),
            FrameClock = new ManualFrameClock(),
            InMemoryPreferences = true,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "quorvel-bench"),
            BuildFirstScene = () => { },
        });
        _label = new SceneObject("Label").AddComponent<Text>();
        // Warm the label's character storage to its steady size.
        for (int i = 0; i < 4; i++) FormatCounter();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void FormatCounter()
    {
        _value = (_value + 7919) % 10_000_000;
        TextBuilder.Instance.SetStringToFormat("{0} / {1} {2}").SetParam(0, _value, ",").SetParam(1, 10_000_000, ",").SetParam(2, "coins").Flush(_label);
    }

    [Benchmark]
    public void FormatNumber() => TextBuilder.Instance.FormatAndFlushNumberToText(_label, ++_value, ",");
}
