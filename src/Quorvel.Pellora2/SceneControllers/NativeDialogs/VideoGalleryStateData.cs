using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>What the cinema's host screen opens: the gallery's address and the screen it was opened from.</summary>
public sealed class VideoGalleryStateData : StateData
{
    public VideoGalleryStateData(string galleryUrl, string sourceSceneName)
    {
        GalleryUrl = galleryUrl ?? string.Empty;
        SourceSceneName = sourceSceneName ?? string.Empty;
    }

    public string GalleryUrl { get; }
    public string SourceSceneName { get; }
}
