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
/// One whole conversation in the real game booted headless into the street with five characters: two of them are
/// given a conversation by the game's own maker (as a character's choice gives it), and the street's frames run
/// until both have left it (at most two minutes of game time): the walk to the meeting point, the lines and the
/// last pause. Everyone else, and the two between conversations, stands still. A conversation after the first
/// should allocate nothing on the main thread; the memory column counts every thread, the street's background
/// workers included.
/// </summary>
[MemoryDiagnoser]
// A conversation is seconds of frames: each iteration holds one, after one held to warm up.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class StreetConversationBenchmark
{
    const int MaxFrames = 60 * 120;

    TestEngine _engine = null!;
    StandStillPlan _standStill = null!;
    ActionObject _first = null!;
    ActionObject _second = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = StreetBench.Start(5);
        _standStill = new StandStillPlan();
        var scheduler = WorldContext.Instance.ActionObjectController;
        var talkers = new List<ActionObject>(2);
        foreach (var loaded in WorldContext.Instance.GetLoadedCharacters())
        {
            var obj = loaded.ActionObject!;
            if (scheduler.GetBehaviour(obj) is CharacterActionObjectBehaviour character) character.PlanChooser = _standStill;
            scheduler.StartActionScript(obj, _standStill);
            if (talkers.Count < 2) talkers.Add(obj);
        }
        if (talkers.Count < 2) throw new InvalidOperationException("The street has fewer than two characters");
        _first = talkers[0];
        _second = talkers[1];
        // Whatever ran before (a ball game, say) ends as its players stand still.
        for (int i = 0; i < 600; i++) StreetBench.WallFrame(_engine);
    }

    [Benchmark]
    public int HoldOneConversation()
    {
        var scheduler = WorldContext.Instance.ActionObjectController;
        var meetingPoint = (_first.Position + _second.Position) * 0.5f;
        var script = SocializeScripts.Factory(_first, _second, meetingPoint, false);
        scheduler.StartActionScript(_first, script);
        scheduler.StartActionScript(_second, script);
        int frames = 0;
        while (frames < MaxFrames && (frames == 0 || In(_first, script) || In(_second, script)))
        {
            StreetBench.WallFrame(_engine);
            frames++;
        }
        return frames;
    }

    static bool In(ActionObject obj, BaseActionScript script) =>
        WorldContext.Instance.ActionObjectController.TryGetActiveScript(0, obj, out var running) && ReferenceEquals(running, script);

    [GlobalCleanup]
    public void Cleanup() => StreetBench.Stop(_engine);
}
