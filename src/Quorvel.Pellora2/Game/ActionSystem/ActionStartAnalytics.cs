using System.Numerics;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>The fields of the action-start event (durations in whole milliseconds, truncated).</summary>
public readonly record struct ActionStartAnalytics(
    long TotalPlayTimeMs,
    string ObjectName,
    string ActionName,
    bool TriggeredByUser,
    Vector3 StartPosition,
    Vector3 EndPosition,
    string? OtherObject);
