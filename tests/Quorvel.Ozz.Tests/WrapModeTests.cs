/*
 * Checks OzzAnimatorAnimationState.Wrap, a static function of time, clip length and mode, on a
 * table of times, on a clip without length and on an undefined mode.
 */
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>Where a state's unwrapped time lands inside its clip.</summary>
public sealed class WrapModeTests
{
    [Theory]
    [InlineData(OzzWrapMode.Loop, 0.25f, 0.25f)]
    [InlineData(OzzWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(OzzWrapMode.Loop, 7.5f, 0.5f)]
    [InlineData(OzzWrapMode.Loop, -0.25f, 0.75f)]    // backwards from the end
    [InlineData(OzzWrapMode.PingPong, 0.5f, 0.5f)]
    [InlineData(OzzWrapMode.PingPong, 1.5f, 0.5f)]   // on the way back
    [InlineData(OzzWrapMode.PingPong, 2.5f, 0.5f)]   // forwards again
    [InlineData(OzzWrapMode.PingPong, 1.75f, 0.25f)]
    [InlineData(OzzWrapMode.Once, 1.2f, 1f)]         // clamped at the end
    [InlineData(OzzWrapMode.Once, -0.5f, 0f)]        // clamped at the start
    [InlineData(OzzWrapMode.Default, 0.4f, 0.4f)]
    [InlineData(OzzWrapMode.ClampForever, 9f, 1f)]
    public void Wrapped_time_for_a_one_second_clip(OzzWrapMode mode, float time, float expected)
    {
        // With a length of 1 s, PingPong repeats every 2 s and mirrors the second half: 1.75 gives
        // 2 - 1.75 = 0.25.
        Assert.Equal(expected, OzzAnimatorAnimationState.Wrap(time, 1f, mode), 4);
    }

    [Theory]
    [InlineData(OzzWrapMode.Loop)]
    [InlineData(OzzWrapMode.PingPong)]
    [InlineData(OzzWrapMode.Once)]
    public void A_clip_of_no_length_always_reads_its_one_frame(OzzWrapMode mode)
    {
        // A float remainder by zero is NaN, so a zero length needs its own answer.
        Assert.Equal(0f, OzzAnimatorAnimationState.Wrap(3.3f, 0f, mode));
    }

    [Fact]
    public void An_unknown_wrap_mode_is_refused()
    {
        // C# lets any integer be cast to an enum, so Wrap itself has to reject it. Time and length
        // are valid here, which leaves the mode as the cause.
        Assert.Throws<ArgumentOutOfRangeException>(() => OzzAnimatorAnimationState.Wrap(0.5f, 1f, (OzzWrapMode)3));
    }
}
