using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// What the race screen is opened with: which track, and which of the cars the car selection offered was picked
/// (an index into the shuffled paints it showed).
/// </summary>
public sealed class RcCarStateData : StateData
{
    /// <summary>The visit's analytics record; none when the race was opened on its own (the developer menu).</summary>
    public RcCarAnalytics? _analytics;
    public int _trackIndex;
    public int _carOption;
    /// <summary>The paints in the order the car selection offered them.</summary>
    public List<int> _randomCarMaterials = new();

    /// <summary>
    /// The paint of the picked car. Without an offered list (a race opened on its own) the option is the paint
    /// itself; an option outside the list falls back to its first car.
    /// </summary>
    public int PlayerCarMaterial =>
        _randomCarMaterials.Count == 0 ? Math.Clamp(_carOption, 0, RcCarPaints.Count - 1)
        : _randomCarMaterials[_carOption >= 0 && _carOption < _randomCarMaterials.Count ? _carOption : 0];
}
