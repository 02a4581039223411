/*
 * Passes the host plugin's close reports on to registered listeners and mirrors its status in
 * Ready. The constructor subscribes to both plugin events; the report text goes through unparsed,
 * null included.
 */
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.VideoGallery;

/// <summary>The host's video gallery: whether it is ready, and its report of a closed full-screen video passed on.</summary>
public sealed class VideoGalleryManager
{
    readonly List<Action<string?>> _closeListeners = new();

    public VideoGalleryManager(object? pushManager, IVideoGalleryPlugin videoGalleryPlugin)
    {
        VideoGalleryPlugin = videoGalleryPlugin;
        videoGalleryPlugin.OnFullScreenVideoClose += json =>
        {
            // Looping over a copy lets a listener add or remove listeners during the call; the
            // change counts from the next report.
            foreach (var listener in _closeListeners.ToArray()) listener(json);
        };
        videoGalleryPlugin.OnStatusChanged += ready => Ready = ready;
    }

    public IVideoGalleryPlugin VideoGalleryPlugin { get; }
    public bool Ready { get; private set; }

    public void AddFullScreenVideoCloseListener(Action<string?> listener) => _closeListeners.Add(listener);

    public void RemoveFullScreenVideoCloseListener(Action<string?> listener) => _closeListeners.Remove(listener);
}
