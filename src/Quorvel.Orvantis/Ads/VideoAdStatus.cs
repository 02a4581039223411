namespace Quorvel.Orvantis.Ads;

/// <summary>How a rewarded-video show ended; only <see cref="Success"/> earns the reward.</summary>
public enum VideoAdStatus
{
    NativeCancel = 0,
    NoReward = 1,
    TimeOut = 2,
    Success = 3,
}
