using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Benchmarks.Input;

/// <summary>
/// A world screen's touch frame: one finger drags the ground (the camera follows it) while another drags an object
/// through the drag-and-tap controller, both moving every frame. The input manager, the drag-and-tap controller and
/// the camera, and the scripted input back end's poll, must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TouchFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    ScriptedInput _input = null!;
    InputManager _inputManager = null!;
    CameraManager _cameras = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _input = new ScriptedInput();
        _engine = Quorvel.Engine.Engine.Create(new EngineOptions
        {
            Platform = new HeadlessPlatform(1280, 720),
            FrameClock = new ManualFrameClock(),
            Input = _input,
            InMemoryPreferences = true,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "quorvel-bench"),
            BuildFirstScene = static () => { },
        });
        _inputManager = new InputManager(null, null, new NoBanner(), renderDpi: static () => null);
        _cameras = new CameraManager();

        var rig = new SceneObject("CameraRig");
        var cameraObject = new SceneObject("WorldCamera");
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 6f, 10f);
        cameraObject.Transform.LocalRotation = Quat.Euler(30f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();

        var dragAndTap = new SceneObject("Touch").AddComponent<DragAndTapTouchController>();
        dragAndTap.Camera = camera;
        dragAndTap.Init(_inputManager);
        var controller = rig.AddComponent<CameraMovementController>();
        controller.Camera = camera;
        controller.SetCameraClamps(-50f, 50f);
        controller.Init(_inputManager, _cameras, dragAndTap);

        var prop = new SceneObject("Prop") { Transform = { Position = new Vector3(0f, 0.5f, 0f) } };
        prop.AddComponent<BoxCollider>().Size = Vector3.One;
        var receiver = prop.AddComponent<ProxyGestureReceiver>();
        receiver._onCanPickup += static () => true;

        var onProp = camera.WorldToScreenPoint(prop.Transform.Position);
        _input.Press(0, new Vector2(onProp.X, onProp.Y));
        _input.Press(1, new Vector2(900f, 200f));
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        float sway = (_frame++ & 1) == 0 ? 60f : -60f;
        _input.MoveTo(0, new Vector2(640f + sway, 300f));
        _input.MoveTo(1, new Vector2(900f - sway, 200f));
        _engine.RunFrame();
        _cameras.OnUpdate(Time.DeltaTime);
        _inputManager.OnUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>An ad manager that never shows a banner, so no touch is lost to one.</summary>
    sealed class NoBanner : Quorvel.Pellora2.Core.Input.IGameAdManager
    {
        public bool IsTouchWithinBanner(int touchPositionY) => false;
    }
}
