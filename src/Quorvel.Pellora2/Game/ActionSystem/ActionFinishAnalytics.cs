using System.Numerics;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>The fields of the action-finish event (durations in whole milliseconds, truncated).</summary>
public readonly record struct ActionFinishAnalytics(
    long TimeSinceStartMs,
    string ObjectName,
    string ActionName,
    ActionFinishReason FinishReason,
    bool TriggeredByUser,
    Vector3 StartPosition,
    Vector3 EndPosition,
    string? OtherObject);
