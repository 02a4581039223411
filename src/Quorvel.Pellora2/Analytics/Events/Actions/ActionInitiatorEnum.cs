namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>Who started an action.</summary>
public enum ActionInitiatorEnum
{
    AI = 0,
    User = 1,
}
