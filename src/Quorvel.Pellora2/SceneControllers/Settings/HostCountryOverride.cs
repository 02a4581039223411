using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>
/// The country override kept by the host, as the settings screen and the first texts read it: the player's
/// override, or the country the host detected when there is none. (The SDK's country-override manager reads the
/// same override but falls back to the backend's country, for the ads.)
/// </summary>
public sealed class HostCountryOverride : ICountryOverride
{
    public string CountryCode
    {
        get
        {
            string? overridden = CountryCodeOverridePlugin.OverriddenCountryCode;
            return !string.IsNullOrEmpty(overridden) ? overridden : AppPlugin.CountryCode ?? string.Empty;
        }
        set => CountryCodeOverridePlugin.OverriddenCountryCode = value;
    }
}
