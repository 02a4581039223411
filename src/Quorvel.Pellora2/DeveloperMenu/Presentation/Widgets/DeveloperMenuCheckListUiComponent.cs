using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>
/// What both check lists share: a title and one tickable item per option in a grid below it. A tap logs the choice,
/// hands it to the element and flips that item's look. Items are made anew at each binding.
/// </summary>
public abstract class DeveloperMenuCheckListUiComponent : DeveloperMenuElementUiComponent
{
    public const int Columns = 3;
    public const float ItemHeight = 46f;
    const float TitleHeight = 40f;

    Text? labelText;
    RectTransform? content;
    readonly List<DeveloperMenuCheckListItemUiComponent> elements = new();

    public IReadOnlyList<DeveloperMenuCheckListItemUiComponent> Items => elements;

    protected void CreateParts(RectTransform row)
    {
        var title = DeveloperMenuKit.Rect(row, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(8, -TitleHeight / 2), new Vector2(-16, TitleHeight));
        labelText = DeveloperMenuKit.Label(title, "Label", string.Empty, Colors.HeaderTextColor, TextAlignment.MiddleLeft);
        content = DeveloperMenuKit.Rect(row, "Content", Vector2.Zero, Vector2.One, new Vector2(0, -TitleHeight / 2), new Vector2(0, -TitleHeight));
    }

    public override float Height => TitleHeight + (elements.Count + Columns - 1) / Columns * ItemHeight + 6f;

    /// <summary>Sets the title and room for the options; the items follow through <see cref="AddItem"/>.</summary>
    protected void Init(string label, int optionsSize)
    {
        if (labelText is null) return;
        labelText.Content = label;
        labelText.Color = Colors.HeaderTextColor;
        foreach (var old in elements) EngineObject.DestroyNow(old.SceneObject);
        elements.Clear();
        elements.Capacity = Math.Max(elements.Capacity, optionsSize);
    }

    protected void AddItem(string text, bool selected)
    {
        if (content is null) return;
        int i = elements.Count;
        var cell = DeveloperMenuKit.Rect(content, "Item " + i, new Vector2(i % Columns / (float)Columns, 1f),
            new Vector2((i % Columns + 1) / (float)Columns, 1f), new Vector2(0, -(i / Columns) * ItemHeight - ItemHeight / 2), new Vector2(0, ItemHeight));
        var item = DeveloperMenuCheckListItemUiComponent.Create(cell, Colors);
        item.Bind(i, text, selected, (index, _) => OnOptionSelected(index));
        elements.Add(item);
    }

    /// <summary>A tap on an item: the kind reports it to its element, and the item flips.</summary>
    protected virtual void OnOptionSelected(int index)
    {
        if (index >= 0 && index < elements.Count) elements[index].SetSelected(!elements[index].IsSelected);
    }
}
