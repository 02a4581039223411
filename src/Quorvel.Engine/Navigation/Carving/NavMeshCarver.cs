using Quorvel.Engine.Navigation.Runtime;
namespace Quorvel.Engine.Navigation.Carving;

/// <summary>A carve box held by the world as plain data (<see cref="NavMeshWorld.AddCarver"/>); changed through the world.</summary>
public sealed class NavMeshCarver : INavMeshCarveSource
{
    internal NavMeshCarver(NavMeshWorld world, NavMeshCarveBox box)
    {
        World = world;
        Box = box;
    }

    public NavMeshCarveBox Box { get; internal set; }

    /// <summary>False once removed from its world.</summary>
    public bool IsRegistered => World != null;

    internal NavMeshWorld? World { get; set; }

    bool INavMeshCarveSource.TryGetCarveBox(out NavMeshCarveBox box)
    {
        box = Box;
        return true;
    }
}
