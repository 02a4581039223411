namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// Keys the scheduler's tables by the engine's unique object id. The engine's own equality treats two destroyed
/// objects as equal (both are "none"); the tables must still tell apart objects that are marked for destruction
/// while the location is being left, so they compare ids and never liveness.
/// </summary>
public sealed class ActionObjectIdentity : IEqualityComparer<ActionObject>
{
    public static readonly ActionObjectIdentity Instance = new();

    public bool Equals(ActionObject? x, ActionObject? y) =>
        ReferenceEquals(x, y) || (x is not null && y is not null && x.Id == y.Id);

    public int GetHashCode(ActionObject obj) => obj.Id;
}
