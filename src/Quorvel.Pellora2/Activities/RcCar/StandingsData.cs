using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One row of the tournament standings: the car (by its body material), its time in hundredths, whether it is the player's.</summary>
public readonly struct StandingsData
{
    public readonly Material? _material;
    public readonly int _time;
    public readonly bool _isPlayer;

    public StandingsData(Material? material, float seconds, bool isPlayer)
    {
        _material = material;
        _time = (int)(seconds * 100f);
        _isPlayer = isPlayer;
    }
}
