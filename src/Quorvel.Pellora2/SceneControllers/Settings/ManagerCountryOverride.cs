using Quorvel.Orvantis.Ads;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>
/// The country as the settings screen shows and sets it: through the manager system's country-override manager, so
/// the player's override wins and the backend's country stands in when there is none (no country shows an empty name).
/// </summary>
public sealed class ManagerCountryOverride : ICountryOverride
{
    readonly Func<CountryCodeOverrideManager?> _manager;

    public ManagerCountryOverride(Func<CountryCodeOverrideManager?> manager) => _manager = manager ?? throw new ArgumentNullException(nameof(manager));

    public string CountryCode
    {
        get => _manager()?.CountryCode ?? string.Empty;
        set
        {
            if (_manager() is { } manager) manager.CountryCode = value;
            else Quorvel.Engine.Logging.Log.Warning("The country was chosen before the country-override manager was built; it is not kept");
        }
    }
}
