namespace Quorvel.Engine.Playables;

/// <summary>
/// One notification waiting for delivery. <see cref="Route"/> picks the outputs: an output itself, the
/// reference object of outputs (a track), or none for the graph's first output.
/// </summary>
internal readonly record struct QueuedNotification(Playable Origin, INotification Notification, object? Route);
