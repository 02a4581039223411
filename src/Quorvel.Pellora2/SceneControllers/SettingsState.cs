using Brom2.Localization;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Analytics.Events.Settings;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Pellora2.Ui.Settings;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// The settings screen: one page at a time (the game options, or the country list) over a footer with the game's
/// version. It saves and applies the music and sound switches, records the country choice when the list is left,
/// opens the legal documents and the help centre, and returns to the screen it was opened from.
/// </summary>
public sealed class SettingsState : Pellora2StateComponent
{
    [Serialized] Transform? _menuParent;
    [Serialized] SettingsGameOptionsMenu? _gameOptionsMenu;
    [Serialized] SettingsCountryMenu? _countriesMenu;
    [Serialized] SettingsFooterUi? _footer;
    [Serialized] SettingsCouponPanel? _couponPanel;
    Behaviour? _currentMenu;
    GameBackendConfiguration? _backendConfiguration;
    SettingsServices? _services;

    public Behaviour? CurrentMenu => _currentMenu;
    public GameBackendConfiguration? BackendConfiguration => _backendConfiguration;
    public SettingsFooterUi? Footer => _footer;
    public SettingsCouponPanel? CouponPanel => _couponPanel;

    SettingsServices Services => _services ??= SettingsServices.Current;

    public void Configure(Transform menuParent, SettingsGameOptionsMenu gameOptions, SettingsCountryMenu countries, SettingsFooterUi footer)
    {
        _menuParent = menuParent;
        _gameOptionsMenu = gameOptions;
        _countriesMenu = countries;
        _footer = footer;
    }

    /// <summary>The coupon card, kept closed over the pages until its button is tapped.</summary>
    public void ConfigureCoupons(SettingsCouponPanel couponPanel) => _couponPanel = couponPanel;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _services = SettingsServices.Current;
        UpdateBackStack();
        Services.BackendConfiguration.RegisterAndTrigger(OnBackendConfigurationChanged);
        ShowMenu(SettingsMenuId.GameOptions);
        if (_footer.IsAlive()) _footer!.Initialize(Services.AppVersion(), null);
    }

    public override void OnExit()
    {
        Services.BackendConfiguration.Remove(OnBackendConfigurationChanged);
        _backendConfiguration = null;
        if (_couponPanel.IsAlive()) _couponPanel!.Close();
        if (_currentMenu is not null) HideMenu();
        base.OnExit();
    }

    /// <summary>
    /// Coming back to the settings from the screen it opened (its own entry on top) drops that entry; otherwise the
    /// screen below is remembered, a house with the data it was opened with.
    /// </summary>
    void UpdateBackStack()
    {
        if (AutoOpenGroups.HasBacktrackEntry(SceneSM.Base.SettingsState))
        {
            AutoOpenGroups.RemoveBacktrackEntry(SceneSM.Base.SettingsState);
            return;
        }
        uint previous = SceneStateMachineManager?.GetLayerState(0).PreviousState?.Id ?? SceneSM.Base.NeighbourhoodState;
        StateData? data = previous is SceneSM.Base.NiloHouseState or SceneSM.Base.VessaHouseState or SceneSM.Base.BromHouseState
            ? Services.HouseData(previous) : null;
        AutoOpenGroups.AddBacktrackEntry(previous, data);
    }

    public void ShowMenu(SettingsMenuId id)
    {
        if (_currentMenu is not null) HideMenu();
        if (id == SettingsMenuId.Countries) ShowCountries();
        else ShowGameOptions();
    }

    public void ShowGameOptions()
    {
        if (!_gameOptionsMenu.IsAlive()) return;
        var menu = MakePanel(_gameOptionsMenu!);
        _currentMenu = menu;
        var switches = Services.SoundSwitches();
        menu.Init(GetSelectedCountryName(), switches.IsMusicEnabled, switches.IsSfxEnabled);
    }

    public void ShowCountries()
    {
        if (!_countriesMenu.IsAlive()) return;
        var menu = MakePanel(_countriesMenu!);
        _currentMenu = menu;
        menu.Init(CountryLocaleUtils.GetCountriesArray(true), GetSelectedCountryName());
    }

    /// <summary>Leaving the country list applies the country chosen on it.</summary>
    public void HideMenu()
    {
        if (_currentMenu is SettingsCountryMenu countries) SetSelectedCountry(countries.SelectedCountry);
        if (_currentMenu.IsAlive()) EngineObject.Destroy(_currentMenu!.SceneObject);
        _currentMenu = null;
    }

    T MakePanel<T>(T template) where T : Behaviour
    {
        var panel = EngineObject.Instantiate(template, _menuParent ?? Transform, worldPositionStays: false);
        panel.SceneObject.SetActive(true);
        return panel;
    }

    public static string GetSelectedCountryName() => GetSelectedCountryName(SettingsServices.Current.CountryOverride);

    static string GetSelectedCountryName(ICountryOverride countryOverride) =>
        CountryLocaleUtils.TryGetCountryNameFromCode(countryOverride.CountryCode, out var name) ? name : string.Empty;

    public void SetSelectedCountry(string countryName)
    {
        var countryOverride = Services.CountryOverride;
        if (!CountryLocaleUtils.TryGetCountryCode(countryName, out var code)) return;
        if (code == countryOverride.CountryCode) return;
        countryOverride.CountryCode = code;
    }

    /// <summary>Puts the saved switches on the buses; start-up calls it so a restart sounds as the player left it.</summary>
    public static void ApplySavedSwitches(ISoundSwitches switches, IShellAudio audio)
    {
        audio.MuteBus(FmodBusType.Music, !switches.IsMusicEnabled, true);
        audio.MuteBus(FmodBusType.Sfx_NonPersistent, !switches.IsSfxEnabled, true);
        audio.MuteBus(FmodBusType.Sfx_Persistent, !switches.IsSfxEnabled, true);
        audio.MuteBus(FmodBusType.Sfx, !switches.IsSfxEnabled, true);
    }

    public void OnMusicToggleClick(bool musicEnabled)
    {
        Services.SoundSwitches().IsMusicEnabled = musicEnabled;
        Services.Audio().MuteBus(FmodBusType.Music, !musicEnabled, true);
        PostSwitchChange(SettingsSettingsChangeMusicSoundTalkback.SettingsTypeEnum.Music, musicEnabled);
    }

    public void OnSfxToggleClick(bool sfxEnabled)
    {
        Services.SoundSwitches().IsSfxEnabled = sfxEnabled;
        var audio = Services.Audio();
        audio.MuteBus(FmodBusType.Sfx_NonPersistent, !sfxEnabled, true);
        audio.MuteBus(FmodBusType.Sfx_Persistent, !sfxEnabled, true);
        audio.MuteBus(FmodBusType.Sfx, !sfxEnabled, true);
        PostSwitchChange(SettingsSettingsChangeMusicSoundTalkback.SettingsTypeEnum.SoundFx, sfxEnabled);
    }

    /// <summary>Switches every text to the language the player tapped; the choice is kept for the next start.</summary>
    public void OnLanguageClick(string languageCode)
    {
        if (!Quorvel.Pellora2.Localization.GameTexts.HasTable(languageCode))
        {
            Log.Warning("The settings offered a language without texts: '" + languageCode + "'");
            return;
        }
        Quorvel.Pellora2.Localization.GameLocalization.ChooseLanguage(languageCode);
        if (_currentMenu is SettingsGameOptionsMenu options) options.ShowLanguage(languageCode);
    }

    static void PostSwitchChange(SettingsSettingsChangeMusicSoundTalkback.SettingsTypeEnum type, bool on) =>
        SettingsSettingsChangeMusicSoundTalkback.Create(type, on ? NewSettingEnum.On : NewSettingEnum.Off).Post();

    /// <summary>Opens an address bound on a control; only web addresses leave the game, after the grown-up's sum.</summary>
    public void TryOpenUrl(string url)
    {
        if (!SettingsLinks.IsWebAddress(url))
        {
            Log.Warning("Refused to open a settings address that is not an http or https address");
            return;
        }
        AfterGrownUpCheck(() => Services.OpenUrl(url));
    }

    /// <summary>
    /// Every page of the settings lies outside the game: the coupon card's grown-up sum comes first (a wrong answer
    /// stays here). Without the card (a screen built without it) the game's own check asks instead.
    /// </summary>
    void AfterGrownUpCheck(Action leave)
    {
        if (_couponPanel.IsAlive()) _couponPanel!.OpenGateFor(leave, SettingsCouponPanel.LinkWhyKey);
        else Quorvel.Orvantis.NativePlatform.GrownUpGate.Ask(leave);
    }

    public void OnBackendConfigurationChanged(GameBackendConfiguration configuration) => _backendConfiguration = configuration;

    public override bool OnEvent(StateEvent stateEvent)
    {
        if (OnCouponEvent(stateEvent)) return true;
        switch (stateEvent.EventType)
        {
            case GameEvents.Settings.GameOptions:
                ShowMenu(SettingsMenuId.GameOptions);
                return true;
            case GameEvents.Settings.Country:
                ShowMenu(SettingsMenuId.Countries);
                return true;
            case GameEvents.Settings.SelectedCountry:
                // A stray selection while the options page shows is ignored rather than ending the screen.
                if (_currentMenu is SettingsCountryMenu countries && stateEvent.EventData is string name) countries.SetSelectedCountry(name);
                return true;
            case GameEvents.Settings.Music:
                if (stateEvent.EventData is bool music) OnMusicToggleClick(music);
                return true;
            case GameEvents.Settings.Sfx:
                if (stateEvent.EventData is bool sfx) OnSfxToggleClick(sfx);
                return true;
            case GameEvents.Settings.Language:
                if (stateEvent.EventData is string language) OnLanguageClick(language);
                return true;
            case GameEvents.Settings.HelpAndSupport:
                AfterGrownUpCheck(Services.ShowHelpCentre);
                return true;
            case GameEvents.Settings.GameVersion:
                if (_footer.IsAlive()) _footer!.ToggleShowUid();
                return true;
            case GameEvents.Settings.Eula:
                OpenLink(SettingsLink.Eula);
                return true;
            case GameEvents.Settings.ThirdParty:
                OpenLink(SettingsLink.ThirdParty);
                return true;
            case GameEvents.Settings.PrivacyPolicy:
                OpenLink(SettingsLink.PrivacyPolicy);
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                AutoOpenGroups.ReturnThroughGroup();
                return false;
            default:
                return false;
        }
    }

    /// <summary>The coupon card's events; while the card is open, back and close shut the card rather than the screen.</summary>
    bool OnCouponEvent(StateEvent stateEvent)
    {
        if (!_couponPanel.IsAlive()) return false;
        var panel = _couponPanel!;
        switch (stateEvent.EventType)
        {
            case GameEvents.Settings.Coupon:
                panel.Open(Services.Coupons);
                return true;
            case GameEvents.Settings.PrivacyChoices:
                panel.OpenGateFor(OpenPrivacyChoices);
                return true;
            case GameEvents.Settings.CouponGateAnswer:
                panel.OnGateAnswer(stateEvent.EventData);
                return true;
            case GameEvents.Settings.CouponKey:
                panel.OnKey(stateEvent.EventData);
                return true;
            case GameEvents.Settings.CouponDelete:
                panel.OnDelete();
                return true;
            case GameEvents.Settings.CouponRedeem:
                panel.OnRedeem();
                return true;
            case GameEvents.Settings.CouponClose:
                panel.Close();
                return true;
            case GameEvents.Common.Close or GameEvents.Common.BackButton when panel.IsOpen:
                panel.Close();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The host's consent settings, over this screen; the grown-up's new choice applies at once.</summary>
    void OpenPrivacyChoices() =>
        SceneStateMachineManager?.QueueStateChange(SceneSM.NativeDialog.ComplianceNativeDialogState,
            new ComplianceStateData(showComplianceSettings: true, showLoadingBackground: false), Quorvel.SceneStateMachine.SceneStateLoadFlags.Default);

    void OpenLink(SettingsLink link) =>
        AfterGrownUpCheck(() => Services.OpenUrl(SettingsLinks.Resolve(_backendConfiguration, Services.ShippedBackendConfiguration(), link)));
}
