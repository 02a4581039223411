/*
 * Tests buttons, toggles and sliders through simulated touches and through their properties. The
 * constructor sets up an engine, an event system and a canvas, and xUnit creates a new instance
 * for each test, so tests share none of these. Touches are only queued on the engine's input; a
 * control reacts when the next step runs.
 */
using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

[Collection("Engine")]
public class ControlTests : IDisposable
{
    readonly TestEngine _e;
    readonly Canvas _canvas;

    public ControlTests()
    {
        _e = TestEngine.Create();
        EventSystem();
        _canvas = Canvas();
    }

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The step between press and release lets a frame see the finger down, and the last step
    /// delivers the release and the click.
    /// </summary>
    void Tap(Vector2 at)
    {
        _e.Input.Press(0, at);
        _e.Step();
        _e.Input.Release(0);
        _e.Step();
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_when_not_interactable()
    {
        var rect = Rect("button", _canvas.Transform, new(0, 0), new(100, 100));
        var image = rect.With<Image>();
        var button = rect.With<Button>();
        _e.Step();
        _e.Input.Press(0, new Vector2(50, 50));
        _e.Step();
        Assert.Equal(button.PressedColor, image.Tint);
        _e.Input.Release(0);
        _e.Step();
        Assert.Equal(button.NormalColor, image.Tint);
        // No step follows: the disabled tint has to be applied as soon as the property is set.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    /// <summary>
    /// The mark is the graphic that shows the state, enabled only while the toggle is on. It is no
    /// raycast target, so touches land on the toggle's own image.
    /// </summary>
    Toggle MakeToggle(string name, float x, ToggleGroup? group)
    {
        var rect = Rect(name, _canvas.Transform, new(x, 0), new(50, 50));
        rect.With<Image>();
        var check = Rect(name + "Check", rect, new(0, 0), new(10, 10)).With<Image>();
        check.RaycastTarget = false;
        var t = rect.With<Toggle>();
        t.Graphic = check;
        t.Group = group;
        return t;
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var group = new SceneObject("group").AddComponent<ToggleGroup>();
        var a = MakeToggle("a", 0, group);
        var b = MakeToggle("b", 100, group);
        var changes = new List<string>();
        a.OnValueChanged += v => changes.Add($"a={v}");
        b.OnValueChanged += v => changes.Add($"b={v}");
        a.IsOn = true;
        // Falls inside b, which spans 100 to 150. Turning b on first switches a off, so "a=False"
        // is recorded before "b=True".
        Tap(new Vector2(125, 25));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Tap(new Vector2(125, 25)); // the only toggle on stays on
        Assert.True(b.IsOn);
        Assert.Equal(new[] { "a=True", "a=False", "b=True" }, changes);
        Assert.False(a.Graphic!.Enabled);
        group.AllowSwitchOff = true;
        // Now the tap may leave the group with none on, which records "b=False" as the fourth
        // change. SetIsOnWithoutNotify then adds no fifth.
        Tap(new Vector2(125, 25));
        Assert.False(b.IsOn);
        b.SetIsOnWithoutNotify(true);
        Assert.Equal(4, changes.Count);
    }

    /// <summary>
    /// The slider spans 100 to 300 across and 0 to 100 up. A press at x = 150 gives 50 / 200 =
    /// 0.25, or 1 - 0.25 from right to left; y = 75 gives 0.75 upwards.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 150f, 25f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 150f, 25f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 300f, 75f, 0.75f)]
    public void A_slider_takes_its_value_from_the_press_position_along_its_direction(SliderDirection direction, float x, float y, float expected)
    {
        var rect = Rect("slider", _canvas.Transform, new(100, 0), new(200, 100));
        rect.With<Image>();
        var slider = rect.With<Slider>();
        slider.Direction = direction;
        var fill = Rect("fill", rect, default, default);
        slider.FillRect = fill;
        // The press alone sets the value: it is read while the finger is still down.
        _e.Input.Press(0, new Vector2(x, y));
        _e.Step();
        Assert.Equal(expected, slider.NormalizedValue, 3);
        _e.Input.Release(0);
        _e.Step();
    }

    [Fact]
    public void Slider_values_are_clamped_and_rounded_to_whole_numbers()
    {
        var slider = Rect("slider", _canvas.Transform, new(0, 0), new(200, 20)).With<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        float? last = null;
        slider.OnValueChanged += v => last = v;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
        // The listener must still hold 10 from the clamped 99, while the value itself has become 2
        // of 10, or 0.2.
        slider.SetValueWithoutNotify(2f);
        Assert.Equal(10f, last);
        Assert.Equal(0.2f, slider.NormalizedValue, 4);
    }
}
