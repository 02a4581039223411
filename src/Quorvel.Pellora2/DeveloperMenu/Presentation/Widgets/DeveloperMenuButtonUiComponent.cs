/*
 * Draws one button and passes its clicks to the bound element. Create builds the face and label,
 * and Bind copies the element's text and enabled state onto them. Bind can run many times on the
 * same widget, so it also replaces the click handler it attached before.
 */
using System.Numerics;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuButtonUiComponent : DeveloperMenuElementUiComponent
{
    Button? button;
    Image? face;
    Text? label;
    Action? _handler;

    public static DeveloperMenuButtonUiComponent Create(Engine.UI.RectTransform row)
    {
        var faceRect = DeveloperMenuKit.Fill(row, "Face", 3f);
        var widget = row.SceneObject.AddComponent<DeveloperMenuButtonUiComponent>();
        widget.button = DeveloperMenuKit.Pressable(faceRect, Colors.FinalActionButtonColor, out widget.face);
        widget.label = DeveloperMenuKit.Label(faceRect, "Label", string.Empty, Colors.TextColor, TextAlignment.MiddleCenter);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuButton);

    public Button? Control => button;

    public void SetTextAlignment(TextAlignment alignment)
    {
        if (label is not null) label.Alignment = alignment;
    }

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuButton b || button is null || face is null || label is null) return;
        label.Content = b.Label;
        button.Interactable = b.Interactable;
        face.Color = b.Interactable ? Colors.FinalActionButtonColor : Colors.DisabledButtonColor;
        label.Color = b.Interactable ? Colors.TextColor : Colors.DisabledTextColor;
        // Without this, a widget bound three times would invoke the action three times per click.
        if (_handler is not null) button.OnClick -= _handler;
        // Kept in a field because unsubscribing needs this same delegate; a newly written lambda
        // would not match it.
        _handler = () =>
        {
            // The label is read at click time, so the log shows the element's current text.
            Log($"Button '{b.Label}' clicked");
            b.Invoke();
        };
        button.OnClick += _handler;
    }
}
