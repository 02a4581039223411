namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>How a kick-up goes: kept up off the left or the right foot, or lost.</summary>
public enum FootballKickUpType : byte
{
    SuccessLeft = 0,
    SuccessRight = 1,
    Fail = 2,
}
