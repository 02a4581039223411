/*
 * Drives the scale, wobble, rotation and sequence animators through Play and Stop, and checks what
 * happens to their roots and running tweens. An animator moves its AnimationRoot, a separate
 * object from the one it sits on, using animation data held inline or shared through DataRef. The
 * running tween is kept on that data and not on the animator, which is why sharing data also means
 * sharing the tween. Time moves only when a test steps the engine, so each step size decides how
 * far a tween has come.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.VFX.TweenAnimator;
using Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation;
using Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale;
using Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.VFX;

[Collection("Engine")]
public sealed class TweenAnimatorTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register });

    public TweenAnimatorTests() => _engine.Step(1, 0.1f);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds a scale animator with inline data, growing the root from zero to two on all three
    /// axes. The animator is returned unplayed, so the caller decides when its delay and duration
    /// begin.
    /// </summary>
    static ScaleTweenAnimator Pop(SceneObject root, float duration = 1f, float delay = 0f)
    {
        var animator = new SceneObject("animator").AddComponent<ScaleTweenAnimator>();
        animator.AnimationRoot = root;
        animator.InlineData = new ScaleTweenAnimation
        {
            Duration = duration, Delay = delay, StartScale = Vector3.Zero, EndScale = new Vector3(2f),
            XScaleCurve = AnimationCurve.Linear(), YScaleCurve = AnimationCurve.Linear(), ZScaleCurve = AnimationCurve.Linear(),
        };
        return animator;
    }

    // Stop below the threshold lets the tween run on; above it, the animation jumps to its end at once.
    [Theory]
    [InlineData(0.0005f, false)]
    [InlineData(0.5f, true)]
    public void Stop_completes_a_tween_only_past_its_first_moment(float progress, bool jumpsToEnd)
    {
        var root = new SceneObject("prop");
        var animator = Pop(root);
        animator.Play();
        // The duration is one second, so the step length equals the progress: 0.0005 falls below
        // the threshold and 0.5 above it.
        _engine.Step(1, progress);
        animator.Stop();
        if (jumpsToEnd) Assert.Equal(new Vector3(2f), root.Transform.LocalScale);
        else Assert.NotNull(animator.InlineData.RunningTween);
    }

    [Fact]
    public void Playing_again_during_the_delay_leaves_one_tween_on_the_root()
    {
        var root = new SceneObject("prop");
        var animator = Pop(root, duration: 1f, delay: 0.5f);
        animator.Play();
        // Play creates the tween at once, even though its delay of 0.5 seconds has not run out;
        // the 0.1 second step below stays inside that delay.
        var first = animator.InlineData.RunningTween;
        _engine.Step(1, 0.1f);
        animator.Play();
        // The first tween has to be dead and not merely replaced on the data, or two tweens would
        // write to the same root's scale.
        Assert.False(first!.IsActive);
        Assert.NotSame(first, animator.InlineData.RunningTween);
    }

    [Fact]
    public void An_animator_without_a_root_does_nothing()
    {
        var animator = new SceneObject("animator").AddComponent<WobbleTweenAnimator>();
        animator.Play();
        animator.Stop();
        // With no AnimationRoot set, Play and Stop must both return without throwing, and Play
        // must not create a tween.
        Assert.False(animator.IsPlaying);
        Assert.Null(animator.Data.RunningTween);
    }

    [Fact]
    public void Unedited_curves_hold_a_wobble_at_one_and_a_swing_at_one_degree()
    {
        var prop = new SceneObject("prop");
        // Starting at three shows that the wobble writes its curve value as the scale itself: the
        // result is one, not three times one.
        prop.Transform.LocalScale = new Vector3(3f);
        var wobble = new SceneObject("w").AddComponent<WobbleTweenAnimator>();
        wobble.AnimationRoot = prop;
        var door = new SceneObject("door");
        var swing = new SceneObject("s").AddComponent<RotationTweenAnimator>();
        swing.AnimationRoot = door;
        wobble.Play();
        swing.Play();
        _engine.Step(3, 0.2f);
        Assert.Equal(Vector3.One, prop.Transform.LocalScale);
        var euler = door.Transform.LocalEulerAngles;
        Assert.Equal(1f, euler.X, 3);
        Assert.Equal(1f, euler.Y, 3);
        Assert.Equal(1f, euler.Z, 3);
    }

    [Fact]
    public void Two_animators_sharing_data_share_one_tween_and_the_second_moves_only_its_root()
    {
        var data = new ScaleTweenData();
        data.Data = new ScaleTweenAnimation { StartScale = Vector3.Zero, EndScale = new Vector3(2f), Duration = 1f,
            XScaleCurve = AnimationCurve.Linear(), YScaleCurve = AnimationCurve.Linear(), ZScaleCurve = AnimationCurve.Linear() };
        var rootA = new SceneObject("a");
        var rootB = new SceneObject("b");
        var a = new SceneObject("animator a").AddComponent<ScaleTweenAnimator>();
        var b = new SceneObject("animator b").AddComponent<ScaleTweenAnimator>();
        a.AnimationRoot = rootA;
        b.AnimationRoot = rootB;
        a.DataRef = data;
        b.DataRef = data;

        a.Play();
        _engine.Step(1, 0.5f);
        // Both animators use the same data, so this Play first has to deal with the tween that is
        // moving rootA. That tween is half way, past the threshold for completion, so rootA jumps
        // to two.
        b.Play();
        // Playing the second completed the first one's tween.
        Assert.Equal(new Vector3(2f), rootA.Transform.LocalScale);
        _engine.Step(1, 0.5f);
        // Unchanged after another half second, so the tween now running no longer writes to rootA.
        Assert.Equal(new Vector3(2f), rootA.Transform.LocalScale);
        Assert.NotEqual(Vector3.One, rootB.Transform.LocalScale);
    }

    [Fact]
    public void A_sequence_starts_all_its_animators_together()
    {
        var rootA = new SceneObject("a");
        var rootB = new SceneObject("b");
        var sequence = new SceneObject("seq").AddComponent<SequenceTweenAnimator>();
        sequence.Tweens.Add(new SequenceEntry { Tween = Pop(rootA) });
        sequence.Tweens.Add(new SequenceEntry { Tween = Pop(rootB) });
        sequence.Play();
        _engine.Step(1, 0.5f);
        Assert.Equal(rootA.Transform.LocalScale, rootB.Transform.LocalScale);
        // The range leaves out the start value zero and the end value two. Without it, two roots
        // that never moved or had both finished would also pass the equality check.
        Assert.InRange(rootA.Transform.LocalScale.X, 0.1f, 1.99f);
    }
}
