using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// What the race screen is opened with: which track, and which of the cars the car selection offered was picked
/// (an index into the shuffled car colours it showed, which come along).
/// </summary>
public sealed class RcCarStateData : StateData
{
    /// <summary>The visit's analytics record; none when the race was opened on its own (the developer menu).</summary>
    public RcCarAnalytics? _analytics;
    public int _trackIndex;
    public int _carOption;
    /// <summary>The car colours in the order the car selection offered them.</summary>
    public List<CarMaterial> _randomCarMaterials = new();

    /// <summary>The offered option the race is run with: an option outside the offered list falls back to its first car.</summary>
    public int CarOptionInList => _carOption >= 0 && _carOption < _randomCarMaterials.Count ? _carOption : 0;

    /// <summary>The picked car's colour; none when nothing was offered.</summary>
    public CarMaterial? PlayerCarMaterial => _randomCarMaterials.Count == 0 ? null : _randomCarMaterials[CarOptionInList];
}
