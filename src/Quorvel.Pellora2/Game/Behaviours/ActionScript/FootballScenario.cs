namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>What the street footballers play: kick-ups alone, or kick-ups with passes between two to five.</summary>
public enum FootballScenario : byte
{
    None = 0,
    KickUp = 1,
    KickUpPass = 2,
    Shoot = 3,
    ShootWithDefenders = 4,
}
