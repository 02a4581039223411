using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Game;

/// <summary>
/// The world's frame (scheduler update and late update) over a location of 5, 50 and 500 action objects: half idle
/// on the no-op action, half run a patrol whose leg finishes every 30 frames and is queued again by its script, so
/// every frame has finishes, draws and starts. The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SchedulerFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    WorldManager _world = null!;

    [Params(5, 50, 500)]
    public int Objects;

    static int s_frame;

    sealed class Leg : BaseAction
    {
        public override bool IsFinished(ActionObject actionObject) => (s_frame + actionObject.Id) % 30 == 0;
    }

    sealed class PatrolScript : BaseActionScript
    {
        readonly BaseAction _leg;
        public PatrolScript(BaseAction leg) : base(false) => _leg = leg;
        public override int Layer => 0;
        public override void OnActionObjectRunOutOfActions(ActionObject actionObject, ref ActionScriptContext context) =>
            ActionObjectController.EnqueueActionInternal(this, actionObject, _leg);
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _world = BenchWorld.Create();
        var leg = new SceneObject("leg").AddComponent<Leg>();
        leg.ActionId = new ActionId(2);
        _world.Context.RegisterAction(leg);
        var patrol = new PatrolScript(leg);

        _world.EnterLocation(WorldLocation.Neighbourhood, null);
        var patrolling = new List<ActionObject>();
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject($"Object {i}").AddComponent<ActionObject>();
            _world.Context.RegisterActionObject(obj);
            if (i % 2 == 0) patrolling.Add(obj);
        }
        _world.FinishEnterLocation();
        foreach (var obj in patrolling) _world.ActionObjectController.StartActionScript(obj, patrol);
        // Let every table, queue and debug history reach its steady size.
        for (int i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    void Frame()
    {
        _engine.RunFrame();
        WorldFrame();
    }

    [Benchmark]
    public void WorldFrame()
    {
        s_frame++;
        _world.OnUpdate(1f / 60f);
        _world.OnLateUpdate(1f / 60f);
    }
}
