using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>The menu's own settings: its opacity, and the click-through switch.</summary>
public sealed class DeveloperMenuSettingsPage : DeveloperMenuPage
{
    public static float DefaultOpacityValue = 0.8f;

    readonly DeveloperMenuComponent _menu;

    public DeveloperMenuSettingsPage(DeveloperMenuComponent menu) : base("Settings", "developer-menu-settings")
    {
        _menu = menu;
        // The stored (or default) opacity is applied at start-up and written back within its limits.
        _menu.SetOpacity(_menu.GetOpacity());
    }

    protected override void Build()
    {
        var limits = _menu.SettingsUi;
        AddFloatSlider("Opacity", _menu.GetOpacity(), limits.MinOpacity, limits.MaxOpacity, 2, SliderCallbackMode.OnChange, _menu.SetOpacity, 0.1f, 0.1f);
        // Lets taps reach the game beside the menu's panel.
        AddToggle("Click Through", _menu.ClickThrough, value => _menu.ClickThrough = value);
    }
}
