using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>An event interactable that keeps what it would post.</summary>
public sealed class RecordingEventInteractable : EventInteractable
{
    public readonly List<(string, EventInteractablePayload)> Posted = new();
    protected override void Post(string eventName, EventInteractablePayload payload) => Posted.Add((eventName, payload));
}
