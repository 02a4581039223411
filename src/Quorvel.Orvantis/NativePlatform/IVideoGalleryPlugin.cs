/*
 * Reports gallery status and the closing of a full-screen video by events alone.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The video gallery.</summary>
public interface IVideoGalleryPlugin
{
    event Action<bool>? OnStatusChanged;
    event Action<string?>? OnFullScreenVideoClose;
}
