using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>A conversation of two characters as the choice and the wishes see it.</summary>
public interface ISocializeScript
{
    ActionObject Left { get; }
    ActionObject Right { get; }
    /// <summary>Both have arrived and the character is talking or listening.</summary>
    bool IsActuallySocializing(ActionObject obj);
}
