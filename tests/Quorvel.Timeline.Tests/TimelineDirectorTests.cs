/*
 * Pins down how a director's player moves through its states: what happens at the end of a
 * timeline under None, Hold and Loop, how bookmarks pause or redirect it, and which events it
 * raises. The tests take their timeline from TimelineKit, where one activation clip sets the
 * length, and subscribe to events before starting. Time then moves mostly by engine steps of a
 * quarter second, which add up exactly, so many times can be compared without a tolerance. Reading
 * Player builds the player, so markers and settings go in before that.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Tests;

[Collection("Engine")]
public sealed class TimelineDirectorTests : IDisposable
{
    const float Frame = 0.25f;
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });

    // The engine's first frame runs at its own default step; the tests start on even quarter seconds after it.
    public TimelineDirectorTests() => _engine.Step(1, Frame);

    public void Dispose() => _engine.Dispose();

    /// <summary>Plays a 1 s timeline in quarter-second frames and writes what each frame raised and where it stands.</summary>
    string Run(DirectorWrap wrap, StopPlaybackBehaviour stop, int frames)
    {
        var director = TimelineKit.Director(TimelineKit.Timeline(1.0), wrap, stop);
        var player = director.Player();
        var seen = new List<string>();
        player.Completed += _ => seen.Add("completed");
        player.Stopped += _ => seen.Add("stopped");
        player.Play();
        for (int i = 0; i < frames; i++)
        {
            // Events are added during the step, the time and state after it. So "completed
            // 1/Paused" reads as a single frame: Completed was raised in it, and it ended paused
            // at 1.
            _engine.Step(1, Frame);
            seen.Add($"{player.GetTime():0.##}/{player.State}");
        }
        return string.Join(" ", seen);
    }

    /// <summary>
    /// Each row holds the wrap mode, the stop behaviour, the number of frames and the expected
    /// text. Every frame adds one time/state pair, so the frame count must equal the number of
    /// pairs, and an event word belongs to the pair after it. With None and ForceFirstFrame the
    /// fourth frame already reads 0 instead of 1, two frames before Stopped is raised.
    /// </summary>
    public static TheoryData<DirectorWrap, StopPlaybackBehaviour, int, string> EndCases => new()
    {
        // None: the last frame shows, Completed comes a frame later and the graph stop one frame after that;
        // the timeline stands on the chosen frame meanwhile.
        { DirectorWrap.None, StopPlaybackBehaviour.ForceLastFrame, 7,
            "0.25/Playing 0.5/Playing 0.75/Playing 1/Playing completed 1/Playing stopped 1/Stopped 1/Stopped" },
        { DirectorWrap.None, StopPlaybackBehaviour.ForceFirstFrame, 6,
            "0.25/Playing 0.5/Playing 0.75/Playing 0/Playing completed 0/Playing stopped 0/Stopped" },
        // With Revert the graph stops and both times go back to the start.
        { DirectorWrap.None, StopPlaybackBehaviour.Revert, 7,
            "0.25/Playing 0.5/Playing 0.75/Playing 1/Playing completed 1/Playing stopped 0/Stopped 0/Stopped" },
        // Hold: Completed and paused on the last frame in one go; no stop.
        { DirectorWrap.Hold, StopPlaybackBehaviour.ForceFirstFrame, 6,
            "0.25/Playing 0.5/Playing 0.75/Playing completed 1/Paused 1/Paused 1/Paused" },
        // Loop: wraps in the frame before the one that would reach the end, once per pass, never stopping.
        { DirectorWrap.Loop, StopPlaybackBehaviour.ForceFirstFrame, 8,
            "0.25/Playing 0.5/Playing completed 0/Playing 0.25/Playing 0.5/Playing completed 0/Playing 0.25/Playing 0.5/Playing" },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void The_end_of_a_timeline_follows_its_wrap_mode(DirectorWrap wrap, StopPlaybackBehaviour stop, int frames, string expected)
    {
        Assert.Equal(expected, Run(wrap, stop, frames));
    }

    [Fact]
    public void A_delayed_play_holds_the_frame_and_a_stop_during_the_delay_cancels_it()
    {
        var player = TimelineKit.Director(TimelineKit.Timeline(2.0)).Player();
        player.PlayWithDelay(0.5f);
        // One frame uses 0.25 s of the 0.5 s delay, so the time must still be 0; after three
        // frames the delay is over and the time has moved.
        _engine.Step(1, Frame);
        Assert.Equal(0.0, player.GetTime());
        _engine.Step(2, Frame);
        Assert.True(player.GetTime() > 0.0);

        var other = TimelineKit.Director(TimelineKit.Timeline(2.0)).Player();
        int stopped = 0;
        other.Stopped += _ => stopped++;
        other.PlayWithDelay(0.5f);
        _engine.Step(1, Frame);
        other.Stop();
        // Four more frames end 1.25 s after the call, well past the delay, so a start that
        // survived the stop would show as a time above 0. Stopped is raised exactly once even
        // though the timeline never moved.
        _engine.Step(4, Frame);
        Assert.Equal(1, stopped);
        Assert.Equal(0.0, other.GetTime());
        Assert.Equal(GraphPlaybackState.Stopped, other.State);
    }

    [Theory]
    [InlineData(TimeUpdateMode.GameTime, GraphPlaybackState.Paused)]
    [InlineData(TimeUpdateMode.Manual, GraphPlaybackState.Playing)]
    public void Evaluate_shows_one_frame_and_pauses_unless_on_manual_time(TimeUpdateMode mode, GraphPlaybackState expected)
    {
        var player = TimelineKit.Director(TimelineKit.Timeline(2.0), mode: mode).Player();
        player.Play();
        // Evaluate adds its 0.5 s to the current time, here 0, without an engine step. On game
        // time it also leaves the player paused, so later frames do not carry it away from the
        // frame shown.
        player.Evaluate(0.5f);
        Assert.Equal(expected, player.State);
        Assert.Equal(0.5, player.GetTime(), 3);
    }

    [Fact]
    public void Pause_and_resume_keep_the_time()
    {
        var asset = TimelineKit.Timeline(4.0);
        // A bookmark created without a behaviour pauses the player when it is reached.
        asset.AddMarker(new TimelineBookmark("half", 1.0));
        var player = TimelineKit.Director(asset).Player();
        var reached = new List<string>();
        player.BookmarkReached += b => reached.Add(b.Name);
        player.Play();
        // Six frames would reach 1.5 without a pause, so a time within one frame of 1.0 shows that
        // the bookmark took hold.
        _engine.Step(6, Frame);
        Assert.Equal(new[] { "half" }, reached);
        Assert.Equal(GraphPlaybackState.Paused, player.State);
        double pausedAt = player.GetTime();
        Assert.InRange(pausedAt, 1.0, 1.0 + Frame);
        _engine.Step(3, Frame);
        Assert.Equal(pausedAt, player.GetTime());

        // The bookmark just left must not catch the player again: two frames add 0.5 s and it is
        // still Playing.
        player.Play();
        _engine.Step(2, Frame);
        Assert.Equal(pausedAt + 2 * Frame, player.GetTime(), 3);
        Assert.Equal(GraphPlaybackState.Playing, player.State);
    }

    [Theory]
    // A frame's length: however far a frame would carry the film past a pause bookmark, it stands on the bookmark
    // (a card that slides in and waits there must not be carried on into its slide out by a slow first frame).
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(1.9f)]
    public void A_pause_bookmark_holds_the_film_at_its_own_time_after_a_long_frame(float frame)
    {
        // The bookmarks lie 0.1 s apart, so in each row a single frame would cross both: 0.9 to
        // 1.2 in steps of 0.3, 0.7 to 1.4 in steps of 0.7, and 0 to 1.9 in one step. Only "wait"
        // may be reported, because the film stops before it gets to "away".
        var asset = TimelineKit.Timeline(4.0);
        asset.AddMarker(new TimelineBookmark("wait", 1.0));
        asset.AddMarker(new TimelineBookmark("away", 1.1, BookmarkOnReachBehaviour.Continue));
        var player = TimelineKit.Director(asset).Player();
        var reached = new List<string>();
        player.BookmarkReached += b => reached.Add(b.Name);
        player.Play();
        // Stepping ends with the first bookmark reached. The limit of 8 keeps a missed bookmark
        // from looping forever, and is enough for the shortest frame, which needs four steps to
        // pass 1.0.
        for (int i = 0; i < 8 && reached.Count == 0; i++) _engine.Step(1, frame);
        Assert.Equal(new[] { "wait" }, reached);
        Assert.Equal(GraphPlaybackState.Paused, player.State);
        Assert.Equal(1.0, player.GetTime(), 6);
        _engine.Step(2, frame);
        Assert.Equal(1.0, player.GetTime(), 6);
    }

    [Fact]
    public void Playing_a_bookmark_starts_there_passes_continue_bookmarks_and_pauses_at_the_next_pause()
    {
        var asset = TimelineKit.Timeline(6.0);
        var marks = asset.AddTrack(new MarkerTrack { Name = "bookmarks" });
        marks.AddMarker(new TimelineBookmark("intro", 0.5));
        marks.AddMarker(new TimelineBookmark("start", 2.0));
        marks.AddMarker(new TimelineBookmark("cheer", 2.5, BookmarkOnReachBehaviour.Continue));
        marks.AddMarker(new TimelineBookmark("end", 3.5));
        var player = TimelineKit.Director(asset).Player();
        var reached = new List<string>();
        player.BookmarkReached += b => reached.Add(b.Name);

        // The time jumps at once, before any frame runs, and the bookmark started from is not
        // reported as reached. Ten frames would carry the player from 2.0 to 4.5, so a time near
        // 3.5 shows that "cheer" let it pass and "end" paused it.
        player.PlayBookmark("start");
        Assert.Equal(2.0, player.GetTime());
        _engine.Step(10, Frame);

        Assert.Equal(new[] { "cheer", "end" }, reached);
        Assert.Equal(GraphPlaybackState.Paused, player.State);
        Assert.InRange(player.GetTime(), 3.5, 3.5 + Frame);
    }

    [Fact]
    public void An_unknown_bookmark_fails_before_anything_changes()
    {
        var player = TimelineKit.Director(TimelineKit.Timeline(2.0)).Player();
        // A time other than 0 makes a side effect visible: a player reset or moved before the name
        // lookup failed would no longer read 0.75.
        player.SetTime(0.75);
        Assert.Throws<KeyNotFoundException>(() => player.PlayBookmark("nowhere"));
        Assert.Throws<KeyNotFoundException>(() => player.PlayBookmarkInstant("nowhere"));
        Assert.Equal(0.75, player.GetTime());
        Assert.Equal(GraphPlaybackState.Stopped, player.State);
    }

    [Fact]
    public void A_bookmark_past_the_end_starts_at_the_end()
    {
        var asset = TimelineKit.Timeline(2.0);
        asset.AddMarker(new TimelineBookmark("late", 9.0));
        var player = TimelineKit.Director(asset).Player();
        // The bookmark's 9.0 is limited to the timeline's length of 2.0.
        player.PlayBookmark("late");
        Assert.Equal(2.0, player.GetTime());
    }

    [Fact]
    public void An_instant_bookmark_shows_the_end_of_its_section()
    {
        var asset = TimelineKit.Timeline(3.0);
        asset.AddMarker(new TimelineBookmark("a", 0.0));
        asset.AddMarker(new TimelineBookmark("b", 2.0));
        // Held at the end, so the last section's final frame stays on screen.
        var player = TimelineKit.Director(asset, DirectorWrap.Hold).Player();
        // A section runs from its bookmark to the next one, so "a" ends where "b" stands, at 2.0.
        player.PlayBookmarkInstant("a");
        Assert.Equal(2.0, player.GetTime(), 6);
        Assert.Equal(GraphPlaybackState.Paused, player.State);
        player.PlayBookmarkInstant("b");
        // No bookmark follows "b", so its section ends with the timeline plus one frame at
        // TimelineKit's rate of 30: 3.0 + 1/30, about 3.0333.
        Assert.Equal(3.0 + 1.0 / 30.0, player.GetTime(), 6);
    }

    [Fact]
    public void Two_bookmarks_of_one_name_make_the_timeline_unplayable()
    {
        var asset = TimelineKit.Timeline(2.0);
        asset.AddMarker(new TimelineBookmark("same", 0.5));
        asset.AddMarker(new TimelineBookmark("same", 1.5));
        var director = TimelineKit.Director(asset);
        // The names clash when the player is built, which reading Player sets off; adding the
        // second marker and setting up the director both succeed.
        Assert.Throws<ArgumentException>(() => director.Player);
    }

    [Fact]
    public void A_director_without_a_timeline_fails_with_a_clear_message()
    {
        // Made by hand because TimelineKit.Director would assign a timeline.
        var director = new SceneObject("empty").AddComponent<TimelineDirector>();
        var error = Assert.Throws<NullReferenceException>(() => director.BuildPlayer());
        Assert.Equal("Cannot build player with a null timeline asset", error.Message);
        error = Assert.Throws<NullReferenceException>(() => director.SetTrackBinding("x", null));
        Assert.Equal("Cannot set binding without a timeline asset", error.Message);
    }

    [Fact]
    public void Disposing_a_playing_player_raises_no_stop()
    {
        var director = TimelineKit.Director(TimelineKit.Timeline(2.0));
        var player = director.Player();
        int stopped = 0;
        player.Stopped += _ => stopped++;
        player.Play();
        _engine.Step(1, Frame);
        // Destroying the player is not a stop, so code that cleans up in Stopped is not called
        // here; a reference kept past this point can be tested with IsValid.
        director.DestroyPlayer();
        Assert.Equal(0, stopped);
        Assert.False(player.IsValid);
    }

    [Fact]
    public void Play_after_a_finished_run_plays_again_and_play_from_start_restarts()
    {
        var player = TimelineKit.Director(TimelineKit.Timeline(1.0), DirectorWrap.Hold).Player();
        int completed = 0;
        player.Completed += _ => completed++;
        player.Play();
        // Under Hold, Completed comes in the fourth frame and the player then stays paused, so the
        // two further frames must not raise it again.
        _engine.Step(6, Frame);
        Assert.Equal(1, completed);
        player.PlayFromStart();
        _engine.Step(1, Frame);
        Assert.Equal(0.25, player.GetTime(), 3);
        // With the frame above, five frames have run since the restart, enough to pass the end of
        // the 1 s timeline and raise Completed a second time.
        _engine.Step(4, Frame);
        Assert.Equal(2, completed);
    }
}
