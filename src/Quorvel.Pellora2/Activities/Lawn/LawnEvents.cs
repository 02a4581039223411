namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The event-bus names the lawn activity's screens and pickups post and handle.</summary>
public static class LawnEvents
{
    /// <summary>A character was chosen to ride; the payload is the boxed <c>CharacterId</c>.</summary>
    public const string Select = "Common/Select";

    /// <summary>Something was picked up or set off on the lawn; the payload says what.</summary>
    public const string Pickup = "Common/Pickup";

    /// <summary>The arrow to the open gate was tapped: the mower drives on.</summary>
    public const string Progression = "Common/Progression";
}
