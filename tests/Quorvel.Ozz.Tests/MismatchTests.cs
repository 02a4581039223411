/*
 * Gives the Ozz code damaged clips, rigs that lack a joint and badly ordered bindings, and checks
 * what is logged and what pose is left; merging skeletons is tested here too. GoodBytes builds a
 * valid clip and Corrupt damages one. Such bytes reach a clip through the AnimationData property,
 * which reads them at once, or by filling its fields and calling OnLoaded. Sharing the Engine
 * collection keeps xUnit from running these tests in parallel with others in it, which matters
 * because one changes a static log severity.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quorvel.Ozz;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz.Tests;

/// <summary>Clips and rigs that do not fit: logged, and the character keeps its pose, never a crash.</summary>
[Collection("Engine")]
public sealed class MismatchTests
{
    /// <summary>
    /// Each track holds one key at time 0 with x = 4, unlike the bind pose. A clip wrongly accepted
    /// would therefore move the arm from (0, 1, 0) to (4, 1, 0) and be caught.
    /// </summary>
    static byte[] GoodBytes(int tracks = 3)
    {
        var builder = new AnimationBuilder(1f);
        for (int i = 0; i < tracks; i++) builder.AddTrack().Translation(0f, new Vector3(4f, 1f, 0f));
        return builder.ToBytes();
    }

    /// <summary>
    /// The patches rely on fixed offsets: version at 4, duration at 8, track count at 12, key count
    /// at 16, then the first key's time and value at 20 and 24. A change of layout has to be
    /// followed here. The short case keeps 10 bytes and so ends inside the duration field; time 5
    /// lies past the one-second duration.
    /// </summary>
    static byte[] Corrupt(string how)
    {
        var bytes = GoodBytes();
        switch (how)
        {
            case "empty": return [];
            case "short": return bytes[..10];
            case "magic": bytes[0] = (byte)'X'; break;
            case "version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 9); break;
            case "duration": BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), float.NaN); break;
            case "tracks": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), int.MaxValue); break;
            case "keys": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 1_000_000); break;
            case "time": BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(20), 5f); break;
            case "value": BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(24), float.PositiveInfinity); break;
            case "tail": return [.. bytes, 0];
        }
        return bytes;
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("short")]
    [InlineData("magic")]
    [InlineData("version")]
    [InlineData("duration")]
    [InlineData("tracks")]
    [InlineData("keys")]
    [InlineData("time")]
    [InlineData("value")]
    [InlineData("tail")]
    public void A_clip_whose_bytes_are_bad_is_logged_and_the_rig_keeps_its_bind_pose(string how)
    {
        using var rig = new OzzRig();
        var clip = new OzzAnimationClip { Name = "broken", Skeleton = rig.Skeleton };
        clip.AnimationData = Corrupt(how);
        Assert.False(clip.HasAnimation);
        Assert.Contains(rig.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.StartsWith("Clip broken could not be read", StringComparison.Ordinal));

        var state = rig.Play(clip);
        Assert.False(state.EnabledAndValid);
        rig.Animator.Evaluate(0.1f);
        Assert.Equal(OzzRig.ArmBind, rig.ArmPosition);
    }

    [Theory]
    [InlineData("good", true)]
    [InlineData("magic", false)]
    [InlineData("tail", false)]
    public void A_clip_loaded_from_content_reads_its_archive_on_the_pool_and_is_whole_at_its_first_use(string how, bool plays)
    {
        using var rig = new OzzRig();
        var clip = new OzzAnimationClip { Name = "loaded", Skeleton = rig.Skeleton };
        // The private field is filled by name because the property setter would read the bytes at
        // once; here OnLoaded has to bring about the read. Renaming the field means changing this
        // string.
        Quorvel.Engine.Assets.FieldTable.Set(clip, "_animationData", how == "good" ? GoodBytes() : Corrupt(how));
        clip.OnLoaded();

        // Asked with no wait before it, so HasAnimation has to give the finished result even if
        // the read is still under way.
        Assert.Equal(plays, clip.HasAnimation);
        Assert.Equal(plays ? 1f : 0f, clip.Duration);
        Assert.Null(clip.AnimationData);
        Assert.Equal(!plays, rig.Engine.LogCapture.Entries.Any(e => e.Kind == LogKind.Error && e.Message.StartsWith("Clip loaded could not be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_loaded_clip_whose_event_lies_past_its_end_is_reported_by_the_read_on_the_pool()
    {
        using var rig = new OzzRig();
        var clip = new OzzAnimationClip { Name = "late", Skeleton = rig.Skeleton };
        Quorvel.Engine.Assets.FieldTable.Set(clip, "_animationData", GoodBytes());
        // Set past the Events setter, which checks times itself, so the message has to come from
        // the read. The clip still has its animation: a late event is reported, not a reason to
        // refuse the clip.
        Quorvel.Engine.Assets.FieldTable.Set(clip, "_events", new[] { new ClipTimeEvent("Step", 5f) });
        clip.OnLoaded();

        Assert.True(clip.HasAnimation);
        Assert.Contains(rig.Engine.LogCapture.Entries, e => e.Message.Contains("is not inside animation clip range [0, 1]"));
    }

    [Fact]
    public void A_clip_with_more_tracks_than_its_skeleton_has_bindings_is_not_played()
    {
        using var rig = new OzzRig();
        var clip = new OzzAnimationClip { Name = "wide", Skeleton = rig.Skeleton };
        // The bytes are well formed, but five tracks meet just three bindings, so the clip is
        // refused as a whole.
        clip.AnimationData = GoodBytes(tracks: 5);
        Assert.False(clip.HasAnimation);
        Assert.Contains(rig.Engine.LogCapture.Entries, e => e.Message.Contains("has 5 tracks but its skeleton"));
        rig.Play(clip);
        rig.Animator.Evaluate(0.1f);
        Assert.Equal(OzzRig.ArmBind, rig.ArmPosition);
    }

    [Fact]
    public void A_clip_without_bytes_is_logged_as_missing_its_data()
    {
        using var rig = new OzzRig();
        var clip = new OzzAnimationClip { Name = "none" };
        clip.Load();
        Assert.Contains(rig.Engine.LogCapture.Entries, e => e.Message == "Missing animation data");
    }

    [Fact]
    public void A_joint_the_rig_lacks_is_logged_once_and_the_other_joints_still_animate()
    {
        // The setting is static and outlives this test, so the finally block puts it back; the
        // last test in the class checks its default.
        var severity = OzzRuntimeLogSeveritySettings.BindingBindFailLogType;
        OzzRuntimeLogSeveritySettings.BindingBindFailLogType = LogKind.Warning;
        try
        {
            using var rig = new OzzRig(withArm: false);
            Assert.False(rig.Skeleton.MatchesRig(rig.Root.Transform));
            var skeleton = rig.Skeleton;
            var builder = new AnimationBuilder(1f);
            builder.AddTrack();
            builder.AddTrack().Translation(0f, new Vector3(0f, 2f, 0f));
            builder.AddTrack().Translation(0f, new Vector3(4f, 1f, 0f));
            var clip = new OzzAnimationClip { Name = "hips up", Skeleton = skeleton };
            clip.AnimationData = builder.ToBytes();
            rig.Play(clip);

            // Hips moves from 0.5 to 2 although binding 2, hips/arm, finds no object. Evaluating
            // three times shows that the failed bind is not logged again on later frames.
            rig.Animator.Evaluate(0.1f);
            rig.Animator.Evaluate(0.1f);
            rig.Animator.Evaluate(0.1f);

            Assert.Equal(new Vector3(0f, 2f, 0f), rig.Hips.Transform.LocalPosition);
            Assert.Single(rig.Engine.LogCapture.Entries, e => e.Message == "Unable to bind joint at index 2");
        }
        finally { OzzRuntimeLogSeveritySettings.BindingBindFailLogType = severity; }
    }

    [Fact]
    public void Skeleton_ids_are_the_hash_of_the_bindings_and_merging_maps_every_source()
    {
        var a = new OzzSkeleton { Name = "a" };
        a.SetBindings([OzzSkeletonBinding.Joint("r"), OzzSkeletonBinding.Joint("a"), OzzSkeletonBinding.Property("r", "T", "p")]);
        var b = new OzzSkeleton { Name = "b" };
        b.SetBindings([OzzSkeletonBinding.Joint("r"), OzzSkeletonBinding.Joint("b")]);
        // Merging takes the sources in the order of their IDs, not of the arguments. The IDs are
        // hashes, so the test works out which comes first instead of assuming it.
        var (first, second) = SkeletonIds.Compare(a.SkeletonID, b.SkeletonID) < 0 ? (a, b) : (b, a);

        var mappings = new Dictionary<Quorvel.Engine.Maths.Hash128, OzzSkeletonMapping>();
        var merged = OzzSkeleton.MergeSkeletons([a, b, a], mappings)!;

        string firstJoint = first == a ? "a" : "b", secondJoint = first == a ? "b" : "a";
        Assert.Equal(["r", firstJoint, secondJoint, "r"], merged.Bindings.Select(x => x.Path));
        Assert.Equal(3, merged.NumJoints);
        Assert.Equal(merged.ComputeSkeletonID(), merged.SkeletonID);
        Assert.Equal(2, mappings.Count);
        // Entry i is the merged index of the source's binding i. With a first, its joint lands at
        // 1, otherwise at 2 behind b's; the shared root stays at 0 and the property follows the
        // three joints at 3.
        Assert.Equal(first == a ? new[] { 0, 1, 3 } : [0, 2, 3], mappings[a.SkeletonID].Mapping);
        // Null and repeated sources drop out; the single skeleton left is returned itself, and the
        // mappings of the earlier call are cleared.
        Assert.Same(a, OzzSkeleton.MergeSkeletons([a, null, a], mappings));
        Assert.Empty(mappings);
        _ = second;
    }

    [Fact]
    public void Joints_after_a_property_are_reported_once()
    {
        using var capture = Log.Capture();
        new OzzSkeleton().SetBindings([OzzSkeletonBinding.Joint("a"), OzzSkeletonBinding.Property("a", "T", "p"), OzzSkeletonBinding.Joint("b"), OzzSkeletonBinding.Joint("c")]);
        Assert.Single(capture.Entries, e => e.Message == "Joints must precede properties");
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.01f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Event_times_outside_the_clip_are_reported(float time, bool reported)
    {
        using var rig = new OzzRig();
        var clip = rig.ArmClip("timed", 1f, (0f, 0f));
        // Assigning Events makes the check. The end itself counts as inside: 1 is accepted on this
        // one-second clip, 1.01 is reported.
        clip.Events = [new ClipTimeEvent("Step", time)];
        Assert.Equal(reported, rig.Engine.LogCapture.Entries.Any(e => e.Message.Contains("is not inside animation clip range")));
    }

    [Fact]
    public void Rig_and_skeleton_mismatches_are_errors_never_the_exception_kind_that_reports_a_crash()
    {
        Assert.Equal(LogKind.Error, OzzRuntimeLogSeveritySettings.BindingBindFailLogType);
        Assert.Equal(LogKind.Error, OzzRuntimeLogSeveritySettings.SkeletonMismatchLogType);
    }
}
