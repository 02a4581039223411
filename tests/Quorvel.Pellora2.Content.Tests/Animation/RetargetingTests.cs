/*
 * Plays the walk clip on rigs built with different leg lengths and measures what the retargeting
 * does to the feet and head. Walker assembles rig, animator, optional retargeting and a looping
 * walk state; LongLegs supplies the joint corrections for scaled legs; Stride then steps the
 * animator through one walk cycle and records the lower foot. Ground level is never assumed: it is
 * measured on an uncorrected rig of normal proportions and the tall rig is held against it.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Ozz;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Game.Animation.Retargeting;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>The one clip set on a rig of other proportions, corrected by retargeting after the pose is written.</summary>
[Collection("Engine")]
public sealed class RetargetingTests : IDisposable
{
    /// <summary>
    /// Walker loads the walk clip through Resources, so the engine has to run on the content built
    /// beside the tests before a rig is made.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions
    {
        Register = GameTypes.Register,
        BuildFirstScene = () => { },
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
    });

    public void Dispose() => _engine.Dispose();

    /// <summary>The walk on a rig whose legs are <paramref name="legScale"/> times as long, retargeted as given.</summary>
    static (SceneObject Root, OzzAnimator Animator) Walker(float legScale, Action<SkeletonAnimationRetargeting, SceneObject>? retarget)
    {
        var root = CharacterRigFixture.Build(legScale);
        var animator = root.AddComponent<OzzAnimator>();
        if (retarget is not null)
        {
            var retargeting = root.AddComponent<SkeletonAnimationRetargeting>();
            // The callback fills the joint list before the handlers are attached, so BindSkeleton
            // finds it complete whenever the animator raises the event.
            retarget(retargeting, root);
            animator.OnBindSkeleton += retargeting.BindSkeleton;
            animator.OnProcessAnimation += retargeting.RetargetStream;
        }
        var state = animator.AddAnimationState();
        state.Clip = Resources.Load<OzzAnimationClip>(AnimationContent.WalkName)!;
        state.Weight = 1f;
        state.WrapMode = OzzWrapMode.Loop;
        state.Enabled = true;
        return (root, animator);
    }

    /// <summary>Longer legs: the thighs and shins take the rig's own lengths and the hips ride higher by the difference.</summary>
    static void LongLegs(SkeletonAnimationRetargeting retargeting, SceneObject root, float legScale)
    {
        // The hips keep their animated travel (scale 1) and are only lifted: at a leg scale of 1.5
        // by half of LegLength. This entry must stay first in the list, because the test without
        // the hips correction removes index 0.
        retargeting.Joints.Add(new RetargetJointData
        {
            _jointDataFlags = JointDataFlags.kHasPosition,
            _positionScale = 1f,
            _positionOffset = new Vector3(0f, CharacterPoses.LegLength * (legScale - 1f), 0f),
            _jointSceneObject = root.Transform.Find(CharacterRig.Hips)!.SceneObject,
        });
        // Scaling the knee's and the foot's positions lengthens thigh and shin alike, which gives
        // four entries, two for each side.
        foreach (int side in new[] { -1, 1 })
            foreach (var path in new[] { CharacterRig.Knee(side), CharacterRig.Foot(side) })
                retargeting.Joints.Add(new RetargetJointData
                {
                    _jointDataFlags = JointDataFlags.kHasPosition,
                    _positionScale = legScale,
                    _jointSceneObject = root.Transform.Find(path)!.SceneObject,
                });
    }

    /// <summary>Per frame of one stride: the lower foot's height and how far it moved over the ground relative to the hips' travel.</summary>
    static List<(float Height, float Slide)> Stride(SceneObject root, OzzAnimator animator, float legScale)
    {
        var frames = new List<(float, float)>();
        Vector3? last = null;
        int steps = 40;
        // Forty equal steps add up to exactly one walk cycle, so each foot gets its turn on the
        // ground.
        float dt = CharacterClipLibrary.WalkSeconds / steps;
        for (int i = 0; i < steps; i++)
        {
            animator.Evaluate(dt);
            var left = root.Transform.Find(CharacterRig.Foot(-1))!.Position;
            var right = root.Transform.Find(CharacterRig.Foot(1))!.Position;
            // The lower foot is taken as the planted one, so the tracked foot changes from one
            // side to the other during the cycle.
            var low = left.Y < right.Y ? left : right;
            // The root stands still here, so a planted foot moves back at the walk's speed (scaled with the legs).
            float expected = CharacterPoses.WalkSpeed * legScale * dt;
            // Slide is the relative error against the expected pace: with 0.02 expected, a move of
            // 0.025 gives 0.25. A move of three times the pace or more is read as the change of
            // foot, and goes in with slide 0 like the first frame, so the list keeps one entry for
            // each step.
            if (last is { } l && MathF.Abs(low.Z - l.Z) < 3f * expected) frames.Add((low.Y, MathF.Abs(MathF.Abs(low.Z - l.Z) - expected) / expected));
            else frames.Add((low.Y, 0f));
            last = low;
        }
        return frames;
    }

    [Fact]
    public void Longer_legs_retargeted_keep_the_planted_foot_on_the_ground_and_pacing_the_longer_stride()
    {
        var (plain, plainAnimator) = Walker(1f, null);
        // The foot joint's lowest height on the plain rig stands for the ground, since the joint
        // itself need not reach zero.
        var ground = Stride(plain, plainAnimator, 1f).Min(f => f.Height);

        var (tall, tallAnimator) = Walker(1.5f, (r, root) => LongLegs(r, root, 1.5f));
        var frames = Stride(tall, tallAnimator, 1.5f);
        Assert.All(frames, f => Assert.True(f.Height > ground - 0.006f, $"a foot sinks to {f.Height} (ground {ground})"));
        // The check above only rules out sinking; this one also rules out floating, as the lowest
        // foot must come within 0.006 of the plain rig's.
        Assert.True(MathF.Abs(ground - frames.Min(f => f.Height)) < 0.006f, $"the lowest foot is at {frames.Min(f => f.Height)}, the plain rig's at {ground}");
        // Most planted frames move the foot back at the longer stride's pace.
        Assert.True(frames.Count(f => f.Slide < 0.35f) > frames.Count / 3, "the planted foot does not keep pace with the body");
    }

    [Fact]
    public void The_same_legs_without_the_hips_correction_sink_into_the_ground()
    {
        var (plain, plainAnimator) = Walker(1f, null);
        var ground = Stride(plain, plainAnimator, 1f).Min(f => f.Height);
        var (tall, tallAnimator) = Walker(1.5f, (r, root) =>
        {
            LongLegs(r, root, 1.5f);
            // Drops the hips entry that LongLegs adds first, which leaves longer legs hanging from
            // hips at their plain height.
            r.Joints.RemoveAt(0);
        });
        // The margin of 0.05 is well beyond the 0.006 tolerated in the corrected case, so the two
        // outcomes cannot overlap.
        Assert.True(Stride(tall, tallAnimator, 1.5f).Min(f => f.Height) < ground - 0.05f);
    }

    [Fact]
    public void A_joint_with_only_a_scale_correction_keeps_its_animated_position_and_rotation()
    {
        var (root, animator) = Walker(1f, (r, rig) => r.Joints.Add(new RetargetJointData
        {
            _jointDataFlags = JointDataFlags.kHasScale,
            _scaleOffset = new Vector3(0.5f),
            _jointSceneObject = rig.Transform.Find(CharacterRig.Head)!.SceneObject,
        }));
        var (reference, referenceAnimator) = Walker(1f, null);
        animator.Evaluate(0.1f);
        referenceAnimator.Evaluate(0.1f);
        var head = root.Transform.Find(CharacterRig.Head)!;
        var plainHead = reference.Transform.Find(CharacterRig.Head)!;
        // The offset is added to the joint's scale of 1, so 1 + 0.5 = 1.5 on each axis.
        Assert.Equal(new Vector3(1.5f), head.LocalScale);
        // Both animators advanced by the same 0.1 seconds, so the uncorrected rig gives the exact
        // position and rotation to expect.
        Assert.Equal(plainHead.LocalPosition, head.LocalPosition);
        Assert.Equal(plainHead.LocalRotation, head.LocalRotation);
    }
}
