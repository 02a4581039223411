using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Ads;

/// <summary>The ads master switch: the host decides (it knows the consent and the build), the game only asks.</summary>
public sealed class AdManager
{
    public AdManager(IAdPlugin adPlugin)
    {
        AdPlugin = adPlugin;
        adPlugin.OnAdsEnabledChanged += enabled => OnAdsEnabledChanged?.Invoke(enabled);
    }

    public IAdPlugin AdPlugin { get; }

    public bool AdsEnabled => AdPlugin.AdsEnabled;

    public event Action<bool>? OnAdsEnabledChanged;
}
