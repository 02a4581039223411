using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>The actions started on one object, oldest first, for the debug overlay to show one after another.</summary>
public sealed class DebugActionList
{
    /// <summary>
    /// While the overlay is off nobody drains the history; idle loops restart actions every few seconds, so it
    /// would grow for as long as the location stays entered. Only the newest entries are kept.
    /// </summary>
    public const int MaxEntriesWhileHidden = 32;

    public float _lastShowTime;
    public readonly List<BaseAction> _list = new(4);
}
