using Quorvel.Engine.Timeline;

namespace Quorvel.Engine.Tests.Timeline;

/// <summary>The frames a player built on our graphs completes and stops at, for each wrap mode.</summary>
[Collection("Engine")]
public class WrapSequenceTests
{
    [Theory]
    // A one-second timeline at four frames a second; frame 5 is the one whose advance reaches the end.
    [InlineData(DirectorWrap.None, "5:last-frame,6:completed,7:stopped", false)]
    [InlineData(DirectorWrap.Hold, "5:completed", true)]
    [InlineData(DirectorWrap.Loop, "4:completed,7:completed,10:completed", true)]
    public void Wrap_modes_end_in_their_frames(DirectorWrap wrap, string expected, bool stillPlaying)
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        e.Step(1, 0.25f); // frame 1: the clock's start-up frame
        var asset = new TimelineAsset { Name = "wrap" };
        asset.AddTrack(new PlayableTrack()).AddClip(new TimelineClip { Start = 0, Duration = 1, Asset = new FadeClip() });
        var player = new SessionPlayer(asset, wrap);
        player.Play();
        e.Step(10, 0.25f); // frames 2 to 11
        Assert.Equal(expected, string.Join(",", player.Events));
        Assert.Equal(stillPlaying, player.Graph.IsPlaying);
        if (wrap == DirectorWrap.Hold)
        {
            Assert.Equal(1.0, player.Root.Time, 6);
            Assert.Equal(Quorvel.Engine.Playables.PlayState.Paused, player.Root.PlayState);
        }
    }
}
