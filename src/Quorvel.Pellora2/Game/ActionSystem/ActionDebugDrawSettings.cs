using Quorvel.Engine;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.ActionSystem;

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
