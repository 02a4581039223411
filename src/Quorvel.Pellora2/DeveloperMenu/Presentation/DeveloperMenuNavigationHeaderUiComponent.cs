/*
 * Builds the title bar's controls once, in the constructor, and wires each button to a callback
 * handed in by the owner. Navigation itself is decided by those callbacks; here a press is only
 * passed on. Refresh then fits the texts and colours to a page, and has to run before the bar is
 * shown, because both titles start out empty.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>The title bar: a back button naming the parent page, the page's title, and settings and exit buttons.</summary>
public sealed class DeveloperMenuNavigationHeaderUiComponent
{
    readonly Text pageTitleText;
    readonly Text previousPageTitleText;
    readonly Button previousPageButton;
    readonly Text settingsIcon;
    readonly Text exitIcon;

    public DeveloperMenuNavigationHeaderUiComponent(RectTransform bar, DeveloperMenuUiElementSettings colors, Action back, Action settings, Action exit)
    {
        // Centred at 100 and 180 wide, the button covers 10 to 190 from the bar's left edge. On a
        // bar 720 wide the 270 wide title covers 225 to 495, which leaves it clear of the buttons
        // on both sides.
        var backRect = DeveloperMenuKit.Rect(bar, "Back", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(180, 56));
        previousPageButton = DeveloperMenuKit.Pressable(backRect, colors.ActionButtonColor, out _);
        previousPageTitleText = DeveloperMenuKit.Label(backRect, "Label", string.Empty, colors.TextColor, TextAlignment.MiddleCenter, 20f);
        // Attached once here and not in Refresh, so showing many pages does not make one press
        // call back several times.
        previousPageButton.OnClick += back;
        var titleRect = DeveloperMenuKit.Rect(bar, "Title", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(270, 56));
        pageTitleText = DeveloperMenuKit.Label(titleRect, "Label", string.Empty, colors.TextColor, TextAlignment.MiddleCenter, 26f);
        SettingsButton = IconButton(bar, "Settings", "Settings", new Vector2(-150, 0), new Vector2(120, 56), colors, settings, out settingsIcon);
        ExitButton = IconButton(bar, "Exit", "X", new Vector2(-44, 0), new Vector2(64, 56), colors, exit, out exitIcon);
    }

    public Button BackButton => previousPageButton;
    public Button SettingsButton { get; }
    public Button ExitButton { get; }
    public string Title => pageTitleText.Content;

    static Button IconButton(RectTransform bar, string name, string icon, Vector2 position, Vector2 size, DeveloperMenuUiElementSettings colors,
        Action onClick, out Text iconText)
    {
        // Anchored to the bar's right edge, hence the negative offsets: Settings covers -210 to
        // -90 and Exit -76 to -12.
        var rect = DeveloperMenuKit.Rect(bar, name, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), position, size);
        // The object's name also picks the colour: renaming "Exit" would lose the stop colour.
        var button = DeveloperMenuKit.Pressable(rect, name == "Exit" ? Ui.Theme.UiPalette.Stop : colors.ActionButtonColor, out _);
        iconText = DeveloperMenuKit.Label(rect, "Icon", icon, colors.IconColor, TextAlignment.MiddleCenter, 20f);
        button.OnClick += onClick;
        return button;
    }

    public void Refresh(DeveloperMenuPage page, DeveloperMenuUiElementSettings colors)
    {
        pageTitleText.Content = page.Name;
        // A page without a parent has nowhere to go back to, so the button is hidden; its old
        // caption stays in place unseen until a page with a parent replaces it.
        previousPageButton.SceneObject.SetActive(page.Parent is not null);
        if (page.Parent is { } parent) previousPageTitleText.Content = "< " + parent.Name;
        pageTitleText.Color = colors.TextColor;
        previousPageTitleText.Color = colors.TextColor;
        settingsIcon.Color = colors.IconColor;
        exitIcon.Color = colors.IconColor;
    }
}
