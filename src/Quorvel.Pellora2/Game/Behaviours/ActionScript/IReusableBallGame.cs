namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>A street ball game's script that can be played again: it goes back to exactly how it was made.</summary>
public interface IReusableBallGame
{
    void ResetForNextGame();
}
