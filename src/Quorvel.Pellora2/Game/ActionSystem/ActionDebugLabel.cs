using Quorvel.Engine;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>One floating debug label; drawn by the overlay while its object is active.</summary>
public sealed class ActionDebugLabel : Quorvel.Engine.Behaviour
{
    [Serialized] string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }
}
