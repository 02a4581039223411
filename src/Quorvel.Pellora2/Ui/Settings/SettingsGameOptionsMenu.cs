using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>The game-options page: the music and sound switches, the chosen country and the language. It only shows and reports.</summary>
public sealed class SettingsGameOptionsMenu : Behaviour
{
    [Serialized] ToggleButtonUi? _musicToggleButton;
    [Serialized] ToggleButtonUi? _sfxToggleButton;
    [Serialized] Text? _selectedCountry;
    // Shown in place of an empty country name, so the row never looks broken before a country is chosen.
    [Serialized] SceneObject? _noCountryHint;
    [Serialized] List<SettingsLanguageButton> _languageButtons = new();

    public ToggleButtonUi? MusicToggle => _musicToggleButton;
    public ToggleButtonUi? SfxToggle => _sfxToggleButton;
    public Text? SelectedCountryText => _selectedCountry;
    public IReadOnlyList<SettingsLanguageButton> LanguageButtons => _languageButtons;

    public void ConfigureLanguages(List<SettingsLanguageButton> buttons) => _languageButtons = buttons;

    /// <summary>Ticks the button of the language now on.</summary>
    public void ShowLanguage(string languageCode)
    {
        foreach (var button in _languageButtons)
            if (button.IsAlive()) button.ShowChosen(languageCode);
    }

    public void Configure(ToggleButtonUi music, ToggleButtonUi sfx, Text selectedCountry, SceneObject? noCountryHint = null)
    {
        _noCountryHint = noCountryHint;
        _musicToggleButton = music;
        _sfxToggleButton = sfx;
        _selectedCountry = selectedCountry;
    }

    /// <summary>Shows the saved switches and the country; the switches report through their own scene events.</summary>
    public void Init(string selectedCountry, bool musicEnabled, bool sfxEnabled)
    {
        if (_selectedCountry.IsAlive()) _selectedCountry!.Content = selectedCountry;
        if (_noCountryHint.IsAlive()) _noCountryHint!.SetActive(string.IsNullOrEmpty(selectedCountry));
        if (_musicToggleButton.IsAlive()) _musicToggleButton!.Initialize(musicEnabled, null);
        if (_sfxToggleButton.IsAlive()) _sfxToggleButton!.Initialize(sfxEnabled, null);
        ShowLanguage(Quorvel.Pellora2.Localization.GameLocalization.Language);
    }
}
