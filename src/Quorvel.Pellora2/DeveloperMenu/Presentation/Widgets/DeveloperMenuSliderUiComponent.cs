/*
 * Holds the layout and event wiring common to the sliders. A derived kind calls CreateParts once,
 * then at binding uses InitSlider, ApplyColors and SetupButtons to set the range, the colours and
 * the step actions. Drags and releases arrive through the abstract handlers, where the kind turns
 * a control value into its own value. Step buttons run the actions the kind supplied, so the size
 * of a step is not decided here.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Ui.Shapes;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

/// <summary>
/// What both sliders share: the title and value text above a track with a knob, between a minus and a plus
/// button. The kinds say how a control value is reported and written.
/// </summary>
public abstract class DeveloperMenuSliderUiComponent : DeveloperMenuElementUiComponent
{
    protected Text? label;
    protected Text? value;
    protected Image? background;
    protected DeveloperMenuSliderControl? slider;
    protected Image? knob, fillArea, fill;
    protected Button? minusButton, plusButton;
    protected Image? minusButtonFace, plusButtonFace;
    protected Text? minusButtonIcon, plusButtonIcon;
    /// <summary>
    /// The step handlers now attached, kept so that they can be detached at the next binding.
    /// </summary>
    Action? _minus, _plus;
    /// <summary>
    /// Stays true once the drag and release handlers are attached, so binding again does not make
    /// them fire twice.
    /// </summary>
    bool _subscribed;

    public override float Height => 96f;

    public DeveloperMenuSliderControl? Control => slider;
    public Button? MinusButton => minusButton;
    public Button? PlusButton => plusButton;
    public string ValueText => value?.Content ?? string.Empty;

    protected void CreateParts(RectTransform row)
    {
        var bg = DeveloperMenuKit.Fill(row, "Background", 3f);
        background = DeveloperMenuKit.Panel(bg, Colors.BackgroundColor);
        var top = DeveloperMenuKit.Rect(bg, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -20), new Vector2(-24, 36));
        label = DeveloperMenuKit.Label(top, "Label", string.Empty, Colors.HeaderTextColor, TextAlignment.MiddleLeft);
        value = DeveloperMenuKit.Label(top, "Value", string.Empty, Colors.TextColor, TextAlignment.MiddleRight);
        minusButton = StepButton(bg, "Minus", "-", new Vector2(0f, 0f), new Vector2(34, 28), out minusButtonFace, out minusButtonIcon);
        plusButton = StepButton(bg, "Plus", "+", new Vector2(1f, 0f), new Vector2(-34, 28), out plusButtonFace, out plusButtonIcon);

        // The track is 160 narrower than the panel, which leaves room at both ends for the step
        // buttons, each 48 wide.
        var track = DeveloperMenuKit.Rect(bg, "Track", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 28), new Vector2(-160, 40));
        var hit = track.SceneObject.AddComponent<Image>();
        // Fully transparent: it draws nothing but gives the whole 40-high track an image to be
        // hit, while the visible bar is only 12 high.
        hit.Color = new Engine.Maths.Color(1f, 1f, 1f, 0f);
        var areaRect = DeveloperMenuKit.Rect(track, "Fill Area", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0, 12));
        fillArea = DeveloperMenuKit.Panel(areaRect, Colors.ActionButtonColor);
        var fillRect = DeveloperMenuKit.Rect(areaRect, "Fill", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill = DeveloperMenuKit.Panel(fillRect, Colors.SliderFillColor);
        var knobRect = DeveloperMenuKit.Rect(track, "Knob", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        knob = knobRect.SceneObject.AddComponent<Image>();
        knob.Sprite = UiShapes.Disc;
        // The knob lets pointer events through, so a press on it reaches the track, which carries
        // the slider control.
        knob.RaycastTarget = false;
        // The control sits on the same object as the hit image, and gets the fill and knob rects
        // only after both exist.
        slider = track.SceneObject.AddComponent<DeveloperMenuSliderControl>();
        slider.Configure(fillRect, knobRect);
    }

    /// <summary>
    /// The anchor serves as both minimum and maximum, so the button keeps its fixed size at one
    /// lower corner whatever the panel's width.
    /// </summary>
    static Button StepButton(RectTransform parent, string name, string icon, Vector2 anchor, Vector2 position, out Image face, out Text iconText)
    {
        var rect = DeveloperMenuKit.Rect(parent, name, anchor, anchor, position, new Vector2(48, 40));
        var button = DeveloperMenuKit.Pressable(rect, Colors.FinalActionButtonColor, out face);
        iconText = DeveloperMenuKit.Label(rect, "Icon", icon, Colors.IconColor, TextAlignment.MiddleCenter, 30f);
        return button;
    }

    protected void InitSlider(string text, float minValue, float maxValue, bool wholeNumbers, float initValue)
    {
        if (label is not null) label.Content = text;
        if (slider is null) return;
        // Whole-number mode and range are set before the value, so the value is applied under the
        // new limits and not those of the previous binding. It is set without notifying, because
        // showing an existing value must not be reported as a change by the user.
        slider.WholeNumbers = wholeNumbers;
        slider.SetRange(minValue, maxValue);
        slider.SetValueWithoutNotify(initValue);
    }

    /// <summary>
    /// Called at binding so that changed settings reach parts that were coloured when they were
    /// created.
    /// </summary>
    protected void ApplyColors()
    {
        var c = Colors;
        if (label is not null) label.Color = c.HeaderTextColor;
        if (minusButtonFace is not null) minusButtonFace.Color = c.FinalActionButtonColor;
        if (plusButtonFace is not null) plusButtonFace.Color = c.FinalActionButtonColor;
        if (minusButtonIcon is not null) minusButtonIcon.Color = c.IconColor;
        if (plusButtonIcon is not null) plusButtonIcon.Color = c.IconColor;
        if (background is not null) background.Color = c.BackgroundColor;
        if (value is not null) value.Color = c.TextColor;
        if (knob is not null) knob.Color = c.IconColor;
        if (fill is not null) fill.Color = c.SliderFillColor;
    }

    /// <summary>Replaces the minus and plus handlers and attaches the drag and release handlers once.</summary>
    protected void SetupButtons(Action onMinus, Action onPlus)
    {
        if (minusButton is null || plusButton is null || slider is null) return;
        // The old actions belong to the previously bound element; left attached, one press would
        // step both elements.
        if (_minus is not null) minusButton.OnClick -= _minus;
        if (_plus is not null) plusButton.OnClick -= _plus;
        _minus = onMinus;
        _plus = onPlus;
        minusButton.OnClick += _minus;
        plusButton.OnClick += _plus;
        SetupSliderCallbackMode();
    }

    protected void SetupSliderCallbackMode()
    {
        // These handlers are methods of this widget, not closures over an element, so one
        // subscription serves all later bindings.
        if (slider is null || _subscribed) return;
        slider.OnValueChanged += OnSliderValueChanged;
        slider.OnPointerUpCallback += OnPointerUp;
        _subscribed = true;
    }

    /// <summary>
    /// Receives the control's own value, which a kind may have to convert before writing it to its
    /// element.
    /// </summary>
    protected abstract void OnSliderValueChanged(float controlValue);
    protected abstract void OnPointerUp();
    /// <summary>
    /// Setting the value in InitSlider raises no change and this class never calls this method, so
    /// a kind must call it itself after binding or changing the value.
    /// </summary>
    protected abstract void RefreshValueText();
}
