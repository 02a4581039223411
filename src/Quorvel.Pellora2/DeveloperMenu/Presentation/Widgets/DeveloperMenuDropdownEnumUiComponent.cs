/*
 * Lists an enum's values as a single choice and passes the tapped value to the element.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuDropdownEnumUiComponent : DeveloperMenuItemsUiComponent
{
    public static DeveloperMenuDropdownEnumUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuDropdownEnumUiComponent>();
        widget.CreateParts(row);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuDropdownEnum);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuDropdownEnum d) return;
        var values = d.Values;
        // Equals compares the enum values themselves; the == operator on Enum references would
        // compare boxed objects and could light nothing.
        BindItems(d.Label, values.Select(v => v.ToString()).ToArray(), i => Equals(values[i], d.State), (i, name) =>
        {
            Log($"DropdownEnum '{d.Label}' selected with value of '{name}'");
            d.Invoke(values[i]);
            // Lights the tapped item alone, by index, without reading the state again.
            Highlight(j => j == i);
        });
    }
}
