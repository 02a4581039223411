namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>How a rewarded video ended.</summary>
public enum VideoAdStatus
{
    Success = 0,
    NoReward = 1,
    Failed = 2,
}
