using Quorvel.Engine.Input;
using Quorvel.Pellora2.Managers;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// The first state: it fills the loading screen's bar, waits for the post-loading dialog the host shows over it,
/// then asks the neighbourhood group for the first screen.
/// </summary>
public sealed class StartupState : Pellora2StateComponent, ITick
{
    public enum StateType { LoadingShaders = 0, Finish = 1 }

    public const float ShaderStartProgress = 0.4f;
    public const float ShaderEndProgress = 1.0f;

    StateType _state;
    ILoadingScreen? _loadingScreen;

    public StateType Phase => _state;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        Input.MultiTouchEnabled = true;
        AutoOpenGroups.Init(ManagerSystem.StateMachineManager!);
        var settings = Settings.SettingsServices.Current;
        SettingsState.ApplySavedSwitches(settings.SoundSwitches(), settings.Audio());
        _loadingScreen = ManagerSystem.LoadingScreen;
        _loadingScreen.SetLoadingScreenProgress(ShaderStartProgress);
        _state = StateType.LoadingShaders;
    }

    public void Tick()
    {
        if (_state == StateType.Finish || _loadingScreen is null) return;
        _state = StateType.Finish;
        _loadingScreen.SetLoadingScreenProgress(ShaderEndProgress);
        _loadingScreen.OnPostLoadingDialogClosed += OnPostLoadingDialogClosed;
        _loadingScreen.ShowPostLoadingDialog();
    }

    void OnPostLoadingDialogClosed()
    {
        if (_loadingScreen is not null) _loadingScreen.OnPostLoadingDialogClosed -= OnPostLoadingDialogClosed;
        AutoOpenGroups.ReturnThroughGroup();
    }

    public override void OnExit()
    {
        // Left before the dialog closed (a developer shortcut): no late callback may navigate from a screen long gone.
        if (_loadingScreen is not null) _loadingScreen.OnPostLoadingDialogClosed -= OnPostLoadingDialogClosed;
        base.OnExit();
    }
}
