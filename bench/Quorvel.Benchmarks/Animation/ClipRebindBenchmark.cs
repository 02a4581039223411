/*
 * Measures what it costs an animation output to change its source and be evaluated. Setup puts two
 * outputs in one graph, each on its own rig, and makes a pair of clips with curves and a pair
 * without. Each benchmark flips a shared index, assigns the other playable of its pair to its
 * output and evaluates the graph.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;

namespace Quorvel.Benchmarks.Animation;

/// <summary>
/// An animation output switched to another source on every evaluation, so it binds again each time: between two
/// clips over the same twelve objects, and between two clips with no curves. Each operation is one switch and one
/// evaluation of the graph; neither allocates.
/// </summary>
[MemoryDiagnoser]
public class ClipRebindBenchmark
{
    const int Bones = 12;

    Quorvel.Engine.Engine _engine = null!;
    PlayableGraph _graph = null!;
    AnimationOutput _same = null!;
    AnimationOutput _none = null!;
    Playable[] _clips = null!;
    Playable[] _empties = null!;
    /// <summary>
    /// Shared by both benchmarks and only ever 0 or 1. When one benchmark runs repeatedly, the flip
    /// alternates its pair: 1, 0, 1, 0.
    /// </summary>
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        // The graph has to exist before the clips, because Clip and Empty create their playables
        // in it.
        _graph = PlayableGraph.Create("rebind");
        _same = AnimationOutput.Create(_graph, "same", Rig("same"));
        _none = AnimationOutput.Create(_graph, "none", Rig("none"));
        _clips = [Clip(1f), Clip(2f)];
        _empties = [Empty(), Empty()];
        for (int i = 0; i < 4; i++)
        {
            SameObjects();
            NoObjects();
        }
    }

    static Animator Rig(string name)
    {
        var rig = new SceneObject(name);
        // The bones are direct children of the rig, and their names must match the curve paths in
        // Clip, bone0 to bone11, for the curves to find them.
        for (int i = 0; i < Bones; i++) new SceneObject($"bone{i}").Transform.SetParent(rig.Transform, false);
        return rig.AddComponent<Animator>();
    }

    AnimationClipPlayable Clip(float to)
    {
        // The two clips differ only in the x their bones end at, 1 or 2, so they cover the same
        // objects with different poses.
        var clip = new AnimationClip { Length = 1f };
        for (int i = 0; i < Bones; i++)
        {
            var curve = clip.AddCurve(new TransformCurve($"bone{i}"));
            curve.Add(new TransformKeyframe(0f, Vector3.Zero, Quaternion.Identity, Vector3.One));
            curve.Add(new TransformKeyframe(1f, new Vector3(to, i, 0f), Quaternion.Identity, Vector3.One));
        }
        var playable = AnimationClipPlayable.Create(_graph, clip);
        // Halfway through the clip, so sampling falls between the two keys instead of on one.
        playable.SetTime(0.5);
        return playable;
    }

    AnimationClipPlayable Empty() => AnimationClipPlayable.Create(_graph, new AnimationClip { Length = 1f });

    [Benchmark]
    public void SameObjects()
    {
        _same.SourcePlayable = _clips[_next ^= 1];
        // This evaluates the whole graph, so the output that was not switched is still part of it,
        // with its source unchanged.
        _graph.Evaluate();
    }

    [Benchmark]
    public void NoObjects()
    {
        _none.SourcePlayable = _empties[_next ^= 1];
        _graph.Evaluate();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
