using System.Numerics;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>The screen's drag-and-tap controller as the world's touch routing sees it: its floor taps and its start and end.</summary>
public sealed class TouchTapSource : IDragAndTapTouchController
{
    readonly DragAndTapTouchController _controller;

    public TouchTapSource(DragAndTapTouchController controller)
    {
        _controller = controller;
        _controller._onTap += RaiseTap;
    }

    public event Action<Vector3>? OnTap;

    public void Init(InputManager inputManager) => _controller.Init(inputManager);

    public void Deinit(InputManager inputManager) => _controller.DeInit(inputManager);

    /// <summary>Stops passing the controller's taps on (the screen is left).</summary>
    public void Detach() => _controller._onTap -= RaiseTap;

    void RaiseTap(Vector3 floorPoint) => OnTap?.Invoke(floorPoint);
}
