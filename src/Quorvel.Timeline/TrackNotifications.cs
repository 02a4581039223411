using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>Registers a mixer for the markers of its own track, on the output that stands for that track.</summary>
internal static class TrackNotifications
{
    public static void Register(Playable mixer, TrackAsset? track, INotificationReceiver receiver)
    {
        if (track is null) return;
        var graph = mixer.Graph;
        for (int i = 0; i < graph.GetOutputCount(); i++)
        {
            var output = graph.GetOutput(i);
            if (!ReferenceEquals(output.ReferenceObject, track)) continue;
            output.AddNotificationReceiver(receiver);
            return;
        }
    }
}
