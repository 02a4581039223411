using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Ozz;

namespace Quorvel.Benchmarks.Animation;

/// <summary>
/// A clip change on a character's ozz back-end as the state machine makes one: a layer added for the new clip,
/// a frame sampled, the old clip's layer removed. Both the back-end's layer and the animator's state come from
/// what the last change handed back, so once warm a change allocates nothing. Also a whole cross-fade cycle
/// on the same rig (two layers at once, then one).
/// </summary>
[MemoryDiagnoser]
public class AnimationStateChangeBenchmark
{
    const int Joints = 20;
    Quorvel.Engine.Engine _engine = null!;
    OzzAnimator _animator = null!;
    OzzSkeletonAnimator _backend = null!;
    AnimationClipWrapper _walk;
    AnimationClipWrapper _wave;
    ISkeletonAnimatorLayer? _playing;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        var paths = new string[Joints];
        paths[0] = "";
        for (int j = 1; j < Joints; j++) paths[j] = j == 1 ? "j1" : paths[j - 1] + "/j" + j;
        var skeleton = new OzzSkeleton { Name = "bench rig" };
        skeleton.SetBindings([.. paths.Select(OzzSkeletonBinding.Joint)]);
        _walk = new AnimationClipWrapper(Clip(skeleton, "walk", 0.8f, 20f));
        _wave = new AnimationClipWrapper(Clip(skeleton, "wave", 1.6f, 60f));

        var root = new SceneObject("character");
        var parent = root.Transform;
        for (int j = 1; j < Joints; j++)
        {
            var joint = new SceneObject("j" + j);
            joint.Transform.SetParent(parent, false);
            joint.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            parent = joint.Transform;
        }
        _animator = root.AddComponent<OzzAnimator>();
        _animator.TriggerEvents = false;
        _backend = root.AddComponent<OzzSkeletonAnimator>();
        _backend.Animator = _animator;
        _engine.RunFrame();
        for (int i = 0; i < 100; i++)
        {
            ClipChange();
            CrossFade();
        }
    }

    static OzzAnimationClip Clip(OzzSkeleton skeleton, string name, float duration, float degrees) =>
        SwingClips.Make(skeleton, name, duration, degrees, Joints, keys: 8);

    ISkeletonAnimatorLayer Start(AnimationClipWrapper clip, float weight)
    {
        var layer = _backend.AddLayer(0, clip);
        layer.SetFlags(SkeletonAnimatorLayerFlags.Interpolate);
        layer.SetNormalizedTime(0f);
        layer.SetWeight(weight);
        layer.SetSpeed(0f);
        return layer;
    }

    /// <summary>The old clip stops as the new one starts (an instant transition).</summary>
    [Benchmark(Baseline = true)]
    public void ClipChange()
    {
        var next = Start(_playing is { } p && p.GetLength() > 1f ? _walk : _wave, 1f);
        if (_playing is not null) _backend.RemoveLayer(_playing);
        _playing = next;
        _animator.Evaluate(1f / 60f);
    }

    /// <summary>Both clips play for a frame of cross-fade, then the old one goes.</summary>
    [Benchmark]
    public void CrossFade()
    {
        var next = Start(_playing is { } p && p.GetLength() > 1f ? _walk : _wave, 0.5f);
        _playing?.SetWeight(0.5f);
        _animator.Evaluate(1f / 60f);
        if (_playing is not null) _backend.RemoveLayer(_playing);
        next.SetWeight(1f);
        _playing = next;
        _animator.Evaluate(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
