namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The things on a lawn the mower bumps into or sets off.</summary>
public enum LawnObstacleType
{
    /// <summary>A flower pot that is pushed away with a bonk.</summary>
    Pot = 0,
    /// <summary>A flower that pops up bigger when driven through.</summary>
    Flower = 1,
    /// <summary>A sprinkler: the first pass raises it, the next one after its warning makes it spray.</summary>
    Sprinkler = 2,
}
