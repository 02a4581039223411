using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Screens.RcCar;

namespace Quorvel.Benchmarks.RcCar;

/// <summary>
/// One frame of a race on the largest track (Twisty Twirl). <see cref="Frame"/> is the race's logic: both cars'
/// gas, steering, move and nearest-point search on the spline, the finish-line checks and the lap time's text.
/// <see cref="LapWithThreeAiCarsCameraAndHud"/> is a frame of a fuller race: the player's car and three AI cars
/// (the tournament's three opponents on the track at once) driven on the spline, their 3D models (rolling and
/// steering wheels, the shake, the see-through body, the engine's revs), each car's object placed, the chase
/// camera's smooth follow and pull-back, and the HUD's lap time and speed gauge. The cars lap for ever. Either frame
/// should allocate nothing (0 B in the memory column) once the first lap's time texts exist.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    GameController _controller = null!;
    TestEngine _engine = null!;
    readonly List<(AiRcCar Car, CarSplineData Record)> _extraAi = new();
    readonly List<AiRcCar> _rivals = new();
    RcCamera _camera = null!;
    RcCarHud _hud = null!;
    Quorvel.Engine.UI.Images.Image _gauge = null!;
    float _now;
    string _shown = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        var tracks = RcCarTracksContent.Tracks();
        int twisty = tracks._tracks.FindIndex(t => t._name == "Twisty Twirl");
        // Every car drives on its model's object, as in the race: moving the car moves its model.
        var track = new SceneObject("Track");
        var playerCar = Car<PlayerRcCar>(track);
        _controller = new GameController(tracks, RcCarTracksContent.Player(), RcCarTracksContent.AiLevels(), () => _now,
            playerCar: playerCar, aiCar: Car<AiRcCar>(track));
        _controller.Init(new RcCarData(), twisty);
        StartRace();
        _rivals.Add(_controller.AiCar);
        var levels = RcCarTracksContent.AiLevels();
        for (int i = 0; i < 2; i++)
        {
            var car = Car<AiRcCar>(track);
            car.Init(_controller.Data, levels[i + 1]);
            var record = new CarSplineData(car);
            _controller.SplineDriver.GetStartingPosAndDir(_controller._startLerpPosition, out var at, out var along);
            car.SetupPreDrive(at, along, -0.3f - 0.3f * i);
            car.OnStartDriving();
            _controller.SplineDriver.SetupCarTrackDataForDriving(record, _controller._startLerpPosition, 0.6f + 0.2f * i);
            _extraAi.Add((car, record));
            _rivals.Add(car);
        }
        var rig = new SceneObject("Camera Rig");
        rig.Transform.LocalRotation = Quat.Euler(52f, 0f, 0f);
        var lens = new SceneObject("Camera");
        lens.Transform.SetParent(rig.Transform, worldPositionStays: false);
        _camera = rig.AddComponent<RcCamera>();
        _camera._cameraTransform = lens.Transform;
        _camera.Init(playerCar.Transform, _controller.Data);
        var hud = new SceneObject("HUD", typeof(Quorvel.Engine.UI.RectTransform));
        _hud = hud.AddComponent<RcCarHud>();
        _hud._lapTimeText = Child(hud, "Lap Time").AddComponent<Quorvel.Engine.UI.Images.Text>();
        _gauge = Child(hud, "Gauge").AddComponent<Quorvel.Engine.UI.Images.Image>();
        _hud._speedGauge = _gauge;
        _hud._speedPointer = (Quorvel.Engine.UI.RectTransform)Child(hud, "Pointer").Transform;
        // The first laps make the time texts the HUD will show; the measured frames reuse them.
        for (int i = 0; i < 60 * 60; i++) LapWithThreeAiCarsCameraAndHud();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Transform is Quorvel.Engine.UI.RectTransform ? typeof(Quorvel.Engine.UI.RectTransform) : typeof(Transform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    /// <summary>A car on a model as the race builds one: a body, wheels, tyre marks, revving puffs and one plain look.</summary>
    static T Car<T>(SceneObject track) where T : Quorvel.Pellora2.Activities.RcCar.RcCar
    {
        var root = Child(track, "Car");
        var model = root.AddComponent<RcCarModel>();
        model._transform = root.Transform;
        model._renderer = Child(root, "Body").AddComponent<MeshRenderer>();
        model._renderer.SharedMaterial = new Material(Builtins.UnlitShader);
        model._shakeTransform = model._renderer.Transform;
        model._backWheels = Child(root, "Back Wheels").Transform;
        model._leftFrontWheel = Child(root, "Front Left").Transform;
        model._rightFrontWheel = Child(root, "Front Right").Transform;
        model._tireTracks = Child(root, "Tyre Marks").AddComponent<ParticleSystem>();
        model._revvingParticles = Child(root, "Revving").AddComponent<ParticleSystem>();
        model._defaultUpgrade = Child(root, "Plain").AddComponent<RcCarUpgrade>();
        var car = root.AddComponent<T>();
        car._root = root.Transform;
        car._model = model;
        return car;
    }

    [Benchmark]
    public int LapWithThreeAiCarsCameraAndHud()
    {
        const float dt = 1f / 60f;
        int shown = Frame();
        foreach (var (car, record) in _extraAi)
        {
            car.UpdateBehavior();
            _controller.SplineDriver.UpdateCar(dt, record);
        }
        var player = _controller.PlayerCar;
        foreach (var rival in _rivals) rival.UpdateMaterial(player.Position);
        _camera.UpdatePosition(dt, player.SpeedFraction);
        _hud.UpdateSpeedUI(player.SpeedFraction, player.CanMove);
        _hud.OnStateUpdate(dt);
        _hud.ShowLapTime(_controller.PlayerCarTrackData.CurrentLapTime);
        return shown;
    }

    void StartRace()
    {
        if (_controller.RaceNum >= _controller.Data._racesPerTournament) _controller.Init(_controller.TrackIndex);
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
