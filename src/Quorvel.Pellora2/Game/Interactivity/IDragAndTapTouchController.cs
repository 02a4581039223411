using System.Numerics;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// What the world's touch routing needs of the screens' drag-and-tap recogniser: the floor taps (a tap that hit
/// no draggable object, with the point on the floor) and its start and end over the input manager. The touch
/// input's controller implements it.
/// </summary>
public interface IDragAndTapTouchController
{
    event Action<Vector3>? OnTap;

    void Init(InputManager inputManager);

    void Deinit(InputManager inputManager);
}
