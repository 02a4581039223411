/*
 * Samples the right and left dive clips at chosen phases and checks which way the hips and arms
 * point. At fills a fresh pose through the clip library's builder, and Up turns a joint's rotation
 * into the direction of its own up axis, so the tests compare directions instead of angles.
 */
using System.Numerics;
using Quorvel.Pellora2.Content.Animation;
using R = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>The football keeper's dive clip lays the body out towards its own side, arms first, and stands it up again at the end.</summary>
public sealed class KeeperDivePoseTests
{
    static ClipPose At(string clip, float phase)
    {
        var pose = new ClipPose(R.Joints.Count);
        var build = CharacterClipLibrary.PoseFor(clip, Acting.ActingContent.DiveSeconds);
        build(phase, pose);
        return pose;
    }

    static Vector3 Up(ClipPose pose, string joint) => Vector3.Transform(Vector3.UnitY, pose.Rotation(R.IndexOf(joint)));

    [Theory]
    [InlineData(BallGamePoses.DiveRightClip, 1f)]
    [InlineData(BallGamePoses.DiveLeftClip, -1f)]
    public void The_dive_lays_the_body_out_towards_its_side_and_stands_it_up_after(string clip, float side)
    {
        Assert.True(Up(At(clip, 0f), R.Hips).Y > 0.99f, "the dive starts standing");
        foreach (float phase in new[] { 0.4f, 0.6f, 0.75f })
        {
            var pose = At(clip, phase);
            var body = Up(pose, R.Hips);
            // Multiplying by side lets one bound serve both clips: a left dive with X at -0.95
            // gives -0.95 * -1 = 0.95.
            Assert.True(body.X * side > 0.9f, $"{clip} at {phase}: the body's up is {body}");
            Assert.True(body.Y > 0f, $"{clip} at {phase}: a dive lays the keeper out, not head down");
            // Both arms reach along the body past the head (the hanging arm's own down turned up).
            foreach (int arm in new[] { -1, 1 })
            {
                // An unrotated arm hangs along -Y, so turning that vector gives the arm's
                // direction; above 0.8 keeps it within about 37 degrees of +Y.
                var hand = Vector3.Transform(-Vector3.UnitY, pose.Rotation(R.IndexOf(R.Shoulder(arm))));
                Assert.True(hand.Y > 0.8f, $"{clip} at {phase}: arm {arm} points {hand}");
            }
            Assert.True(pose.Offset(R.IndexOf(R.Hips)).Y < 0f, $"{clip} at {phase}: the body sinks towards the grass");
        }
        Assert.True(Up(At(clip, 1f), R.Hips).Y > 0.99f, "the keeper is up again at the clip's end");
    }

    [Fact]
    public void The_left_dive_is_the_right_one_mirrored()
    {
        var right = Up(At(BallGamePoses.DiveRightClip, 0.5f), R.Hips);
        var left = Up(At(BallGamePoses.DiveLeftClip, 0.5f), R.Hips);
        // Mirroring flips X and keeps Y, both compared to four decimals.
        Assert.Equal(right.X, -left.X, 4);
        Assert.Equal(right.Y, left.Y, 4);
    }
}
