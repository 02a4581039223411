using System.Numerics;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>What the scheduler remembers about an object's last started action, for the finish event.</summary>
public struct ActionObjectAnalyticData
{
    public TimeSpan _lastActionStartedTime;
    public string? _interactedWith;
    public bool _lastActionTriggeredByUser;
    public Vector3 _lastActionStartPosition;
}
