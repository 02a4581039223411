namespace Quorvel.Engine.Physics;

/// <summary>Whether a query reports trigger colliders. <see cref="Default"/> follows <see cref="Physics.QueriesHitTriggers"/>.</summary>
public enum TriggerQuery
{
    Default = 0,
    Ignore = 1,
    Collide = 2,
}
