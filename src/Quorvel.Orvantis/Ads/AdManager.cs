using Quorvel.Orvantis.Gates;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Ads;

/// <summary>
/// The ads master switch: the host decides (it knows its own gates and the build), and beyond that the player's
/// consent to ads must be given; the game only asks.
/// </summary>
public sealed class AdManager
{
    readonly TrackingConsent? _consent;

    public AdManager(IAdPlugin adPlugin, TrackingConsent? consent = null)
    {
        AdPlugin = adPlugin;
        _consent = consent;
        adPlugin.OnAdsEnabledChanged += _ => OnAdsEnabledChanged?.Invoke(AdsEnabled);
        if (consent is not null) consent.Changed += () => OnAdsEnabledChanged?.Invoke(AdsEnabled);
    }

    public IAdPlugin AdPlugin { get; }

    public bool AdsEnabled => AdPlugin.AdsEnabled && _consent?.Allows(TrackingConsent.AdsCheck) != false;

    public event Action<bool>? OnAdsEnabledChanged;
}
