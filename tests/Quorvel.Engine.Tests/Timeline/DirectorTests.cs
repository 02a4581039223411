/*
 * Checks how a Director component drives a timeline over engine frames: wrap modes at the end,
 * bindings, pausing, starting on enable and teardown. Setup builds a one-second show with a
 * recording clip and a marker at 0.9, hangs a director on a scene object and counts its Stopped
 * events. Tests then advance the clock with TestEngine.Step and read the director's time, state
 * and graph. Setup.Play has to run before markers are inspected, because it attaches the marker
 * log.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Timeline;

[Collection("Engine")]
public class DirectorTests
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Calls already exists when the clip
    /// takes it, and clip and test share one list.
    /// </summary>
    sealed class Setup
    {
        public Setup(Quorvel.Engine.Testing.TestEngine engine, DirectorWrap wrap)
        {
            engine.Step(1, 0.25f); // the first frame's delta is the clock's start-up one
            Asset = new TimelineAsset { Name = "show" };
            Track = Asset.AddTrack(new PlayableTrack { Name = "main" });
            Track.AddClip(new TimelineClip { Start = 0, Duration = 1, Asset = new RecordingClip { Name = "clip", Calls = Calls } });
            Track.AddMarker(NamedMarker.At("end", 0.9));
            var holder = new SceneObject("director");
            Director = holder.AddComponent<Director>();
            Director.PlayOnAwake = false;
            Director.ExtrapolationMode = wrap;
            Director.Asset = Asset;
            Director.Stopped += _ => Stops++;
        }

        public TimelineAsset Asset { get; }
        public PlayableTrack Track { get; }
        public Director Director { get; }
        public List<string> Calls { get; } = new();
        public MarkerLog Markers { get; } = new();
        public int Stops { get; private set; }

        /// <summary>
        /// The receiver is attached after Director.Play because it needs the director's graph. No
        /// marker is lost, since delivery waits for a later engine step.
        /// </summary>
        public void Play()
        {
            Director.Play();
            Director.Graph!.GetOutput(0).AddNotificationReceiver(Markers);
        }
    }

    /// <summary>
    /// Eight frames of 0.25 make 2 seconds against a 1-second show. Hold stays at 1.0 and keeps
    /// playing, None stops once and returns to 0, and Loop is back at 0 having passed the marker at
    /// 0.9 twice.
    /// </summary>
    [Theory]
    [InlineData(DirectorWrap.Hold, 1.0, PlayState.Playing, 0, 1)]
    [InlineData(DirectorWrap.None, 0.0, PlayState.Paused, 1, 1)]
    [InlineData(DirectorWrap.Loop, 0.0, PlayState.Playing, 0, 2)] // two whole loops
    public void At_the_end_the_wrap_mode_decides(DirectorWrap wrap, double time, PlayState state, int stops, int markerCount)
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Setup(e, wrap);
        s.Play();
        e.Step(5, 0.25f); // 0.25, 0.5, 0.75, 1.0 (the end), then one more frame
        e.Step(3, 0.25f);
        Assert.Equal(time, s.Director.Time, 6);
        Assert.Equal(state, s.Director.State);
        Assert.Equal(stops, s.Stops);
        Assert.Equal(markerCount, s.Markers.Names.Count);
    }

    [Fact]
    public void Bindings_reach_the_track_output_as_player_data()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Setup(e, DirectorWrap.Hold);
        var target = new SceneObject("bound");
        s.Director.SetGenericBinding(s.Track, target);
        s.Play();
        e.Step(2, 0.25f);
        Assert.Same(target, s.Director.Graph!.GetOutput(0).UserData);
        Assert.Same(target, s.Director.GetGenericBinding(s.Track));
        Assert.Same(s.Director, s.Director.Graph.Resolver); // the director answers both its bindings and its references
    }

    /// <summary>
    /// Time runs 0.5 to 0.6, stands still for two paused frames, then reaches 0.7. Resuming calls
    /// Director.Play directly, so the log is not attached a second time.
    /// </summary>
    [Fact]
    public void Pause_and_resume_do_not_repeat_retroactive_markers()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Setup(e, DirectorWrap.Hold);
        s.Track.AddMarker(NamedMarker.At("retro", 0.1, retroactive: true));
        s.Director.InitialTime = 0.5;
        s.Play();
        e.Step(1, 0.1f);
        s.Director.Pause();
        e.Step(2, 0.1f);
        s.Director.Play();
        e.Step(1, 0.1f);
        Assert.Equal(["retro"], s.Markers.Names);
        Assert.Equal(0.7, s.Director.Time, 5);
    }

    /// <summary>
    /// The holder is inactive while the component is added, so the asset is in place before
    /// activation triggers the start. Play is not called anywhere here.
    /// </summary>
    [Fact]
    public void Play_on_awake_starts_when_enabled_with_an_asset()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var asset = new TimelineAsset { Name = "auto" };
        asset.AddTrack(new PlayableTrack()).AddClip(new TimelineClip { Duration = 2, Asset = new FadeClip() });
        var holder = new SceneObject("director");
        holder.SetActive(false);
        var director = holder.AddComponent<Director>();
        director.Asset = asset;
        holder.SetActive(true);
        e.Step(2, 0.25f);
        Assert.Equal(PlayState.Playing, director.State);
        Assert.True(director.Time > 0);
    }

    [Fact]
    public void Destroying_the_component_destroys_its_graph()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Setup(e, DirectorWrap.Hold);
        s.Play();
        // Taken before the destroy, so that the graph itself can still be asked whether it is
        // valid.
        var graph = s.Director.Graph!;
        EngineObject.DestroyNow(s.Director);
        Assert.False(graph.IsValid);
        Assert.Contains("clip.destroy", s.Calls);
    }
}
