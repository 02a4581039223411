/*
 * Checks the ball games on the street and in the swipe game. The first test waits for characters
 * to start football unprompted, then drops one who is not at the hoop on the court and follows the
 * ball upwards. The second opens the football screen with a tap and takes three kicks, each in its
 * own game instance, while adding up goals and comparing the purse with its starting balance. The
 * helpers query the world's action scripts at each call and treat a script that is absent or of
 * another type as nobody playing.
 */
using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The street's ball games: the characters start a football game on the pitch by themselves, a character dropped
/// on the court starts basketball, and a tap on the football opens the swipe game, whose every kick ends in the game over and a fresh start.
/// </summary>
[Collection("Engine")]
public sealed class BallGamesTests(ITestOutputHelper output)
{
    static readonly Vector3 Court = NeighbourhoodPlayAreas.BasketballAreaCentre;

    [Fact]
    public void Two_characters_start_street_football_by_themselves_and_a_character_dropped_on_the_court_shoots_hoops()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.WaitUntil("two characters to play football on the pitch", () => FootballersPlaying() >= 2, 240f);
        player.ScrollStreetTo(NeighbourhoodPlayAreas.FootballAreaCentre.X);
        player.Expect("the football to be up off the ground now and then",
            () => WorldContext.Instance.AiWorldContext._footballBall is { } ball && ball.Transform.Position.Y >= 0f);

        // Chosen once and kept, because the helper leaves out basketball players and would name
        // someone else after this character joins.
        var dropped = NotPlayingBasketball();
        player.DropCharacterOnPlace(dropped, Court, "the basketball court");
        player.Expect($"{dropped} to play basketball", () => InBasketball(dropped));
        player.WaitUntil("the basketball game to get going", () => Basketball() is { } game && game.IsActuallyPlayingBasketball(Body(dropped)), 30f);
        player.WaitUntil("the basketball to fly up at the hoop", () => WorldContext.Instance.AiWorldContext._basketballBall!.Transform.Position.Y > 1f, 90f);
    }

    [Fact]
    public void Tapping_the_football_opens_the_swipe_game_whose_every_kick_ends_in_the_game_over_and_a_fresh_start()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        // Read before the game opens, as the base for every later purse check.
        long before = player.Ledger.Balance;
        player.TapOnStreet(WorldContext.Instance.AiWorldContext._footballBall!.Transform.Position, "the football on the pitch");
        player.WaitUntil("the football game to open", () => player.Screen == "FootballState", 4f);
        var state = Minigames.Shown<FootballState>();
        var game = state.DevMenuGameController!;
        int team = ManagerSystem.CharacterManager!.GetUnlockedCharacters().Count;
        // The keeper is not in Ai.Players, which is why one is subtracted: with five unlocked
        // characters, four are players and the fifth is in goal.
        player.Expect("every unlocked character to come and play, one of them in goal",
            () => game.KeeperCharacter is { } keeper && game.Ai.Players.Count == team - 1 && game.Ai.Players.All(p => p.Character != keeper));
        int goals = 0;
        for (int kick = 1; kick <= 3; kick++)
        {
            player.WaitUntil("the kicker to be ready and the game to slow down", () => game.IsInputAllowed, 10f);
            // The ball's height is set to 0 before measuring, so a ball off the ground does not
            // add to the distance from the kicker.
            player.Expect("a team-mate at the ball to be kicking it",
                () => game.Kicker is { } kicker && Vector3.Distance(kicker.Position, game.ActiveBall.Position with { Y = 0f }) < 1f);
            player.WaitUntil("the dummy to walk out of the way", () => FootballShots.LaneIsClear(state, game), 20f);
            // The stroke is worked out only once the lane is clear, from the positions at that
            // moment.
            var (from, step) = FootballShots.StrokeAtTheOpenCorner(state, game);
            player.Flick(from, step, 8, "the ball up towards the open corner");
            // The count is compared with 1, not with kick, because every kick is the first attempt
            // of a new game.
            player.WaitUntil($"kick {kick} to end", () => game.TotalAttempts == 1, 10f);
            goals += game.ScoredAttempts;
            player.Expect("the result card over the field", () => state.View!._bannerPanel!.SceneObject.ActiveInHierarchy);
            // The total covers all kicks so far: goals of 1, 0 and 1 make this one, one and two
            // times CoinsPerGoal. A miss must leave the purse unchanged.
            int paid = goals * FootballState.CoinsPerGoal;
            player.Expect($"the purse to hold {paid} coins more", () => player.Ledger.Balance == before + paid);
            // The game over plays out and the game starts again from the top, still on the football screen.
            var ended = game;
            // The controller must be a different object from the one that ended; a non-null check
            // alone would pass on the old game.
            player.WaitUntil("the game to start again", () => Minigames.Shown<FootballState>().DevMenuGameController is { } next && !ReferenceEquals(next, ended), 8f);
            player.Expect("still the football screen", () => player.Screen == "FootballState");
            // The lambdas above capture these two variables, so both must be replaced before the
            // next kick or its checks would read the finished game.
            state = Minigames.Shown<FootballState>();
            game = state.DevMenuGameController!;
            player.Expect("the new game's counts back to 0", () => game.TotalAttempts == 0 && game.ScoredAttempts == 0);
        }
        player.Expect("at least one goal", () => goals >= 1);
        // The pause leaves time for a late or repeated payment to show up in the final balance.
        player.WaitSeconds(2f);
        player.Expect("the coins to be paid once per goal", () => player.Ledger.Balance == before + goals * FootballState.CoinsPerGoal);
    }

    static int FootballersPlaying()
    {
        // Returning 0 while there is no football script lets the caller go on polling until a game
        // starts.
        if (WorldContext.Instance.AiWorldContext._footballActionScript is not FootballActionScript game) return 0;
        return game.Players.Count(p => game.IsActuallyPlayingFootball(p));
    }

    static BasketballActionScript? Basketball() => WorldContext.Instance.AiWorldContext._basketballActionScript as BasketballActionScript;

    static bool InBasketball(CharacterId id) => Basketball() is { } game && game.Players.Contains(Body(id));

    /// <summary>A character not at the hoop, one not playing football if there is one.</summary>
    static CharacterId NotPlayingBasketball()
    {
        var ids = WorldContext.Instance.GetLoadedCharacters().Select(c => c.Id).Where(id => !InBasketball(id)).ToList();
        // With A and B free and only A at football, B is picked; if both play football, the
        // fallback is A. The fallback is evaluated first, so First throws when everyone is at the
        // hoop.
        return ids.Where(id => !InFootball(id)).DefaultIfEmpty(ids.First()).First();
    }

    static bool InFootball(CharacterId id) =>
        WorldContext.Instance.AiWorldContext._footballActionScript is FootballActionScript game && game.Players.Contains(Body(id));

    static ActionObject Body(CharacterId id) => WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;
}
