/*
 * Destroys small trees of Probe components with DestroyNow while callbacks of those probes change
 * the hierarchy, then compares the logged callbacks with an exact string. Scenarios feeds a name,
 * a delayed action and the expected log to one theory, and a separate fact checks liveness and the
 * following frame. Probe.Journal is static, so the constructor empties it before the engine
 * exists, and each scenario empties it again after building its trees so that only the destroy is
 * compared. The shared "Engine" collection keeps xUnit from running these tests in parallel with
 * others that write to the same journal.
 */
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// Destroying a tree while its own callbacks change the hierarchy: destroy others at once (nested, even several
/// deep), destroy part of the same tree, add components. The walk works over lists lent per nesting depth, so
/// these cases are where a shared list would lose or repeat objects.
/// </summary>
[Collection("Engine")]
public class DestroyTests : IDisposable
{
    readonly TestEngine _engine;

    public DestroyTests()
    {
        Probe.Journal.Clear();
        _engine = TestEngine.Create();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Adding a probe to an active object logs Wake and Enable immediately, so callers clear the
    /// journal once their trees are built. The object's name becomes the prefix of each entry, as
    /// in "c:Disable".
    /// </summary>
    static Probe Make(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        return o.AddComponent<Probe>();
    }

    public static IEnumerable<object[]> Scenarios()
    {
        yield return new object[] { "a destroyed callback destroys another tree at once", (Action)(() =>
        {
            var p = Make("p");
            Make("c", p.SceneObject);
            var q = Make("q");
            Make("d", q.SceneObject);
            // Both disables of p's tree are logged before p:Destroyed triggers this inner call.
            // The whole q tree then finishes, and only afterwards does the outer walk resume with
            // c:Destroyed, which would be missing if the inner walk overwrote the outer one's
            // list.
            p.OnDestroyedAction = _ => EngineObject.DestroyNow(q.SceneObject);
            Probe.Journal.Clear();
            EngineObject.DestroyNow(p.SceneObject);
        }), "p:Disable c:Disable p:Destroyed q:Disable d:Disable q:Destroyed d:Destroyed c:Destroyed" };

        yield return new object[] { "destroys nested three deep", (Action)(() =>
        {
            var a = Make("a");
            var b = Make("b");
            var c = Make("c");
            Make("c1", c.SceneObject);
            a.OnDisabledAction = _ => EngineObject.DestroyNow(b.SceneObject);
            b.OnDestroyedAction = _ => EngineObject.DestroyNow(c.SceneObject);
            Probe.Journal.Clear();
            EngineObject.DestroyNow(a.SceneObject);
        }), "a:Disable b:Disable b:Destroyed c:Disable c1:Disable c:Destroyed c1:Destroyed a:Destroyed" };

        yield return new object[] { "a disable callback destroys a child of the same tree", (Action)(() =>
        {
            var p = Make("p");
            var c = Make("c", p.SceneObject);
            Make("e", p.SceneObject);
            // The outer walk still has c ahead of it when c dies here. It must skip c and carry on
            // with e, so c:Disable and c:Destroyed each appear once.
            p.OnDisabledAction = _ => EngineObject.DestroyNow(c.SceneObject);
            Probe.Journal.Clear();
            EngineObject.DestroyNow(p.SceneObject);
        }), "p:Disable c:Disable c:Destroyed e:Disable p:Destroyed e:Destroyed" };

        yield return new object[] { "a disable callback adds a component to its object", (Action)(() =>
        {
            var p = Make("p");
            bool added = false;
            // The new probe wakes and enables in the middle of the walk, and is still destroyed
            // with its object: hence two p:Destroyed entries but a single p:Disable.
            p.OnDisabledAction = self => { if (!added) { added = true; self.SceneObject.AddComponent<Probe>(); } };
            Probe.Journal.Clear();
            EngineObject.DestroyNow(p.SceneObject);
        }), "p:Disable p:Wake p:Enable p:Destroyed p:Destroyed" };

        yield return new object[] { "trees destroyed one after the other each call only their own", (Action)(() =>
        {
            var p = Make("p");
            Make("c", p.SceneObject);
            var q = Make("q");
            Probe.Journal.Clear();
            EngineObject.DestroyNow(p.SceneObject);
            Probe.Journal.Add("|");
            EngineObject.DestroyNow(q.SceneObject);
        }), "p:Disable c:Disable p:Destroyed c:Destroyed | q:Disable q:Destroyed" };
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_during_a_destroy(string scenario, Action act, string expected)
    {
        act();
        string journal = string.Join(" ", Probe.Journal);
        Assert.True(expected == journal, $"{scenario}\nexpected: {expected}\nactual:   {journal}");
    }

    [Fact]
    public void Every_object_of_a_tree_is_dead_after_a_destroy_that_destroyed_others_inside()
    {
        var p = Make("p");
        var c = Make("c", p.SceneObject);
        var q = Make("q");
        var d = Make("d", q.SceneObject);
        // Kills q's tree from inside p's walk, so the liveness checks below cover objects reached
        // by the outer and the nested destroy.
        c.OnDestroyedAction = _ => EngineObject.DestroyNow(q.SceneObject);
        EngineObject.DestroyNow(p.SceneObject);
        Assert.All(new[] { p, c, q, d }, probe => Assert.False(probe.SceneObject.IsAlive()));
        Assert.All(new[] { p, c, q, d }, probe => Assert.False(probe.IsAlive()));
        // Nothing of the dead trees stays findable or keeps ticking.
        Probe.Journal.Clear();
        // Only the new object may log during the next frame, so the exact comparison below fails
        // if a dead probe is still registered for ticking.
        var next = Make("n");
        _engine.Step();
        Assert.Equal(new[] { "n:Wake", "n:Enable", "n:Start", "n:Tick", "n:Late" }, Probe.Journal);
        Assert.True(next.IsAlive());
    }
}
