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
            Log.Warning("The cinema was asked for without its gallery; its screen closes at once");
            Close();
            return;
        }
        gallery.OpenVideoGallery(data.GalleryUrl, data.SourceSceneName);
    }
}
