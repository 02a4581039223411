namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>Where a rewarded video is offered.</summary>
public enum VideoAdPlacementId
{
    None = 0,
    Generic = 1,
}
