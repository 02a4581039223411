using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>
/// The cinema: the host's video gallery over the game. The game is silent while it shows (the native-dialog base
/// mutes it), and the screen closes when the host cancels it or the app comes back from the gallery.
/// </summary>
public sealed class VideoGalleryNativeDialogState : NativeDialogStateComponent
{
    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        if (stateData is not VideoGalleryStateData data || NativePlatformContext.VideoGalleryPlugin is not VideoGalleryPlugin gallery)
        {
            // Still a host screen: it ends as any other, on the host's cancel or the app's return.
            Log.Warning("The cinema's screen opened without a gallery to show");
            return;
        }
        gallery.OpenVideoGallery(data.GalleryUrl, data.SourceSceneName);
    }
}
