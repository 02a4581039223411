/*
 * Checks which clip of a track is active at a given time, what local time it gets and how strongly
 * it counts. The first theory evaluates both clips of a small track at one time, so each row
 * proves that one is active and also that the other is not. The second uses a single clip with
 * eases at both ends and looks at the weight alone.
 */
using Quorvel.Engine.Timeline;

namespace Quorvel.Engine.Tests.Timeline;

public class ClipTimingTests
{
    // Two clips: A [1, 2) with clip-in 10, B [3, 4) at time scale 2.
    static List<TimelineClip> Clips(ClipExtrapolation aPre, ClipExtrapolation aPost, ClipExtrapolation bPre, ClipExtrapolation bPost) =>
    [
        new TimelineClip { Start = 1, Duration = 1, ClipIn = 10, PreExtrapolation = aPre, PostExtrapolation = aPost },
        new TimelineClip { Start = 3, Duration = 1, TimeScale = 2, PreExtrapolation = bPre, PostExtrapolation = bPost },
    ];

    const ClipExtrapolation N = ClipExtrapolation.None, H = ClipExtrapolation.Hold, L = ClipExtrapolation.Loop,
        P = ClipExtrapolation.PingPong, C = ClipExtrapolation.Continue;

    /// <summary>
    /// Local time is clip-in plus the distance from the start times the time scale, so B at 3.5
    /// gives 0.5 * 2 = 1. Time 0.25 lies 0.75 before A: Loop wraps it to 0.25 into the clip, giving
    /// 10.25, and PingPong mirrors it to 0.75, giving 10.75. Continue runs on unbounded, so B at
    /// 2.5 gives -0.5 * 2 = -1. An active clip of -1 means neither, and the local time is then
    /// ignored.
    /// </summary>
    [Theory]
    // inside, half-open at the end
    [InlineData(N, N, N, N, 1.0, 0, 10.0)]
    [InlineData(N, N, N, N, 1.5, 0, 10.5)]
    [InlineData(N, N, N, N, 3.5, 1, 1.0)]
    [InlineData(N, N, N, N, 2.0, -1, 0)]
    [InlineData(N, N, N, N, 4.0, -1, 0)]
    [InlineData(N, N, N, N, 0.5, -1, 0)]
    // before the first clip: its pre-extrapolation
    [InlineData(H, N, N, N, 0.5, 0, 10.0)]
    [InlineData(L, N, N, N, 0.25, 0, 10.25)]
    [InlineData(P, N, N, N, 0.25, 0, 10.75)]
    [InlineData(C, N, N, N, 0.5, 0, 9.5)]
    // between: A's post wins when it is not None, else B's pre
    [InlineData(N, H, H, N, 2.5, 0, 11.0)]
    [InlineData(N, L, N, N, 2.25, 0, 10.25)]
    [InlineData(N, P, N, N, 2.25, 0, 10.75)]
    [InlineData(N, C, N, N, 2.5, 0, 11.5)]
    [InlineData(N, N, H, N, 2.5, 1, 0.0)]
    [InlineData(N, N, C, N, 2.5, 1, -1.0)]
    // after the last clip: its post-extrapolation, without end
    [InlineData(N, N, N, H, 100.0, 1, 2.0)]
    [InlineData(N, N, N, L, 4.25, 1, 0.5)]
    [InlineData(N, N, N, N, 4.25, -1, 0)]
    // A's post does not reach past B's start
    [InlineData(N, H, N, N, 3.5, 1, 1.0)]
    public void Activity_and_local_time(ClipExtrapolation aPre, ClipExtrapolation aPost, ClipExtrapolation bPre, ClipExtrapolation bPost,
        double time, int activeClip, double localTime)
    {
        var clips = Clips(aPre, aPost, bPre, bPost);
        for (int i = 0; i < clips.Count; i++)
        {
            bool active = ClipTiming.Evaluate(clips, i, time, out double local, out float weight);
            Assert.Equal(i == activeClip, active);
            if (!active) continue;
            Assert.Equal(localTime, local, 9);
            // Neither clip has an ease, so the weight is full even in the extrapolated ranges.
            Assert.Equal(1f, weight);
        }
    }

    /// <summary>
    /// Linear curves make the weight equal to the eased fraction: 0.25 / 0.5 = 0.5 on the way in,
    /// and at 1.75 the remaining 0.25 / 0.5 = 0.5 on the way out. The end, 2.0, has no row because
    /// a clip is not active there.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 0.5f)]
    [InlineData(0.5, 1f)]
    [InlineData(1.5, 1f)]
    [InlineData(1.75, 0.5f)]
    public void Ease_in_and_out_shape_the_weight(double time, float weight)
    {
        var clip = new TimelineClip
        {
            Start = 0, Duration = 2, EaseInDuration = 0.5, EaseOutDuration = 0.5,
            MixInCurve = Quorvel.Engine.Maths.AnimationCurve.Linear(), MixOutCurve = Quorvel.Engine.Maths.AnimationCurve.Linear(),
        };
        Assert.True(ClipTiming.Evaluate([clip], 0, time, out _, out float w));
        Assert.Equal(weight, w, 5);
    }
}
