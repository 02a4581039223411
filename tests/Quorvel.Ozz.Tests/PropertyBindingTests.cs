/*
 * Drives a rig's animator with hand-built clips and checks what reaches component members and
 * animator callbacks. Play adds a Dial to the hips, extends the rig's skeleton with property
 * bindings and starts a clip that carries one value for them. The first test evaluates that clip
 * and reads the Dial, the validity codes and the log; the second watches the bind and process
 * callbacks. The first test also changes a static log severity, which it has to put back.
 */
using System.Numerics;
using Quorvel.Ozz;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz.Tests;

/// <summary>Animated component values: each learns its kind on the first write, and a missing one is skipped.</summary>
[Collection("Engine")]
public sealed class PropertyBindingTests
{
    /// <summary>
    /// The rig comes back undisposed, so the caller owns it and has to dispose it.
    /// </summary>
    static (OzzRig Rig, Dial Dial) Play(float value)
    {
        var rig = new OzzRig();
        var dial = rig.Hips.AddComponent<Dial>();
        string type = typeof(Dial).FullName!;
        var skeleton = new OzzSkeleton { Name = "with values" };
        // Bindings and tracks pair up by position: the rig's own bindings come first, so the four
        // properties take indices 3 to 6 and "Missing" is the 6 in the expected log message.
        skeleton.SetBindings([.. rig.Skeleton.Bindings,
            OzzSkeletonBinding.Property("hips", type, "Level"),
            OzzSkeletonBinding.Property("hips", type, "Count"),
            OzzSkeletonBinding.Property("hips", type, "Lit"),
            OzzSkeletonBinding.Property("hips", type, "Missing")]);
        var builder = new AnimationBuilder(1f);
        builder.AddTrack();
        builder.AddTrack().Translation(0f, new Vector3(0f, 0.5f, 0f));
        builder.AddTrack().Translation(0f, OzzRig.ArmBind);
        // One track for each property binding, the unresolvable one included.
        for (int p = 0; p < 4; p++) builder.AddTrack().Value(0f, value);
        var clip = new OzzAnimationClip { Name = "values", Skeleton = skeleton };
        clip.AnimationData = builder.ToBytes();
        rig.Play(clip);
        return (rig, dial);
    }

    [Theory]
    [InlineData(2.5f, 2, true)]
    [InlineData(3.5f, 4, true)]
    [InlineData(-2.5f, -2, true)]
    [InlineData(0.4f, 0, true)]
    [InlineData(0f, 0, false)]
    public void Values_are_written_as_float_integer_rounded_to_even_and_boolean(float value, int count, bool lit)
    {
        // The severity is static and would leak into other tests, hence the saved value and the
        // finally.
        var severity = OzzRuntimeLogSeveritySettings.BindingBindFailLogType;
        OzzRuntimeLogSeveritySettings.BindingBindFailLogType = LogKind.Warning;
        var (rig, dial) = Play(value);
        using (rig)
        {
            try
            {
                // Evaluated twice so that the single log entry below also shows that the failed
                // binding isn't reported again on the second pass.
                rig.Animator.Evaluate();
                rig.Animator.Evaluate();
                Assert.Equal(value, dial.Level);
                Assert.Equal(count, dial.Count);
                Assert.Equal(lit, dial.Lit);
                var validity = rig.Animator.PlayableBehaviour!.HandleValidity;
                Assert.Equal([OzzAnimatorAnimationJob.PropertyFloat, OzzAnimatorAnimationJob.PropertyInt, OzzAnimatorAnimationJob.PropertyBool, OzzAnimatorAnimationJob.PropertyFailed], validity[3..]);
                Assert.Single(rig.Engine.LogCapture.Entries, e => e.Message == "Unable to bind property at index 6");
            }
            finally { OzzRuntimeLogSeveritySettings.BindingBindFailLogType = severity; }
        }
    }

    [Fact]
    public void Extensions_see_the_joints_already_written_and_an_animator_without_handlers_skips_them()
    {
        using var rig = new OzzRig();
        rig.Play(rig.ArmClip("a", 1f, (0f, 4f), (1f, 4f)));
        var seen = new List<float>();
        int binds = 0;
        rig.Animator.OnBindSkeleton += () => binds++;
        // Reads the rig's arm and not the stream, so 4 turns up in the list if the joints were
        // written before the handler ran.
        void Read(Quorvel.Engine.Animation.AnimationStream stream) => seen.Add(rig.ArmPosition.X);
        rig.Animator.OnProcessAnimation += Read;
        rig.Animator.Evaluate();
        Assert.Equal([4f], seen);
        Assert.Equal(1, binds);

        rig.Animator.OnProcessAnimation -= Read;
        Assert.False(rig.Animator.IsOnProcessAnimationActionActive);
        rig.Animator.Evaluate();
        Assert.Single(seen);
        Assert.Equal(1, binds); // the same skeleton stays bound
    }
}
