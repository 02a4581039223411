using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Ads;

/// <summary>The player's country: the override kept on the host's side, else the backend's idea of it.</summary>
public sealed class CountryCodeOverrideManager
{
    string? _countryCode;

    public CountryCodeOverrideManager(BackendConfigurationManager backendConfigurationManager) =>
        backendConfigurationManager.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(OnBackendConfigurationChanged);

    /// <summary>The override as last read from the host.</summary>
    public string? OverriddenCountryCode { get; private set; }

    public string? CountryCode
    {
        get
        {
            OverriddenCountryCode = CountryCodeOverridePlugin.OverriddenCountryCode;
            return string.IsNullOrWhiteSpace(OverriddenCountryCode) ? _countryCode : OverriddenCountryCode;
        }
        set
        {
            // A blank code is a caller's fault worth reporting, but the write still goes through as asked.
            Log.Assert(!string.IsNullOrWhiteSpace(value), "OverriddenCountryCode");
            if (value != OverriddenCountryCode) CountryCodeOverridePlugin.OverriddenCountryCode = value;
        }
    }

    public void OnBackendConfigurationChanged(CommonBackendConfiguration configuration) => _countryCode = configuration.Ud?.CountryCode;
}
