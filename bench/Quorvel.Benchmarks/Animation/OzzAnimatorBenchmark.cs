/*
 * Measures evaluating ozz animators on a crowd of identical joint chains. Setup makes one skeleton
 * and three clips that all characters share, while each character has its own scene objects,
 * animator and three looping states. OneCharacter advances only the first animator and
 * TenCharacters advances them all, which Setup also uses as its warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Ozz;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Animation;

/// <summary>
/// One animation frame per character: a 20-joint rig blending a looping walk with a wave (per-binding weights
/// on the arm) and an additive breath, with a footstep event every half second, sampled, blended and written
/// to the joints. Reported per character; the steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class OzzAnimatorBenchmark
{
    const int Joints = 20;
    const int Crowd = 10;
    Quorvel.Engine.Engine _engine = null!;
    readonly List<OzzAnimator> _animators = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        var paths = new string[Joints];
        paths[0] = "";
        // Each path extends its parent's, giving j1, j1/j2, j1/j2/j3 and so on, with the empty
        // path for the root. The scene objects built below must keep the same names and nesting
        // for the bindings to match.
        for (int j = 1; j < Joints; j++) paths[j] = j == 1 ? "j1" : paths[j - 1] + "/j" + j;
        var skeleton = new OzzSkeleton { Name = "bench rig" };
        skeleton.SetBindings([.. paths.Select(OzzSkeletonBinding.Joint)]);
        var walk = Clip(skeleton, "walk", 0.8f, 20f);
        // The event name matches the Footstep method of FootstepCounter. With the clip looping
        // every 0.8 seconds, events at 0.2 and 0.6 fall evenly, 0.4 seconds apart, across the
        // loop's seam too.
        walk.Events = [new ClipTimeEvent("Footstep", 0.2f), new ClipTimeEvent("Footstep", 0.6f)];
        var wave = Clip(skeleton, "wave", 1.6f, 60f);
        var breath = Clip(skeleton, "breath", 2.4f, 3f);

        for (int c = 0; c < Crowd; c++)
        {
            var root = new SceneObject($"character {c}");
            var parent = root.Transform;
            for (int j = 1; j < Joints; j++)
            {
                var joint = new SceneObject("j" + j);
                joint.Transform.SetParent(parent, false);
                joint.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
                parent = joint.Transform;
            }
            root.AddComponent<FootstepCounter>();
            var animator = root.AddComponent<OzzAnimator>();
            Add(animator, walk, 1f, OzzBlendMode.Blend);
            var waving = Add(animator, wave, 0.5f, OzzBlendMode.Blend);
            var weights = waving.Weights.EnsureValidWeights();
            // Joints 10 to 19, the lower half of the chain, get full weight in the wave. This
            // per-binding weight is separate from the state's own weight of 0.5.
            for (int j = Joints / 2; j < Joints; j++) weights[j] = 1f;
            waving.Weights.Enabled = true;
            Add(animator, breath, 1f, OzzBlendMode.Additive);
            _animators.Add(animator);
        }
        // 600 frames are 10 seconds of play, so even the longest clip, at 2.4 seconds, wraps four
        // times and the footstep events fire before anything is measured.
        for (int i = 0; i < 600; i++) TenCharacters();
    }

    static OzzAnimationClip Clip(OzzSkeleton skeleton, string name, float duration, float degrees) =>
        SwingClips.Make(skeleton, name, duration, degrees, Joints, keys: 16);

    static OzzAnimatorAnimationState Add(OzzAnimator animator, OzzAnimationClip clip, float weight, OzzBlendMode mode)
    {
        var state = animator.AddAnimationState();
        state.Clip = clip;
        state.Weight = weight;
        state.BlendMode = mode;
        // Looping keeps the state playing however many frames the benchmark runs, so the load
        // stays the same.
        state.WrapMode = OzzWrapMode.Loop;
        state.Enabled = true;
        return state;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void OneCharacter() => _animators[0].Evaluate(1f / 60f);

    /// <summary>
    /// One call evaluates the whole crowd and the time is divided by Crowd, so the result is per
    /// character and can be compared with OneCharacter.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Crowd)]
    public void TenCharacters()
    {
        for (int i = 0; i < _animators.Count; i++) _animators[i].Evaluate(1f / 60f);
    }
}
