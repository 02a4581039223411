/*
 * Lists the values of a flags enum and lights each one that the element's current state contains.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuDropdownEnumFlagsUiComponent : DeveloperMenuItemsUiComponent
{
    Enum[] values = Array.Empty<Enum>();

    public static DeveloperMenuDropdownEnumFlagsUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuDropdownEnumFlagsUiComponent>();
        widget.CreateParts(row);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuDropdownEnumFlags);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuDropdownEnumFlags d) return;
        // The state's runtime type supplies the values; names, lighting and taps all index this
        // one array, so its order must stay the same for all three.
        values = EnumValues.Ascending(d.State.GetType());
        BindItems(d.Label, values.Select(v => v.ToString()).ToArray(), i => DeveloperMenuDropdownEnumFlags.IsLit(values[i], d.State), (i, name) =>
        {
            Log($"DropdownEnum '{d.Label}' selected with value of '{name}'");
            d.Invoke(values[i]);
            // Tests each item again after Invoke, since one choice can change the lighting of
            // several flags.
            Highlight(j => DeveloperMenuDropdownEnumFlags.IsLit(values[j], d.State));
        });
    }
}
