/*
 * Shows a button that leads to another menu page. Create builds the face, the label and the arrow;
 * Bind takes the name from the target page, decides whether the button can be used, and swaps the
 * click handler. A click passes the page to the owning menu, which does the opening.
 */
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuOpenPageButtonUiComponent : DeveloperMenuElementUiComponent
{
    Button? button;
    Image? face;
    Text? label;
    Text? arrow;
    /// <summary>
    /// Kept so that the next Bind can unsubscribe exactly this delegate.
    /// </summary>
    Action? _handler;

    public static DeveloperMenuOpenPageButtonUiComponent Create(Engine.UI.RectTransform row)
    {
        var faceRect = DeveloperMenuKit.Fill(row, "Face", 3f);
        var widget = row.SceneObject.AddComponent<DeveloperMenuOpenPageButtonUiComponent>();
        widget.button = DeveloperMenuKit.Pressable(faceRect, Colors.ActionButtonColor, out widget.face);
        var labelArea = DeveloperMenuKit.Fill(faceRect, "Label Area", 0f);
        labelArea.OffsetMin = new System.Numerics.Vector2(20, 0);
        widget.label = DeveloperMenuKit.Label(labelArea, "Label", string.Empty, Colors.TextColor, TextAlignment.MiddleLeft);
        var arrowArea = DeveloperMenuKit.Rect(faceRect, "Arrow", new(1f, 0f), new(1f, 1f), new(-28, 0), new(40, 0));
        widget.arrow = DeveloperMenuKit.Label(arrowArea, "Icon", ">", Colors.IconColor, TextAlignment.MiddleCenter, 28f);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuOpenPageButton);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuOpenPageButton open || button is null || face is null || label is null || arrow is null) return;
        // The page must be buildable and the element interactable. The result is taken at binding
        // time, so a later change to either shows only after another Bind.
        bool enabled = open.Page.CanBuild() && open.Interactable;
        label.Content = open.Page.Name;
        button.Interactable = enabled;
        face.Color = enabled ? Colors.ActionButtonColor : Colors.DisabledButtonColor;
        label.Color = enabled ? Colors.TextColor : Colors.DisabledTextColor;
        arrow.Color = enabled ? Colors.IconColor : Colors.DisabledIconColor;
        // Without removing the previous handler, a widget bound twice would open both pages on one
        // click.
        if (_handler is not null) button.OnClick -= _handler;
        _handler = () =>
        {
            Log($"Page '{open.Page.Name}' opened");
            // With no owning menu the click is logged but opens nothing.
            Menu?.Open(open.Page);
        };
        button.OnClick += _handler;
    }
}
