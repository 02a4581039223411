using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Ozz;
using Quorvel.Engine.Core;

namespace Quorvel.Ozz.Tests;

/// <summary>
/// A running engine with a three-joint rig ("" root, "hips", "hips/arm") and an animator on it, plus helpers
/// to author clips whose arm track swings about Z. The rig's bind pose puts the arm at (0, 1, 0).
/// </summary>
sealed class OzzRig : IDisposable
{
    public static readonly Vector3 ArmBind = new(0f, 1f, 0f);

    public OzzRig(bool withArm = true)
    {
        Engine = TestEngine.Create(new TestEngineOptions { Register = OzzTypes.Register, BuildFirstScene = () => { } });
        Root = new SceneObject("Rig");
        Hips = new SceneObject("hips");
        Hips.Transform.SetParent(Root.Transform, false);
        Hips.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        if (withArm)
        {
            Arm = new SceneObject("arm");
            Arm.Transform.SetParent(Hips.Transform, false);
            Arm.Transform.LocalPosition = ArmBind;
        }
        Receiver = Root.AddComponent<EventRecorder>();
        Animator = Root.AddComponent<OzzAnimator>();
        Skeleton = MakeSkeleton("rig", "", "hips", "hips/arm");
    }

    public TestEngine Engine { get; }
    public SceneObject Root { get; }
    public SceneObject Hips { get; }
    public SceneObject? Arm { get; }
    public EventRecorder Receiver { get; }
    public OzzAnimator Animator { get; }
    public OzzSkeleton Skeleton { get; }

    public static OzzSkeleton MakeSkeleton(string name, params string[] jointPaths)
    {
        var skeleton = new OzzSkeleton { Name = name };
        skeleton.SetBindings([.. jointPaths.Select(OzzSkeletonBinding.Joint)]);
        return skeleton;
    }

    /// <summary>A clip on <paramref name="skeleton"/> whose last track's x translation runs through the keys given.</summary>
    public static OzzAnimationClip ArmClip(OzzSkeleton skeleton, string name, float duration, params (float Time, float X)[] keys)
    {
        var builder = new AnimationBuilder(duration);
        for (int i = 0; i < skeleton.NumBindings; i++)
        {
            var track = builder.AddTrack();
            // Every joint but the arm holds its bind offset, as authored clips do.
            if (skeleton.Bindings[i].Path == "hips") track.Translation(0f, new Vector3(0f, 0.5f, 0f));
            if (i < skeleton.NumBindings - 1) continue;
            foreach (var (time, x) in keys) track.Translation(time, new Vector3(x, 1f, 0f));
        }
        var clip = new OzzAnimationClip { Name = name, Skeleton = skeleton };
        clip.AnimationData = builder.ToBytes();
        return clip;
    }

    public OzzAnimationClip ArmClip(string name, float duration, params (float Time, float X)[] keys) => ArmClip(Skeleton, name, duration, keys);

    public OzzAnimatorAnimationState Play(OzzAnimationClip clip, float weight = 1f, OzzWrapMode wrap = OzzWrapMode.Loop)
    {
        var state = Animator.AddAnimationState();
        state.Clip = clip;
        state.Weight = weight;
        state.WrapMode = wrap;
        state.Enabled = true;
        return state;
    }

    public Vector3 ArmPosition => Arm!.Transform.LocalPosition;

    public void Dispose() => Engine.Dispose();
}
