/*
 * Measures the per-frame update of state machine players that switch between standing and walking.
 * Setup builds one machine shared by all players, with bind-pose clips in place of keyframed ones,
 * and runs WorldFrame to warm up. WorldFrame derives the locomotion value from a running frame
 * count and gives it to each player just before updating it.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.AnimationStateMachine;
using Quorvel.Parcelo;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.AnimationStateMachine;

/// <summary>
/// A character's state machine in its steady frames: standing (a restarting loop) and walking with the locomotion
/// cross-fades in between. The steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayerUpdateBenchmark
{
    sealed class Clips : IAnimationClipLoader
    {
        public readonly Dictionary<string, IAnimationClip> ByKey = new();
        /// <summary>
        /// A key that the builder callback in Setup has not registered gives null. Unload does
        /// nothing, so a clip stays in the dictionary and can be loaded again.
        /// </summary>
        public IAnimationClip? Load(AssetReference reference) => ByKey.TryGetValue(reference.RuntimeKey, out var clip) ? clip : null;
        public void Unload(AssetReference reference) { }
    }

    Quorvel.Engine.Engine _engine = null!;
    AnimationStateMachineManager _cache = null!;
    readonly List<AnimationStateMachinePlayer> _players = new();
    int _frame;

    [Params(5, 50)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        var clips = new Clips();
        _cache = new AnimationStateMachineManager(clips);
        // The callback stores each clip under the name its asset reference is made from, which is
        // how Load finds it later.
        var machine = new CharacterStateMachineBuilder((name, duration, events) =>
        {
            clips.ByKey[name] = new BindPoseAnimationClip { Name = name, Duration = duration, TimeEventArray = events };
            return new AnimationClipObject { ClipReference = new AssetReference(name) };
        }).Build("Bench", [new ActionContextSpec("Sit", 1f)]);
        for (int i = 0; i < Characters; i++)
        {
            var player = CharacterAnimationRig.AddTo(new SceneObject("c" + i), machine);
            player.Init();
            _players.Add(player);
        }
        // Warm up: every state entered once, every pool and list at its size.
        for (int i = 0; i < 400; i++) WorldFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cache.Release();
        _engine.Dispose();
    }

    [Benchmark]
    public void WorldFrame()
    {
        _frame++;
        // The value changes every 90 frames, or 3 seconds at a thirtieth of a second each: frames
        // 1 to 89 give 0, 90 to 179 give 1, and 180 gives 0 again.
        int moving = (_frame / 90) % 2;
        for (int i = 0; i < _players.Count; i++)
        {
            // Set on every frame, changed or not, and before Update so that a switch takes part in
            // the same frame.
            _players[i].SetIntParameter(CharacterStateMachineBuilder.LocomotionIndex, moving);
            _players[i].Update(1f / 30f);
        }
    }
}
