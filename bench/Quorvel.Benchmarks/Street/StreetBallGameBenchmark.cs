using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Benchmarks.Street;

/// <summary>
/// One whole street ball game in the real game booted headless into the street with five characters: three of them
/// are sent to the pitch or the court, and the street's frames run until each has played its turn and the game has
/// ended (at most two minutes of game time). Between their turns the characters choose nothing: every one not
/// playing stands still. A game after the first should allocate nothing on the main thread; the memory column
/// counts every thread, the street's background workers included.
/// </summary>
[MemoryDiagnoser]
// A game is seconds of frames: each iteration plays one, after one played to warm up.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class StreetBallGameBenchmark
{
    const int Players = 3;
    const int MaxFrames = 60 * 120;

    TestEngine _engine = null!;
    StandStillPlan _standStill = null!;
    readonly List<ActionObject> _players = new(Players);

    [Params(BallGame.Football, BallGame.Basketball)]
    public BallGame Game;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(5);
        _standStill = new StandStillPlan();
        var scheduler = WorldContext.Instance.ActionObjectController;
        foreach (var loaded in WorldContext.Instance.GetLoadedCharacters())
        {
            var obj = loaded.ActionObject!;
            if (scheduler.GetBehaviour(obj) is CharacterActionObjectBehaviour character) character.PlanChooser = _standStill;
            scheduler.StartActionScript(obj, _standStill);
            if (_players.Count < Players) _players.Add(obj);
        }
        // The game running now, if any, ends as its players leave it.
        for (int i = 0; i < MaxFrames && WorldContext.Instance.AiWorldContext.SharedScript(Game) is not null; i++) StreetBench.WallFrame(_engine);
    }

    [Benchmark]
    public int PlayOneGame()
    {
        var world = WorldContext.Instance.AiWorldContext;
        var game = world.GetOrCreateBallGameScript(Game)!;
        var scheduler = WorldContext.Instance.ActionObjectController;
        foreach (var player in _players) scheduler.StartActionScript(player, game);
        int frames = 0;
        while (frames < MaxFrames && (frames == 0 || world.SharedScript(Game) is not null))
        {
            StreetBench.WallFrame(_engine);
            frames++;
        }
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
