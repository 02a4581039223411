namespace Quorvel.Engine.Playables;

/// <summary>Marker flags; the values are stored by content.</summary>
[Flags]
public enum NotificationFlags
{
    None = 0,
    TriggerInEditMode = 1,
    /// <summary>Delivered late when playback starts past it.</summary>
    Retroactive = 2,
}
