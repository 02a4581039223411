/*
 * Checks what a timeline does to its clips: when they play and pause, which weight and local time
 * they get, how seeks reach them, how tracks become inputs and outputs, and how curves drive
 * fields. Most tests add clips to a TimelineRig, build it, play the graph and read the shared
 * Calls list or the recorded frame data. The curve test wires its own graph, because it needs a
 * behaviour with fields to animate, supplied by TintedClip.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Tests.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Timeline;

[Collection("Engine")]
public class TimelineClipPlaybackTests
{
    [Fact]
    public void Clips_play_on_entry_and_pause_on_exit_with_their_weights_and_local_times()
    {
        var rig = new TimelineRig();
        rig.AddClip("a", 0.5, 0.5);
        var b = rig.AddClip("b", 1.0, 0.5, c => c.ClipIn = 2);
        rig.Build();
        rig.Graph.Play();
        // One entry per frame: root time, the play and pause calls of that frame alone, and both
        // mixer weights. Clearing Calls after each entry keeps frames apart. The last two frames
        // run past the end at 1.5, where root time goes on and both weights stay 0.
        var log = new List<string>();
        var mixer = rig.Root.GetInput(0)!;
        for (int frame = 0; frame < 8; frame++)
        {
            rig.Graph.Evaluate(0.25f);
            if (frame == 4) Assert.Equal(2.25, rig.ClipPlayable(b).Time, 6); // 1.25 − 1.0 + clip-in 2
            log.Add($"{rig.Root.Time:0.00}:{string.Join(",", rig.Calls.Where(c => c.EndsWith("play") || c.EndsWith("pause")))}:{mixer.GetInputWeight(0)}/{mixer.GetInputWeight(1)}");
            rig.Calls.Clear();
        }
        Assert.Equal([
            "0.25::0/0",
            "0.50:a.play:1/0",
            "0.75::1/0",
            "1.00:a.pause,b.play:0/1", // a's end is outside: half-open
            "1.25::0/1",
            "1.50:b.pause:0/0",
            "1.75::0/0",
            "2.00::0/0",
        ], log);
    }

    /// <summary>
    /// Two frames, a seek to 3, then two more: only the first frame after the seek carries the
    /// flag, and the graph's own start does not count as one. The clip starts at 0 without clip-in,
    /// so its local time equals the timeline's 3.2.
    /// </summary>
    [Fact]
    public void Active_clips_see_a_seek_exactly_when_the_timeline_seeked()
    {
        var rig = new TimelineRig();
        var clip = rig.AddClip("a", 0, 5);
        rig.Build();
        rig.Graph.Play();
        rig.Frames(2, 0.1f);
        rig.Root.SetTime(3);
        rig.Frames(2, 0.1f);
        var behaviour = ((ScriptPlayable<RecordingBehaviour>)rig.ClipPlayable(clip)).Script;
        Assert.Equal([false, false, true, false], behaviour.Prepared.Select(d => d.SeekOccurred));
        Assert.Equal(3.2, rig.ClipPlayable(clip).Time, 5);
    }

    [Fact]
    public void A_muted_track_keeps_every_clip_inactive()
    {
        var rig = new TimelineRig();
        rig.AddClip("a", 0, 5);
        rig.Track.Muted = true;
        rig.Build();
        rig.Graph.Play();
        rig.Frames(3, 0.1f);
        Assert.DoesNotContain("a.play", rig.Calls);
    }

    /// <summary>
    /// The later clip ends at 2 + 3, which gives the duration of 5. The group gets no input or
    /// output of its own, but its child does, so "main" and "inner" take ports 0 and 1.
    /// </summary>
    [Fact]
    public void The_timeline_is_built_with_one_input_per_output_track_and_paused_clips()
    {
        var rig = new TimelineRig();
        rig.AddClip("a", 0, 2);
        rig.AddClip("b", 2, 3);
        var group = rig.Asset.AddTrack(new GroupTrack { Name = "group" });
        group.AddChild(new MarkerTrack { Name = "inner" });
        rig.Build();
        Assert.Equal(5.0, rig.Asset.Duration);
        Assert.Equal(5.0, rig.Root.Duration);
        Assert.Equal(2, rig.Root.InputCount);
        Assert.Same(rig.Root, rig.Graph.GetRootPlayable(0));
        Assert.Equal(["main", "inner"], Enumerable.Range(0, rig.Graph.GetOutputCount()).Select(i => rig.Graph.GetOutput(i).Name));
        var mixer = rig.Root.GetInput(0)!;
        Assert.Equal(PlayState.Paused, mixer.GetInput(0)!.PlayState);
        Assert.Equal(0f, mixer.GetInputWeight(1));
        Assert.Equal(1, rig.Graph.GetOutput(1).SourcePort);
    }

    sealed class Tint
    {
        public float Strength = 0f;
    }

    sealed class Tinted : PlayableBehaviour
    {
        public float Alpha = 0f;
        /// <summary>
        /// Stays null, so an animated path that goes through it has no object to write to.
        /// </summary>
        public Tint? Missing = null;
    }

    sealed class TintedClip : PlayableAsset
    {
        /// <summary>
        /// Null until the playable is created; afterwards it gives the test the script whose fields
        /// the curves write.
        /// </summary>
        public Tinted? Made { get; private set; }

        public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner)
        {
            var p = ScriptPlayable<Tinted>.Create(graph);
            Made = p.Script;
            return p;
        }
    }

    [Fact]
    public void Curve_animated_fields_follow_the_clip_local_time()
    {
        var asset = new TimelineAsset { Name = "curves" };
        var track = asset.AddTrack(new PlayableTrack());
        var clipAsset = new TintedClip();
        var clip = new TimelineClip { Start = 1, Duration = 2, Asset = clipAsset };
        // The failing field is added first, so the Alpha result also shows that a failure does not
        // stop the fields after it.
        clip.AnimatedFields.Add(new AnimatedClipField("Missing.Strength", Quorvel.Engine.Maths.AnimationCurve.Linear()));
        // The curve rises from 0 to 1 over 2 seconds of clip time. Timeline time 1.5 is 0.5 in the
        // clip and gives 0.25; time 2.0 is 1.0 in the clip and gives 0.5.
        clip.AnimatedFields.Add(new AnimatedClipField("Alpha", Quorvel.Engine.Maths.AnimationCurve.Linear(0, 0, 2, 1)));
        track.AddMarker(new NamedMarker { Name = "m", Time = 1.2 });
        track.AddClip(clip);
        // Opened before the graph runs so that the exception logged during evaluation is counted.
        using var capture = Log.Capture();
        var graph = PlayableGraph.Create();
        asset.CreatePlayable(graph, null);
        var markers = new MarkerLog();
        graph.GetOutput(0).AddNotificationReceiver(markers);
        graph.Play();
        graph.Evaluate(1.5f);
        // The field behind a missing record fails alone: the other field and the marker still arrive.
        Assert.Equal(0.25f, clipAsset.Made!.Alpha, 5);
        Assert.Equal(["m"], markers.Names);
        Assert.Equal(1, capture.Count(LogKind.Exception));
        graph.Evaluate(0.5f);
        Assert.Equal(0.5f, clipAsset.Made!.Alpha, 5);
    }
}
