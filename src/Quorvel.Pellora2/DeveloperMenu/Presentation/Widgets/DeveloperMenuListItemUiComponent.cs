/*
 * Shows one list entry as a button that reports its own index and text. Create builds the parts
 * and subscribes to the click once; Bind then stores the index, text and callback that the click
 * handler reads. The item deletes nothing itself: whoever passed the callback decides what a tap
 * does.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>One entry of a list: its text on a plain pill, with a delete mark at the right; a tap deletes it.</summary>
public sealed class DeveloperMenuListItemUiComponent : Behaviour
{
    Button? button;
    Text? labelText;
    Image? background;

    public Action<int, string>? OnButtonClickCallback;
    public string Label { get; private set; } = string.Empty;
    public int Index { get; private set; }

    public Button? Control => button;

    public static DeveloperMenuListItemUiComponent Create(Engine.UI.RectTransform cell, DeveloperMenuUiElementSettings colors)
    {
        var item = cell.SceneObject.AddComponent<DeveloperMenuListItemUiComponent>();
        var face = DeveloperMenuKit.Fill(cell, "Face", 3f);
        item.button = DeveloperMenuKit.Pressable(face, colors.ActionButtonColor, out item.background);
        var textArea = DeveloperMenuKit.Rect(face, "Text Area", Vector2.Zero, Vector2.One, new Vector2(-20, 0), new Vector2(-64, 0));
        item.labelText = DeveloperMenuKit.Label(textArea, "Label", string.Empty, colors.TextColor, TextAlignment.MiddleLeft, 18f, FontStyle.Normal);
        var mark = DeveloperMenuKit.Rect(face, "Delete", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-22, 0), new Vector2(40, 0));
        DeveloperMenuKit.Label(mark, "Label", "x", colors.DeselectedTextColor, TextAlignment.MiddleCenter, 20f);
        // The lambda reads the callback, index and label at click time, so a later Bind takes
        // effect without subscribing again. A click before the first Bind does nothing, as the
        // callback is still null.
        item.button.OnClick += () => item.OnButtonClickCallback?.Invoke(item.Index, item.Label);
        return item;
    }

    public void Bind(int index, string label, Action<int, string> onClick)
    {
        Index = index;
        Label = label;
        if (labelText is not null) labelText.Content = label;
        OnButtonClickCallback = onClick;
        // Settings come from the running menu, or are newly made with their defaults when there is
        // no menu instance, so binding also works without one.
        var colors = DeveloperMenuComponent.Instance?.Settings ?? new DeveloperMenuUiElementSettings();
        if (labelText is not null) labelText.Color = colors.TextColor;
        if (background is not null) background.Color = colors.ActionButtonColor;
    }
}
