/*
 * Shows one country name in a reusable list row. SettingsCountryScrollerUi calls SetData whenever
 * it builds a row, which fills the label, gives the button the same name and sets the highlight.
 * When only the choice changes, it calls SetSelected on the rows it finds, and the name stays as
 * it is.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>One row of the country list: the name, a highlight when chosen, and a button that posts the name.</summary>
public sealed class SettingsCountryCell : ListCellView
{
    [Serialized] Text? _countryText;
    [Serialized] SceneObject? _selectedUi;
    [Serialized] Text? _defaultTextStyle;
    [Serialized] Text? _selectedTextStyle;
    [Serialized] TextStyleUi? _textStyle;
    [Serialized] ButtonUi? _button;

    public string CountryName => _countryText.IsAlive() ? _countryText!.Content : string.Empty;
    /// <summary>
    /// Read back from the highlight object rather than stored, so without a live one this is false
    /// even after SetSelected(true).
    /// </summary>
    public bool IsSelected => _selectedUi.IsAlive() && _selectedUi!.ActiveSelf;

    public void Configure(Text countryText, SceneObject selectedUi, Text defaultStyle, Text selectedStyle, TextStyleUi textStyle, ButtonUi button)
    {
        _countryText = countryText;
        _selectedUi = selectedUi;
        _defaultTextStyle = defaultStyle;
        _selectedTextStyle = selectedStyle;
        _textStyle = textStyle;
        _button = button;
    }

    public void SetData(string countryName, bool isSelected)
    {
        if (_countryText.IsAlive()) _countryText!.Content = countryName;
        if (_button.IsAlive()) _button!.SetData(countryName);
        // Set for unchosen rows too, as a reused row may still carry the last country's highlight.
        SetSelected(isSelected);
    }

    public void SetSelected(bool isSelected)
    {
        if (_textStyle.IsAlive()) _textStyle!.SetStyle(isSelected ? _selectedTextStyle : _defaultTextStyle);
        if (_selectedUi.IsAlive()) _selectedUi!.SetActive(isSelected);
    }
}
