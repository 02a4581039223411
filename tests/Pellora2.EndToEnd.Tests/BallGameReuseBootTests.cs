using System.Collections;
using System.Numerics;
using System.Reflection;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// The street keeps one script per ball game for the whole visit: after a game, however it ended, the next game is
/// handed the same script, and it is in every field as a script made new at that moment, and it plays again.
/// </summary>
[Collection("Engine")]
public sealed class BallGameReuseBootTests
{
    public enum Ending
    {
        /// <summary>Every player plays its turn to the end and leaves.</summary>
        Finished,
        /// <summary>One player is taken away a few seconds in; the others play their turns out.</summary>
        OnePlayerLeavesMidway,
        /// <summary>Every player is taken away a few seconds in.</summary>
        Cancelled,
    }

    const float MidwaySeconds = 6f;

    [Theory]
    [InlineData(BallGame.Football, 2, Ending.Finished)]
    [InlineData(BallGame.Football, 3, Ending.OnePlayerLeavesMidway)]
    [InlineData(BallGame.Football, 4, Ending.Cancelled)]
    [InlineData(BallGame.Basketball, 2, Ending.OnePlayerLeavesMidway)]
    [InlineData(BallGame.Basketball, 3, Ending.Finished)]
    [InlineData(BallGame.Basketball, 4, Ending.Cancelled)]
    public void A_game_after_a_game_gets_the_same_script_exactly_as_a_new_one_would_be(BallGame game, int players, Ending ending)
    {
        using var boot = new GameBoot(wallClockFollowsFrames: true);
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance.AiWorldContext;
        var scheduler = WorldContext.Instance.ActionObjectController;
        var parked = new HashSet<ActionObject>(ReferenceEqualityComparer.Instance);
        // Nobody starts or joins a game by themselves during the test: everyone not playing stands still.
        ParkEveryoneBut(null, parked);
        boot.Engine.StepUntil(() => world.SharedScript(game) is null, 600);
        Assert.Null(world.SharedScript(game));

        var script = world.GetOrCreateBallGameScript(game)!;
        var cast = WorldContext.Instance.GetLoadedCharacters().Select(c => c.ActionObject!).Take(players).ToList();
        Assert.Equal(players, cast.Count);
        foreach (var player in cast)
        {
            parked.Remove(player);
            scheduler.StartActionScript(player, script);
        }
        int mostPlayers = 0;
        for (int frame = 0; frame < 60 * 120 && world.SharedScript(game) is not null; frame++)
        {
            boot.Engine.Step();
            mostPlayers = Math.Max(mostPlayers, Players(script));
            if (frame == (int)(MidwaySeconds * 60f))
            {
                if (ending == Ending.OnePlayerLeavesMidway) Park(cast[0], parked);
                if (ending == Ending.Cancelled) cast.ForEach(p => Park(p, parked));
            }
            // A player whose turn is over is kept from joining again, so the game comes to its end.
            if (frame > 0) ParkEveryoneBut(script, parked);
        }
        Assert.Null(world.SharedScript(game));
        Assert.Equal(players, mostPlayers);
        Assert.False(scheduler.Holds(script));

        var again = world.GetOrCreateBallGameScript(game)!;
        Assert.Same(script, again);
        BaseActionScript fresh = game == BallGame.Football ? new FootballActionScript(false) : new BasketballActionScript(false);
        Assert.Empty(Differences(fresh, again));

        foreach (var player in cast)
        {
            parked.Remove(player);
            scheduler.StartActionScript(player, again);
        }
        var ballGame = (IBallGameScript)again;
        boot.Engine.StepUntil(() => ballGame.IsActuallyPlaying(cast[0]), 60 * 30);
        Assert.True(ballGame.IsActuallyPlaying(cast[0]), "the game played again never got going");
        Assert.Equal(players, Players(again));
    }

    static int Players(BaseActionScript script) => script switch
    {
        FootballActionScript football => football.Players.Count,
        BasketballActionScript basketball => basketball.Players.Count,
        _ => 0,
    };

    /// <summary>Everyone on the street not in <paramref name="game"/> stands where it is for good.</summary>
    static void ParkEveryoneBut(BaseActionScript? game, HashSet<ActionObject> parked)
    {
        var scheduler = WorldContext.Instance.ActionObjectController;
        foreach (var loaded in WorldContext.Instance.GetLoadedCharacters())
        {
            if (loaded.ActionObject is not { } obj || parked.Contains(obj)) continue;
            if (game is not null && scheduler.TryGetActiveScript(0, obj, out var current) && ReferenceEquals(current, game)) continue;
            if (game is not null && scheduler.GetScheduledActions(obj).Any(e => ReferenceEquals(e._script, game))) continue;
            Park(obj, parked);
        }
    }

    static void Park(ActionObject obj, HashSet<ActionObject> parked)
    {
        parked.Add(obj);
        var idle = SharedActions.Get<IdleAction>()!;
        var state = WorldContext.Instance.ActionObjectController.StartSingleActionScript<IdleActionState>(obj, idle, false);
        state._duration = 100000f;
        state._canPlayIdleBreaks = false;
    }

    /// <summary>
    /// Every field of the script (its base's too) that differs: values by value, the game's own helper objects and every
    /// list, set and table by their contents, and anything else (the street's objects) by identity.
    /// </summary>
    static List<string> Differences(BaseActionScript expected, BaseActionScript actual)
    {
        var found = new List<string>();
        for (var type = expected.GetType(); type != typeof(object); type = type.BaseType!)
            CompareFields(type, expected, actual, type.Name, found);
        return found;
    }

    static void CompareFields(Type type, object expected, object actual, string path, List<string> found)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(flags))
            Compare(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}", found);
    }

    static void Compare(object? expected, object? actual, string path, List<string> found)
    {
        if (expected is null || actual is null)
        {
            if (expected is not null || actual is not null) found.Add($"{path}: {expected ?? "null"} / {actual ?? "null"}");
            return;
        }
        var type = expected.GetType();
        if (type != actual.GetType())
        {
            found.Add($"{path}: {type.Name} / {actual.GetType().Name}");
            return;
        }
        if (type.IsPrimitive || type.IsEnum || expected is string or TimeSpan or Vector2 or Vector3 or Quaternion)
        {
            if (!expected.Equals(actual)) found.Add($"{path}: {expected} / {actual}");
            return;
        }
        if (expected is IEnumerable sequence)
        {
            var a = sequence.Cast<object?>().ToList();
            var b = ((IEnumerable)actual).Cast<object?>().ToList();
            if (a.Count != b.Count)
            {
                found.Add($"{path}: {a.Count} items / {b.Count}");
                return;
            }
            for (int i = 0; i < a.Count; i++) Compare(a[i], b[i], $"{path}[{i}]", found);
            return;
        }
        if (type.IsValueType || type.Namespace == typeof(FootballActionScript).Namespace)
        {
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                CompareFields(t, expected, actual, path, found);
            return;
        }
        if (!ReferenceEquals(expected, actual)) found.Add($"{path}: another {type.Name}");
    }
}
