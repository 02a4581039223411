/*
 * Shows a domain list as a column of tappable entries. Create makes the title and the content
 * area, and Bind rebuilds the entries from the domain list. A tap goes from the item to the
 * callback made in Bind, which passes the deletion to the domain list and marks it dirty. The
 * widget does not remove the row itself; it relies on being bound again.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>
/// A titled list of texts, one row each; a tap deletes that entry. The element is then marked dirty, so the next
/// frame binds the list again without it (and the rows below move up and renumber).
/// </summary>
public sealed class DeveloperMenuListUiComponent : DeveloperMenuElementUiComponent
{
    public const float ItemHeight = 44f;
    const float TitleHeight = 40f;

    Text? labelText;
    RectTransform? content;
    readonly List<DeveloperMenuListItemUiComponent> elements = new();

    public IReadOnlyList<DeveloperMenuListItemUiComponent> Items => elements;

    public static DeveloperMenuListUiComponent Create(RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuListUiComponent>();
        var title = DeveloperMenuKit.Rect(row, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(8, -TitleHeight / 2), new Vector2(-16, TitleHeight));
        widget.labelText = DeveloperMenuKit.Label(title, "Label", string.Empty, Colors.HeaderTextColor, TextAlignment.MiddleLeft);
        widget.content = DeveloperMenuKit.Rect(row, "Content", Vector2.Zero, Vector2.One, new Vector2(0, -TitleHeight / 2), new Vector2(0, -TitleHeight));
        return widget;
    }

    /// <summary>
    /// Grows with the bound entries: 3 entries give 40 + 3 * 44 + 6 = 178, and an empty list gives
    /// 46. The value is current only after Bind.
    /// </summary>
    public override float Height => TitleHeight + elements.Count * ItemHeight + 6f;

    public override Type GetDomainType() => typeof(DeveloperMenuList);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuList list || labelText is null || content is null) return;
        labelText.Content = list.Label;
        labelText.Color = Colors.HeaderTextColor;
        // Rows are rebuilt from nothing, so each index matches the entry's present position in the
        // list.
        foreach (var old in elements) EngineObject.DestroyNow(old.SceneObject);
        elements.Clear();
        elements.Capacity = Math.Max(elements.Capacity, list.List.Count);
        for (int i = 0; i < list.List.Count; i++)
        {
            // Rows hang from the top edge by their centres: entry 2 lies at y = -2 * 44 - 22 =
            // -110.
            var cell = DeveloperMenuKit.Rect(content, "Item " + i, new Vector2(0f, 1f), new Vector2(1f, 1f),
                new Vector2(0, -i * ItemHeight - ItemHeight / 2), new Vector2(0, ItemHeight));
            var item = DeveloperMenuListItemUiComponent.Create(cell, Colors);
            // The callback uses the index and text the item was bound with. They stay valid until
            // the list changes, which is why the dirty mark has to follow the deletion.
            item.Bind(i, list.List[i], (index, text) =>
            {
                Log($"List '{list.Label}' deleted element '{text}' with index '{index}'");
                list.Invoke(index, text);
                list.SetDirty(true);
            });
            elements.Add(item);
        }
    }
}
