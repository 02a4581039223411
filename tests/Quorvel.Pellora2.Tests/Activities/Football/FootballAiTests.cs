/*
 * Steps FootballAIController, and the FootballGameController that owns one, through simulated
 * frames to check who goes for the ball, when a kick starts and ends, how obstacles wander and who
 * keeps goal. The controller tests with players add them, call OnRegisterComplete, and then mostly
 * place the agents or states by hand to reach a situation without playing up to it. The
 * kickAllowed argument tells the controller whether the ball is waiting for a kick, and
 * NotifyBallKicked tells it that the strike has happened. Events and player states are then
 * compared with what the situation calls for.
 */
using System.Numerics;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Activities.Football.Components;
using Quorvel.Pellora2.Activities.Shared;
using Quorvel.Pellora2.Core;
using CharacterState = Quorvel.Pellora2.Activities.Football.Ai.FootballAIController.CharacterState;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>The team-mates and the moving dummy under the football AI, and who plays and who keeps goal.</summary>
[Collection("Engine")]
public sealed class FootballAiTests : IDisposable
{
    // The game's slow motion sets the shared time scale: start and end every case at full speed.
    public FootballAiTests() => Quorvel.Pellora2.Managers.ManagerSystem.TimeScale = 1f;

    public void Dispose() => Quorvel.Pellora2.Managers.ManagerSystem.TimeScale = 1f;

    /// <summary>
    /// Sixty updates make one simulated second, which is how the loop counts below translate into
    /// time.
    /// </summary>
    const float Dt = 1f / 60f;
    readonly FootballSettings _settings = new();

    (FootballAIController Ai, Ball Ball) Ai(Vector3 ball)
    {
        var b = new Ball(_settings._velocityMagnitudeCurve);
        b.Init(_settings._environmentData, _settings._ballDiameter, ball);
        var ai = new FootballAIController(b, _settings._goalPosition, _settings._fieldBounds, 360f,
            _settings._characterConfig.GetConfig(Quorvel.Pellora2.Activities.Football.FootballAiDifficulty.Medium), new Random(3), 0.4f);
        // The controller keeps working with this same ball object, so a test that moves the
        // returned ball changes what the controller sees.
        return (ai, b);
    }

    [Fact]
    public void The_player_nearest_the_ball_runs_to_kick_it_and_the_others_spread_out()
    {
        var (ai, ball) = Ai(Vector3.Zero);
        var near = new FootballFieldPlayer(CharacterId.Nilo, Vector3.Zero);
        var far = new FootballFieldPlayer(CharacterId.Brom, Vector3.Zero);
        ai.AddPlayableCharacter(near);
        ai.AddPlayableCharacter(far);
        ai.OnRegisterComplete();
        // Both players were created at the same point, so they are set apart here, after
        // registration: about 2.1 m and 5.2 m from the ball.
        near.Agent.Position = new Vector3(0.5f, 0f, 2f);
        far.Agent.Position = new Vector3(-5f, 0f, 1.5f);
        ai.OnUpdate(Dt, kickAllowed: false);
        Assert.Same(near, ai.ClosestToTheBallPlayer);

        var (spot, facing) = ai.GetCharacterTargetPosition(near);
        // Behind the ball (0.4 m further from the goal) and 0.4 m to its side, facing the goal (−z).
        Assert.Equal(0.4f, spot.Z - ball.Position.Z, 3);
        // The side is left open by taking the absolute value, so a spot at x 0.4 or at x −0.4
        // passes.
        Assert.Equal(0.4f, MathF.Abs(spot.X - ball.Position.X), 3);
        // A figure faces along its own +z, so turning UnitZ by the rotation gives its view
        // direction; below −0.99 is within about 8 degrees of straight at the goal.
        Assert.True(Vector3.Transform(Vector3.UnitZ, facing).Z < -0.99f);
        var (elsewhere, _) = ai.GetCharacterTargetPosition(far);
        Assert.True(Vector3.Distance(elsewhere, ball.Position) > 4f, "the second player crowds the ball");
    }

    [Fact]
    public void A_kick_started_short_of_the_ball_takes_the_last_steps_to_the_kicking_spot()
    {
        var (ai, ball) = Ai(Vector3.Zero);
        var player = new FootballFieldPlayer(CharacterId.Nilo, Vector3.Zero);
        ai.AddPlayableCharacter(player);
        ai.OnRegisterComplete();
        var (spot, _) = ai.GetKickingSpot();
        // Most of a metre behind the kicking spot, already facing the goal: close enough for the kick to start.
        player.Agent.Position = spot + new Vector3(0f, 0f, 0.85f);
        player.Agent.Rotation = ai.GetRotationTowardsGoal();
        // Setting the state directly skips the run to the ball, so the test begins at the moment
        // of lining up.
        player.State = CharacterState.PrepareToKick;
        // Three updates leave room for the steps from PrepareToKick through ReadyToKick to
        // Kicking.
        for (int i = 0; i < 3; i++) ai.OnUpdate(Dt, kickAllowed: true);
        Assert.Equal(CharacterState.Kicking, player.State);
        for (int i = 0; i < 60; i++) ai.OnUpdate(Dt, kickAllowed: true);
        Assert.True(Vector3.Distance(player.Position, spot) < 0.05f, $"the kicker stopped {Vector3.Distance(player.Position, spot):0.00} m short of its spot");
        // The ball's height is dropped so that only ground distance counts. The spot is 0.4 m
        // behind the ball and 0.4 m beside it, about 0.57 m in all, which is just under the limit.
        Assert.True(Vector3.Distance(player.Position, ball.Position with { Y = 0f }) < 0.6f);
    }

    [Fact]
    public void Two_players_lined_up_at_once_leave_the_ball_to_one_kicker()
    {
        var (ai, _) = Ai(Vector3.Zero);
        var first = new FootballFieldPlayer(CharacterId.Nilo, Vector3.Zero);
        var second = new FootballFieldPlayer(CharacterId.Brom, Vector3.Zero);
        ai.AddPlayableCharacter(first);
        ai.AddPlayableCharacter(second);
        int kicks = 0;
        ai.OnKickStart += () => kicks++;
        ai.OnRegisterComplete();
        var (spot, _) = ai.GetKickingSpot();
        // The two are placed 0.2 m to either side of the kicking spot and equally far from it, so
        // both are in position in the same update.
        foreach (var (player, dx) in new[] { (first, -0.2f), (second, 0.2f) })
        {
            player.Agent.Position = spot + new Vector3(dx, 0f, 0.1f);
            player.Agent.Rotation = ai.GetRotationTowardsGoal();
            player.State = CharacterState.PrepareToKick;
        }
        for (int i = 0; i < 5; i++) ai.OnUpdate(Dt, kickAllowed: true);
        Assert.Equal(1, kicks);
        // The event count alone could miss a second player that entered Kicking silently, so the
        // states are checked as well.
        Assert.Single(ai.Players, p => p.State == CharacterState.Kicking);
    }

    [Fact]
    public void Ties_for_nearest_go_to_the_later_player()
    {
        var (ai, _) = Ai(Vector3.Zero);
        var first = new FootballFieldPlayer(CharacterId.Nilo, Vector3.Zero);
        var second = new FootballFieldPlayer(CharacterId.Brom, Vector3.Zero);
        ai.AddPlayableCharacter(first);
        ai.AddPlayableCharacter(second);
        ai.OnRegisterComplete();
        first.Agent.Position = new Vector3(2f, 0f, 0f);
        second.Agent.Position = new Vector3(-2f, 0f, 0f);
        // A zero time step gives nobody time to move, so the distances are still exactly 2 m each
        // when the nearest is chosen.
        ai.OnUpdate(0f, false);
        Assert.Same(second, ai.ClosestToTheBallPlayer);
    }

    [Fact]
    public void The_kicker_lines_up_kicks_only_at_a_waiting_ball_and_runs_again_after_its_follow_through()
    {
        var (ai, ball) = Ai(Vector3.Zero);
        var player = new FootballFieldPlayer(CharacterId.Nilo, Vector3.Zero);
        ai.AddPlayableCharacter(player);
        int kicks = 0;
        ai.OnKickStart += () => kicks++;
        ai.OnRegisterComplete();
        var states = new List<CharacterState>();
        // Subscribing after registration keeps any change raised during it out of the list. The
        // state is copied at each call because the player object goes on changing.
        ai.OnCharacterStateChange += p => states.Add(p.State);

        // The run to the ball gets up to 10 s and the loop stops as soon as the player has lined
        // up.
        for (int i = 0; i < 600 && player.State != CharacterState.PrepareToKick; i++) ai.OnUpdate(Dt, kickAllowed: false);
        Assert.Equal(CharacterState.PrepareToKick, player.State);
        // Lined up, but the ball is not waiting for a kick: it stays ready.
        for (int i = 0; i < 60; i++) ai.OnUpdate(Dt, kickAllowed: false);
        Assert.Equal(CharacterState.PrepareToKick, player.State);
        Assert.Equal(0, kicks);

        for (int i = 0; i < 120 && kicks == 0; i++) ai.OnUpdate(Dt, kickAllowed: true);
        // The loop above ends with the update that raised the kick; one more shows that the event
        // does not come again.
        ai.OnUpdate(Dt, kickAllowed: true);
        Assert.Equal(1, kicks);
        Assert.Equal(CharacterState.Kicking, player.State);
        Assert.IsType<FieldKickAction>(player.Action);
        // The swing holds until the ball is struck, however long the player takes to swipe.
        for (int i = 0; i < 300; i++) ai.OnUpdate(Dt, kickAllowed: true);
        Assert.Equal(CharacterState.Kicking, player.State);
        Assert.Equal(1, kicks);

        // This call is what releases the kicker from its held swing. The ball is then moved by
        // hand, since nothing in this test strikes it.
        ai.NotifyBallKicked();
        ball.Position = new Vector3(1f, 0.24f, -5f);
        for (int i = 0; i < 30; i++) ai.OnUpdate(Dt, kickAllowed: false);
        Assert.Equal(CharacterState.GoingToTargetPosition, player.State);
        Assert.IsType<FieldRunAction>(player.Action);
        // The whole list is compared, so a skipped, repeated or reordered state fails even where
        // the checks above did not look.
        Assert.Equal([CharacterState.PrepareToKick, CharacterState.ReadyToKick, CharacterState.Kicking, CharacterState.GoingToTargetPosition], states);
    }

    [Fact]
    public void A_re_target_to_the_same_spot_keeps_the_run_going()
    {
        var (ai, _) = Ai(Vector3.Zero);
        var player = new FootballFieldPlayer(CharacterId.Nilo, new Vector3(4f, 0f, 2f));
        ai.AddPlayableCharacter(player);
        ai.OnRegisterComplete();
        player.Agent.Position = new Vector3(4f, 0f, 2f);
        ai.StartNextAction(player);
        var run = Assert.IsType<FieldRunAction>(player.Action);
        var target = run.TargetPosition;
        // Well past the half-second re-target: the ball has not moved, so the same spot and a run still going.
        for (int i = 0; i < 40; i++) ai.OnUpdate(Dt, false);
        Assert.Equal(target, run.TargetPosition);
        // After 40 updates, about 0.67 s, the player may already have arrived, so either a run in
        // progress or a place within 6 cm of the target is accepted.
        Assert.True(player.Agent.IsNavigating || Vector3.Distance(player.Position, target) < 0.06f);
    }

    [Theory]
    [InlineData(FootballObstacleMoveType.HorizontalLine)]
    [InlineData(FootballObstacleMoveType.VerticalLine)]
    [InlineData(FootballObstacleMoveType.Random)]
    public void The_dummy_walks_from_target_to_target_within_its_strip(FootballObstacleMoveType type)
    {
        var (ai, _) = Ai(Vector3.Zero);
        var home = new Vector3(0f, 0f, -5.4f);
        // The last two numbers bound the strip on each side of home: x from −2.6 to 2.6 and z from
        // −6.2 to −4.6.
        var dummy = new FootballObstacle("Dummy", home, 0.3f, 1.5f, new FootballRedirectComponent(new(1f, 1f, 1f, 1f)), type, 2.6f, 0.8f);
        ai.AddNonPlayableObject(dummy);
        var move = ai.StartObstacle(dummy, 180f, 1.5f);
        // A set keeps one entry per distinct target, so a target held over many frames counts
        // once.
        var targets = new HashSet<Vector3>();
        float travelled = 0f;
        var last = dummy.Position;
        for (int i = 0; i < 1200; i++)
        {
            ai.OnUpdate(Dt, false);
            targets.Add(move.TargetPosition);
            // Distance is summed frame by frame because the dummy walks back and forth, and the
            // gap between its start and its end would say little.
            travelled += Vector3.Distance(last, dummy.Position);
            last = dummy.Position;
            // The extra millimetre absorbs floating-point rounding at the very edge of the strip.
            Assert.InRange(dummy.Position.X, home.X - 2.6f - 1e-3f, home.X + 2.6f + 1e-3f);
            Assert.InRange(dummy.Position.Z, home.Z - 0.8f - 1e-3f, home.Z + 0.8f + 1e-3f);
        }
        Assert.True(targets.Count >= 3, $"the dummy stopped after {targets.Count} targets");
        // 20 s at 1.5 m/s, with a moment's pause at each arrival.
        Assert.True(travelled > 10f, $"the dummy walked only {travelled} m");
    }

    [Fact]
    public void An_obstacle_of_an_unknown_kind_of_move_is_an_error()
    {
        var (ai, _) = Ai(Vector3.Zero);
        // C# lets any integer be cast to an enum, so a value without a name can reach the
        // controller. Building the obstacle with it is accepted; the error comes when a target is
        // asked for.
        var odd = new FootballObstacle("Odd", Vector3.Zero, 0.3f, 1f, new FootballReflectComponent(new(1f, 1f, 1f, 1f)), (FootballObstacleMoveType)9, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ai.GetObstacleTargetPosition(odd));
    }

    [Theory]
    [InlineData(new[] { CharacterId.Nilo, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo })]
    [InlineData(new[] { CharacterId.Nilo, CharacterId.Vessa })]
    public void One_character_keeps_goal_and_the_others_play(CharacterId[] characters)
    {
        // Collected over all the seeds, so the last check can show that each character gets a turn
        // in goal and the role is not tied to one of them.
        var keepers = new HashSet<CharacterId>();
        for (int seed = 0; seed < 40; seed++)
        {
            var game = new FootballGameController(_settings, new Random(seed));
            game.OnEnter(characters);
            Assert.NotNull(game.KeeperCharacter);
            keepers.Add(game.KeeperCharacter!.Value);
            var playing = game.Ai.Players.Select(p => p.Character).ToList();
            Assert.Equal(characters.Length - 1, playing.Count);
            Assert.DoesNotContain(game.KeeperCharacter.Value, playing);
            // Sorting both sides leaves the order of players free while still catching a character
            // that is lost or entered twice.
            Assert.Equal(characters.Order(), playing.Append(game.KeeperCharacter.Value).Order());
            game.OnExit();
        }
        Assert.Equal(characters.Length, keepers.Count);
    }

    [Fact]
    public void A_lone_character_plays_while_a_stand_in_keeps_goal()
    {
        var game = new FootballGameController(_settings, new Random(2));
        game.OnEnter([CharacterId.Brom]);
        Assert.Null(game.KeeperCharacter);
        Assert.Equal(CharacterId.Brom, Assert.Single(game.Ai.Players).Character);
        // Allows up to 15 s for the opening play and the run to the ball, and stops at the first
        // frame that accepts input.
        for (int i = 0; i < 900 && !game.IsInputAllowed; i++) game.OnUpdate(Dt, Dt);
        Assert.True(game.IsInputAllowed, "the lone player never got to kick");
        Assert.Same(game.Ai.Players[0], game.Kicker);
        game.OnExit();
    }

    [Fact]
    public void Nobody_kicks_before_the_attempts_opening_play_even_when_standing_at_the_ball()
    {
        // Many seeds are tried because the random choices differ between games, and no seed may
        // let a kick cut the opening short.
        for (int seed = 0; seed < 30; seed++)
        {
            var game = new FootballGameController(_settings, new Random(seed));
            game.OnEnter([CharacterId.Nilo, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo]);
            // The loop stops one frame early, so even its last update ends before _introSeconds
            // has passed and Intro is the only state allowed.
            for (float t = 0f; t < _settings._introSeconds - Dt; t += Dt)
            {
                game.OnUpdate(Dt, Dt);
                Assert.Equal(FootballGameController.State.Intro, game.GameState);
            }
            game.OnExit();
        }
    }

    [Fact]
    public void A_ball_running_into_a_team_mate_drops_at_its_feet()
    {
        var answer = FootballAIController.PlayerContactAnswer();
        var ball = new Ball(_settings._velocityMagnitudeCurve);
        ball.Init(_settings._environmentData, _settings._ballDiameter, Vector3.Zero);
        ball.Kick(new Ball.BallPhysicsData(10f, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX));
        // The second kick replaces the flight instead of adding to it: a ball moving at 10 is left
        // with no velocity at all, not even the lift of an ordinary kick.
        ball.Kick(answer);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        var mate = new FootballFieldPlayer(CharacterId.Nilo, new Vector3(0f, 0f, -2f));
        // The three points bracket the player's reach for a ball of radius 0.12: 0.3 m to the side
        // touches, 0.5 m to the side misses, and a ball 1.5 m up passes overhead.
        Assert.True(mate.Touches(new Vector3(0.3f, 0.3f, -2f), 0.12f));
        Assert.False(mate.Touches(new Vector3(0.5f, 0.3f, -2f), 0.12f));
        Assert.False(mate.Touches(new Vector3(0f, 1.5f, -2f), 0.12f));
    }
}
