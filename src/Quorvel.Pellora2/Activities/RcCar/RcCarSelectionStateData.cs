using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>What the car selection is opened with: the visit's record and the track that was tapped.</summary>
public sealed class RcCarSelectionStateData : StateData
{
    public RcCarAnalytics? _analytics;
    public int _trackIndex;
}
