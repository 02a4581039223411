using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Tests;

/// <summary>Small timelines and a director to play them, built in a few lines per test.</summary>
internal static class TimelineKit
{
    /// <summary>A timeline whose length is set by one activation clip of <paramref name="duration"/> seconds.</summary>
    public static TimelineAsset Timeline(double duration, string name = "test")
    {
        var asset = new TimelineAsset { Name = name, FrameRate = 30 };
        var track = asset.AddTrack(new GameObjectActivationTrack { Name = "length" });
        track.AddClip(new TimelineClip { Start = 0, Duration = duration, Asset = new GameObjectActivationClip() });
        return asset;
    }

    public static T Clip<T>(this TrackAsset track, double start, double duration, T asset) where T : PlayableAsset
    {
        track.AddClip(new TimelineClip { Start = start, Duration = duration, Asset = asset });
        return asset;
    }

    public static TimelineDirector Director(TimelineAsset asset, DirectorWrap wrap = DirectorWrap.None,
        StopPlaybackBehaviour stop = StopPlaybackBehaviour.ForceFirstFrame, TimeUpdateMode mode = TimeUpdateMode.GameTime)
    {
        var host = new SceneObject("director");
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.WrapMode = wrap;
        director.StopBehaviour = stop;
        director.UpdateMode = mode;
        return director;
    }

    public static PlayableGraphController Player(this TimelineDirector director) => (PlayableGraphController)director.Player;

    /// <summary>Shows the timeline at <paramref name="time"/> without advancing it.</summary>
    public static void Show(this ITimelineDirector player, double time)
    {
        player.SetTime(time);
        player.Evaluate(0f);
    }

    /// <summary>A director for <paramref name="asset"/> with <paramref name="track"/> bound to <paramref name="binding"/>.</summary>
    public static TimelineDirector Bound(TimelineAsset asset, TrackAsset track, EngineObject? binding, DirectorWrap wrap = DirectorWrap.None)
    {
        var director = Director(asset, wrap);
        director.TimelineBinder.SetGenericBinding(track, binding);
        return director;
    }
}
