using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Engine.Testing;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>The chances in the street ball games: good throws in a row, kick-ups kept up, a watcher's next step.</summary>
[Collection("Engine")]
public sealed class StreetBallGameChanceTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose()
    {
        Rand.Seed(0);
        _engine.Dispose();
    }

    [Fact]
    public void Each_good_throw_in_a_row_makes_the_next_less_likely_and_a_miss_starts_again()
    {
        var game = new BasketballActionScript(false);
        // Chances 1, 0.65, 0.4225: draws just under each go in; a draw of 0.5 after two is a miss; then certain again.
        Rand.Use(new ScriptedRandom(1f, 0.64f, 0.42f, 0.5f, 1f));
        Assert.True(game.IsGoodThrow());
        Assert.True(game.IsGoodThrow());
        Assert.True(game.IsGoodThrow());
        Assert.Equal(3, game.GoodThrowsStreak);
        Assert.False(game.IsGoodThrow());
        Assert.Equal(0, game.GoodThrowsStreak);
        Assert.True(game.IsGoodThrow());
    }

    [Fact]
    public void A_fresh_kicker_always_keeps_the_first_kick_up()
    {
        var game = new FootballActionScript(false);
        Rand.Use(new ScriptedRandom(1f));
        Assert.True(game.IsNextKickUpSuccessful());
    }

    [Theory]
    // A watcher's steps get a draw each, in order: Idle 0.4, then GoTo 0.3 (running 0.7), then React 0.3 (running 1).
    [InlineData(new[] { 0.3f }, BasketballStep.Idle)]
    [InlineData(new[] { 0.5f, 0.6f }, BasketballStep.GoTo)]
    [InlineData(new[] { 0.5f, 0.8f, 0.9f }, BasketballStep.React)]
    // Every key draws afresh: a high first draw and a low second one still picks GoTo.
    [InlineData(new[] { 0.95f, 0.1f }, BasketballStep.GoTo)]
    // Rounding can leave the last running sum under a draw of 1: the last step open is taken, never an exception.
    [InlineData(new[] { 1f, 1f, 1f }, BasketballStep.React)]
    public void A_watchers_next_step_is_a_walk_over_the_weights_with_a_draw_per_step(float[] draws, BasketballStep expected)
    {
        var game = new BasketballActionScript(false);
        var watcher = new SceneObject("watcher").AddComponent<ActionObject>();
        Rand.Use(new ScriptedRandom(draws));
        Assert.Equal(expected, game.GetNextState(watcher));
    }
}
