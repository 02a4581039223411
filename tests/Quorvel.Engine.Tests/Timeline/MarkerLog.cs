using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Tests.Timeline;

/// <summary>Receives markers and keeps their names; an optional reaction runs after each one.</summary>
internal sealed class MarkerLog : INotificationReceiver
{
    public List<string> Names { get; } = new();
    public Action<Playable, NamedMarker>? Then { get; set; }

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (notification is not NamedMarker marker) return;
        Names.Add(marker.Name);
        Then?.Invoke(origin, marker);
    }
}
