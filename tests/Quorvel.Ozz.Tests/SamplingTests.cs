/*
 * Checks the values a SamplingJob gives for small clips with known answers, and how it reacts to
 * odd times, short outputs and disposed objects. Build makes a clip of one track and reads it back
 * from its serialised bytes; SampleAt runs a new job on it and unpacks joint 0, so no state passes
 * between samples. One test calls the animation state's Wrap directly, for times that are not
 * finite.
 */
using System.Numerics;
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>Keyframe interpolation of our clip form, and what any time at all samples to.</summary>
public sealed class SamplingTests
{
    /// <summary>
    /// The callback fills the clip's single track; channels it leaves alone have no keys.
    /// </summary>
    static Animation Build(Action<AnimationTrackBuilder> track, float duration = 2f)
    {
        var builder = new AnimationBuilder(duration);
        track(builder.AddTrack());
        using var archive = new InputArchive(builder.ToBytes());
        return archive.ReadAnimation();
    }

    static (Vector3 T, Quaternion R, Vector3 S) SampleAt(Animation animation, float ratio)
    {
        using var job = new SamplingJob { Animation = animation };
        // One record holds four joints, enough for the single track.
        var pose = new SoaTransform[1];
        Assert.True(job.Run(ratio, pose));
        SoaTransforms.GetJointValuesAtIndex(pose, 0, out var t, out var r, out var s);
        return (t, r, s);
    }

    [Theory]
    [InlineData(0f, 0f)]      // on the first key
    [InlineData(0.25f, 1f)]   // halfway to the second key (time 0.5 of 2 s)
    [InlineData(0.5f, 2f)]    // on the second key
    [InlineData(0.75f, 3f)]   // halfway between the second and the last
    [InlineData(1f, 4f)]      // on the last key
    public void Translation_is_interpolated_linearly_between_keys(float ratio, float x)
    {
        // The ratio is a share of the duration and not a time: 0.25 of 2 s is 0.5 s, halfway
        // between x = 0 and x = 2, hence 1.
        var animation = Build(t => t.Translation(0f, Vector3.Zero).Translation(1f, new(2f, 0f, 0f)).Translation(2f, new(4f, 0f, 0f)));
        Assert.Equal(x, SampleAt(animation, ratio).T.X, 4);
    }

    [Fact]
    public void Rotation_takes_the_shorter_arc_and_stays_unit_length()
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f);
        // The negated quaternion has a negative dot product with the first. Blended without
        // flipping a sign, the midpoint would be a turn of 135 degrees and not 45.
        var b = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // same turn, opposite sign
        var animation = Build(t => t.Rotation(0f, a).Rotation(2f, b));
        var r = SampleAt(animation, 0.5f).R;
        Assert.Equal(1f, r.Length(), 4);
        // Abs, because q and -q are the same turn and either sign of W is a right answer.
        float angle = 2f * MathF.Acos(MathF.Abs(r.W));
        Assert.Equal(MathF.PI / 4f, angle, 3);
    }

    [Fact]
    public void A_channel_without_keys_samples_its_identity()
    {
        var animation = Build(t => t.Translation(0f, new(1f, 2f, 3f)));
        var (_, r, s) = SampleAt(animation, 0.3f);
        Assert.Equal(Quaternion.Identity, r);
        Assert.Equal(Vector3.One, s);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-3f)]
    [InlineData(7f)]
    [InlineData(float.PositiveInfinity)]
    public void Any_ratio_gives_a_finite_pose_within_the_keys(float ratio)
    {
        var animation = Build(t => t.Translation(0f, Vector3.Zero).Translation(2f, new(4f, 0f, 0f))
            .Rotation(0f, Quaternion.Identity).Rotation(2f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f)));
        var (t, r, s) = SampleAt(animation, ratio);
        // Finiteness comes first; which end of the clip NaN falls on is left open, as long as the
        // pose lies within the keys.
        Assert.True(float.IsFinite(t.X) && float.IsFinite(r.W) && float.IsFinite(s.X));
        Assert.InRange(t.X, 0f, 4f);
    }

    [Theory]
    [InlineData(float.NaN, OzzWrapMode.Loop)]
    [InlineData(float.PositiveInfinity, OzzWrapMode.Loop)]
    [InlineData(float.NegativeInfinity, OzzWrapMode.PingPong)]
    [InlineData(float.NaN, OzzWrapMode.Once)]
    public void A_state_time_that_is_not_finite_wraps_to_a_time_inside_the_clip(float time, OzzWrapMode mode)
    {
        // The clip is 1 s long, so the allowed range is the whole clip with both ends included.
        float wrapped = OzzAnimatorAnimationState.Wrap(time, 1f, mode);
        Assert.InRange(wrapped, 0f, 1f);
    }

    [Fact]
    public void A_pose_too_short_for_the_tracks_is_refused_and_an_empty_one_is_fine()
    {
        var builder = new AnimationBuilder(1f);
        // Five tracks need two records, so an output of one is too short by a single joint. The
        // job answers that with false and not with an exception, while an empty output counts as
        // success.
        for (int i = 0; i < 5; i++) builder.AddTrack().Translation(0f, Vector3.One);
        using var archive = new InputArchive(builder.ToBytes());
        using var job = new SamplingJob { Animation = archive.ReadAnimation() };
        Assert.False(job.Run(0.5f, new SoaTransform[1]));
        Assert.True(job.Run(0.5f, Span<SoaTransform>.Empty));
        Assert.True(job.Run(0.5f, new SoaTransform[2]));
    }

    [Fact]
    public void Freed_objects_say_which_one_was_freed()
    {
        var animation = Build(t => t.Translation(0f, Vector3.Zero));
        var job = new SamplingJob { Animation = animation };
        // The animation goes first while the job still refers to it. Once both are disposed the
        // error names the job, so the job checks itself before its animation.
        animation.Dispose();
        Assert.Equal("Animation", Assert.Throws<ObjectDisposedException>(() => job.Run(0f, new SoaTransform[1])).ObjectName);
        job.Dispose();
        Assert.Equal("SamplingJob", Assert.Throws<ObjectDisposedException>(() => job.Run(0f, new SoaTransform[1])).ObjectName);
        // A job that was not given an animation reports a wrong state, not a disposed object.
        Assert.Throws<InvalidOperationException>(() => new SamplingJob().Run(0f, new SoaTransform[1]));
    }
}
