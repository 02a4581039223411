/*
 * Checks that the static NavMesh calls reach whichever world is set as Current, and that they
 * throw when there is none. Each test swaps Current and puts the previous world back in a finally
 * block, so a failed assertion cannot leave its world behind for later tests.
 */
using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Tests.Navigation;

/// <summary>The facade reads a process-wide current world, so these run with the other engine-wide tests, one at a time.</summary>
[Collection("Engine")]
public class NavMeshFacadeTests
{
    [Fact]
    public void Calls_go_to_the_installed_world()
    {
        var previous = NavMesh.Current;
        try
        {
            var world = new NavMeshWorld();
            NavMesh.Current = world;
            // Current must be set before this, since the data goes to the installed world.
            var instance = NavMesh.AddData(NavTestMeshes.LShape(), Vector3.Zero, Quaternion.Identity);
            NavMesh.SetAreaName(3, "Drag");
            var path = new NavPath();

            Assert.Equal(3, NavMesh.GetAreaFromName("Drag"));
            Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, 0, 1));
            Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(5, 0, 5), 1, path));
            // Start, one turn at the inside of the L, and end.
            Assert.Equal(3, path.CornerCount);
            Assert.Same(world.Debug, NavMesh.Debug);

            NavMesh.RemoveData(instance);
            // Asks the world directly, which shows that the removal through the facade reached it.
            Assert.False(world.SamplePosition(new Vector3(1, 0, 1), out _, 0, 1));
        }
        finally
        {
            NavMesh.Current = previous;
        }
    }

    [Fact]
    public void Without_a_world_calls_say_so()
    {
        var previous = NavMesh.Current;
        try
        {
            NavMesh.Current = null;
            var error = Assert.Throws<InvalidOperationException>(() => NavMesh.SamplePosition(Vector3.Zero, out _, 1, 1));
            Assert.Contains("engine is not running", error.Message);
        }
        finally
        {
            NavMesh.Current = previous;
        }
    }
}
