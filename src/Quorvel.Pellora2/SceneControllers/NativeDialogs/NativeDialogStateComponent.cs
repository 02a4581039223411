using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// A dialog or screen the host draws over the game (consent, an ad, news, rating, videos): the game is silent while
/// it shows, and it closes when the host cancels it or the app comes back from the background.
/// </summary>
public abstract class NativeDialogStateComponent : Pellora2StateComponent
{
    protected INativeDialogServices? Services { get; private set; }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        ShellAudio.Current.MuteBus(FmodBusType.Master, true, true);
        Services = NativeDialogServices.Current;
        Services.NativeDialogCanceled += Close;
    }

    public override void OnExit()
    {
        ShellAudio.Current.MuteBus(FmodBusType.Master, false, true);
        if (Services is not null) Services.NativeDialogCanceled -= Close;
        Services = null;
        base.OnExit();
    }

    public override void OnResume()
    {
        base.OnResume();
        Close();
    }

    /// <summary>Empties the native-dialog layer, uncovering the game.</summary>
    public void Close() =>
        SceneStateMachineManager?.QueueStateChange(SceneSM.NativeDialog.DefaultState, null, SceneStateLoadFlags.Default);
}
