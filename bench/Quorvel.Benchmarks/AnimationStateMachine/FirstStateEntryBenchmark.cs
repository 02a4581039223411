using BenchmarkDotNet.Attributes;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Content.Animation;

namespace Quorvel.Benchmarks.AnimationStateMachine;

/// <summary>
/// Characters who have just arrived go through their whole state machine (the street's characters' machine with
/// its keyframed clips, loaded ahead as the street's start does) for the first time: every pushable context with
/// each of its moves, loops and outros, then walking and standing again. Every state, clip and cross-fade is new to
/// each player, and the clip cache evicts and caches clips again all along. The players are made, started and run
/// their first frame (standing) outside the measured part; what is measured is the frames of the first entries
/// after that, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FirstStateEntryBenchmark
{
    const float Frame = 1f / 30f;

    sealed class Clips : IAnimationClipLoader
    {
        public readonly Dictionary<string, IAnimationClip> ByKey = new();
        public IAnimationClip? Load(AssetReference reference) => ByKey.TryGetValue(reference.RuntimeKey, out var clip) ? clip : null;
        public void Unload(AssetReference reference) { }
    }

    Quorvel.Engine.Engine _engine = null!;
    AnimationStateMachineManager _cache = null!;
    Quorvel.AnimationStateMachine.AnimationStateMachine _machine = null!;
    List<(ActionContextSpec Spec, Context Context)> _contexts = new();
    readonly List<AnimationStateMachinePlayer> _players = new();

    [Params(5)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        var clips = new Clips();
        _cache = new AnimationStateMachineManager(clips);
        var skeleton = CharacterRig.BuildSkeleton();
        var acting = new Quorvel.Pellora2.Content.Acting.ActingContent();
        acting.AddTo(new Quorvel.Pellora2.Content.Build.ContentBundles());
        var specs = new CharacterAnimationContent(acting).ContextSpecs().ToList();
        _machine = new CharacterStateMachineBuilder((name, duration, events) =>
        {
            clips.ByKey[name] = OzzClip.Of(CharacterClipLibrary.Build(name, duration, events, skeleton));
            return new AnimationClipObject { ClipReference = new AssetReference(name) };
        }).Build("Bench", specs);
        _cache.LoadAhead(_machine);
        _contexts = specs.DistinctBy(s => s.Name).Select(s => (s, _machine.FindContext(s.Name)!)).ToList();
    }

    [IterationSetup]
    public void Arrive()
    {
        for (int i = 0; i < Characters; i++)
        {
            var player = CharacterAnimationRig.AddTo(new SceneObject("arrived " + i), _machine);
            player.Init();
            // Its first frame, in its default state, is the arrival's.
            Step(player, 1);
            _players.Add(player);
        }
    }

    [Benchmark]
    public void EveryStateForTheFirstTime()
    {
        foreach (var (spec, context) in _contexts)
        {
            foreach (var player in _players) player.PushContext(0, context);
            StepAll(0.2f);
            if (spec.Moves is { Count: > 0 } moves)
            {
                for (int m = 0; m < moves.Count; m++)
                {
                    var move = moves[m];
                    foreach (var player in _players) player.SetIntTriggerParameter(CharacterStateMachineBuilder.Trigger1Index, move.Selector);
                    StepAll(move.Duration + 0.3f);
                    if (!move.Loops) continue;
                    foreach (var player in _players) player.SetIntTriggerParameter(CharacterStateMachineBuilder.Trigger2Index, 1);
                    StepAll(0.3f);
                }
            }
            else if (spec.LoopsUntilExit)
            {
                StepAll(Math.Max(spec.PhaseDuration, spec.Duration) + 0.1f);
                foreach (var player in _players) player.SetIntTriggerParameter(CharacterStateMachineBuilder.Trigger1Index, 1);
                StepAll(spec.OutroDuration + 0.3f);
            }
            else StepAll((spec.Duration >= float.MaxValue / 2f ? 2f : spec.Duration) + 0.3f);
            foreach (var player in _players) player.PopContext(0, context);
            StepAll(0.3f);
        }
        foreach (var player in _players) player.SetIntParameter(CharacterStateMachineBuilder.LocomotionIndex, 1);
        StepAll(1f);
        foreach (var player in _players) player.SetIntParameter(CharacterStateMachineBuilder.LocomotionIndex, 0);
        StepAll(1f);
    }

    void StepAll(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Frame));
        foreach (var player in _players) Step(player, frames);
    }

    static void Step(AnimationStateMachinePlayer player, int frames)
    {
        for (int f = 0; f < frames; f++) player.Update(Frame);
    }

    [IterationCleanup]
    public void Leave()
    {
        foreach (var player in _players) EngineObject.DestroyNow(player.SceneObject);
        _players.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cache.Release();
        _engine.Dispose();
    }
}
