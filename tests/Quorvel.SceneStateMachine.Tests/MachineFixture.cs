using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.SceneStateMachine.Tests;

/// <summary>
/// A small two-layer machine over a headless engine: screens A and B on the base layer (both use the template
/// "Shared" besides their own), dialog C above them. B allows auto-opening; A does not.
/// </summary>
public sealed class MachineFixture : IDisposable
{
    public const uint A = 1, B = 2, C = (1u << 24) | 3, DialogDefault = 1u << 24, BaseDefault = 0;

    /// <param name="register">The content types the engine knows; the machine's own unless a test needs more.</param>
    public MachineFixture(Action? register = null)
    {
        RecordingState.Journal.Clear();
        RecordingState.ConsumeEvents = false;
        RecordingState.ThrowOnEnter = false;
        EventManager.ResetForTests();
        Engine = TestEngine.Create(new TestEngineOptions { Register = register ?? SceneStateMachineTypes.Register, BuildFirstScene = static () => { } });
        Loader.Add("A", StateTemplate<ScreenA>("A"));
        Loader.Add("B", StateTemplate<ScreenB>("B"));
        Loader.Add("C", StateTemplate<DialogC>("C"));
        Loader.Add("Shared", new Template(SceneObject.CreatePrototype("Shared")));

        var machine = StateMachine.Create("Test",
            new Layer("Base", Context.Create("Screens",
                new State(A, "ScreenA", typeof(ScreenA).FullName!, false, "A", "Shared"),
                new State(B, "ScreenB", typeof(ScreenB).FullName!, true, "B", "Shared"))),
            new Layer("Dialog", Context.Create("Dialogs",
                new State(C, "DialogC", typeof(DialogC).FullName!, false, "C"))));
        Manager = new SceneObject("Machine").AddComponent<StateMachineManager>();
        Manager.Initialize(machine, Loader);
        EventManager.Init(Manager, allowSendingPostUpdateCall: false);
        Engine.Step();
    }

    public TestEngine Engine { get; }
    public FakeLoader Loader { get; } = new();
    public StateMachineManager Manager { get; }
    public List<string> Journal => RecordingState.Journal;

    static Template StateTemplate<T>(string name) where T : StateComponent
    {
        var root = SceneObject.CreatePrototype(name);
        root.AddComponent<T>().Enabled = false;
        return new Template(root);
    }

    /// <summary>Queues and runs the frame that applies it.</summary>
    public void Go(uint state, SceneStateLoadFlags flags = SceneStateLoadFlags.Default, StateData? data = null)
    {
        Manager.QueueStateChange(state, data, flags);
        Engine.Step();
    }

    public SceneObject Instance(int layer, string key) => Manager.GetLayerState(layer).LoadedSceneInstances[key];

    public void Dispose()
    {
        Engine.Dispose();
        EventManager.ResetForTests();
    }
}
