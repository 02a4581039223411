using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Cameras;

namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// Makes the camera on the same object the world camera of the entered location, and the movement controller that
/// scrolls it (on the same object or on the rig that carries it) the location's camera movement controller.
/// </summary>
public sealed class WorldCamera : WorldContextItem
{
    public override void Register(WorldContext context)
    {
        context.WorldCamera = GetComponent<Camera>();
        context.CameraMovementController = GetComponentInParent<CameraMovementController>();
    }

    public override void Unregister(WorldContext context)
    {
        context.WorldCamera = null;
        context.CameraMovementController = null;
    }
}
