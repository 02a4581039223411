/*
 * Carries the two screen names to InterstitialNativeDialogState, which passes them to
 * ShowInterstitial; both are fixed once constructed.
 */
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>The screen change an interstitial ad is shown between.</summary>
public sealed class InterstitialStateData : StateData
{
    public InterstitialStateData(string sourceStateName, string destinationStateName)
    {
        SourceStateName = sourceStateName;
        DestinationStateName = destinationStateName;
    }

    public string SourceStateName { get; }
    public string DestinationStateName { get; }
}
