/*
 * Builds the option grid that the drop-down kinds show. CreateParts has to run first, because it
 * makes the title text and content area; until then BindItems returns without doing anything.
 * BindItems fills the shared item list, Height is computed from that list's count, and Highlight
 * updates the selection on the same items without rebuilding them.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>
/// What the drop-down kinds share: a title line and every option at once as pills in a grid below it. The
/// items of the previous binding are destroyed at each binding.
/// </summary>
public abstract class DeveloperMenuItemsUiComponent : DeveloperMenuElementUiComponent
{
    public const int Columns = 3;
    public const float ItemHeight = 46f;
    const float TitleHeight = 40f;

    Text? labelText;
    RectTransform? content;
    protected readonly List<DeveloperMenuDropdownItemUiComponent> elements = new();

    public IReadOnlyList<DeveloperMenuDropdownItemUiComponent> Items => elements;

    protected void CreateParts(RectTransform row)
    {
        var title = DeveloperMenuKit.Rect(row, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(8, -TitleHeight / 2), new Vector2(-16, TitleHeight));
        labelText = DeveloperMenuKit.Label(title, "Label", string.Empty, Colors.HeaderTextColor, TextAlignment.MiddleLeft);
        content = DeveloperMenuKit.Rect(row, "Content", Vector2.Zero, Vector2.One, new Vector2(0, -TitleHeight / 2), new Vector2(0, -TitleHeight));
    }

    /// <summary>
    /// Integer division rounds the row count up: 7 items give (7 + 2) / 3 = 3 rows, so 40 + 3 * 46
    /// + 6 = 184. With no items it is 46.
    /// </summary>
    public override float Height => TitleHeight + (elements.Count + Columns - 1) / Columns * ItemHeight + 6f;

    /// <summary>Sets the title and makes one item per option, in order.</summary>
    protected void BindItems(string title, IReadOnlyList<string> options, Func<int, bool> isSelected, Action<int, string> onClick)
    {
        if (labelText is null || content is null) return;
        labelText.Content = title;
        labelText.Color = Colors.HeaderTextColor;
        // The old items go first because the new cells take the same places, and the list is
        // cleared so that Height and Highlight do not touch destroyed items.
        foreach (var old in elements) EngineObject.DestroyNow(old.SceneObject);
        elements.Clear();
        elements.Capacity = Math.Max(elements.Capacity, options.Count);
        for (int i = 0; i < options.Count; i++)
        {
            // Column is i % 3 and row is i / 3. Item 4 spans anchors 1/3 to 2/3 and sits at y =
            // -46 - 23 = -69.
            var cell = DeveloperMenuKit.Rect(content, "Item " + i, new Vector2(i % Columns / (float)Columns, 1f),
                new Vector2((i % Columns + 1) / (float)Columns, 1f), new Vector2(0, -(i / Columns) * ItemHeight - ItemHeight / 2), new Vector2(0, ItemHeight));
            var item = DeveloperMenuDropdownItemUiComponent.Create(cell, Colors);
            item.Bind(i, options[i], isSelected(i), onClick);
            elements.Add(item);
        }
    }

    protected void Highlight(Func<int, bool> isSelected)
    {
        for (int i = 0; i < elements.Count; i++) elements[i].SetSelected(isSelected(i));
    }
}
