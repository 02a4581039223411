using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline.Utils;

/// <summary>Helpers for timelines played by the engine's own director.</summary>
public static class PlayableDirectorExtensions
{
    /// <summary>Back to the first frame, shown, then stopped.</summary>
    public static void StopAndReset(this Director director)
    {
        director.Time = 0.0;
        director.InitialTime = 0.0;
        director.Evaluate();
        director.Stop();
    }

    /// <summary>Shows the last frame, rebuilding the graph first when it is gone.</summary>
    public static void ForceLastFrame(this Director director)
    {
        if (director.Graph is null) director.RebuildGraph();
        director.Time = director.Duration;
        director.Evaluate();
    }
}
