using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>A piece of location content that sets a field of the world context while its root is registered.</summary>
public abstract class WorldContextItem : Component
{
    public abstract void Register(WorldContext context);
    public abstract void Unregister(WorldContext context);
}
