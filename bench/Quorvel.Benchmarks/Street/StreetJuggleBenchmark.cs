using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Basketball;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// One basketball juggle in the real street with five characters, from its start on a character (through a
/// one-action script made for it) to its end, with the street's frames it takes; the baseline is as many street
/// frames without a juggle. A warm-up juggle has played first. What the juggle allocates is the difference of the
/// memory column (the test engine's street frames allocate a little of their own). Each method boots the street
/// in its own process (the default toolchain does; in process, filter one method per run).
/// </summary>
[MemoryDiagnoser]
public class StreetJuggleBenchmark
{
    TestEngine _engine = null!;
    BasketballJuggleAction _juggle = null!;
    ActionObject _juggler = null!;
    int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(5);
        _juggle = SharedActions.Get<BasketballJuggleAction>() ?? throw new InvalidOperationException("The street has no juggle");
        _juggler = WorldContext.Instance!.GetLoadedCharacters()[0].ActionObject!;
        _frames = Juggle();
    }

    [Benchmark(Baseline = true)]
    public int StreetFrames()
    {
        for (int i = 0; i < _frames; i++)
        {
            _engine.Clock.NextDelta = 1f / 60f;
            _engine.Engine.RunFrame();
        }
        return _frames;
    }

    [Benchmark]
    public int Juggle()
    {
        var controller = WorldContext.Instance!.ActionObjectController;
        controller.StartSingleActionScript(_juggler, _juggle, false);
        int frames = 0;
        // Started at the next frame's action pass, ended when the character does something else.
        do
        {
            _engine.Clock.NextDelta = 1f / 60f;
            _engine.Engine.RunFrame();
            frames++;
        } while ((frames < 3 || Juggling()) && frames < 600);
        return frames;
    }

    bool Juggling() =>
        WorldContext.Instance!.ActionObjectController.TryGetActiveAction(0, _juggler, out var action) && action is BasketballJuggleAction;

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
