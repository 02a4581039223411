using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// The neighbourhood's shared football or basketball game as the choice and the wishes see it. The ball games
/// come with their own scripts; until they do no game is offered.
/// </summary>
public interface IBallGameScript
{
    /// <summary>The character played a moment ago and rests before playing again.</summary>
    bool IsCharacterOnCooldown(ActionObject obj);
    /// <summary>The game has really started for the character (not still walking over).</summary>
    bool IsActuallyPlaying(ActionObject obj);
    /// <summary>As many play as the game can place: no one else may join until someone leaves.</summary>
    bool IsFull { get; }
    /// <summary>The character is one of the game's players.</summary>
    bool IsPlayer(ActionObject obj);
}
