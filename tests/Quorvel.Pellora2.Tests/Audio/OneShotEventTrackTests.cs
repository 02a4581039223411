/*
 * Tests the firing rule by itself and then through a real timeline graph. The helper builds a
 * one-second timeline with a marker track, and the tests move its playhead by calling Evaluate.
 * They never advance the rig's audio clock, so started sounds stay live and can be read back in
 * order.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Audio.FMODOneShotEventTrack;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Tests.Audio;

/// <summary>Sound markers on a timeline: each fires once as the playhead passes it, however the time moves.</summary>
[Collection("Engine")]
public sealed class OneShotEventTrackTests
{
    /// <summary>
    /// The rows fit a half-open span: a marker fires when previous &lt;= marker &lt; time, so 0.5
    /// fires from 0.5 to 0.6 but not from 0.4 to 0.5, and two adjoining frames cannot both fire it.
    /// A marker beyond the duration, such as 1.5 on a length of 1.0, fires when the time first
    /// reaches the end.
    /// </summary>
    [Theory]
    // marker, previous time, time, duration → fires
    [InlineData(0.0, 0.0, 0.016, 1.0, true)]
    [InlineData(0.0, 0.0, 0.0, 1.0, false)]
    [InlineData(0.5, 0.2, 0.8, 1.0, true)]
    [InlineData(0.5, 0.5, 0.6, 1.0, true)]
    [InlineData(0.5, 0.4, 0.5, 1.0, false)]
    [InlineData(0.5, 0.8, 0.2, 1.0, false)]
    [InlineData(1.0, 0.9, 1.0, 1.0, false)]
    [InlineData(1.0, 1.0, 1.1, 1.0, true)]
    [InlineData(1.5, 0.9, 1.0, 1.0, true)]
    [InlineData(1.5, 1.0, 1.0, 1.0, false)]
    [InlineData(1.5, 0.5, 0.9, 1.0, false)]
    public void The_firing_rule(double marker, double previous, double time, double duration, bool fires) =>
        Assert.Equal(fires, FMODOneShotEventTrackMixerBehaviour.ShouldTriggerEvent(marker, previous, time, duration));

    [Fact]
    public void A_frame_that_jumps_over_markers_fires_each_once_in_marker_order_and_a_seek_back_fires_nothing()
    {
        using var rig = new AudioRig();
        var (graph, root) = Timeline(rig, (0.2, AudioRig.Click), (0.5, AudioRig.Voice), (2.0, AudioRig.Hum));

        graph.Evaluate(0.1f);
        Assert.Empty(Played(rig));

        // The playhead goes from 0.1 to 0.7 and crosses the markers at 0.2 and 0.5 in one step.
        graph.Evaluate(0.6f);
        Assert.Equal([AudioRig.Click, AudioRig.Voice], Played(rig));

        // Seeks back to 0.1 and then plays to 0.15, still short of the first marker, so nothing
        // may be added to the list.
        root.SetTime(0.1);
        graph.Evaluate(0f);
        graph.Evaluate(0.05f);
        Assert.Equal([AudioRig.Click, AudioRig.Voice], Played(rig));
        graph.Destroy();
    }

    [Fact]
    public void A_marker_after_the_end_fires_once_when_the_playhead_reaches_the_end()
    {
        using var rig = new AudioRig();
        var (graph, _) = Timeline(rig, (2.0, AudioRig.Hum));

        // Ninety frames make 1.5 s, well past the 1 s end, so a marker that fired again on later
        // frames would show up twice.
        for (int i = 0; i < 90; i++) graph.Evaluate(1f / 60f);

        Assert.Equal([AudioRig.Hum], Played(rig));
        graph.Destroy();
    }

    /// <summary>
    /// Returns a playing graph that the caller moves with Evaluate and must destroy. The fixed
    /// duration keeps the length at 1 s even with a marker at 2.0.
    /// </summary>
    static (PlayableGraph Graph, Playable Root) Timeline(AudioRig rig, params (double Time, string Path)[] markers)
    {
        var asset = new TimelineAsset { Name = "sounds", DurationMode = DurationMode.Fixed, Duration = 1.0 };
        var track = asset.AddTrack(new FMODOneShotEventTrack { Name = "sounds" });
        foreach (var (time, path) in markers) track.AddMarker(new FMODOneShotEventTrackMarker(time, AudioRig.Ref(path)));
        var graph = PlayableGraph.Create(asset.Name);
        var root = asset.CreatePlayable(graph, null);
        graph.Play();
        return (graph, root);
    }

    /// <summary>The events started so far, in the order they started.</summary>
    static List<string> Played(AudioRig rig)
    {
        // Live instances stand in for started ones only while the rig is not advanced; otherwise a
        // short click would end and drop out.
        var live = new List<EventInstance>();
        rig.System.GetLiveInstances(live);
        return [.. live.Select(AudioRig.PathOf)];
    }
}
