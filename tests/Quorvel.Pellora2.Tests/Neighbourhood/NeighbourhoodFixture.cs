/*
 * Builds a headless engine, a state machine with four layers and one instance of the neighbourhood
 * screen, then lets a test drive the screen's state by hand. Enter and Exit call the state's
 * callbacks directly, so no transition of the state machine is involved; the machine receives the
 * changes the state queues, and Queued and QueuedData read them back. The constructor and Dispose
 * both reset process-wide statics, so two fixtures must not be alive at the same time.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Neighbourhood;

/// <summary>
/// The built neighbourhood screen in a headless engine, over the game's four layers (with no screens of their
/// own, so queued changes stay queued for the test to read) and the screen's stand-in world managers.
/// </summary>
public sealed class NeighbourhoodFixture : IDisposable
{
    public NeighbourhoodFixture()
    {
        EventManager.ResetForTests();
        StandInWorldServices.Install();
        Engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
            BuildFirstScene = static () => { },
        });
        var machine = StateMachine.Create("Game",
            new Layer("Base", Context.Create("BaseContext")),
            new Layer("Dialog", Context.Create("DialogContext")),
            new Layer("NativeDialog", Context.Create("NativeDialogContext")),
            new Layer("Popup", Context.Create("PopupContext")));
        Machine = new SceneObject("Machine").AddComponent<StateMachineManager>();
        Machine.Initialize(machine, new FakeLoader());
        Engine.Step();

        var template = LoadScreenTemplate();
        if (template is null)
        {
            // A constructor that throws leaves the caller nothing to dispose, so the engine is
            // released here first.
            Engine.Dispose();
            throw new InvalidOperationException("The neighbourhood screen was not built");
        }
        Screen = EngineObject.Instantiate(template.Root);
        State = Screen.GetComponent<NeighbourhoodState>()!;
        State.SceneStateMachineManager = Machine;
    }

    /// <summary>The screen's template from the catalogued shell bundle, by the GUID of its content path.</summary>
    static Template? LoadScreenTemplate()
    {
        // The key is the MD5 of the path's UTF-8 bytes as 32 lower-case hex digits, so a change of
        // case or spelling in the path gives another key.
        string key = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(
            System.Text.Encoding.UTF8.GetBytes("shell/template/NeighbourhoodStateScreen")));
        var loader = new Quorvel.Parcelo.AssetLoader(new Quorvel.Parcelo.AssetManager(
            new Quorvel.Parcelo.AssetManager.Parameters(Quorvel.Parcelo.AssetManagerPreferences.Open())));
        return loader.Load<Template>(new Quorvel.Parcelo.AssetReference(key));
    }

    public TestEngine Engine { get; }
    public StateMachineManager Machine { get; }
    public SceneObject Screen { get; }
    public NeighbourhoodState State { get; }
    /// <summary>
    /// Until the state holds services of its own this resolves them, so a test can also read them
    /// before entering.
    /// </summary>
    public WorldScreenServices Services => State.Services ?? WorldScreenServices.Resolve();
    public WorldContext World => Services.World.Context;

    public void Enter()
    {
        // Enabled goes on before OnEnter and off after OnExit, so the component is enabled during
        // both callbacks.
        State.Enabled = true;
        State.OnEnter(null);
    }

    public void Exit()
    {
        State.OnExit();
        State.Enabled = false;
    }

    /// <summary>The state id queued on the state's layer, or −1.</summary>
    public int Queued(uint state) => Machine.GetLayerState(Layer.StateConstantToLayerIndex(state)).QueuedStateId;

    /// <summary>
    /// The argument only picks the layer: the data belongs to whichever state is queued there.
    /// </summary>
    public StateData? QueuedData(uint state) => Machine.GetLayerState(Layer.StateConstantToLayerIndex(state)).QueuedStateData;

    public void Dispose()
    {
        // Leaves only if a location is still entered, and does so first, while the provider, the
        // world context and the engine are still there.
        if (State.Services is not null && State.Services.World.IsLocationEntered) State.OnExit();
        WorldScreenServices.Provider = null;
        WorldContext.ResetForTests();
        Engine.Dispose();
        EventManager.ResetForTests();
    }
}
