/*
 * Reports goals to a FootballGameController by hand and checks its counters, its state and its
 * completion event. Game() hands each test a controller that has already been entered, with a
 * HeldTimeline as its game-over timeline. A goal report starts that timeline and calls the
 * registered listeners, and neither side ends until the test calls Finish() or the done callback,
 * so the test decides the order of the endings. Each test closes with OnExit().
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Timeline;
using State = Quorvel.Pellora2.Activities.Football.FootballGameController.State;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>
/// The game over after a goal report: the controller's own timeline and every registered game-over action must all
/// finish before the game says it is complete, exactly once, in either order.
/// </summary>
[Collection("Engine")]
public sealed class GameOverFlowTests : IDisposable
{
    /// <summary>
    /// TimeScale is static and outlives a test, so it is put back to 1 both before and after each
    /// one; a scale left behind would otherwise carry over into the next test.
    /// </summary>
    public GameOverFlowTests() => Quorvel.Pellora2.Managers.ManagerSystem.TimeScale = 1f;
    public void Dispose() => Quorvel.Pellora2.Managers.ManagerSystem.TimeScale = 1f;

    /// <summary>A timeline player that plays until the test finishes it.</summary>
    sealed class HeldTimeline : ITimelineDirector
    {
        public event Action<ITimelineDirector>? Stopped;
        public event Action<ITimelineDirector>? Completed;
        public event Action<TimelineBookmark>? BookmarkReached;
        /// <summary>
        /// Counts PlayFromStart() only; Play() and PlayWithDelay() change the state without adding
        /// to it.
        /// </summary>
        public int Plays;
        public StopPlaybackBehaviour StopBehaviour { set { } }
        public DestroyPlaybackBehaviour DestroyBehaviour { set { } }
        public GraphPlaybackState State { get; private set; }
        public DirectorWrap WrapMode { set { } }
        public TimeUpdateMode TimeUpdateMode { set { } }
        public TimelineAsset TimelineAsset => throw new NotSupportedException();
        public bool IsValid => true;
        public void Evaluate(float deltaTime) { }
        public void SetTime(double time) { }
        public void Play() => State = GraphPlaybackState.Playing;
        public void PlayFromStart() { Plays++; Play(); }
        public void PlayWithDelay(float delay) => Play();
        public void SetInitialDelay(float delay) { }
        public void Stop() { State = GraphPlaybackState.Stopped; Stopped?.Invoke(this); }
        public void PlayBookmark(string name) => BookmarkReached?.Invoke(default!);
        public void RefreshBindings() { }
        public void Dispose() { }
        /// <summary>
        /// Raises Completed but not Stopped, while Stop() does the reverse, so the two kinds of
        /// ending stay distinct for a listener.
        /// </summary>
        public void Finish() { State = GraphPlaybackState.Stopped; Completed?.Invoke(this); }
    }

    /// <summary>
    /// The fixed seed keeps the controller's random choices the same from run to run. The field
    /// timeline is returned as well, because finishing it is the test's job.
    /// </summary>
    static (FootballGameController Game, HeldTimeline Field) Game(int attemptsPerSession = 3)
    {
        var settings = new FootballSettings { _attemptsPerSession = attemptsPerSession };
        var field = new HeldTimeline();
        var game = new FootballGameController(settings, new Random(4)) { GameOverTimeline = field };
        game.OnEnter();
        return (game, field);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Completion_is_raised_once_after_both_timelines_whichever_finishes_first(bool fieldFirst)
    {
        var (game, field) = Game();
        var screen = new HeldTimeline();
        Action? screenDone = null;
        // Registering hands back the callback that reports this action as done. Until it is called
        // the game over stays open, even when the field timeline has finished.
        game.RegisterOnGameOver(() => screen.PlayFromStart(), out screenDone);
        int completed = 0;
        game.OnAllGameOverActionsCompleted += () => completed++;

        game.OnBallEnterGoal(scored: true);
        Assert.Equal(1, field.Plays);
        Assert.Equal(1, screen.Plays);
        // Joins the screen's ending to the done callback. Hooking it up after the goal report is
        // early enough, since the screen completes only through Finish() below.
        screen.Completed += _ => screenDone!();
        if (fieldFirst) field.Finish(); else screen.Finish();
        // One of the two endings is still outstanding here, so an event raised at the first one
        // would fail the test.
        Assert.Equal(0, completed);
        if (fieldFirst) screen.Finish(); else field.Finish();
        Assert.Equal(1, completed);
        game.OnExit();
    }

    /// <summary>
    /// The attempt limit picks the state: with 3 attempts the first report leaves two to play and
    /// gives AttemptConcluded, with 1 it uses up the session and gives Outro. A miss still counts
    /// as an attempt, so only the goals column drops to 0.
    /// </summary>
    [Theory]
    [InlineData(3, true, State.AttemptConcluded, 1)]
    [InlineData(3, false, State.AttemptConcluded, 0)]
    [InlineData(1, true, State.Outro, 1)]
    public void The_first_goal_report_counts_and_plays_the_game_over(int attemptsPerSession, bool scored, State recorded, int goals)
    {
        var (game, field) = Game(attemptsPerSession);
        int gameOvers = 0;
        game.OnGameOver += () => gameOvers++;
        game.OnBallEnterGoal(scored);
        Assert.Equal(1, game.TotalAttempts);
        Assert.Equal(goals, game.ScoredAttempts);
        Assert.Equal(recorded, game.GameState);
        Assert.Equal(1, gameOvers);
        Assert.Equal(GraphPlaybackState.Playing, field.State);
        game.OnExit();
    }

    [Fact]
    public void A_goal_report_while_the_game_over_plays_changes_nothing()
    {
        // Three attempts are allowed, so the second report is not turned away by the limit; it is
        // ignored because the first game over is still playing.
        var (game, field) = Game();
        game.OnBallEnterGoal(true);
        game.OnBallEnterGoal(true);
        Assert.Equal(1, game.TotalAttempts);
        Assert.Equal(1, game.ScoredAttempts);
        Assert.Equal(1, field.Plays);
        Assert.Equal(State.AttemptConcluded, game.GameState);
        game.OnExit();
    }

    [Fact]
    public void The_last_game_over_action_drops_every_game_over_listener()
    {
        var (game, field) = Game();
        int heard = 0;
        game.RegisterOnGameOver(() => heard++, out var done);
        game.OnBallEnterGoal(false);
        // The listener's part ends first and the field timeline second, which brings the
        // outstanding count to 0.
        done();
        field.Finish();
        Assert.Equal(0, game.OutstandingGameOverActions);
        // A second game over (had the game not restarted) reaches none of the old listeners.
        game.OnBallEnterGoal(false);
        Assert.Equal(1, heard);
        game.OnExit();
    }
}
