/*
 * Forwards opening, entering and leaving the gallery to the host activity itself, with no getter
 * object in between, and turns two host callbacks into events. It keeps no record of whether the
 * gallery is open, so pairing enter with exit is up to the caller.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's video gallery.</summary>
public sealed class VideoGalleryPlugin : NativePluginComponent, IVideoGalleryPlugin
{
    public event Action<bool>? OnStatusChanged;
    public event Action<string?>? OnFullScreenVideoClose;

    public void OpenVideoGallery(string url, string source)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("openVideoGallery", url, source);
    }

    public void VideoGalleryEnter(string source)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("onEnterVideoGallery", source);
    }

    public void VideoGalleryExit()
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("onExitVideoGallery");
    }

    protected override void RegisterCallbacks()
    {
        // "true" reports the gallery as ready; "false", empty or null text reports it as not
        // ready.
        On("_SetVideoGalleryReady", text => OnStatusChanged?.Invoke(PluginText.ToBool(text)));
        On("_OnFullscreenVideoClose", text => OnFullScreenVideoClose?.Invoke(text));
    }
}
