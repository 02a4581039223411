/*
 * Draws a section title whose row shrinks to a spacer when the title is empty.
 */
using System.Numerics;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>A sunny section title; with an empty label a blank spacer line.</summary>
public sealed class DeveloperMenuHeaderUiComponent : DeveloperMenuElementUiComponent
{
    Text? label;

    public static DeveloperMenuHeaderUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuHeaderUiComponent>();
        // The offsets leave 16 free on the left and 12 at the top, and nothing at the right or
        // bottom, so the title sits close to what follows it.
        var area = DeveloperMenuKit.Rect(row, "Area", Vector2.Zero, Vector2.One, new Vector2(8, -6), new Vector2(-16, -12));
        widget.label = DeveloperMenuKit.Label(area, "Label", string.Empty, Colors.HeaderTextColor, TextAlignment.LowerLeft, 24f);
        return widget;
    }

    /// <summary>
    /// Depends on the bound text: before Bind the label is empty and this gives 20, so measure
    /// after binding.
    /// </summary>
    public override float Height => label is { Content.Length: > 0 } ? DeveloperMenuKit.RowHeight : 20f;

    public override Type GetDomainType() => typeof(DeveloperMenuHeader);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuHeader h || label is null) return;
        label.Content = h.Label;
        label.Color = Colors.HeaderTextColor;
    }
}
