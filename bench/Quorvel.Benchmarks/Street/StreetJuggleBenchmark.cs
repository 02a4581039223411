using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Basketball;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// One basketball juggle in the real street with five characters, from its start on a character to its end: the
/// street's frames it takes, with the juggling rig borrowed from the juggle's stock and given back. A warm-up
/// juggle has played first. A juggle should allocate nothing (see the memory column).
/// </summary>
[MemoryDiagnoser]
public class StreetJuggleBenchmark
{
    TestEngine _engine = null!;
    BasketballJuggleAction _juggle = null!;
    ActionObject _juggler = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(5);
        _juggle = SharedActions.Get<BasketballJuggleAction>() ?? throw new InvalidOperationException("The street has no juggle");
        _juggler = WorldContext.Instance!.GetLoadedCharacters()[0].ActionObject!;
        Juggle();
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
