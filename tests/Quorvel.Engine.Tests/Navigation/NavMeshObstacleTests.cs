/*
 * Drives a NavMeshObstacle component on a scene object and checks that its state reaches
 * pathfinding. The constructor places a corridor, and Plan asks for a path along it after each
 * change, with no engine frame run in between. Enabling, moving and destroying the obstacle must
 * therefore take effect by the next query.
 */
using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

[Collection("Engine")]
public class NavMeshObstacleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time
    /// NavMesh.AddData is called there.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();
    readonly NavPath _path = new();

    public NavMeshObstacleTests()
    {
        // A corridor 10 m long and 2 m wide along x.
        var data = new NavMeshBuilder()
            .Add(new NavMeshOutline(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 2), new Vector2(0, 2) }))
            .Build("Corridor");
        NavMesh.AddData(data, Vector3.Zero, Quaternion.Identity);
    }

    public void Dispose() => _engine.Dispose();

    NavPathStatus Plan()
    {
        NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 1), 1, _path);
        return _path.Status;
    }

    [Fact]
    public void An_obstacle_across_the_corridor_cuts_it_until_disabled_or_destroyed()
    {
        Assert.Equal(NavPathStatus.Complete, Plan());

        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(5, 0, 1);
        var obstacle = wall.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1, 2, 4);
        Assert.Equal(NavPathStatus.Partial, Plan());

        obstacle.Enabled = false;
        Assert.Equal(NavPathStatus.Complete, Plan());

        obstacle.Enabled = true;
        wall.Transform.Position = new Vector3(20, 0, 1);
        Assert.Equal(NavPathStatus.Complete, Plan());

        // Moving back also proves that the obstacle was enabled again, which the complete path at
        // x = 20 could not show.
        wall.Transform.Position = new Vector3(5, 0, 1);
        Assert.Equal(NavPathStatus.Partial, Plan());
        // Destroyed while enabled and still blocking, so only its removal can reopen the corridor.
        EngineObject.DestroyNow(wall);
        Assert.Equal(NavPathStatus.Complete, Plan());
    }
}
