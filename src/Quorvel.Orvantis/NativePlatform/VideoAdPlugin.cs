/*
 * Sends load and show requests for rewarded videos to the host and reports loading and closing as
 * events.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Rewarded videos, through the same host ad manager as the banners.</summary>
public sealed class VideoAdPlugin : NativePluginComponent, IVideoAdPlugin
{
    public event Action? OnRewardedAdLoaded;
    public event Action<string?>? OnRewardedAdClosed;

    public void LoadRewardedAd() => Call("loadRewardedAd");

    public void ShowRewardedAd() => Call("showRewardedAd");

    /// <summary>
    /// Borrows the getter name from AdPlugin, so changing it there redirects the rewarded videos as
    /// well.
    /// </summary>
    static void Call(string method)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(AdPlugin.ActivityGetter, method);
    }

    protected override void RegisterCallbacks()
    {
        On("_OnRewardedAdLoaded", () => OnRewardedAdLoaded?.Invoke());
        // The closing text is passed on undecoded, for the subscriber to interpret.
        On("_OnRewardedAdClosed", text => OnRewardedAdClosed?.Invoke(text));
    }
}
