using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>
/// What the settings screen works with: the saved switches, the audio buses, the country override, the help
/// centre, the address opener, the app's version and the backend record. Start-up (or a test) sets
/// <see cref="Current"/>; left alone, each service is found in the running game when the screen opens.
/// </summary>
public sealed class SettingsServices
{
    static SettingsServices? s_current;

    public required Func<ISoundSwitches> SoundSwitches { get; init; }
    public required Func<IShellAudio> Audio { get; init; }
    public required ICountryOverride CountryOverride { get; init; }
    public required Action ShowHelpCentre { get; init; }
    public required Action<string> OpenUrl { get; init; }
    public required Func<string?> AppVersion { get; init; }
    public required IGameBackendConfigurationSource BackendConfiguration { get; init; }
    /// <summary>The game's backend record as it ships (the global data's default), the links' fallback; none before start-up built the video manager.</summary>
    public Func<GameBackendConfiguration?> ShippedBackendConfiguration { get; init; } =
        static () => ManagerSystem.GameVideoAdManager?.DefaultGameBackendConfiguration?.GameBackendConfiguration;
    /// <summary>The data a house screen is reopened with (the last opened house), or none.</summary>
    public required Func<uint, StateData?> HouseData { get; init; }
    /// <summary>Redeems the codes typed on the coupon card; none while the game has no backend settings yet.</summary>
    public Func<Quorvel.Pellora2.OrvantisIntegration.Coupons.CouponRedeemer?> Coupons { get; init; } =
        Quorvel.Pellora2.OrvantisIntegration.Coupons.CouponRedeemer.ForRunningGame;

    /// <summary>The services set by start-up or a test; otherwise the running game's, looked up afresh each time.</summary>
    public static SettingsServices Current
    {
        get => s_current ?? CreateDefault();
        set => s_current = value;
    }

    internal static void ResetForTests() => s_current = null;

    public static SettingsServices CreateDefault() => new()
    {
        SoundSwitches = DefaultSoundSwitches,
        // The game's audio manager once start-up made it, so the switches drive the mix's own buses.
        Audio = static () => (IShellAudio?)ManagerSystem.AudioManager ?? ShellAudio.Current,
        // The manager system's country-override manager: the override, else the backend's country.
        CountryOverride = new ManagerCountryOverride(static () => ManagerSystem.CountryCodeOverrideManager),
        // Through the SDK's user-support manager, which also forgets the pending-message flag the player now reads.
        ShowHelpCentre = static () => OrvantisContext.UserSupportManager?.ShowCenter(),
        OpenUrl = AppPlugin.ResolveAndOpenUrl,
        AppVersion = static () => AppPlugin.AppVersion,
        // The game's record through the SDK context's configuration manager once start-up has built it.
        BackendConfiguration = OrvantisContext.BackendConfigurationManager is { } configuration
            ? new BackendConfigurationSource(configuration)
            : NoGameBackendConfiguration.Instance,
        HouseData = static _ => null,
    };

    static PreferencesSoundSwitches? s_preferencesSwitches;
    static object? s_preferencesHost;

    /// <summary>The saved game's switches once the registry holds the saved game; until then the game store's.</summary>
    static ISoundSwitches DefaultSoundSwitches()
    {
        if ((object?)ManagerSystem.GamePersistenceManager is GamePersistenceManager persistence)
            return new SavedGameSoundSwitches(persistence.DiskSavedUserData);
        // One store per host: a restart (a new host over the same data folder) reads the switches afresh.
        var host = HostBridge.Current;
        if (s_preferencesSwitches is null || !ReferenceEquals(s_preferencesHost, host))
        {
            s_preferencesSwitches = new PreferencesSoundSwitches(new Preferences(ManagerSystem.GameStoreName));
            s_preferencesHost = host;
        }
        return s_preferencesSwitches;
    }
}
