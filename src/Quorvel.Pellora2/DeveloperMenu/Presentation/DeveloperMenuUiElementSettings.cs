using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// The menu's colour set: a dark plum panel with light text, sunny headers, teal slider fills and coral
/// selections, so the tools read clearly over any screen of the game.
/// </summary>
public sealed class DeveloperMenuUiElementSettings
{
    public Color TextColor = UiPalette.Hex(0xF2F0F7);
    public Color SelectedTextColor = UiPalette.Hex(0x1E1B26);
    public Color DeselectedTextColor = UiPalette.Hex(0xF2F0F7);
    public Color DisabledTextColor = UiPalette.Hex(0x8E88A3);
    public Color InfoTextColor = UiPalette.Hex(0xF2F0F7);
    public Color InfoTextDescriptionColor = UiPalette.Hex(0xB9B3CC);
    public Color LabelDescriptionColor = UiPalette.Hex(0xB9E9F0);
    public Color HeaderTextColor = UiPalette.Hex(0xFFC83D);
    public Color IconColor = UiPalette.Hex(0xF2F0F7);
    public Color SelectedIconColor = UiPalette.Hex(0x1E1B26);
    public Color DeselectedIconColor = UiPalette.Hex(0x8E88A3);
    public Color DisabledIconColor = UiPalette.Hex(0x6B6680);
    public Color CanvasColor = UiPalette.Hex(0x1E1B26);
    public Color BackgroundColor = UiPalette.Hex(0x2B2738);
    public Color SelectedBackgroundColor = UiPalette.Hex(0xF2857F);
    public Color DeselectedBackgroundColor = UiPalette.Hex(0x3A3550);
    public Color ActionButtonColor = UiPalette.Hex(0x3A3550);
    public Color FinalActionButtonColor = UiPalette.Hex(0x4A4468);
    public Color DisabledButtonColor = UiPalette.Hex(0x55506A);
    public Color ActiveToggleBackgroundColor = UiPalette.Hex(0x4CC26B);
    public Color InactiveToggleBackgroundColor = UiPalette.Hex(0x6B6680);

    /// <summary>Slider track fill, from the menu's content look.</summary>
    public Color SliderFillColor = UiPalette.Hex(0x35B6C9);
    public Color PressedButtonColor = UiPalette.Hex(0x5A5378);
}
