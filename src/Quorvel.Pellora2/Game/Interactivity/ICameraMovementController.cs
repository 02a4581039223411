using Quorvel.Pellora2.Core.Input;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>What the touch routing needs of the side-scrolling camera's controller: start, end, and following a target.</summary>
public interface ICameraMovementController
{
    void Init(InputManager inputManager, IDragAndTapTouchController dragAndTapTouchController);

    void Deinit(InputManager inputManager);

    void SetTarget(Transform target, bool instantFocus, float animationDuration);
}
