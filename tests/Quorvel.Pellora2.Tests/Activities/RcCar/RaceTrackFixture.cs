using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>A tiny race: a round closed track 2 m across, one AI level per entry, and a clock the test turns.</summary>
internal sealed class RaceTrackFixture
{
    public float Now;
    public readonly GameController Controller;

    public RaceTrackFixture(float finishLineLerp = 0.5f, int aiLevels = 3, string? name = null)
    {
        var track = new RcTrack { _name = name ?? Guid.NewGuid().ToString(), _finishLineLerp = finishLineLerp };
        track._spline.Closed = true;
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            track._spline.Add(new SplineKnot(new Vector3(2f * MathF.Cos(a), 0f, 2f * MathF.Sin(a))), TangentMode.Auto);
        }
        var levels = new RcCarDrivingData[aiLevels];
        for (int i = 0; i < aiLevels; i++) levels[i] = Level("AI " + i, 1.5f + 0.1f * i);
        Controller = new GameController(new RcTracks { _tracks = [track] }, Level("Player", 1.6f), levels, () => Now);
        Controller.Init(0);
    }

    public static RcCarDrivingData Level(string name, float maxSpeed) => new()
    {
        _name = name,
        _maxSpeed = maxSpeed,
        _accelerationMultiplier = 3f,
        _handlingMultiplier = 400f,
        _turningSpeed = 400f,
    };

    /// <summary>Starts a race as the race screen does: next race number, pre-race, then driving.</summary>
    public void StartRace()
    {
        Controller.StartNextRace();
        Controller.OnStateChange(RcCarSubState.PreRace);
        Controller.OnStateChange(RcCarSubState.Driving);
    }

    /// <summary>Ends the race with the player's car across the line at a given lap time.</summary>
    public bool PlayerFinishesAfter(float seconds)
    {
        Now += seconds;
        var record = Controller.PlayerCarTrackData;
        record._lastNearestSplineLerp = Controller._finishLineLerp - 0.01f;
        record._nearestSplineLerp = Controller._finishLineLerp + 0.01f;
        return Controller.CheckPlayerLapFinish();
    }
}
