/*
 * Shows an on/off setting as a row with a sliding switch. Create builds the button, label, track
 * and knob and gives the last two to the animation component. Bind shows the element's present
 * state and replaces the click handler. On a click the element changes its own state first, and
 * the switch then follows what the element reports, so the widget keeps no state of its own.
 */
using System.Numerics;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.Ui.Shapes;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>A row with the toggle's name and a pill switch on the right; the whole row is the button.</summary>
public sealed class DeveloperMenuToggleButtonUiComponent : DeveloperMenuElementUiComponent
{
    Button? button;
    Image? background;
    Text? label;
    ToggleAnimationComponent? toggleAnimationComponent;
    /// <summary>
    /// The handler attached by the last Bind, remembered so that it can be removed before the next
    /// one is added.
    /// </summary>
    Action? _handler;

    public static DeveloperMenuToggleButtonUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuToggleButtonUiComponent>();
        var faceRect = DeveloperMenuKit.Fill(row, "Face", 3f);
        widget.button = DeveloperMenuKit.Pressable(faceRect, Colors.BackgroundColor, out widget.background);
        var left = DeveloperMenuKit.Rect(faceRect, "Label Area", Vector2.Zero, Vector2.One, new Vector2(-50, 0), new Vector2(-140, 0));
        widget.label = DeveloperMenuKit.Label(left, "Label", string.Empty, Colors.TextColor, TextAlignment.MiddleLeft);
        var track = DeveloperMenuKit.Rect(faceRect, "Track", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(76, 38));
        var trackImage = DeveloperMenuKit.Panel(track, Colors.InactiveToggleBackgroundColor);
        var knobRect = DeveloperMenuKit.Rect(track, "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-19, 0), new Vector2(30, 30));
        var knob = knobRect.SceneObject.AddComponent<Image>();
        knob.Sprite = UiShapes.Disc;
        // Pointer events pass through the knob to the row's button beneath it.
        knob.RaycastTarget = false;
        widget.toggleAnimationComponent = track.SceneObject.AddComponent<ToggleAnimationComponent>();
        // The knob rests 19 to either side of the centre. With a radius of 15 its edge reaches 34,
        // which leaves a margin of 4 inside the track's half width of 38.
        widget.toggleAnimationComponent.Configure(trackImage, knob, new Vector2(-19, 0), new Vector2(19, 0));
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuToggleButton);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuToggleButton t || button is null || label is null || background is null || toggleAnimationComponent is null) return;
        label.Content = t.Label;
        label.Color = Colors.TextColor;
        background.Color = Colors.BackgroundColor;
        toggleAnimationComponent.SetOnOffColor(Colors.ActiveToggleBackgroundColor, Colors.InactiveToggleBackgroundColor, Colors.IconColor);
        // The flag is false here because binding only shows a state that already holds; the click
        // handler passes true for a real change.
        toggleAnimationComponent.SetState(t.State, false);
        // A handler left from an earlier binding would invoke its old element too on the same
        // click.
        if (_handler is not null) button.OnClick -= _handler;
        _handler = () =>
        {
            // Must come before the log and the switch, since both read the state that this call
            // may change. If the element keeps its state, the switch stays where it is.
            t.Invoke();
            Log($"ToggleButton '{t.Label}' clicked, new value: '{t.State}'");
            toggleAnimationComponent.SetState(t.State, true);
        };
        button.OnClick += _handler;
    }
}
