namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One row of the tournament standings: the car (by its paint), its time in hundredths, whether it is the player's.</summary>
public readonly struct StandingsData
{
    public readonly int _material;
    public readonly int _time;
    public readonly bool _isPlayer;

    public StandingsData(int material, float seconds, bool isPlayer)
    {
        _material = material;
        _time = (int)(seconds * 100f);
        _isPlayer = isPlayer;
    }
}
