/*
 * Shows a check list of plain strings by handing its options to the shared list base and returning
 * taps to the element.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuCheckListStringUiComponent : DeveloperMenuCheckListUiComponent
{
    DeveloperMenuCheckListString? bound;

    public static DeveloperMenuCheckListStringUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuCheckListStringUiComponent>();
        widget.CreateParts(row);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuCheckListString);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuCheckListString list) return;
        // Stored before the items are made, because a tap finds its option through this field.
        bound = list;
        Init(list.Label, list.Options.Count);
        // Items are added in option order, so the index a tap brings back can be used directly on
        // Options.
        for (int i = 0; i < list.Options.Count; i++) AddItem(list.Options[i], list.IsSelected(i));
    }

    protected override void OnOptionSelected(int index)
    {
        if (bound is null || index < 0 || index >= bound.Options.Count) return;
        string option = bound.Options[index];
        Log($"Checkbox '{bound.Label}' selected with value of '{option}'");
        bound.Invoke(index, option);
        // Comes last, so the element handles the choice before the item's tick flips.
        base.OnOptionSelected(index);
    }
}
