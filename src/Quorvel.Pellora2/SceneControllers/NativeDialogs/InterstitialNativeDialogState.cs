/*
 * Starts an interstitial on entry and leaves closing to the base class, whose Close is subscribed
 * to NativeDialogCanceled.
 */
using Quorvel.Engine.Assets;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>An interstitial ad between two screens, over a loading background.</summary>
public sealed class InterstitialNativeDialogState : NativeDialogStateComponent
{
    [Serialized] SceneObject? _loadingBackground;

    public SceneObject? LoadingBackground { get => _loadingBackground; set => _loadingBackground = value; }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        var data = stateData as InterstitialStateData;
        Log.Assert(data is not null, "Interstitial state transition data is needed to open an interstitial!");
        // The assertion only reports; this branch closes the dialog and returns before the names
        // are read.
        if (data is null)
        {
            Close();
            return;
        }
        if (_loadingBackground.IsAlive()) _loadingBackground!.SetActive(true);
        // Services is set by base.OnEnter, so that call must come first. Some services raise the
        // cancel inside this call, queuing the close before OnEnter returns.
        Services!.ShowInterstitial(data.SourceStateName, data.DestinationStateName);
    }
}
