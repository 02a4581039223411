/*
 * Carries a play or stop command at a point in time. The mixer acts on it only when SourceTrack is
 * its own track, so markers from other tracks pass by.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>A moment on an attached-effect track that plays or stops the parent's effect.</summary>
public sealed class AttachedVfxEvent : Marker
{
    [Serialized] AttachedVfxEventAction _eventAction;

    public AttachedVfxEvent() => Flags = NotificationFlags.TriggerInEditMode | NotificationFlags.Retroactive;

    /// <summary>
    /// Chains to the parameterless constructor so both ways of creating a marker set the flags.
    /// </summary>
    public AttachedVfxEvent(AttachedVfxEventAction action, double time) : this()
    {
        _eventAction = action;
        Time = time;
    }

    public AttachedVfxEventAction EventAction { get => _eventAction; set => _eventAction = value; }
    public TrackAsset? SourceTrack => Parent as TrackAsset;
}
