using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Core;

[Collection("Engine")]
public class StartQueueRoomTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    sealed class Quiet : Behaviour { }

    static SceneObject Group(string name, int behaviours, bool active)
    {
        var parent = new SceneObject(name);
        parent.SetActive(active);
        for (int i = 0; i < behaviours; i++)
        {
            var child = new SceneObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Quiet>();
        }
        return parent;
    }

    [Fact]
    public void A_burst_of_starts_in_play_finds_the_room_a_burst_at_load_needed()
    {
        // A burst at load: the start queue grows to hold it.
        Group("load", 600, active: true);
        _engine.Step();
        // On the next frame, into the other of the queue's two lists (a small group first warms the path).
        var warm = Group("warm", 4, active: false);
        var late = Group("late", 600, active: false);
        warm.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        late.SetActive(true);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        _engine.Step();

        Assert.Equal(0, made);
        var started = new List<Quiet>();
        late.GetComponentsInChildren(started);
        Assert.Equal(600, started.Count);
        Assert.All(started, q => Assert.True(q.Started));
    }
}
