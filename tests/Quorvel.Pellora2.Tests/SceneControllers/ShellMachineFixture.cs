/*
 * Builds a headless engine running a four-layer state machine for tests, and takes it apart again.
 * The constructor clears static state, creates the engine and host, puts the recording services in
 * their static slots, fills the loader with one template per state and only then builds the
 * machine and its manager. A test moves the machine with Go and reads the outcome through Current.
 * Because the services and event managers are static, one fixture must be disposed before the next
 * is created.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Desktop;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.SceneControllers;

/// <summary>
/// The game's four layers over a headless engine, with a plain base screen and the shell's real native-dialog,
/// settings and result states, recording audio and scripted dialog services.
/// </summary>
public sealed class ShellMachineFixture : IDisposable
{
    public ShellMachineFixture(Func<SceneObject>? settingsTemplate = null)
    {
        // Journal, events and open groups are static, so what an earlier test left in them would
        // show up in this one.
        RecordingState.Journal.Clear();
        EventManager.ResetForTests();
        AutoOpenGroups.ResetForTests();
        Engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });
        // The desktop host answers the app's quit and address requests.
        Host = new DesktopHost(_data.Path).Install();
        // Audio, Dialogs, Loader and _data have initialisers, which C# runs before this body, so
        // they exist by now. The slots are filled before the first step, so states that start
        // there already meet the fakes.
        ShellAudio.Current = Audio;
        NativeDialogServices.Current = Dialogs;

        Loader.Add("Neighbourhood", Template<ScreenA>("Neighbourhood"));
        // A null delegate, or one that returns null, falls back to a bare root holding only
        // SettingsState.
        Loader.Add("Settings", new Template(settingsTemplate?.Invoke() ?? Root<SettingsState>("Settings")));
        Loader.Add("GameOver", Template<ActivityGameOverState>("GameOver"));
        Loader.Add("Popup", Template<ExitGamePopupState>("Popup"));
        var natives = new List<State>();
        // One pass makes both the template and the state, with the type name as the shared asset
        // key, so the two cannot drift apart.
        foreach (var (id, type) in NativeDialogTypes)
        {
            Loader.Add(type.Name, new Template(Root(type, type.Name)));
            natives.Add(new State(id, type.Name, type.FullName!, false, type.Name));
        }
        // Layer order matters: Base 0, Dialog 1, NativeDialog 2, Popup 3 are the indexes that the
        // state constants carry in their top byte. Each state's last argument repeats a key given
        // to the loader above.
        var machine = StateMachine.Create("Shell",
            new Layer("Base", Context.Create("Screens",
                new State(SceneSM.Base.NeighbourhoodState, "NeighbourhoodState", typeof(ScreenA).FullName!, true, "Neighbourhood"),
                new State(SceneSM.Base.SettingsState, "SettingsState", typeof(SettingsState).FullName!, false, "Settings"),
                new State(SceneSM.Base.ActivityGameOverState, "ActivityGameOverState", typeof(ActivityGameOverState).FullName!, false, "GameOver"))),
            new Layer("Dialog", Context.Create("Dialogs")),
            new Layer("NativeDialog", Context.Create("NativeDialogs", natives.ToArray())),
            new Layer("Popup", Context.Create("Popups",
                new State(SceneSM.Popup.ExitGamePopupState, "ExitGamePopupState", typeof(ExitGamePopupState).FullName!, false, "Popup"))));
        Manager = new SceneObject("Machine").AddComponent<StateMachineManager>();
        Manager.Initialize(machine, Loader);
        EventManager.Init(Manager, allowSendingPostUpdateCall: false);
        AutoOpenGroups.Init(Manager);
        Engine.Step();
    }

    /// <summary>
    /// Adding a pair here is enough to give a dialog its template and its state.
    /// </summary>
    public static readonly (uint Id, Type Type)[] NativeDialogTypes =
    [
        (SceneSM.NativeDialog.ComplianceNativeDialogState, typeof(ComplianceNativeDialogState)),
        (SceneSM.NativeDialog.InterstitialNativeDialogState, typeof(InterstitialNativeDialogState)),
        (SceneSM.NativeDialog.VideoAdNativeDialogState, typeof(VideoAdNativeDialogState)),
        (SceneSM.NativeDialog.NewsNativeDialogState, typeof(NewsNativeDialogState)),
        (SceneSM.NativeDialog.RateThisAppNativeDialogState, typeof(RateThisAppNativeDialogState)),
        (SceneSM.NativeDialog.VideoGalleryNativeDialogState, typeof(VideoGalleryNativeDialogState)),
    ];

    readonly DataFolder _data = new();

    public TestEngine Engine { get; }
    public DesktopHost Host { get; }
    public FakeLoader Loader { get; } = new();
    public StateMachineManager Manager { get; }
    public RecordingShellAudio Audio { get; } = new();
    public ScriptedDialogServices Dialogs { get; } = new();

    /// <summary>
    /// Fails the test when the layer has no component or one of another type; a subclass of T
    /// passes.
    /// </summary>
    public T Current<T>(int layer) where T : StateComponent => Assert.IsAssignableFrom<T>(Manager.GetLayerState(layer).CurrentSceneComponent);

    /// <summary>Queues and runs the frames that apply it.</summary>
    public void Go(uint state, StateData? data = null)
    {
        // No layer is passed, since the constant itself names it.
        Manager.QueueStateChange(state, data, SceneStateLoadFlags.Default);
        Engine.Step(2);
    }

    static Template Template<T>(string name) where T : StateComponent => new(Root<T>(name));

    static SceneObject Root<T>(string name) where T : StateComponent => Root(typeof(T), name);

    static SceneObject Root(Type type, string name)
    {
        // The type must derive from Behaviour or the cast throws. The component is switched off on
        // the prototype itself.
        var root = SceneObject.CreatePrototype(name);
        ((Behaviour)root.AddComponent(type)).Enabled = false;
        return root;
    }

    public void Dispose()
    {
        // Host and engine close while the static services are still in place, and the data folder
        // goes last because the host was built on its path.
        Host.Dispose();
        Engine.Dispose();
        EventManager.ResetForTests();
        AutoOpenGroups.ResetForTests();
        ShellAudio.ResetForTests();
        NativeDialogServices.ResetForTests();
        _data.Dispose();
    }
}
