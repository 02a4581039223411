using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>
/// Who of the seen characters is posed at the lower rate: never anyone while the frame before saw no more than
/// the full-rate count (a street of a few characters plays as it always did), else everyone beyond the nearest of
/// them; the cut is the same whichever order the characters report in, and a gap in the frames posts no cut.
/// </summary>
public sealed class CrowdPoseBudgetTests
{
    const int Full = CrowdPoseBudget.FullRateCount;

    public static TheoryData<string, int, float> Crowds => new()
    {
        // name, seen characters at distances 1, 2, 3, ... (squared: reported as given), the expected cut
        { "a street of four", 4, float.PositiveInfinity },
        { "exactly the full-rate count", Full, float.PositiveInfinity },
        { "one more than the count", Full + 1, Full },
        { "a crowd of a hundred", 100, Full },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_cut_falls_after_the_nearest_seen_characters(string name, int seen, float expected)
    {
        _ = name;
        foreach (bool reversed in new[] { false, true })
        {
            var budget = new CrowdPoseBudget();
            for (int i = 0; i < seen; i++) budget.Report(10, reversed ? seen - i : i + 1);
            Assert.Equal(expected, budget.CutSquared(11));
            Assert.Equal(expected, budget.CutSquared(11));
        }
    }

    [Fact]
    public void Each_frame_cuts_by_the_frame_right_before_it()
    {
        var budget = new CrowdPoseBudget();
        for (int i = 0; i < 100; i++) budget.Report(10, i + 1);
        // Frame 11 sees only three; frame 12 goes by frame 11's.
        Assert.Equal(Full, budget.CutSquared(11));
        for (int i = 0; i < 3; i++) budget.Report(11, i + 1);
        Assert.Equal(float.PositiveInfinity, budget.CutSquared(12));

        // After a gap (a street made again, a test's new engine) nobody is cut until a frame has reported.
        for (int i = 0; i < 100; i++) budget.Report(12, i + 1);
        Assert.Equal(float.PositiveInfinity, budget.CutSquared(40));
        Assert.Equal(float.PositiveInfinity, budget.CutSquared(5));
    }

    [Fact]
    public void A_distance_that_is_not_a_number_counts_for_no_one()
    {
        var budget = new CrowdPoseBudget();
        for (int i = 0; i < Full; i++) budget.Report(1, i + 1);
        budget.Report(1, float.NaN);
        budget.Report(1, float.PositiveInfinity);
        Assert.Equal(float.PositiveInfinity, budget.CutSquared(2));
    }
}
