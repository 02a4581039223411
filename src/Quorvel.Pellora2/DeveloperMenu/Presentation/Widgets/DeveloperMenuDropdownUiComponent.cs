/*
 * Shows a list of text options as a single choice and passes the tapped option to the element.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuDropdownUiComponent : DeveloperMenuItemsUiComponent
{
    public static DeveloperMenuDropdownUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuDropdownUiComponent>();
        // The shared parts have to exist before Bind fills them.
        widget.CreateParts(row);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuDropdown);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuDropdown d) return;
        // An index beyond the options (after SetOptions) lights nothing.
        BindItems(d.Label, d.Options, i => i == d.SelectedOptionIndex, (i, option) =>
        {
            Log($"Dropdown '{d.Label}' selected with value of '{option}'");
            // The element gets both index and text, and gets them before the highlight moves to
            // the tapped item.
            d.Invoke(i, option);
            Highlight(j => j == i);
        });
    }
}
