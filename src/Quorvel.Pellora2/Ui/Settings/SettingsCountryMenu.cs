/*
 * Keeps the chosen country name and passes it on to the list; Init fills the rows, and
 * SetSelectedCountry afterwards only moves the highlight.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>The country page: the list and the name chosen on it, which the screen applies when the page closes.</summary>
public sealed class SettingsCountryMenu : Behaviour
{
    [Serialized] SettingsCountryScrollerUi? _countryScrollerUi;

    public string SelectedCountry { get; set; } = string.Empty;

    public SettingsCountryScrollerUi? Scroller => _countryScrollerUi;

    public void Configure(SettingsCountryScrollerUi scroller) => _countryScrollerUi = scroller;

    public void Init(string[] countries, string selectedCountry)
    {
        // Stored before the list is checked, so the choice is kept even with no live list.
        SelectedCountry = selectedCountry;
        if (!_countryScrollerUi.IsAlive()) return;
        _countryScrollerUi!.ReloadData(countries, selectedCountry);
        // Follows the reload because the name is looked up in the new data.
        _countryScrollerUi.ScrollToCountry(selectedCountry, 0f);
    }

    public void SetSelectedCountry(string selectedCountry)
    {
        SelectedCountry = selectedCountry;
        if (_countryScrollerUi.IsAlive()) _countryScrollerUi!.ChangeSelectedCountry(selectedCountry);
    }
}
