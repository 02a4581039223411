namespace Quorvel.Timeline;

/// <summary>What an attached-effect marker does; the values are stored by content.</summary>
public enum AttachedVfxEventAction
{
    Play = 0,
    Stop = 1,
}
