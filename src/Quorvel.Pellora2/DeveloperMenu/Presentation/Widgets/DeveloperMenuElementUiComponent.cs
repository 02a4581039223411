using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>
/// Draws one element of a page and turns the user's taps into the element's change action. The element holds
/// every state; a widget lives only while its page is shown.
/// </summary>
public abstract class DeveloperMenuElementUiComponent : Behaviour
{
    DeveloperMenuElement? activeBinding;

    public DeveloperMenuElement? ActiveBinding => activeBinding;

    /// <summary>The widget's height in the page's column; widgets with items grow with them.</summary>
    public virtual float Height => DeveloperMenuKit.RowHeight;

    public RectTransform Rect => (RectTransform)Transform;

    protected static DeveloperMenuComponent? Menu => DeveloperMenuComponent.Instance;
    protected static DeveloperMenuUiElementSettings Colors => Menu?.Settings ?? s_defaultColors;
    static readonly DeveloperMenuUiElementSettings s_defaultColors = new();

    /// <summary>Fills the widget from the element; an element of another kind is ignored.</summary>
    public abstract void Bind(DeveloperMenuElement element);

    /// <summary>The element kind this widget draws.</summary>
    public abstract Type GetDomainType();

    public void OnBind(DeveloperMenuElement element)
    {
        activeBinding = element;
        Bind(element);
    }

    /// <summary>The per-frame step: a dirty element is bound again.</summary>
    public void OnUpdate()
    {
        if (activeBinding is not { IsDirty: true } element) return;
        element.SetDirty(false);
        Bind(element);
    }

    protected static void Log(string message) => Menu?.Log(message);
}
