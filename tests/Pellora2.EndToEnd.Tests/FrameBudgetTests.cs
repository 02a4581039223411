using Pellora2.Desktop;

namespace Pellora2.EndToEnd.Tests;

public sealed class FrameBudgetTests
{
    [Fact]
    public void Frames_before_the_first_screen_do_not_count()
    {
        bool loaded = false;
        var budget = new FrameBudget(3, () => loaded, TimeSpan.FromHours(1));
        for (int i = 0; i < 10; i++) budget.FrameRan();
        Assert.False(budget.Spent);

        loaded = true;
        budget.FrameRan();
        budget.FrameRan();
        Assert.True(budget.IsLastFrame);
        budget.FrameRan();
        Assert.True(budget.Spent);
    }

    [Fact]
    public void A_start_that_never_finishes_still_ends_after_the_grace_period()
    {
        var budget = new FrameBudget(2, () => false, TimeSpan.Zero);
        budget.FrameRan();
        budget.FrameRan();
        Assert.True(budget.Spent);
    }

    [Fact]
    public void No_budget_runs_until_the_window_closes()
    {
        var budget = new FrameBudget(0, () => true);
        for (int i = 0; i < 100; i++) budget.FrameRan();
        Assert.False(budget.Spent);
        Assert.False(budget.IsLastFrame);
    }
}
