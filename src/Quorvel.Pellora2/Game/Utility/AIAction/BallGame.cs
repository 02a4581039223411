namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>The neighbourhood's two ball games.</summary>
public enum BallGame
{
    Football = 0,
    Basketball = 1,
}
