using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Game.World;

/// <summary>Makes the camera on the same object the world camera of the entered location.</summary>
public sealed class WorldCamera : WorldContextItem
{
    public override void Register(WorldContext context) => context.WorldCamera = GetComponent<Camera>();
    public override void Unregister(WorldContext context) => context.WorldCamera = null;
}
