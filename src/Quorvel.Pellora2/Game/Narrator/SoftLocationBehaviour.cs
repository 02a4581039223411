namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>What an unlocked character does about its soft location limit once it has arrived.</summary>
public enum SoftLocationBehaviour
{
    ReachAndMoveOn = 0,
    HoldUntilSeen = 1,
    HoldIndefinitely = 2,
}
