namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>Whether the lawn game is being played or has ended (the result screen follows).</summary>
public enum LawnSubState
{
    Game = 0,
    GameFinished = 1,
}
