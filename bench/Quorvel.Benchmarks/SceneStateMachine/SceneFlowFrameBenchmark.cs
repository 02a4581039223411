/*
 * Times one engine frame with a scene state machine at rest, plus one event through the event bus.
 * Setup creates a headless engine, gives the machine two layers with one state each and a loader
 * serving in-memory templates, registers an auto-open group, connects the bus to the machine and
 * queues both states. Frame is used both to warm up and as the measured body, so the engine,
 * machine and static bus carry over from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Managers;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.SceneStateMachine;

/// <summary>
/// The scene state machine's steady frame: a screen and a dialog current, nothing queued, the auto-open check of
/// a group with a repeatable candidate, and one button event posted through the bus. It must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SceneFlowFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    StateMachineManager _machine = null!;

    public sealed class BenchScreen : Pellora2StateComponent
    {
        public override bool OnEvent(StateEvent stateEvent) => true;
    }

    public sealed class BenchDialog : Pellora2StateComponent { }

    sealed class Loader : IStateAssetLoader
    {
        /// <summary>
        /// Filled before the machine is initialized, under the same strings the states are declared
        /// with; an unknown key yields null.
        /// </summary>
        readonly Dictionary<string, Template> _templates = new();
        public void Add(string key, Template t) => _templates[key] = t;
        public Template? LoadTemplate(string runtimeKey) => _templates.GetValueOrDefault(runtimeKey);
        /// <summary>
        /// Only synchronous loading is supported here, so a state change that loads asynchronously
        /// would throw.
        /// </summary>
        public ITemplateLoad LoadTemplateAsync(string runtimeKey) => throw new NotSupportedException();
        public void AddReference(string runtimeKey) { }
        public void Unload(string runtimeKey) { }
        public void UnloadAllAndCancelAsyncLoads() { }
        public void Dispose() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Quorvel.Engine.Engine.Create(new EngineOptions
        {
            Platform = new HeadlessPlatform(),
            FrameClock = new ManualFrameClock(),
            InMemoryPreferences = true,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "quorvel-bench"),
            BuildFirstScene = static () => { },
        });
        var loader = new Loader();
        loader.Add("Screen", Template<BenchScreen>());
        loader.Add("Dialog", Template<BenchDialog>());
        var machine = StateMachine.Create("Bench",
            new Layer("Base", Context.Create("Screens", new State(1, "Screen", typeof(BenchScreen).FullName!, true, "Screen"))),
            new Layer("Dialog", Context.Create("Dialogs", new State(2, "Dialog", typeof(BenchDialog).FullName!, true, "Dialog"))));
        _machine = new SceneObject("Machine").AddComponent<StateMachineManager>();
        _machine.Initialize(machine, loader);
        var group = new AutoOpenGroup(_machine);
        // The candidate is state 1, the screen queued below. Its two conditions always hold, so
        // neither rules it out in any frame, and the static lambdas capture nothing.
        group.AddAutoOpenState(1, static () => true, static () => true, true, null);
        _machine.AddAutoOpenGroup(group);
        EventManager.Init(_machine, allowSendingPostUpdateCall: false);
        _machine.QueueStateChange(1, null, SceneStateLoadFlags.Default);
        // The value is 16777218: a 1 shifted to bit 24, combined with 2, the id of the Dialog
        // state in the second layer. The screen, in the first layer, is queued as plain 1.
        _machine.QueueStateChange((1u << 24) | 2, null, SceneStateLoadFlags.Default);
        // Warming up through Frame also exercises the event path, not just the engine.
        for (int i = 0; i < 10; i++) Frame();
    }

    static Template Template<T>() where T : StateComponent
    {
        var root = SceneObject.CreatePrototype(typeof(T).Name);
        // The component is disabled on the prototype before the template is made from it.
        root.AddComponent<T>().Enabled = false;
        return new Template(root);
    }

    [Benchmark]
    public void Frame()
    {
        _engine.RunFrame();
        EventManager.PostEvent("Common/Close", null, 1);
        // The bus is updated by hand after the post, so its work is counted in the same measured
        // call.
        EventManager.OnUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
