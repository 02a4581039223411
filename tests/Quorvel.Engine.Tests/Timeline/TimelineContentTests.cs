/*
 * Writes a nested timeline into a temporary bundle, reads it back and compares it piece by piece.
 * FadeClip and Bookmark supply serialized content of the tests' own, and the constructor registers
 * both types before a test runs. AssetScope provides the folder for the bundle and collects
 * messages, and it is disposed after each test. The checks cover stored values as well as links
 * between objects, such as marker to parent and clip to track.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Tests.Assets;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Timeline;

public sealed class FadeClip : PlayableAsset
{
    [Serialized] public float Target = 1f;

    /// <summary>
    /// Returns a plain playable and does not use Target, so the clip also serves tests that only
    /// need something with a duration.
    /// </summary>
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner) => Playable.Create(graph);
}

public sealed class Bookmark : Marker
{
    [Serialized] public string Label = "";
}

/// <summary>A timeline written into a bundle and read back keeps its tracks, clips, markers and back links.</summary>
[Collection("Engine")]
public class TimelineContentTests : IDisposable
{
    readonly AssetScope _scope = new();

    public TimelineContentTests()
    {
        TypeRegistry.Register<FadeClip>();
        TypeRegistry.Register<Bookmark>();
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void A_timeline_reads_back_with_its_structure_linked()
    {
        var asset = new TimelineAsset { Name = "intro", FrameRate = 30 };
        asset.AddMarker(new Bookmark { Label = "begin", Time = 0.5, Flags = NotificationFlags.Retroactive });
        // Only the group is muted. The inner track keeps its own setting, so IsMuted on the copy
        // can be true only by following the restored parent link.
        var group = asset.AddTrack(new GroupTrack { Name = "group", Muted = true });
        var inner = group.AddChild(new PlayableTrack { Name = "fades" });
        var clip = new TimelineClip
        {
            Start = 1, Duration = 2, ClipIn = 0.5, EaseInDuration = 0.25, PostExtrapolation = ClipExtrapolation.Hold,
            DisplayName = "fade", Asset = new FadeClip { Target = 0.3f },
        };
        clip.AnimatedFields.Add(new AnimatedClipField("Target", AnimationCurve.Linear()));
        inner.AddClip(clip);
        inner.AddMarker(new Bookmark { Label = "mid", Time = 2 });
        using var bundle = new TempBundle(_scope.Folder);

        var read = bundle.RoundTrip(asset);

        // A value could survive while something else was reported on the way, so the round trip
        // must also leave no messages.
        Assert.Empty(_scope.Messages);
        Assert.Equal(30, read.FrameRate);
        // Start 1 plus duration 2 of the clip inside the group, so nested tracks count towards the
        // length.
        Assert.Equal(3.0, read.Duration);
        var begin = Assert.IsType<Bookmark>(Assert.Single(read.Markers));
        Assert.Equal(("begin", 0.5, NotificationFlags.Retroactive), (begin.Label, begin.Time, begin.Flags));
        Assert.Same(read, begin.Parent);
        var readGroup = Assert.IsType<GroupTrack>(Assert.Single(read.Tracks));
        Assert.True(readGroup.Muted);
        var readInner = Assert.IsType<PlayableTrack>(Assert.Single(readGroup.Children));
        Assert.Same(readGroup, readInner.Parent);
        Assert.True(TimelineAsset.IsMuted(readInner));
        var readClip = Assert.Single(readInner.Clips);
        Assert.Same(readInner, readClip.Track);
        Assert.Equal((1.0, 2.0, 0.5, 0.25, ClipExtrapolation.Hold, "fade"),
            (readClip.Start, readClip.Duration, readClip.ClipIn, readClip.EaseInDuration, readClip.PostExtrapolation, readClip.DisplayName));
        Assert.Equal(0.3f, Assert.IsType<FadeClip>(readClip.Asset).Target);
        Assert.Equal("Target", Assert.Single(readClip.AnimatedFields).Path);
        Assert.Same(readInner, Assert.Single(readInner.Markers).Parent);
        // The group is a container and is left out; only the track inside it is an output track.
        Assert.Equal([readInner], read.GetOutputTracks());
    }
}
