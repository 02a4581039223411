/*
 * Draws one tickable option and reports taps on it, without deciding itself whether it is ticked.
 * Create builds the parts and hooks the button once, and Bind then supplies the index, text, state
 * and callback. A tap only calls the callback; the owning list answers it by calling SetSelected,
 * which restyles the pill.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Ui.Shapes;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>One option of a check list: a pill with a tick mark on its left that fills in when the option is ticked.</summary>
public sealed class DeveloperMenuCheckListItemUiComponent : Behaviour
{
    Button? button;
    Text? labelText;
    Image? background;
    Sprite? deselectedIcon;
    Sprite? selectedIcon;
    Image? icon;

    public Action<int, string>? OnButtonClickCallback;
    public string Label { get; private set; } = string.Empty;
    public int Index { get; private set; }
    /// <summary>
    /// The state last shown; the owning list inverts it on a tap.
    /// </summary>
    public bool IsSelected { get; private set; }

    public Button? Control => button;

    public static DeveloperMenuCheckListItemUiComponent Create(Engine.UI.RectTransform cell, DeveloperMenuUiElementSettings colors)
    {
        var item = cell.SceneObject.AddComponent<DeveloperMenuCheckListItemUiComponent>();
        var face = DeveloperMenuKit.Fill(cell, "Face", 3f);
        item.button = DeveloperMenuKit.Pressable(face, colors.DeselectedBackgroundColor, out item.background);
        var iconRect = DeveloperMenuKit.Rect(face, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(20, 20));
        item.icon = iconRect.SceneObject.AddComponent<Image>();
        // Keeps the icon from catching taps meant for the button beneath it.
        item.icon.RaycastTarget = false;
        // A ring when unticked, a full dot when ticked: the difference reads even without the colours.
        item.deselectedIcon = UiShapes.Rounded;
        item.selectedIcon = UiShapes.Disc;
        // Shifted 16 to the right and 40 narrower, so the text area starts 36 from the left edge,
        // clear of the icon, which ends at 30, and stops 4 short of the right edge.
        var labelRect = DeveloperMenuKit.Rect(face, "Label Area", Vector2.Zero, Vector2.One, new Vector2(16, 0), new Vector2(-40, 0));
        item.labelText = DeveloperMenuKit.Label(labelRect, "Label", string.Empty, colors.DeselectedTextColor, TextAlignment.MiddleCenter, 18f);
        // Index, label and callback are read at tap time, so a later Bind takes effect without
        // another subscription.
        item.button.OnClick += () => item.OnButtonClickCallback?.Invoke(item.Index, item.Label);
        return item;
    }

    public void Bind(int index, string label, bool isSelected, Action<int, string> onClick)
    {
        Index = index;
        Label = label;
        if (labelText is not null) labelText.Content = label;
        // Assigned rather than added, so binding again replaces the former listener.
        OnButtonClickCallback = onClick;
        SetSelected(isSelected);
    }

    /// <summary>
    /// Changes the look only and does not call the callback, so the owner can call it while
    /// handling a tap.
    /// </summary>
    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        // Colours come from the live menu at each change, or from the defaults when there is no
        // menu.
        var colors = DeveloperMenuComponent.Instance?.Settings ?? new DeveloperMenuUiElementSettings();
        if (labelText is not null) labelText.Color = selected ? colors.SelectedTextColor : colors.DeselectedTextColor;
        if (background is not null) background.Color = selected ? colors.SelectedBackgroundColor : colors.DeselectedBackgroundColor;
        if (icon is not null)
        {
            icon.Sprite = selected ? selectedIcon : deselectedIcon;
            icon.Color = selected ? colors.SelectedIconColor : colors.DeselectedIconColor;
        }
    }
}
