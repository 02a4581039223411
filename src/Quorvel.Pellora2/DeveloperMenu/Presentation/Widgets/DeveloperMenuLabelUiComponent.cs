/*
 * Shows a read-only name and value pair. Create builds the row once with empty texts, and Bind
 * then copies the label, the value and the current colours from the domain element into those
 * parts. Nothing here listens for later changes, so a new value appears only after another Bind.
 */
using System.Numerics;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>A name on the left and its value on the right, on a soft row.</summary>
public sealed class DeveloperMenuLabelUiComponent : DeveloperMenuElementUiComponent
{
    Text? label;
    Text? value;
    Image? background;

    public static DeveloperMenuLabelUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuLabelUiComponent>();
        var bg = DeveloperMenuKit.Fill(row, "Background", 3f);
        widget.background = DeveloperMenuKit.Panel(bg, Colors.BackgroundColor);
        var left = DeveloperMenuKit.Rect(bg, "Name Area", Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(8, 0), new Vector2(-16, 0));
        widget.label = DeveloperMenuKit.Label(left, "Name", string.Empty, Colors.TextColor, TextAlignment.MiddleLeft);
        var right = DeveloperMenuKit.Rect(bg, "Value Area", new Vector2(0.5f, 0f), Vector2.One, new Vector2(-8, 0), new Vector2(-16, 0));
        widget.value = DeveloperMenuKit.Label(right, "Value", string.Empty, Colors.LabelDescriptionColor, TextAlignment.MiddleRight, style: FontStyle.Normal);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuLabel);

    /// <summary>
    /// Reads back the text on screen, not the element's value; it is empty before the first Bind.
    /// </summary>
    public string ShownValue => value?.Content ?? string.Empty;

    public override void Bind(DeveloperMenuElement element)
    {
        // An element of another kind, or a widget whose parts were not made by Create, leaves the
        // row as it was.
        if (element is not DeveloperMenuLabel l || label is null || value is null || background is null) return;
        label.Content = l.Label;
        label.Color = Colors.TextColor;
        value.Content = l.Value;
        value.Color = Colors.LabelDescriptionColor;
        background.Color = Colors.BackgroundColor;
    }
}
