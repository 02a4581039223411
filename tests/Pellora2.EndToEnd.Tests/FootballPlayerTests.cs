using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Actions;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A player taps the football on the street's pitch and shoots with swipes; each kick ends in the game over (the
/// result card and the team's answer), after which the game starts again from the top; each goal pays its coins.
/// </summary>
[Collection("Engine")]
public sealed class FootballPlayerTests
{
    static readonly Vector3 StreetBall = new(-33.3f, 0.18f, -0.8f);

    [Fact]
    public void Tapping_the_street_football_opens_the_game_whose_swipes_score_and_pay_the_coins_once()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var fingers = new HouseFingers(boot);
        fingers.ScrollTo(StreetBall);
        fingers.Tap(StreetBall);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.FootballState), 240);
        boot.Engine.Step(2);
        var state = Minigames.Shown<FootballState>();
        var game = state.DevMenuGameController!;
        long purseBefore = Minigames.Coins();
        AssertTheTeamTookTheField(state, game);
        var dummy = game.Obstacles.Single(o => o._name == "Dummy");
        var dummyAtStart = dummy.Position;
        // The dummy is an object of the field's world, walking with its world action.
        var dummyBody = Assert.IsType<Quorvel.Pellora2.Game.ActionSystem.ActionObject>(dummy.Body);
        Assert.IsType<ObstacleMoveAction>(dummyBody.CurrentAction);
        // The character in goal plays the keeper's own animation for the whole game.
        var keeperAnimation = state.Figures[game.KeeperCharacter!.Value].AnimationController!;
        Assert.NotNull(state.GoalkeeperContext);
        Assert.Same(state.GoalkeeperContext!.Context, keeperAnimation.CurrentContext);
        int dives = 0;
        int landedReactions = 0;
        int flyingAtResults = 0;
        int goals = 0;

        for (int kick = 0; kick < 3; kick++)
        {
            if (kick > 0)
            {
                // The game over restarted the game: a new one, its counts back to 0.
                state = Minigames.Shown<FootballState>();
                var previous = game;
                game = state.DevMenuGameController!;
                Assert.NotSame(previous, game);
                Assert.Equal(0, game.TotalAttempts);
                dummy = game.Obstacles.Single(o => o._name == "Dummy");
                dummyBody = Assert.IsType<Quorvel.Pellora2.Game.ActionSystem.ActionObject>(dummy.Body);
            }
            boot.Engine.StepUntil(() => game.IsInputAllowed, 600);
            Assert.True(game.IsInputAllowed, "the game never waited for a swipe");
            // A team-mate ran up to the ball and kicks.
            var kicker = game.Kicker;
            Assert.NotNull(kicker);
            Assert.Contains(kicker, game.Ai.Players);
            Assert.True(Vector3.Distance(kicker!.Position, game.ActiveBall.Position with { Y = 0f }) < 1f, "the kicker is not at the ball");
            if (kick == 0) Assert.NotEqual(dummyAtStart, dummy.Position);
            Assert.IsType<ObstacleMoveAction>(dummyBody.CurrentAction);
            Assert.Equal(dummyBody.Position, dummy.Position);
            Assert.True(ManagerSystem.TimeScale < 0.5f, "no slow motion while waiting for the swipe");
            var actions = state.Actions!;
            var kickerBody = state.Figures[kicker.Character];
            Assert.IsType<CharacterKickAction>(kickerBody.CurrentAction);
            // The other team-mates run to their spots with the run action, on their own navigation agents.
            foreach (var mate in game.Ai.Players.Where(p => !ReferenceEquals(p, kicker)))
                Assert.True(state.Figures[mate.Character].CurrentAction is CharacterRunAction,
                    $"{mate.Character} ({mate.State}) plays {state.Figures[mate.Character].CurrentAction} while {kicker.Character} kicks; {string.Join(", ", game.Ai.Players.Select(p => $"{p.Character} {p.State} {state.Figures[p.Character].CurrentAction}"))}");
            boot.Engine.StepUntil(() => FootballShots.LaneIsClear(state, game), 1200);
            ShootAtTheOpenCorner(boot, state, game);
            Assert.Equal(FootballGameController.State.InPlay, game.GameState);
            Assert.Equal(1f, ManagerSystem.TimeScale);
            // The kicker's body strikes the ball with the kick action: it swings its leg.
            var strike = Assert.IsType<CharacterKickAction>(kickerBody.CurrentAction);
            Assert.True(strike.IsSwinging(kickerBody), "the kicker's body did not kick");
            boot.Engine.Step();
            Assert.Same(strike.AsmContext!.Context, kickerBody.AnimationController!.CurrentContext);
            dives += WatchTheKeeperDive(boot, state, game, kick);
            // Watch for a keeper still in the air as the attempt ends: its landing is then still to come.
            var keeperBody = state.Figures[game.KeeperCharacter!.Value];
            bool flyingAtTheEnd = false;
            for (int i = 0; i < 600 && game.TotalAttempts == 0; i++)
            {
                flyingAtTheEnd = actions.Dive.IsFlying(keeperBody);
                boot.Engine.Step();
            }
            Assert.Equal(1, game.TotalAttempts);
            goals += game.ScoredAttempts;
            // The attempt concluded plays the game over: the result card pops up and the field's timeline runs.
            Assert.Equal(FootballGameController.State.AttemptConcluded, game.GameState);
            Assert.True(state.Ui!._gameOverTimeline!.Player.State == Quorvel.Timeline.GraphPlaybackState.Playing, "the screen's game over did not play");
            Assert.Equal(Quorvel.Timeline.GraphPlaybackState.Playing, game.GameOverTimeline!.State);
            Assert.Equal(purseBefore + goals * FootballState.CoinsPerGoal, Minigames.Coins());
            // Everyone answers the result: the winning side cheers, the other droops. A keeper still in its dive
            // lands first: its reaction waits behind the dive instead of standing it up in mid-air.
            if (flyingAtTheEnd)
            {
                flyingAtResults++;
                Assert.IsType<GoalkeeperDiveAction>(keeperBody.CurrentAction);
                Assert.True(FootballReaction.IsQueued(actions, keeperBody), "the keeper's reaction cut its dive short");
            }
            boot.Engine.Step();
            foreach (var (id, figure) in state.Figures)
            {
                Assert.True(FootballReaction.IsReacting(actions, figure), $"{id} did not react to the kick's result");
                if (FootballReaction.IsQueued(actions, figure)) Assert.True(figure.CurrentAction is GoalkeeperDiveAction or CharacterKickAction, $"{id}'s reaction waits behind {figure.CurrentAction}");
            }
            // A keeper that was still diving lands, gets up and then reacts, before the next ball stands it on its line.
            if (FootballReaction.IsQueued(actions, keeperBody))
            {
                boot.Engine.StepUntil(() => keeperBody.CurrentAction is Quorvel.Pellora2.Game.Actions.Shared.CharacterReactAction || !keeperBody.IsAlive(), 600);
                if (keeperBody.IsAlive())
                {
                    Assert.IsType<Quorvel.Pellora2.Game.Actions.Shared.CharacterReactAction>(keeperBody.CurrentAction);
                    landedReactions++;
                }
            }
            // Both game-over timelines finish, then the game is entered again.
            var ended = game;
            boot.Engine.StepUntil(() => !ReferenceEquals(Minigames.Shown<FootballState>().DevMenuGameController, ended) && Minigames.Shown<FootballState>().DevMenuGameController is not null, 600);
            boot.Engine.Step(2);
            Assert.True(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.FootballState), "the game did not start again");
            // The keeper's animation stays only on whoever keeps goal in the new game.
            var again = Minigames.Shown<FootballState>();
            var newGame = again.DevMenuGameController!;
            foreach (var (id, figure) in again.Figures)
                if (id != newGame.KeeperCharacter)
                    Assert.False(ReferenceEquals(again.GoalkeeperContext!.Context, figure.AnimationController!.CurrentContext), $"{id} still plays the keeper's animation");
            keeperAnimation = again.Figures[newGame.KeeperCharacter!.Value].AnimationController!;
            Assert.Same(again.GoalkeeperContext!.Context, keeperAnimation.CurrentContext);
        }
        Assert.True(goals >= 1, "three shots at the open corner and not one goal");
        Assert.True(dives >= 1, "three shots at goal and the keeper never dived");
        Console.WriteLine($"the keeper dived {dives} times, was in the air at {flyingAtResults} results and reacted after landing {landedReactions} times");

        Assert.Equal(purseBefore + goals * FootballState.CoinsPerGoal, Minigames.Coins());
        Minigames.AssertNoErrors(boot);
    }

    /// <summary>
    /// While the shot flies, the keeper may dive for it: the keeper's own animation, still the body's current context,
    /// then plays the dive clip towards the side it dives to, picked by its move parameter. Returns 1 when it dived
    /// before the attempt ended.
    /// </summary>
    static int WatchTheKeeperDive(GameBoot boot, FootballState state, FootballGameController game, int kick)
    {
        boot.Engine.StepUntil(() => game.Keeper.Current == FootballGoalkeeper.Move.Dive || game.TotalAttempts > kick, 600);
        if (game.Keeper.Current != FootballGoalkeeper.Move.Dive) return 0;
        boot.Engine.Step(2);
        var keeper = state.Figures[game.KeeperCharacter!.Value];
        var action = Assert.IsType<GoalkeeperDiveAction>(keeper.CurrentAction);
        var dive = action.PlayingClip(keeper);
        Assert.NotNull(dive);
        Assert.Same(game.Keeper.IsDiveRight ? action.DiveRightContext : action.DiveLeftContext, dive);
        var animation = keeper.AnimationController!;
        Assert.Same(state.GoalkeeperContext!.Context, animation.CurrentContext);
        var player = Assert.IsType<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer>(animation.Player);
        Assert.Equal(dive!.ContextName, player.GetActiveState(0)?.Name);
        return 1;
    }

    /// <summary>
    /// Every unlocked character came to play: each is the world's own character, spawned on the field, where the
    /// football AI has started its world actions on it (the team-mates run, the keeper rests on its line); the one
    /// in goal wears the gloves.
    /// </summary>
    static void AssertTheTeamTookTheField(FootballState state, FootballGameController game)
    {
        var unlocked = ManagerSystem.CharacterManager!.GetUnlockedCharacters().Select(c => c.Id).Order().ToList();
        Assert.True(unlocked.Count >= 2, "a new player has a team of at least two");
        var keeper = Assert.IsType<Quorvel.Pellora2.Core.CharacterId>(game.KeeperCharacter);
        var playing = game.Ai.Players.Select(p => p.Character).ToList();
        Assert.Equal(unlocked, playing.Append(keeper).Order());
        Assert.Equal(unlocked, state.Figures.Keys.Order());
        var view = state.View!;
        foreach (var (id, body) in state.Figures)
        {
            Assert.True(body.SceneObject.ActiveInHierarchy, $"{id} is not on the field");
            // A footballer with nothing to do stands idle on the field.
            Assert.IsType<CharacterIdleAction>(body.DefaultAction);
            if (id == keeper) Assert.IsType<GoalkeeperIdleAction>(body.CurrentAction);
            else Assert.IsType<CharacterRunAction>(body.CurrentAction);
            var where = id == keeper ? game.Keeper.Position : game.Ai.Players.Single(p => p.Character == id).Position;
            Assert.True(Vector3.Distance(where, body.Position) < 1e-3f, $"{id} stands at {body.Position}, the AI has it at {where}");
            Assert.Equal(id == keeper, view.IsWearingGloves(body.Transform));
        }
        Assert.False(view._keeper!.SceneObject.ActiveSelf, "the stand-in keeper is out while a character keeps goal");
    }

    [Fact]
    public void A_short_flick_or_a_swipe_before_the_kick_starts_kicks_nothing()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.FootballState);
        var state = Minigames.Shown<FootballState>();
        var game = state.DevMenuGameController!;
        Assert.Equal(FootballGameController.State.Intro, game.GameState);
        Swipe(boot, BallOnScreen(state, game), new Vector2(0f, 40f), 8);
        Assert.Equal(FootballGameController.State.Intro, game.GameState);

        boot.Engine.StepUntil(() => game.IsInputAllowed, 600);
        // 3 moves of 5 pixels: 75 square pixels, under the 400 a swipe needs.
        Swipe(boot, BallOnScreen(state, game), new Vector2(0f, 5f), 3);
        Assert.Equal(FootballGameController.State.WaitForInput, game.GameState);
        Assert.Equal(Vector3.Zero, game.ActiveBall.Velocity with { Y = 0f });
    }

    /// <summary>A quick, straight swipe from the ball towards the goal's corner away from the goalkeeper.</summary>
    static void ShootAtTheOpenCorner(GameBoot boot, FootballState state, FootballGameController game)
    {
        var settings = state.Settings;
        var size = new Vector2(Screen.Width, Screen.Height);
        float cornerX = game.Keeper.Position.X >= game.ActiveBall.Position.X ? -1.3f : 1.3f;
        var corner = settings._worldCamera.ToScreen(settings._goalPosition + new Vector3(cornerX, 0f, 0f), size);
        var from = BallOnScreen(state, game);
        var step = Vector2.Normalize(corner - from) * (34f * Screen.Height / 720f);
        Swipe(boot, from, step, 8);
    }

    static Vector2 BallOnScreen(FootballState state, FootballGameController game) =>
        state.Settings._worldCamera.ToScreen(game.ActiveBall.Position with { Y = 0f }, new Vector2(Screen.Width, Screen.Height));

    static void Swipe(GameBoot boot, Vector2 from, Vector2 step, int moves)
    {
        var input = boot.Engine.Input;
        input.Press(0, from);
        boot.Engine.Step();
        for (int i = 1; i <= moves; i++)
        {
            input.MoveTo(0, from + step * i);
            boot.Engine.Step();
        }
        input.Release(0);
        boot.Engine.Step();
    }
}
