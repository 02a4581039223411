/*
 * Adapts the concrete scrolling controller to the interface the touch routing calls, forwarding
 * each call and supplying the camera manager and the concrete drag-and-tap controller, both fixed
 * at construction.
 */
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>The screen's side-scrolling camera as the world's touch routing sees it, registered with the frame's camera manager.</summary>
public sealed class TouchCameraScrolling : ICameraMovementController
{
    readonly CameraMovementController _controller;
    readonly CameraManager _cameras;
    readonly DragAndTapTouchController _dragAndTap;

    public TouchCameraScrolling(CameraMovementController controller, CameraManager cameras, DragAndTapTouchController dragAndTap)
    {
        _controller = controller;
        _cameras = cameras;
        _dragAndTap = dragAndTap;
    }

    /// <summary>
    /// The dragAndTapTouchController argument goes unused: the scrolling controller gets the
    /// concrete one handed to the constructor.
    /// </summary>
    public void Init(InputManager inputManager, IDragAndTapTouchController dragAndTapTouchController) =>
        _controller.Init(inputManager, _cameras, _dragAndTap);

    /// <summary>
    /// Passes the same camera manager as Init did, because the field is readonly.
    /// </summary>
    public void Deinit(InputManager inputManager) => _controller.DeInit(inputManager, _cameras);

    public void SetTarget(Transform target, bool instantFocus, float animationDuration) =>
        _controller.SetTarget(target, instantFocus, animationDuration);
}
