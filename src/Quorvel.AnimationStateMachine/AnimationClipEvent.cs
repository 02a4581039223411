using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The start and stop events of a clip that carries none of its own. Clips that carry their own events (see
/// <see cref="IAnimationClip"/>) fire those instead.
/// </summary>
public sealed class AnimationClipEvent : DataAsset
{
    [Serialized] internal InvokeEvent[] _enterEvents = Array.Empty<InvokeEvent>();
    [Serialized] internal InvokeEvent[] _exitEvents = Array.Empty<InvokeEvent>();

    public InvokeEvent[] EnterEvents { get => _enterEvents; set => _enterEvents = value ?? Array.Empty<InvokeEvent>(); }
    public InvokeEvent[] ExitEvents { get => _exitEvents; set => _exitEvents = value ?? Array.Empty<InvokeEvent>(); }
}
