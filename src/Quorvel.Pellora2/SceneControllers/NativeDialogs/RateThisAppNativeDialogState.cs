using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// The host's rate-this-app flow over the game: opened when the rules allow, it asks the host for the review flow
/// and closes when the host cancels it (the player is done with it) or the app resumes.
/// </summary>
public sealed class RateThisAppNativeDialogState : NativeDialogStateComponent
{
    public override void OnEnter(Quorvel.SceneStateMachine.StateData? stateData)
    {
        base.OnEnter(stateData);
        try
        {
            Quorvel.Orvantis.NativePlatform.RateThisAppPlugin.Open();
        }
        catch (ArgumentNullException e)
        {
            // No host to ask (it went away): close at once rather than leave the game covered and silent.
            Log.Warning("The rate-this-app flow could not open: " + e.Message);
            Close();
        }
    }
}
