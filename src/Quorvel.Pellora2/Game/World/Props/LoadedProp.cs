using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Pellora2.Game.World.Props;

/// <summary>A spawned prop with its saved record; its state is written by the prop's behaviour.</summary>
public sealed class LoadedProp
{
    public LoadedProp(PropActionObjectTag instance, DiskSavedProp diskSavedProp, IPropItem propItem)
    {
        _instance = instance;
        _diskSavedProp = diskSavedProp;
        _propItem = propItem;
    }

    public readonly PropActionObjectTag _instance;
    public readonly DiskSavedProp _diskSavedProp;
    public readonly IPropItem _propItem;
    public PropState _state = PropState.Hidden;

    /// <summary>
    /// The player put the prop back into the tray this visit: the save then marks it as put away, so it does not
    /// come back out at its home spot like a prop that was never placed.
    /// </summary>
    public bool _putAwayByPlayer;
}
