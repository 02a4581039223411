/*
 * Pins when markers are delivered, in what order and to which outputs, by evaluating a graph by
 * hand with fixed time steps. Each evaluation covers a half-open window from the old time to the
 * new one, with special rules for graph start and for seeks. Most tests get a built TimelineRig
 * from Rig, start its graph, run frames and compare the names collected in rig.Markers. Content
 * has to be added before Build, and times are set through the root playable.
 */
using Quorvel.Engine.Timeline;

namespace Quorvel.Engine.Tests.Timeline;

[Collection("Engine")]
public class MarkerDeliveryTests
{
    /// <summary>
    /// The ten-second clip keeps the timeline longer than any run here, so its end does not
    /// interfere with delivery.
    /// </summary>
    static TimelineRig Rig(params NamedMarker[] markers)
    {
        var rig = new TimelineRig();
        rig.AddClip("c", 0, 10);
        foreach (var m in markers) rig.Track.AddMarker(m);
        return rig.Build();
    }

    /// <summary>
    /// Each row covers at least 3 seconds, for example 30 × 0.1 or 9 × 1/3, so the last marker at
    /// 2.999 falls inside. The uneven steps would expose gaps or overlaps between windows caused by
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 30)]
    [InlineData(1f / 60f, 200)]
    [InlineData(0.25f, 12)]
    [InlineData(1f / 3f, 9)]
    public void Contiguous_frames_deliver_each_marker_once_in_time_order(float dt, int frames)
    {
        var rig = Rig(NamedMarker.At("zero", 0), NamedMarker.At("a", 0.05), NamedMarker.At("b", 0.5),
            NamedMarker.At("c", 1.0), NamedMarker.At("d", 2.0), NamedMarker.At("e", 2.999));
        rig.Graph.Play();
        rig.Frames(frames, dt);
        Assert.Equal(["zero", "a", "b", "c", "d", "e"], rig.Markers.Names);
    }

    [Fact]
    public void A_marker_on_a_frame_boundary_arrives_in_the_frame_that_starts_there()
    {
        var rig = Rig(NamedMarker.At("m", 0.5));
        rig.Graph.Play();
        var arrivals = new List<int>();
        for (int frame = 1; frame <= 4; frame++)
        {
            rig.Graph.Evaluate(0.25f);
            // The count grows only in the frame that delivers the marker, so comparing it with the
            // arrivals so far yields the frame number.
            if (rig.Markers.Names.Count > arrivals.Count) arrivals.Add(frame);
        }
        Assert.Equal([3], arrivals); // [0.5, 0.75)
    }

    /// <summary>
    /// The marker lies 1e-10 before 0.5, so exact comparison would put it in the first window. It
    /// counts as lying on the boundary and belongs to the second.
    /// </summary>
    [Fact]
    public void A_marker_within_the_tolerance_of_a_window_end_waits_for_the_next_window()
    {
        var rig = Rig(NamedMarker.At("m", 0.5 - 1e-10));
        rig.Graph.Play();
        rig.Graph.Evaluate(0.5f);
        Assert.Empty(rig.Markers.Names);
        rig.Graph.Evaluate(0.1f);
        Assert.Equal(["m"], rig.Markers.Names);
    }

    /// <summary>
    /// The seek jumps from 0.1 to 1.0, skipping 0.2. The marker at 1.0 is excluded as the landing
    /// point, while 1.05 lies in the first window after it.
    /// </summary>
    [Fact]
    public void After_a_seek_the_landing_marker_is_not_delivered_but_later_ones_are()
    {
        var rig = Rig(NamedMarker.At("before", 0.2), NamedMarker.At("at", 1.0), NamedMarker.At("after", 1.05));
        rig.Graph.Play();
        rig.Frames(1, 0.1f);
        rig.Root.SetTime(1.0);
        rig.Frames(2, 0.1f);
        Assert.Equal(["after"], rig.Markers.Names);
    }

    /// <summary>
    /// Unlike a seek, starting the graph at 1.0 includes a marker at exactly 1.0. The plain marker
    /// at 0.5 is skipped because only retroactive ones are caught up.
    /// </summary>
    [Fact]
    public void At_graph_start_retroactive_markers_come_first_in_time_order_then_the_window()
    {
        var rig = Rig(NamedMarker.At("r2", 0.7, retroactive: true), NamedMarker.At("plain", 0.5),
            NamedMarker.At("r1", 0.2, retroactive: true), NamedMarker.At("start", 1.0), NamedMarker.At("later", 1.5));
        rig.Root.SetTime(1.0);
        rig.Graph.Play();
        rig.Frames(1, 0.1f);
        Assert.Equal(["r1", "r2", "start"], rig.Markers.Names);
    }

    [Fact]
    public void A_start_without_advance_keeps_retroactive_delivery_pending()
    {
        var rig = Rig(NamedMarker.At("r", 0.2, retroactive: true));
        rig.Root.SetTime(1.0);
        rig.Graph.Play();
        rig.Frames(2, 0f);
        Assert.Empty(rig.Markers.Names);
        rig.Frames(2, 0.1f);
        Assert.Equal(["r"], rig.Markers.Names);
    }

    [Fact]
    public void Markers_of_muted_tracks_are_never_delivered()
    {
        var rig = Rig(NamedMarker.At("m", 0.05));
        // Muting happens after the build, so the flag has to take effect on a graph that already
        // exists.
        rig.Track.Muted = true;
        rig.Graph.Play();
        rig.Frames(3, 0.1f);
        Assert.Empty(rig.Markers.Names);
    }

    /// <summary>
    /// The marker at 0.25 arrives in the third frame, and its receiver evaluates the graph again
    /// from inside the callback. Were the landing marker delivered there, the callback would call
    /// itself again.
    /// </summary>
    [Fact]
    public void A_receiver_that_seeks_onto_its_marker_and_evaluates_does_not_get_it_again()
    {
        var rig = Rig(NamedMarker.At("pause", 0.25), NamedMarker.At("next", 0.6));
        rig.Markers.Then = (_, marker) =>
        {
            if (marker.Name != "pause") return;
            rig.Root.SetTime(marker.Time);
            rig.Graph.Evaluate(1f / 60f);
            rig.Root.Pause();
        };
        rig.Graph.Play();
        rig.Frames(5, 0.1f);
        Assert.Equal(["pause"], rig.Markers.Names);
        rig.Root.Play();
        rig.Frames(5, 0.1f);
        Assert.Equal(["pause", "next"], rig.Markers.Names);
    }

    [Fact]
    public void Looping_by_seeking_to_zero_skips_a_marker_at_zero_but_repeats_the_others()
    {
        var rig = Rig(NamedMarker.At("zero", 0), NamedMarker.At("mid", 0.5));
        rig.Graph.Play();
        for (int loop = 0; loop < 3; loop++)
        {
            rig.Frames(10, 0.1f);
            rig.Root.SetTime(0);
        }
        Assert.Equal(["zero", "mid", "mid", "mid"], rig.Markers.Names);
    }

    /// <summary>
    /// The markers at 0.1 sit on the end of the first window, so two frames are needed. Adding
    /// track-b before track-a shows that ties keep insertion order, not name order.
    /// </summary>
    [Fact]
    public void At_equal_times_the_timeline_markers_come_before_track_markers_in_track_order()
    {
        var rig = new TimelineRig();
        var second = rig.Asset.AddTrack(new MarkerTrack { Name = "second" });
        second.AddMarker(NamedMarker.At("second", 0.1));
        rig.Track.AddMarker(NamedMarker.At("track-b", 0.1));
        rig.Track.AddMarker(NamedMarker.At("track-a", 0.1));
        rig.Asset.AddMarker(NamedMarker.At("timeline", 0.1));
        rig.Build();
        rig.Graph.Play();
        rig.Frames(2, 0.1f);
        Assert.Equal(["timeline", "track-b", "track-a", "second"], rig.Markers.Names);
    }

    [Fact]
    public void Track_markers_reach_only_their_tracks_outputs_and_timeline_markers_the_first_output()
    {
        var rig = new TimelineRig();
        var other = rig.Asset.AddTrack(new MarkerTrack { Name = "other" });
        other.AddMarker(NamedMarker.At("on-other", 0.05));
        rig.Asset.AddMarker(NamedMarker.At("on-timeline", 0.05));
        // The graph is made by hand because TimelineRig.Build attaches one log to all outputs,
        // which would hide where a marker went.
        var graph = Quorvel.Engine.Playables.PlayableGraph.Create("routes");
        rig.Asset.CreatePlayable(graph, null);
        var first = new MarkerLog();
        var second = new MarkerLog();
        graph.GetOutput(0).AddNotificationReceiver(first);
        graph.GetOutput(1).AddNotificationReceiver(second);
        graph.Play();
        graph.Evaluate(0.1f);
        Assert.Equal(["on-timeline"], first.Names);
        Assert.Equal(["on-other"], second.Names);
        Assert.Same(other, graph.GetOutput(1).ReferenceObject);
    }
}
