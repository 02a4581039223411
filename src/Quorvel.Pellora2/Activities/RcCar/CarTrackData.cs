namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>A car's race: its spline record plus when its lap started and how long it took.</summary>
public sealed class CarTrackData : CarSplineData
{
    readonly Func<float> _clock;
    /// <summary>Seconds of the finished lap; 0 while not finished.</summary>
    public float _finishLapTime;
    public bool _didFinishRace;
    /// <summary>The clock's reading when the lap began.</summary>
    public float _lapTimer;

    /// <param name="clock">the game clock's foreground seconds, which stand still while the game is paused</param>
    public CarTrackData(RcCar car, Func<float> clock) : base(car) => _clock = clock;

    public float CurrentLapTime => _clock() - _lapTimer;

    public override void Init(float t)
    {
        base.Init(t);
        _finishLapTime = 0f;
        _lapTimer = _clock();
        _didFinishRace = false;
    }

    public void SetFinishLapTime()
    {
        _finishLapTime = CurrentLapTime;
        _didFinishRace = true;
    }
}
