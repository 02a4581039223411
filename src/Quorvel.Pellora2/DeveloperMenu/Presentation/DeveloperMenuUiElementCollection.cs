/*
 * Maps the exact type of a page element to the function that builds its widget on a given row.
 * CreateDefault fills the list, and the menu's view calls Find for each element it draws, then
 * binds the widget it made.
 */
using Quorvel.Engine.UI;
using Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// The widget makers, one per element kind the pages use. The first entry whose kind is exactly the element's
/// own type draws it (a subclass of a kind does not match its base's entry).
/// </summary>
public sealed class DeveloperMenuUiElementCollection
{
    /// <summary>
    /// Searched from the front, so the order matters when a type is listed twice: the earlier entry
    /// wins and the later one is not reached.
    /// </summary>
    public readonly List<(Type DomainType, Func<RectTransform, DeveloperMenuElementUiComponent> Create)> elements = new();

    public static DeveloperMenuUiElementCollection CreateDefault()
    {
        // A new element kind needs a line here; without one the view logs an assertion and leaves
        // the element out.
        var c = new DeveloperMenuUiElementCollection();
        c.Add<Domain.Elements.DeveloperMenuButton>(DeveloperMenuButtonUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuOpenPageButton>(DeveloperMenuOpenPageButtonUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuToggleButton>(DeveloperMenuToggleButtonUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuLabel>(DeveloperMenuLabelUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuHeader>(DeveloperMenuHeaderUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuDropdown>(DeveloperMenuDropdownUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuDropdownEnum>(DeveloperMenuDropdownEnumUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuDropdownEnumFlags>(DeveloperMenuDropdownEnumFlagsUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuIntSlider>(DeveloperMenuIntSliderUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuFloatSlider>(DeveloperMenuFloatSliderUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuFooter>(DeveloperMenuFooterUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuButtonGroup>(DeveloperMenuButtonGroupUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuCheckListString>(DeveloperMenuCheckListStringUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuCheckListEnum>(DeveloperMenuCheckListEnumUiComponent.Create);
        c.Add<Domain.Elements.DeveloperMenuList>(DeveloperMenuListUiComponent.Create);
        return c;
    }

    /// <summary>
    /// T is not constrained, so the compiler accepts any type, but only the concrete class of an
    /// element will ever match. Duplicates are not rejected.
    /// </summary>
    public void Add<T>(Func<RectTransform, DeveloperMenuElementUiComponent> create) => elements.Add((typeof(T), create));

    /// <summary>
    /// Returns null when no entry fits, and the caller has to handle that.
    /// </summary>
    public Func<RectTransform, DeveloperMenuElementUiComponent>? Find(Type elementType)
    {
        foreach (var (type, create) in elements)
            if (type == elementType) return create;
        return null;
    }
}
