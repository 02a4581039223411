using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Input;

/// <summary>
/// A world screen in a few lines: a camera rig at the origin whose camera looks along world -z and 30 degrees down
/// at the floor (so world +x is on the left of the screen), the drag-and-tap controller and the side-scrolling
/// camera subscribed in that order, and the camera manager ticked before input as the manager system does.
/// </summary>
public sealed class WorldRig : IDisposable
{
    public WorldRig(float clampLeft = -20f, float clampRight = 20f)
    {
        Input = new InputRig();
        var rig = new SceneObject("CameraRig");
        var cameraObject = new SceneObject("WorldCamera");
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 6f, 10f);
        cameraObject.Transform.LocalRotation = Quat.Euler(30f, 180f, 0f);
        Camera = cameraObject.AddComponent<Camera>();

        DragAndTap = new SceneObject("Touch").AddComponent<DragAndTapTouchController>();
        DragAndTap.Camera = Camera;
        DragAndTap.Init(Input.Manager);

        Controller = rig.AddComponent<CameraMovementController>();
        Controller.Camera = Camera;
        Controller.SetCameraClamps(clampLeft, clampRight);
        Controller.DecelerationRate = 0.1f;
        Controller.Init(Input.Manager, Cameras, DragAndTap);
        Input.BeforeInput = () => Cameras.OnUpdate(Time.DeltaTime * TimeScale);
    }

    public InputRig Input { get; }
    public Camera Camera { get; }
    public DragAndTapTouchController DragAndTap { get; }
    public CameraMovementController Controller { get; }
    public CameraManager Cameras { get; } = new();
    public List<string> Journal => Input.Journal;

    /// <summary>The game's time scale, applied to the camera's frame time.</summary>
    public float TimeScale { get; set; } = 1f;

    public float CameraX => Controller.Transform.Position.X;

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public GestureRecorder Pickable(string name, Vector3 position, ProxyGestureReceiver.Type type = ProxyGestureReceiver.Type.Unknown) =>
        new(name, position, Journal, type);

    public void Frame(float delta = InputRig.Frame60) => Input.Frame(delta);
    public void Frames(int count, float delta = InputRig.Frame60) => Input.Frames(count, delta);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Input.Dispose();
    }
}
