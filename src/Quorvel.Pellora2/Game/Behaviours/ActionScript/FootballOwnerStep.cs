namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>The next thing the player with the football does.</summary>
public enum FootballOwnerStep : byte
{
    SuccessKickUp = 0,
    FailKickUp = 1,
    Pass = 2,
}
