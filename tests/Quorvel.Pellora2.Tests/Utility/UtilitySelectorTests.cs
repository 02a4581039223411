using Quorvel.Pellora2.Utility;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Tests.Utility;

/// <summary>The bucketed weighted draw: lower buckets first, chances by score, only positive scores take part.</summary>
[Collection("Engine")]
public sealed class UtilitySelectorTests
{
    /// <summary>"name:bucket:score" or "name:bucket:score:off", added in order.</summary>
    static UtilitySelector<FixedUtility, int> Selector(SelectionMode mode, int topN, IRandom random, params string[] candidates)
    {
        var selector = new UtilitySelector<FixedUtility, int>(mode, topN, random);
        foreach (var text in candidates)
        {
            var parts = text.Split(':');
            selector.AddUtility(new FixedUtility(parts[0], int.Parse(parts[1]), float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture),
                parts.Length < 4));
        }
        return selector;
    }

    // The kept list is ordered highest score first (later among equals); r = draw x total; the first entry whose
    // running sum is above r wins, and r equal to the total passes to the next bucket.
    [Theory]
    [InlineData(new[] { "a:0:1", "b:0:3" }, 0f, "b")]         // thresholds b 3, a 4
    [InlineData(new[] { "a:0:1", "b:0:3" }, 0.74f, "b")]      // r 2.96
    [InlineData(new[] { "a:0:1", "b:0:3" }, 0.76f, "a")]      // r 3.04
    [InlineData(new[] { "a:0:1", "b:0:3" }, 1f, "")]          // r equals the total: nothing, no bucket left
    [InlineData(new[] { "basketball:4:1", "football:4:1" }, 0.49f, "football")] // equal scores: the later first
    [InlineData(new[] { "basketball:4:1", "football:4:1" }, 0.51f, "basketball")]
    [InlineData(new[] { "low:0:0", "next:1:2" }, 0.5f, "next")]                 // a bucket scoring only zero passes on
    [InlineData(new[] { "off:0:5:off", "next:1:2" }, 0.5f, "next")]             // so does one whose candidates are off
    [InlineData(new[] { "z:0:0", "y:1:0" }, 0.5f, "")]                          // every weight zero: nothing, no division
    [InlineData(new[] { "neg:0:-3", "nan:0:NaN", "ok:0:1" }, 0.99f, "ok")]      // negative and not-a-number scores take no part
    [InlineData(new[] { "first:0:10000", "later:1:1" }, 0.99f, "first")]        // the lowest bucket decides
    public void The_draw_follows_the_buckets_and_the_scores(string[] candidates, float draw, string expected)
    {
        var random = new ScriptedRandom(draw, draw, draw);
        var chosen = Selector(SelectionMode.TopNWeighted, 3, random, candidates).Select(0);
        Assert.Equal(expected, chosen?.Name ?? "");
    }

    [Theory]
    [InlineData(SelectionMode.TopNWeighted, 0.99f, "two")]   // kept: four, three, two (thresholds 4, 7, 9)
    [InlineData(SelectionMode.Weighted, 0.99f, "one")]       // kept: all four (thresholds 4, 7, 9, 10)
    [InlineData(SelectionMode.Weighted, 0.85f, "two")]       // r 8.5
    public void Top_n_keeps_only_the_best_of_a_bucket(SelectionMode mode, float draw, string expected)
    {
        var selector = Selector(mode, 3, new ScriptedRandom(draw), "one:0:1", "two:0:2", "three:0:3", "four:0:4");
        Assert.Equal(expected, selector.Select(0)!.Name);
    }

    [Fact]
    public void With_a_seeded_source_the_choices_come_in_proportion_to_the_scores()
    {
        var selector = Selector(SelectionMode.TopNWeighted, 3, new SeededRandom(1234), "a:0:1", "b:0:2", "c:0:5");
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        const int draws = 8000;
        for (int i = 0; i < draws; i++) counts[selector.Select(0)!.Name]++;

        Assert.InRange(counts["a"] / (double)draws, 0.125 - 0.02, 0.125 + 0.02);
        Assert.InRange(counts["b"] / (double)draws, 0.25 - 0.02, 0.25 + 0.02);
        Assert.InRange(counts["c"] / (double)draws, 0.625 - 0.02, 0.625 + 0.02);
    }

    [Fact]
    public void A_candidate_that_stops_scoring_between_choices_is_no_longer_chosen()
    {
        var selector = new UtilitySelector<FixedUtility, int>(SelectionMode.TopNWeighted, 3, new ScriptedRandom(0f, 0f));
        var wander = new FixedUtility("wander", 2, 1f);
        selector.AddUtility(wander);
        Assert.Same(wander, selector.Select(0));
        wander.Score = 0f; // back inside its area
        Assert.Null(selector.Select(0));
    }

    [Fact]
    public void A_choice_allocates_nothing()
    {
        var selector = Selector(SelectionMode.TopNWeighted, 3, new SeededRandom(5), "a:0:0", "b:1:2", "c:1:3", "d:4:1", "e:4:1");
        selector.Select(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) selector.Select(0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
