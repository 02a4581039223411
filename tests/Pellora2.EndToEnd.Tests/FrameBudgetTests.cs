/*
 * Checks how a FrameBudget counts frames towards its limit, with a hand-set loaded flag in place
 * of a real start-up. Frame plays the host's part, calling BeginFrame, then the frame's work, then
 * FrameRan, and the tests drive the budget through it.
 */
using Pellora2.Desktop;

namespace Pellora2.EndToEnd.Tests;

public sealed class FrameBudgetTests
{
    /// <summary>One frame as the host runs it; true when it was announced as the last.</summary>
    static bool Frame(FrameBudget budget, Action? during = null)
    {
        bool last = budget.BeginFrame();
        during?.Invoke();
        budget.FrameRan();
        return last;
    }

    [Fact]
    public void Frames_before_the_first_screen_do_not_count()
    {
        bool loaded = false;
        // An hour's grace keeps the timeout out of play, so only the flag can start the count.
        var budget = new FrameBudget(3, () => loaded, TimeSpan.FromHours(1));
        for (int i = 0; i < 10; i++) Frame(budget);
        Assert.False(budget.Spent);

        loaded = true;
        Frame(budget);
        Frame(budget);
        // Two of three frames are used: the next is the last, but Spent must wait until it has
        // run.
        Assert.True(budget.IsLastFrame);
        Frame(budget);
        Assert.True(budget.Spent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_last_frame_is_announced_before_it_runs_even_when_loading_ends_inside_a_frame(int frames)
    {
        bool loaded = false;
        var budget = new FrameBudget(frames, () => loaded, TimeSpan.FromHours(1));
        Frame(budget);
        // The frame in which the first screen comes up is not one of the game's: the screenshot frame follows it.
        Assert.False(Frame(budget, () => loaded = true));
        Assert.False(budget.Spent);

        int announced = 0, ran = 0;
        while (!budget.Spent)
        {
            // Counting announcements catches a missing or repeated one; with a limit of 1, the
            // first counted frame must carry it.
            if (Frame(budget)) announced++;
            ran++;
        }
        Assert.Equal(frames, ran);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void A_start_that_never_finishes_still_ends_after_the_grace_period()
    {
        // With zero grace, both frames count although loading never completes.
        var budget = new FrameBudget(2, () => false, TimeSpan.Zero);
        Frame(budget);
        Frame(budget);
        Assert.True(budget.Spent);
    }

    [Fact]
    public void No_budget_runs_until_the_window_closes()
    {
        // A limit of 0 means unlimited, even when loaded from the start.
        var budget = new FrameBudget(0, () => true);
        for (int i = 0; i < 100; i++) Assert.False(Frame(budget));
        Assert.False(budget.Spent);
        Assert.False(budget.IsLastFrame);
    }
}
