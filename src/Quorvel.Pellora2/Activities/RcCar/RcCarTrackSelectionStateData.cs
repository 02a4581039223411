using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Track selection reopened within a visit (from the race or the standings): the visit's analytics record.</summary>
public sealed class RcCarTrackSelectionStateData : StateData
{
    public RcCarAnalytics? _analytics;
}
