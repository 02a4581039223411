namespace Quorvel.Engine.Playables;

/// <summary>
/// Gets the notifications routed to an output. Runs after the graph's process step, at the frame's graph step,
/// which is after the game's event bus has locked: a receiver must not post game events (use a timer instead).
/// </summary>
public interface INotificationReceiver
{
    void OnNotify(Playable origin, INotification notification, object? context);
}
