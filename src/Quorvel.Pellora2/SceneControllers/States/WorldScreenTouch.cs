using Quorvel.Engine.Core;
using Quorvel.Engine;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The touches of a world screen: objects are poked and dragged first, the camera scrolls with what is left (on
/// screens that scroll), and floor taps go to the interactables and the selected character. Every tap on the
/// ground, every pick-up and every drop answers with a sound (a character's own voice, see <see cref="TouchSounds"/>).
/// </summary>
public sealed class WorldScreenTouch
{
    readonly DragAndTapTouchController _dragAndTap;
    readonly TouchTapSource _tapSource;
    readonly TouchSounds _sounds = new();

    WorldScreenTouch(DragAndTapTouchController dragAndTap, TouchTapSource tapSource, CommonStateTouchController controller)
    {
        _dragAndTap = dragAndTap;
        _tapSource = tapSource;
        Controller = controller;
    }

    public CommonStateTouchController Controller { get; }

    /// <summary>The screen's touch routing; none without the input or camera manager or a drag-and-tap controller.</summary>
    public static WorldScreenTouch? Init(DragAndTapTouchController? dragAndTap, CameraMovementController? scrolling, CharacterManager characters)
    {
        var input = ManagerSystem.InputManager;
        var cameras = ManagerSystem.CameraManager;
        if (input is null || cameras is null || !dragAndTap.IsAlive()) return null;
        var tapSource = new TouchTapSource(dragAndTap!);
        var scroller = scrolling.IsAlive() ? new TouchCameraScrolling(scrolling!, cameras, dragAndTap!) : null;
        var touch = new WorldScreenTouch(dragAndTap!, tapSource, new CommonStateTouchController(scroller, tapSource, input, characters));
        dragAndTap!._onTap += OnGroundTap;
        dragAndTap._onTouchStart += touch.OnPickUp;
        dragAndTap._onTouchEnd += touch._sounds.OnDrop;
        return touch;
    }

    public void Deinit()
    {
        Controller.Deinit();
        _tapSource.Detach();
        if (!_dragAndTap.IsAlive()) return;
        _dragAndTap._onTap -= OnGroundTap;
        _dragAndTap._onTouchStart -= OnPickUp;
        _dragAndTap._onTouchEnd -= _sounds.OnDrop;
    }

    static void OnGroundTap(System.Numerics.Vector3 floorPoint) => WorldSounds.PlayTap();
    void OnPickUp(Transform picked, System.Numerics.Vector2 screen) => _sounds.OnPickUp(picked);
}
