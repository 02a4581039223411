/*
 * Tests weighted drawing and list shuffling with random values fixed in advance, so that each pick
 * can be worked out by hand. A draw from 0 to 1 is scaled by the total weight and compared with
 * the running sum of the entries. WeightedList takes its random source as an argument, while
 * Shuffle uses the one set through Rand.Use.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Tests.Utils;

[Collection("Engine")]
public sealed class WeightedListTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static WeightedList<string> OneAndThree()
    {
        var list = new WeightedList<string>();
        list.Add("light", 1f);
        list.Add("heavy", 3f);
        return list;
    }

    /// <summary>
    /// The weights add up to 4. 0.2499 becomes 0.9996, below the 1 of light; 0.25 becomes exactly
    /// 1, which is no longer below it, so heavy is picked. A draw of 1 still gives the last entry.
    /// </summary>
    [Theory]
    [InlineData(0f, "light")]
    [InlineData(0.2499f, "light")]
    [InlineData(0.25f, "heavy")]
    [InlineData(0.9f, "heavy")]
    [InlineData(1f, "heavy")]
    public void A_draw_picks_the_first_entry_whose_running_weight_is_above_it(float draw, string expected)
    {
        Assert.Equal(expected, OneAndThree().GetRandomMember(random: new ScriptedRandom(draw)));
    }

    [Fact]
    public void Drawing_with_removal_gives_every_entry_once()
    {
        var list = OneAndThree();
        // The same draw picks differently once heavy is gone: 3.6 of 4 falls to heavy, then 0.9 of
        // 1 to light.
        var random = new ScriptedRandom(0.9f, 0.9f);

        var drawn = new[] { list.GetRandomMember(true, random), list.GetRandomMember(true, random) };

        Assert.Equal(new[] { "heavy", "light" }, drawn);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Seeded_draws_follow_the_weights()
    {
        var list = OneAndThree();
        var random = new SeededRandom(1234);
        int heavy = 0;
        for (int i = 0; i < 4000; i++) if (list.GetRandomMember(random: random) == "heavy") heavy++;

        // The expected share is 3/4 with a spread of about 0.007 over 4000 draws, so the range is
        // generous.
        Assert.InRange(heavy / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void All_zero_weights_choose_nothing_and_keep_the_list()
    {
        var list = new WeightedList<string>();
        list.Add("a", 0f);
        // Removal is asked for, but with nothing chosen the entry must stay.
        Assert.Null(list.GetRandomMember(true, new ScriptedRandom(0.5f)));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Drawing_from_an_empty_list_is_reported_then_fails()
    {
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new WeightedList<int>().GetRandomMember(random: new ScriptedRandom(0.5f)));
        Assert.Contains(_engine.LogCapture.Entries, e => e.Message.Contains("Can not get a random member when list is empty."));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_fewer_than_two_entries_draws_nothing(int count)
    {
        var random = new ScriptedRandom(0.5f);
        Rand.Use(random);
        var list = Enumerable.Range(0, count).ToList();

        list.Shuffle();

        // The single scripted value is still there, so no draw was made.
        Assert.Equal(1, random.Remaining);
    }

    [Fact]
    public void Shuffling_swaps_from_the_end_with_the_engines_draws()
    {
        // Draws of 0 take index 0 each time: [a b c] -> swap(0,2) [c b a] -> swap(0,1) [b c a].
        Rand.Use(new ScriptedRandom(0f, 0f));
        var list = new List<string> { "a", "b", "c" };

        list.Shuffle();

        Assert.Equal(new[] { "b", "c", "a" }, list);
    }
}
