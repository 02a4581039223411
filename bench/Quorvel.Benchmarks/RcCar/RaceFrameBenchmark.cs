using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Screens.RcCar;

namespace Quorvel.Benchmarks.RcCar;

/// <summary>
/// One frame of a race on the largest track (Twisty Twirl): both cars' gas, steering, move and nearest-point search
/// on the spline, the finish-line checks and the lap time's text for the HUD. A race is the player against one AI
/// car (the four rows of a tournament's standings are three AI races and the player's best), so a frame drives two
/// cars. The cars lap for ever (a new race whenever the player finishes). A frame should allocate nothing (0 B in
/// the memory column) once the first lap's time texts exist. <see cref="FrameWithLooks"/> adds both cars' looks:
/// rolling and steering wheels, the shake, and their smoke and tyre-mark pools.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    GameController _controller = null!;
    TestEngine _engine = null!;
    RcCarModel _playerLook = null!, _aiLook = null!;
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
        _engine = TestEngine.Create();
        var view = new SceneObject("Track", typeof(RectTransform)).AddComponent<RcTrackView>();
        var marks = Pool(view.SceneObject, 96);
        _playerLook = Look(view, Pool(view.SceneObject, 40), marks);
        _aiLook = Look(view, Pool(view.SceneObject, 40), marks);
        _playerLook.Init(_controller.PlayerCar);
        _aiLook.Init(_controller.AiCar);
        _playerLook.OnPreDrive();
        _aiLook.OnPreDrive();
        _playerLook.OnStartDriving();
        _aiLook.OnStartDriving();
        // The first laps make the time texts the HUD will show; the measured frames reuse them.
        for (int i = 0; i < 60 * 60; i++) FrameWithLooks();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    static RcCarPuffs Pool(SceneObject parent, int count)
    {
        var o = new SceneObject("Puffs", typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var puffs = o.AddComponent<RcCarPuffs>();
        puffs._pool = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var p = new SceneObject("Puff", typeof(RectTransform));
            p.Transform.SetParent(o.Transform, worldPositionStays: false);
            puffs._pool[i] = p.AddComponent<Image>();
            p.SetActive(false);
        }
        return puffs;
    }

    static RcCarModel Look(RcTrackView view, RcCarPuffs puffs, RcCarPuffs marks)
    {
        var body = new SceneObject("Car", typeof(RectTransform));
        body.Transform.SetParent(view.Transform, worldPositionStays: false);
        var model = body.AddComponent<RcCarModel>();
        model._renderer = body.AddComponent<Image>();
        model._shakeTransform = (RectTransform)body.Transform;
        model._puffs = puffs;
        model._tireTracks = marks;
        model._view = view;
        RectTransform Wheel(out RectTransform tread)
        {
            var w = new SceneObject("Wheel", typeof(RectTransform));
            w.Transform.SetParent(body.Transform, worldPositionStays: false);
            ((RectTransform)w.Transform).SizeDelta = new Vector2(7f, 11f);
            var t = new SceneObject("Tread", typeof(RectTransform));
            t.Transform.SetParent(w.Transform, worldPositionStays: false);
            tread = (RectTransform)t.Transform;
            return (RectTransform)w.Transform;
        }
        model._backWheels = [Wheel(out var t0), Wheel(out var t1)];
        model._leftFrontWheel = Wheel(out var t2);
        model._rightFrontWheel = Wheel(out var t3);
        model._treads = [t0, t1, t2, t3];
        return model;
    }

    [Benchmark]
    public int FrameWithLooks()
    {
        const float dt = 1f / 60f;
        int shown = Frame();
        Look(_playerLook, _controller.PlayerCar, dt);
        Look(_aiLook, _controller.AiCar, dt);
        _aiLook.SetMaterialEffect(RcCarModel.CheckerboardValue(Vector3.Distance(_controller.PlayerCar.Position, _controller.AiCar.Position),
            RcCarState.CheckerBoardSizeMaxDistance, RcCarState.CheckerBoardSizeMax));
        return shown;
    }

    static void Look(RcCarModel model, Quorvel.Pellora2.Activities.RcCar.RcCar car, float dt)
    {
        if (car.IsDrifting) model.OnStartedDrifting();
        else model.OnStoppedDrifting();
        model.UpdateVFX(car.Forward, dt, car.Speed, car.SpeedFraction, car.CanMove, car._bodyRotation);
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
