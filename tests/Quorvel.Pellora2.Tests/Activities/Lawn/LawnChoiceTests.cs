/*
 * Checks the two random choices of the lawn game. A pickup spot draws its content by weight,
 * tested with scripted draws at chosen points and with a long seeded run. The level selection
 * builds the list of lawns for a game, tested for length, for the place of the first-time lawn,
 * for repeats and for a pool that is too small.
 */
using System.Numerics;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>What a pickup spot holds, and which lawns a game is made of, in which order.</summary>
[Collection("Engine")]
public sealed class LawnChoiceTests : IDisposable
{
    readonly Quorvel.Engine.Testing.TestEngine _engine = Quorvel.Engine.Testing.TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each row holds the weights, the draw and the expected pickup. The draw is scaled by the sum
    /// of the weights, and the choices take their shares in list order. With 3 and 1 the border is
    /// at 0.75, so 0.74 is a coin and 0.76 a crate. With 6, 1, 1, 1 the borders are at about 0.667,
    /// 0.778 and 0.889: a draw of 0.7 is 6.3 of 9, just past the coins' 6. A draw of exactly 1
    /// still gives the last choice.
    /// </summary>
    public static TheoryData<PickupConfig[], float, PickupType> Draws => new()
    {
        { [new(PickupType.Empty, 1f)], 0.5f, PickupType.Empty },
        { [new(PickupType.Coin, 3f), new(PickupType.Crate, 1f)], 0f, PickupType.Coin },
        { [new(PickupType.Coin, 3f), new(PickupType.Crate, 1f)], 0.74f, PickupType.Coin },
        { [new(PickupType.Coin, 3f), new(PickupType.Crate, 1f)], 0.76f, PickupType.Crate },
        { [new(PickupType.Coin, 3f), new(PickupType.Crate, 1f)], 1f, PickupType.Crate },
        // The lawns' mix: coin 6, crate 1, speed-up 1, radius-up 1 (of 9).
        { [new(PickupType.Coin, 6f), new(PickupType.Crate, 1f), new(PickupType.MowerSpeedup, 1f), new(PickupType.MowerRadius, 1f)], 0.6f, PickupType.Coin },
        { [new(PickupType.Coin, 6f), new(PickupType.Crate, 1f), new(PickupType.MowerSpeedup, 1f), new(PickupType.MowerRadius, 1f)], 0.7f, PickupType.Crate },
        { [new(PickupType.Coin, 6f), new(PickupType.Crate, 1f), new(PickupType.MowerSpeedup, 1f), new(PickupType.MowerRadius, 1f)], 0.8f, PickupType.MowerSpeedup },
        { [new(PickupType.Coin, 6f), new(PickupType.Crate, 1f), new(PickupType.MowerSpeedup, 1f), new(PickupType.MowerRadius, 1f)], 0.95f, PickupType.MowerRadius },
        // A choice without weight is never drawn.
        { [new(PickupType.Crate, 0f), new(PickupType.Coin, 1f)], 0f, PickupType.Coin },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_spot_holds_the_pickup_whose_share_of_the_weights_the_draw_falls_in(PickupConfig[] configs, float draw, PickupType expected) =>
        Assert.Equal(expected, new PickupLocator(Vector3.Zero, configs).Draw(new ScriptedRandom(draw)));

    [Fact]
    public void Weights_three_to_one_give_a_coin_three_times_as_often_as_a_crate()
    {
        var spot = new PickupLocator(Vector3.Zero, new PickupConfig(PickupType.Coin, 3f), new PickupConfig(PickupType.Crate, 1f));
        var random = new SeededRandom(9);
        int coins = 0;
        for (int i = 0; i < 4000; i++) if (spot.Draw(random) == PickupType.Coin) coins++;
        // The expected share is 3 / 4 = 0.75. Over 4000 draws its standard deviation is about
        // 0.007, so a margin of 0.03 is wide, and the fixed seed makes each run the same.
        Assert.InRange(coins / 4000f, 0.72f, 0.78f);
    }

    static readonly LawnLevelDefinition Ftue = new() { _name = "FirstTime", _isFtue = true };
    /// <summary>
    /// Seven lawns are enough for the longest draw below, which takes five besides a forced one.
    /// </summary>
    static readonly LawnLevelDefinition[] Levels = Enumerable.Range(0, 7).Select(i => new LawnLevelDefinition { _name = "Lawn" + i }).ToArray();

    static LawnLevelSelectionController Selection(LawnLevelDefinition? ftue, IEnumerable<LawnLevelDefinition> levels)
    {
        var selection = new Quorvel.Engine.Core.SceneObject("Level Selection").AddComponent<LawnLevelSelectionController>();
        selection.Configure(ftue, levels);
        return selection;
    }

    /// <summary>
    /// The force column picks the method: 0 is the plain set, 1 short first, 2 long first. A forced
    /// lawn comes on top of the five, hence 6. The definitions differ in name alone, so Lawn0 and
    /// Lawn1 reflect their places in the list, not a measured length. A null name means that the
    /// first lawn is drawn and cannot be foretold.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 5, "FirstTime")]
    [InlineData(true, 0, 5, null)]
    [InlineData(false, 1, 6, "Lawn0")]
    [InlineData(false, 2, 6, "Lawn1")]
    [InlineData(true, 1, 6, "Lawn0")]
    public void A_game_is_five_lawns_the_first_time_lawn_first_until_it_is_done(bool tutorialDone, int force, int count, string? first)
    {
        var selection = Selection(Ftue, Levels);
        var random = new SeededRandom(3);
        var set = force switch
        {
            1 => selection.GetLevelSetWithShortFirst(tutorialDone, random),
            2 => selection.GetLevelSetWithLongFirst(tutorialDone, random),
            _ => selection.GetLevelSet(tutorialDone, random),
        };
        Assert.Equal(count, set.Count);
        if (first is not null) Assert.Equal(first, set[0].Name);
        // The first-time lawn appears only while its tutorial is open: first, or right behind a forced lawn.
        Assert.Equal(tutorialDone ? -1 : force == 0 ? 0 : 1, set.FindIndex(l => l.IsFtue));
        // The drawn lawns never repeat.
        var drawn = set.Skip(force == 0 ? 0 : 1).Where(l => !l.IsFtue).Select(l => l.Name).ToList();
        // The forced lawn was skipped above, so this does not rule out that it is drawn again
        // later in the set.
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
    }

    [Fact]
    public void Too_few_lawns_give_a_shorter_set_and_report_it()
    {
        // The capture has to be open before the set is drawn, or the message would be missed.
        using var log = Quorvel.Engine.Logging.Log.Capture();
        // With the tutorial done and no first-time lawn, five would be drawn from a pool of two;
        // both are returned, and the shortage shows only in the log.
        var set = Selection(null, Levels.Take(2)).GetLevelSet(tutorialCompleted: true, new SeededRandom(1));
        Assert.Equal(2, set.Count);
        Assert.Contains(log.Entries, e => e.Message.Contains("Can not get a random member when list is empty"));
    }
}
