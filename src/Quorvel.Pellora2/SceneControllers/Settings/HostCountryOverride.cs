using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>
/// The country override kept by the host, until the SDK's country-override manager lands: the player's override,
/// or the country the host detected when there is none.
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
