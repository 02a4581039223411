/*
 * Draws a page's closing line, copying its text and colour from the element and the menu at each
 * Bind.
 */
using System.Numerics;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>A small centred line closing a page.</summary>
public sealed class DeveloperMenuFooterUiComponent : DeveloperMenuElementUiComponent
{
    Text? label;

    public static DeveloperMenuFooterUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuFooterUiComponent>();
        // Stretched over the row but 16 narrower and 8 shorter, which leaves a text area 32 high
        // in the 40 high row.
        var area = DeveloperMenuKit.Rect(row, "Area", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, -8));
        widget.label = DeveloperMenuKit.Label(area, "Label", string.Empty, Colors.TextColor, TextAlignment.MiddleCenter, 16f, FontStyle.Normal);
        return widget;
    }

    /// <summary>
    /// Fixed, so the page can place the footer before its text is bound.
    /// </summary>
    public override float Height => 40f;

    public Text? Text => label;

    public override Type GetDomainType() => typeof(DeveloperMenuFooter);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuFooter f || label is null) return;
        label.Content = f.Label;
        // Set again at each binding so that the text follows the menu's current colours.
        label.Color = Colors.TextColor;
    }
}
