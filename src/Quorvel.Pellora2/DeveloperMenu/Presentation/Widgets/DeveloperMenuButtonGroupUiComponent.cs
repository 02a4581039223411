/*
 * Lays out a group's buttons as a grid of button widgets, rebuilt from nothing at each Bind. Bind
 * clears the old rows, makes the new ones, and only then places the buttons, because each cell is
 * parented to its row. Height is worked out from the rows made, so it is meaningful only after
 * binding.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>The group's buttons in rows of <see cref="DeveloperMenuButtonGroup.Columns"/>, each a button widget of its own.</summary>
public sealed class DeveloperMenuButtonGroupUiComponent : DeveloperMenuElementUiComponent
{
    RectTransform? root;
    readonly List<SceneObject> rows = new();
    readonly List<DeveloperMenuButtonUiComponent> elements = new();

    public IReadOnlyList<DeveloperMenuButtonUiComponent> Buttons => elements;
    public int RowCount => rows.Count;

    public static DeveloperMenuButtonGroupUiComponent Create(RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuButtonGroupUiComponent>();
        widget.root = row;
        return widget;
    }

    /// <summary>
    /// An empty group still takes the height of one row.
    /// </summary>
    public override float Height => Math.Max(1, rows.Count) * DeveloperMenuKit.RowHeight;

    public override Type GetDomainType() => typeof(DeveloperMenuButtonGroup);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuButtonGroup group || root is null) return;
        // The cells and their buttons sit under these rows, so destroying the rows is enough to
        // clear the grid.
        foreach (var old in rows) EngineObject.DestroyNow(old);
        rows.Clear();
        elements.Clear();
        int rowCount = group.Rows;
        for (int r = 0; r < rowCount; r++)
        {
            // Offsets run down from the top edge to the row's middle: row 1 lies 1.5 row heights
            // below it.
            var rowRect = DeveloperMenuKit.Rect(root, "ButtonGroupRow", new Vector2(0f, 1f), new Vector2(1f, 1f),
                new Vector2(0, -r * DeveloperMenuKit.RowHeight - DeveloperMenuKit.RowHeight / 2), new Vector2(0, DeveloperMenuKit.RowHeight));
            rows.Add(rowRect.SceneObject);
        }
        // The row's cells share its width evenly, with the group's spacing between them.
        float spacing = group.Spacing;
        for (int i = 0; i < group.Buttons.Count; i++)
        {
            // With 3 columns, button 4 goes to column 1 of row 1. Columns must not be zero, and
            // the group's Rows must cover its buttons, or the row lookup fails.
            int column = i % group.Columns;
            var rowRect = (RectTransform)rows[i / group.Columns].Transform;
            float share = 1f / group.Columns;
            // With 4 columns, column 1 spans 0.25 to 0.5 of the width; the negative size then
            // takes the spacing out of the cell.
            var cell = DeveloperMenuKit.Rect(rowRect, "Button " + i, new Vector2(column * share, 0f), new Vector2((column + 1) * share, 1f),
                Vector2.Zero, new Vector2(-spacing, 0));
            var button = DeveloperMenuButtonUiComponent.Create(cell);
            button.SetTextAlignment(TextAlignment.MiddleCenter);
            // OnBind, unlike Bind, also records the element that OnUpdate checks for changes.
            button.OnBind(group.Buttons[i]);
            elements.Add(button);
        }
    }
}
