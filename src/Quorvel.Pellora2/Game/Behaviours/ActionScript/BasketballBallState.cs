namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>Where the basketball is in the game.</summary>
public enum BasketballBallState : byte
{
    /// <summary>Lying free: the owner-to-be has to pick it up.</summary>
    NoOwner = 0,
    Owned = 1,
    /// <summary>Flying to the new owner.</summary>
    Pass = 2,
    /// <summary>Thrown at the hoop: nobody owns it.</summary>
    Locked = 3,
    /// <summary>The thrown ball has risen above 0.6 and is claimed as it falls back below.</summary>
    ReadyForUnlock = 4,
}
