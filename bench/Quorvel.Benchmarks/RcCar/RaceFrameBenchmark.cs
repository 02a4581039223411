using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Screens.RcCar;

namespace Quorvel.Benchmarks.RcCar;

/// <summary>
/// One frame of a race on the largest track (Twisty Twirl): both cars' gas, steering, move and nearest-point search
/// on the spline, the finish-line checks and the lap time's text for the HUD. A race is the player against one AI
/// car (the four rows of a tournament's standings are three AI races and the player's best), so a frame drives two
/// cars. The cars lap for ever (a new race whenever the player finishes). A frame should allocate nothing (0 B in
/// the memory column) once the first lap's time texts exist.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    GameController _controller = null!;
    float _now;
    string _shown = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        var tracks = RcCarTracksContent.Tracks();
        int twisty = tracks._tracks.FindIndex(t => t._name == "Twisty Twirl");
        _controller = new GameController(tracks, RcCarTracksContent.Player(), RcCarTracksContent.AiLevels(), () => _now);
        _controller.Init(twisty);
        StartRace();
        // The first laps make the time texts the HUD will show; the measured frames reuse them.
        for (int i = 0; i < 60 * 60; i++) Frame();
    }

    void StartRace()
    {
        if (_controller.RaceNum >= RcCarData.RacesPerTournament) _controller.Init(_controller.TrackIndex);
        _controller.StartNextRace();
        _controller.OnStateChange(RcCarSubState.PreRace);
        _controller.OnStateChange(RcCarSubState.Driving);
        _controller.PlayerCar.Accelerate = true;
    }

    [Benchmark]
    public int Frame()
    {
        const float dt = 1f / 60f;
        _now += dt;
        _controller.PlayerCar.Accelerate = true;
        _controller.OnStateUpdate(dt);
        if (_controller.CheckPlayerLapFinish()) StartRace();
        _shown = LapTimeText.OfHundredths((int)(_controller.PlayerCarTrackData.CurrentLapTime * 100f));
        return _shown.Length;
    }
}
