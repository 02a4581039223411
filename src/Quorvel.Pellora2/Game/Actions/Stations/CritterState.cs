using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>One critter of the vivarium with its two layers: the idle loop and the scare clip.</summary>
public sealed class CritterState
{
    public readonly Critter _critter;
    public readonly Critter.Layer _runningLayer;
    public readonly Critter.Layer _runningActionLayer;
    public float _time;

    public CritterState(Critter critter)
    {
        _critter = critter;
        _runningLayer = critter.Idle;
        _runningActionLayer = critter.Scare;
    }
}
