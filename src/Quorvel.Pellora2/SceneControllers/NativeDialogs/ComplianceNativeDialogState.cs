using Quorvel.Engine.Assets;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>The consent dialog: it asks for the player's preferences (or shows the consent settings) and closes once they are collected.</summary>
public sealed class ComplianceNativeDialogState : NativeDialogStateComponent
{
    [Serialized] SceneObject? _loadingBackground;

    public SceneObject? LoadingBackground { get => _loadingBackground; set => _loadingBackground = value; }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        var data = stateData as ComplianceStateData;
        if (data is null)
        {
            // Every caller passes the data; without it the dialog has nothing to ask and closes rather than hang.
            Log.Error("The consent dialog was opened without its data and closes");
            Close();
            return;
        }
        if (_loadingBackground.IsAlive()) _loadingBackground!.SetActive(data.ShowLoadingBackground);
        Services!.RegisterCompliancePreferencesCollected(Close);
        if (data.ShowComplianceSettings) Services.ShowComplianceSettings();
        else Services.CollectUserCompliancePreferences();
    }

    public override void OnExit()
    {
        Services?.UnregisterCompliancePreferencesCollected(Close);
        base.OnExit();
    }
}
