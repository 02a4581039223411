using System.Numerics;

namespace Quorvel.Pellora2.Game.ActionSystem;

// The analytics seam of the scheduler: what it reports and the stand-in that reports nothing.

/// <summary>
/// Where the scheduler posts the "actions" analytics group's start and finish events: the game's typed events
/// (<c>GameActionAnalytics</c>), or <see cref="NoActionAnalytics"/> for a world built without analytics.
/// </summary>
public interface IActionAnalytics
{
    bool IsActionStartActive { get; }
    bool IsActionFinishActive { get; }
    void PostActionStart(in ActionStartAnalytics data);
    void PostActionFinish(in ActionFinishAnalytics data);
}

/// <summary>The fields of the action-start event (durations in whole milliseconds, truncated).</summary>
public readonly record struct ActionStartAnalytics(
    long TotalPlayTimeMs,
    string ObjectName,
    string ActionName,
    bool TriggeredByUser,
    Vector3 StartPosition,
    Vector3 EndPosition,
    string? OtherObject);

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

/// <summary>What the scheduler remembers about an object's last started action, for the finish event.</summary>
public struct ActionObjectAnalyticData
{
    public TimeSpan _lastActionStartedTime;
    public string? _interactedWith;
    public bool _lastActionTriggeredByUser;
    public Vector3 _lastActionStartPosition;
}

/// <summary>Posts nothing: the analytics events have not landed yet.</summary>
public sealed class NoActionAnalytics : IActionAnalytics
{
    public static readonly NoActionAnalytics Instance = new();
    public bool IsActionStartActive => false;
    public bool IsActionFinishActive => false;
    public void PostActionStart(in ActionStartAnalytics data) { }
    public void PostActionFinish(in ActionFinishAnalytics data) { }
}
