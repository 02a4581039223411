using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Cameras;

/// <summary>
/// Keeps the world screens' camera controllers and moves each of them once a frame, before touches are read, with
/// gameplay time (the frame time times the game's time scale).
/// </summary>
public sealed class CameraManager
{
    readonly List<CameraMovementController> _registeredCameraControllers = new();

    public IReadOnlyList<CameraMovementController> RegisteredControllers => _registeredCameraControllers;

    public void RegisterCameraController(CameraMovementController controller) => _registeredCameraControllers.Add(controller);

    public void UnregisterCameraController(CameraMovementController controller) => _registeredCameraControllers.Remove(controller);

    public void OnUpdate(float deltaTime)
    {
        for (int i = 0; i < _registeredCameraControllers.Count; i++)
        {
            // A screen torn down without leaving properly must not take the frame with it.
            var controller = _registeredCameraControllers[i];
            if (controller.IsAlive()) controller.OnUpdate(deltaTime);
        }
    }
}
