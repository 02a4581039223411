namespace Quorvel.Orvantis.Desktop;

/// <summary>What the desktop host answers where a phone's host would ask the device, the store or the backend.</summary>
public sealed class DesktopHostSettings
{
    /// <summary>The store channel; a PC build of the store app, so no subscription rules apply.</summary>
    public string StoreGroup { get; set; } = "googleplaypc";

    /// <summary>The app's own loading screen look; none draws the plain backdrop and bar.</summary>
    public Simulations.LoadingScreenArt? LoadingScreenArt { get; set; }

    /// <summary>Empty: the desktop runs offline unless a backend address is configured.</summary>
    public string ServerBaseUrl { get; set; } = string.Empty;

    public string CommonQueryParams { get; set; } = string.Empty;

    public string AppVersion { get; set; } = typeof(DesktopHostSettings).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public string LibraryVersion { get; set; } = "1.0.0";

    public string UserAgentName { get; set; } = "Pellora2Desktop";

    /// <summary>Null: taken from the current culture.</summary>
    public string? AppLanguage { get; set; }

    public string? CountryCode { get; set; }

    /// <summary>The display-obstruction report; empty means no cut-outs and zero insets.</summary>
    public string DisplayObstructionsJson { get; set; } = string.Empty;

    /// <summary>The backend configuration the host holds; null takes the one bundled with the desktop host.</summary>
    public string? BackendConfigurationJson { get; set; }

    /// <summary>Close the post-loading dialog by itself, a frame after it is shown (there is no player to click it headless).</summary>
    public bool AutoClosePostLoadingDialog { get; set; } = true;

    /// <summary>The help centre the settings' help button opens: the help pages of the game's web site.</summary>
    public string HelpCentreUrl { get; set; } = DefaultHelpCentreUrl;

    public const string DefaultHelpCentreUrl = "https://www.quorvel.com/help";

    /// <summary>
    /// Ask the backend at <see cref="ServerBaseUrl"/> for its configuration once the game is ready (the executable's
    /// <c>--backend</c> does); off, the host holds only its bundled or given configuration.
    /// </summary>
    public bool FetchBackendConfiguration { get; set; }

    /// <summary>Accept the consent prompt by itself when the game asks for it.</summary>
    public bool AutoAcceptConsent { get; set; } = true;
}
