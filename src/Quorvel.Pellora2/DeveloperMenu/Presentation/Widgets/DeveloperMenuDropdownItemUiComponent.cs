/*
 * Draws one option of a drop-down and reports taps on it. Create builds the pill and hooks its
 * button once, and Bind fills in the index, text, state and callback. A tap does not change the
 * look by itself; that happens when SetSelected is called.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>One option of a drop-down: a pill that turns coral when it is the chosen one.</summary>
public sealed class DeveloperMenuDropdownItemUiComponent : Behaviour
{
    Button? button;
    Text? labelText;
    Image? background;

    public Action<int, string>? OnButtonClickCallback;
    public string Label { get; private set; } = string.Empty;
    public int Index { get; private set; }
    public bool IsSelected { get; private set; }

    public static DeveloperMenuDropdownItemUiComponent Create(Engine.UI.RectTransform cell, DeveloperMenuUiElementSettings colors)
    {
        var item = cell.SceneObject.AddComponent<DeveloperMenuDropdownItemUiComponent>();
        var face = DeveloperMenuKit.Fill(cell, "Face", 3f);
        item.button = DeveloperMenuKit.Pressable(face, colors.DeselectedBackgroundColor, out item.background);
        item.labelText = DeveloperMenuKit.Label(face, "Label", string.Empty, colors.DeselectedTextColor, TextAlignment.MiddleCenter, 20f);
        // Reads the item's fields at tap time, so this one subscription serves later bindings too.
        item.button.OnClick += () => item.OnButtonClickCallback?.Invoke(item.Index, item.Label);
        return item;
    }

    public Button? Control => button;

    public void Bind(int index, string label, bool isSelected, Action<int, string> onClick)
    {
        Index = index;
        Label = label;
        if (labelText is not null) labelText.Content = label;
        // Replaces any earlier callback, so one tap reaches one listener.
        OnButtonClickCallback = onClick;
        SetSelected(isSelected);
    }

    /// <summary>
    /// Restyles without calling the callback, so it can be used to switch off the other options.
    /// </summary>
    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        // Falls back to default colours when no menu exists.
        var colors = DeveloperMenuComponent.Instance?.Settings ?? new DeveloperMenuUiElementSettings();
        if (labelText is not null) labelText.Color = selected ? colors.SelectedTextColor : colors.DeselectedTextColor;
        if (background is not null) background.Color = selected ? colors.SelectedBackgroundColor : colors.DeselectedBackgroundColor;
    }
}
