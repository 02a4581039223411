using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.ActionSystem;

// What the debug overlay shows: its settings, labels and the per-object history list.

/// <summary>The overlay's configuration: the template of one label (a plain label object when none is set).</summary>
public sealed class ActionDebugDrawSettings : Component
{
    [Serialized] ActionDebugLabel? _textPrefab;

    public ActionDebugLabel? TextPrefab
    {
        get => _textPrefab;
        set => _textPrefab = value;
    }
}

/// <summary>One floating debug label; drawn by the overlay while its object is active.</summary>
public sealed class ActionDebugLabel : Quorvel.Engine.Core.Behaviour
{
    [Serialized] string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }
}

/// <summary>The actions started on one object, oldest first, for the debug overlay to show one after another.</summary>
public sealed class DebugActionList
{
    /// <summary>
    /// While the overlay is off nobody drains the history; idle loops restart actions every few seconds, so it
    /// would grow for as long as the location stays entered. Only the newest entries are kept.
    /// </summary>
    public const int MaxEntriesWhileHidden = 32;

    public float _lastShowTime;
    // Room for the whole hidden history at once: growing it step by step cost an allocation every few actions.
    public readonly List<BaseAction> _list = new(MaxEntriesWhileHidden);
}
