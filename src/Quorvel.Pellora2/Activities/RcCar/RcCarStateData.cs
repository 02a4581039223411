using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>What the race screen is opened with: which track and which paint the player's car wears.</summary>
public sealed class RcCarStateData : StateData
{
    public int _trackIndex;
    public int _playerCarMaterial;
    /// <summary>The visit's analytics record; none when the race was opened on its own (the developer menu).</summary>
    public RcCarAnalytics? _analytics;
}
