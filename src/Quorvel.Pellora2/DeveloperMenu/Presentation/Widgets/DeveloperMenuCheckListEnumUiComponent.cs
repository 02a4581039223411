/*
 * Shows an enum check list by handing its options to the shared list base and returning taps to
 * the element.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuCheckListEnumUiComponent : DeveloperMenuCheckListUiComponent
{
    DeveloperMenuCheckListEnum? bound;

    public static DeveloperMenuCheckListEnumUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuCheckListEnumUiComponent>();
        widget.CreateParts(row);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuCheckListEnum);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuCheckListEnum list) return;
        bound = list;
        // Init empties the list before AddItem appends, which keeps each item's index equal to its
        // option's index.
        Init(list.Label, list.Options.Count);
        for (int i = 0; i < list.Options.Count; i++) AddItem(list.Options[i].ToString(), list.IsSelected(i));
    }

    protected override void OnOptionSelected(int index)
    {
        // Options are read from the element at tap time, so the index is checked against their
        // current count.
        if (bound is null || index < 0 || index >= bound.Options.Count) return;
        var option = bound.Options[index];
        Log($"Checkbox '{bound.Label}' selected with value of '{option}'");
        bound.Invoke(index, option);
        // The base flips the item's own look after the element has been told; it does not read
        // IsSelected from the element again.
        base.OnOptionSelected(index);
    }
}
