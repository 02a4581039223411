namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>The country the player chose, as the services SDK's country override keeps it (an ISO code).</summary>
public interface ICountryOverride
{
    string CountryCode { get; set; }
}
