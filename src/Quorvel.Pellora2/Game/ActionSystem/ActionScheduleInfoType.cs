namespace Quorvel.Pellora2.Game.ActionSystem;

public enum ActionScheduleInfoType
{
    /// <summary>What an empty queue's head reads as.</summary>
    Invalid = 0,
    InterruptCurrentAction = 1,
    InterruptCurrentScript = 2,
    NextActionOrScript = 3,
}
