namespace Quorvel.Pellora2.Activities.Cleaning.Levels;

/// <summary>Where a step of a cleaning level is: its start timeline, the player's part, its finish timeline, done.</summary>
public enum CleaningLevelStepState
{
    Starting = 0,
    Interaction = 1,
    Finishing = 2,
    Finished = 3,
}
