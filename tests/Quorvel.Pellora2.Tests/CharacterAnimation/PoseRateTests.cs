using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Tests.Game;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>
/// A character posed every few frames (nobody sees it): what only prepares the pose (the IK's targets, the feet)
/// is updated on the frames the pose is worked out, with the time held since, and so always right before the pose
/// pass that uses it; everything else is updated every frame.
/// </summary>
[Collection("Engine")]
public sealed class PoseRateTests
{
    // Short frames: the rig's clip plays once, for a second, and the pose pass stops with it.
    const float Frame = 0.02f;

    sealed class Recorder : AnimationExtension
    {
        public bool PoseOnly;
        public readonly List<(int Frame, float Delta)> Updates = new();
        public readonly List<int> Passes = new();
        public int Frame;
        public override bool UpdatesForPoseOnly => PoseOnly;
        public override void OnUpdate(float deltaTime) => Updates.Add((Frame, deltaTime));
        public override void ProcessAnimation(AnimationStream stream) => Passes.Add(Frame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void What_only_prepares_the_pose_is_updated_right_before_each_pose_with_the_time_held(int stride)
    {
        using var rig = new PoseRig(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f));
        var controller = rig.Root.AddComponent<CharacterAnimationController>();
        controller.Player = new FakeAnimationPlayer();
        var poseOnly = rig.Root.AddComponent<Recorder>();
        poseOnly.PoseOnly = true;
        var every = rig.Root.AddComponent<Recorder>();
        controller.AddAnimationExtension(poseOnly);
        controller.AddAnimationExtension(every);
        controller.Init(null);
        rig.Engine.Step(2, Frame);
        rig.Animator.EvaluationStride = stride;
        poseOnly.Passes.Clear();

        const int frames = 12;
        for (int frame = 0; frame < frames; frame++)
        {
            poseOnly.Frame = every.Frame = frame;
            // The game updates a character's animation in the manager step, before the frame's graph step.
            controller.OnUpdate(Frame);
            rig.Engine.Step(1, Frame);
        }

        Assert.Equal(frames, every.Updates.Count);
        Assert.Equal(frames / stride, poseOnly.Passes.Count);
        Assert.Equal(poseOnly.Passes, poseOnly.Updates.Select(u => u.Frame));
        // No time is lost: each update plays the frames since the one before.
        for (int i = 1; i < poseOnly.Updates.Count; i++)
            Assert.Equal((poseOnly.Updates[i].Frame - poseOnly.Updates[i - 1].Frame) * Frame, poseOnly.Updates[i].Delta, 5);
        Assert.InRange(poseOnly.Updates[0].Delta, Frame - 1e-5f, stride * Frame + 1e-5f);
    }
}
