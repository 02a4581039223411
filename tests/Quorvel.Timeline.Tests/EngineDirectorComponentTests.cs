/*
 * Runs timelines on the engine's own Director and checks the helper components and tracks that
 * must work with it; the binder test instead saves and reloads a prototype with a
 * TimelineDirector. EngineDirector puts a Director on a host without starting it. The tests then
 * either set Time and call Evaluate, or start playback and step the engine in quarter-second
 * frames. Where components have just been added, a frame is stepped before the timeline is driven.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Tests;

/// <summary>The two helpers for timelines that the engine's own director plays.</summary>
[Collection("Engine")]
public sealed class EngineDirectorComponentTests : IDisposable
{
    const float Frame = 0.25f;
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });

    public EngineDirectorComponentTests() => _engine.Step(1, Frame);

    public void Dispose() => _engine.Dispose();

    static Director EngineDirector(SceneObject host, TimelineAsset asset)
    {
        var director = host.AddComponent<Director>();
        // Playback must begin when a test asks for it; an automatic start would use up time during
        // the first step.
        director.PlayOnAwake = false;
        director.Asset = asset;
        return director;
    }

    [Fact]
    public void Destroy_on_stop_removes_the_object_when_its_timeline_stops()
    {
        var host = new SceneObject("banner");
        var director = EngineDirector(host, TimelineKit.Timeline(1.0));
        host.AddComponent<TimelinePlaybackComponent>().BehaviourOnStop = PlaybackStopBehaviour.Destroy;
        _engine.Step(1, Frame);
        director.Play();
        // Six frames are 1.5 s, enough to outrun the one-second timeline, so it stops by reaching
        // its end and not through a call to Stop.
        _engine.Step(6, Frame);
        Assert.False(host.IsAlive());
    }

    [Fact]
    public void A_game_track_played_by_the_engine_s_director_drives_the_object_that_director_binds()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new GameObjectActivationTrack { Name = "sparkles" });
        track.Clip(1.0, 1.0, new GameObjectActivationClip());
        var sparkles = new SceneObject("sparkles");
        var director = EngineDirector(new SceneObject("banner"), asset);
        // The binding is kept by the director under the track itself, so the track has to be added
        // to the asset first.
        director.SetGenericBinding(track, sparkles);
        _engine.Step(1, Frame);

        director.Time = 1.5;
        // Setting Time only moves the clock; Evaluate applies the tracks to the bound objects. 1.5
        // lies inside the clip from 1 to 2, 2.5 after it.
        director.Evaluate();
        Assert.True(sparkles.ActiveSelf);
        director.Time = 2.5;
        director.Evaluate();
        Assert.False(sparkles.ActiveSelf);
    }

    [Fact]
    public void A_binder_binds_tracks_that_share_a_name_apart_and_keeps_them_apart_when_read_back()
    {
        var asset = TimelineKit.Timeline(3.0);
        var first = asset.AddTrack(new GameObjectActivationTrack { Name = "door" });
        // Same name as the first on purpose: a lookup by name alone would return the front door
        // for both tracks.
        var second = asset.AddTrack(new GameObjectActivationTrack { Name = "door" });
        var front = new SceneObject("front");
        var back = new SceneObject("back");
        var table = new TimelineAssetBinder { TimelineAsset = asset };

        table.SetGenericBinding(first, front);
        table.SetGenericBinding(second, back);
        table.SetGenericBinding(first, front); // again: still one row for the track

        Assert.Same(front, table.GetGenericBinding(first));
        Assert.Same(back, table.GetGenericBinding(second));
        Assert.Equal(2, table.Bindings.Count);

        // Saved in a bundle and read back, the rows find their own tracks again, not the first of the name.
        var prototype = SceneObject.CreatePrototype("house");
        var director = prototype.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        foreach (var (name, track) in new[] { ("front", first), ("back", second) })
        {
            var door = SceneObject.CreatePrototype(name);
            // The doors become children of the house so that they travel inside the template and
            // the bindings can point to them after loading.
            door.Transform.SetParent(prototype.Transform, false);
            director.TimelineBinder.SetGenericBinding(track, door);
        }
        using var bundle = new TempBundle(System.IO.Path.Combine(_engine.DataFolder, "binder"));
        bundle.Add(asset);
        var template = bundle.RoundTrip(new Template(prototype));
        var house = EngineObject.Instantiate(template);
        var binder = house.GetComponent<TimelineDirector>()!.TimelineBinder;
        // The loaded asset is compared by position: the index of a track in the original list
        // picks its counterpart here, which relies on saving to keep the track order.
        var tracks = binder.TimelineAsset!.GetAllTracks();
        var all = asset.GetAllTracks();
        Assert.Equal("front", binder.GetGenericBinding(tracks[all.IndexOf(first)])?.Name);
        Assert.Equal("back", binder.GetGenericBinding(tracks[all.IndexOf(second)])?.Name);
        // The row text shows the shared track name, so only the bound object tells the two rows
        // apart.
        Assert.Contains("bindKey: door, bindObject: back", binder.ToString());
    }

    [Fact]
    public void A_loop_clip_played_by_the_engine_s_director_jumps_back_through_that_director()
    {
        var asset = TimelineKit.Timeline(4.0);
        var track = asset.AddTrack(new LoopTrack { Name = "loop" });
        track.Clip(1.0, 1.0, new LoopClip { Repeat = 2 });
        var director = EngineDirector(new SceneObject("looping"), asset);
        _engine.Step(1, Frame);
        director.Play();
        int wraps = 0;
        double last = 0;
        // Leaving at 3.0 stays clear of the end at 4 s, so the falls in time that are counted come
        // from the loop clip alone.
        for (int i = 0; i < 40 && director.Time < 3.0; i++)
        {
            _engine.Step(1, Frame);
            if (director.Time < last) wraps++;
            last = director.Time;
        }
        Assert.Equal(2, wraps);
    }

    [Fact]
    public void A_timeline_without_a_director_cannot_take_the_playback_policy()
    {
        var host = new SceneObject("lonely");
        host.AddComponent<TimelinePlaybackComponent>();
        // Adding the component must not throw; the problem is logged at once, without a frame
        // being stepped.
        Assert.Contains(_engine.LogCapture.Entries, e => e.Message.Contains("TimelinePlaybackComponent needs a timeline component."));
    }

    [Fact]
    public void The_bookmark_component_starts_at_a_bookmark_and_pauses_at_the_next()
    {
        var asset = TimelineKit.Timeline(4.0);
        asset.AddMarker(new TimelineBookmark("a", 0.5));
        asset.AddMarker(new TimelineBookmark("b", 2.0));
        var host = new SceneObject("sign");
        var director = EngineDirector(host, asset);
        var bookmarks = host.AddComponent<TimelineBookmarkComponent>();
        var reached = new List<string>();
        bookmarks.OnReachBookmark += b => reached.Add(b.Name);
        _engine.Step(1, Frame);

        bookmarks.Play("a");
        // Ten frames are 2.5 s and would carry the clock from 0.5 to 3.0. The pause must hold it
        // at 2.0, and the bookmark it started from is not reported as reached.
        _engine.Step(10, Frame);

        Assert.Equal(new[] { "b" }, reached);
        Assert.Equal(2.0, director.Time, 3);
        // An unknown name is an error for the caller, not a silent start from the beginning.
        Assert.Throws<ArgumentNullException>(() => bookmarks.Play("missing"));
    }
}
