/*
 * Exercises the tracks that switch objects and components, loop or pause the timeline, and raise
 * events. Tracks that depend only on the current time are mostly checked with Show, which jumps
 * there directly. Looping and pausing act on a running clock, so those tests call Play and then
 * advance the engine frame by frame. A fresh engine is made for each test and disposed after it.
 */
using Quorvel.Engine.Testing;
using Quorvel.Timeline;
using Quorvel.Timeline.PlayableTracks.PauseTimeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the engines of these test classes
/// don't overlap.
/// </summary>
[Collection("Engine")]
public sealed class ControlTrackTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so summed frames meet clip edges such as 1.0 without
    /// rounding.
    /// </summary>
    const float Frame = 0.25f;
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });

    public ControlTrackTests() => _engine.Step(1, Frame);

    public void Dispose() => _engine.Dispose();

    // The clip covers [1, 2): active from its first edge, inactive again exactly at its end.
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.0, true)]
    [InlineData(1.75, true)]
    [InlineData(2.0, false)]
    [InlineData(2.5, false)]
    public void The_activation_track_switches_its_object_at_the_clip_edges(double time, bool active)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new GameObjectActivationTrack { Name = "sparkles" });
        track.Clip(1.0, 1.0, new GameObjectActivationClip());
        var sparkles = new SceneObject("sparkles");
        var player = TimelineKit.Bound(asset, track, sparkles).Player;

        player.Show(time);

        Assert.Equal(active, sparkles.ActiveSelf);
    }

    [Fact]
    public void Every_stop_puts_the_activation_back_to_where_it_was()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new GameObjectActivationTrack { Name = "sparkles" });
        track.Clip(0.0, 2.0, new GameObjectActivationClip());
        var sparkles = new SceneObject("sparkles");
        // Starts inactive, the opposite of what the clip sets, so that putting it back can be told
        // from leaving it.
        sparkles.SetActive(false);
        var director = TimelineKit.Bound(asset, track, sparkles);
        // Even this setting must not keep the object switched on: the activation is undone
        // whatever the stop behaviour.
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        var player = director.Player;
        player.Play();
        _engine.Step(2, Frame);
        Assert.True(sparkles.ActiveSelf);

        player.Stop();

        Assert.False(sparkles.ActiveSelf);
    }

    [Fact]
    public void An_activation_track_without_clips_hides_its_object_once_the_timeline_plays()
    {
        var asset = TimelineKit.Timeline(1.0);
        var track = asset.AddTrack(new GameObjectActivationTrack { Name = "empty" });
        var target = new SceneObject("target");
        var player = TimelineKit.Bound(asset, track, target).Player;
        // No frame and no Show follow, so Play alone must already have applied the track.
        player.Play();
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void The_enable_component_track_drives_a_behaviour_while_its_clip_plays()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new EnableComponentTrack { Name = "glow" });
        track.Clip(1.0, 1.0, new EnableComponentClip());
        var host = new SceneObject("host");
        var flag = host.AddComponent<BooleanUpdateComponent>();
        var seen = new List<bool>();
        flag.OnChange += seen.Add;
        var player = TimelineKit.Bound(asset, track, flag).Player;

        player.Show(0.5);
        player.Show(1.5);
        player.Show(2.5);

        // The leading false shows that the off state is reported before the clip has ever been on.
        Assert.Equal(new[] { false, true, false }, seen);
    }

    [Fact]
    public void A_loop_clip_with_repeat_two_plays_three_times_then_lets_the_timeline_run_on()
    {
        var asset = TimelineKit.Timeline(4.0);
        var track = asset.AddTrack(new LoopTrack { Name = "loop" });
        // Repeat counts the jumps back, not the passes: two jumps make three passes through the
        // clip.
        track.Clip(1.0, 1.0, new LoopClip { Repeat = 2 });
        var director = TimelineKit.Director(asset);
        var player = director.Player();
        player.Play();
        int wraps = 0;
        double last = 0;
        // Reaching 3.0 takes 3 s plus two repeated seconds, about 20 frames. The limit of 40 ends
        // the test if the loop never lets go.
        for (int i = 0; i < 40 && player.GetTime() < 3.0; i++)
        {
            _engine.Step(1, Frame);
            // Time only falls when the clip jumps back, so each drop is one repeat.
            if (player.GetTime() < last) wraps++;
            last = player.GetTime();
        }
        Assert.Equal(2, wraps);
        Assert.True(player.GetTime() >= 3.0);
    }

    [Fact]
    public void A_pause_clip_stops_the_timeline_once_per_pass()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new PauseTimelineTrack { Name = "pause" });
        track.Clip(1.0, 0.5, new PauseTimelineAsset());
        var player = TimelineKit.Director(asset).Player();
        int stopped = 0;
        player.Stopped += _ => stopped++;
        player.Play();
        // Six frames are 1.5 s, which would pass the range checked below if the clip did not stop
        // the timeline at its start.
        _engine.Step(6, Frame);
        Assert.Equal(1, stopped);
        double at = player.GetTime();
        Assert.InRange(at, 1.0, 1.25);

        // Playing on from inside the clip does not stop again at once.
        player.Play();
        _engine.Step(4, Frame);
        Assert.Equal(1, stopped);
        Assert.True(player.GetTime() > at + 0.5);
    }

    [Fact]
    public void An_events_clip_fires_once_on_entry_and_again_only_after_its_weight_fell_to_zero()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new EventsTrack { Name = "events" });
        var cheer = new EventIntConfig();
        var seen = new List<int>();
        cheer.IntEvent += seen.Add;
        track.Clip(0.5, 0.5, new EventsTrackClip { EventsTrackBehaviour = new EventsTrackBehaviour { TrackEvent = cheer, IntParam = 7 } });
        var player = TimelineKit.Director(asset).Player;
        player.Play();

        // The clip covers 0.5 to 1.0. Time 0.6 enters and fires, 0.7 and 0.9 stay inside and are
        // silent, 1.5 leaves, and going back to 0.75 enters again, which makes two events.
        foreach (var t in new[] { 0.25, 0.6, 0.7, 0.9, 1.5, 0.75 }) player.Show(t);

        Assert.Equal(new[] { 7, 7 }, seen);
    }
}
