/*
 * Exercises an on/off switch with a sliding knob: taps, the callback, and values set from code.
 * The constructor lays out the track, the knob and two end markers, but leaves Initialize to the
 * tests, because a toggle without it must ignore taps. Taps go through the engine's input and need
 * frames to take effect, whereas Initialize and SetValue must place the knob at once.
 */
using System.Numerics;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.Ui;

[Collection("Engine")]
public sealed class ToggleButtonUiTests : IDisposable
{
    readonly WidgetFixture _w = new();
    readonly ToggleButtonUi _toggle;
    readonly Transform _knob, _on, _off;
    readonly Image _track;

    public ToggleButtonUiTests()
    {
        var o = _w.Rect("Switch", new Vector2(160, 80));
        _track = o.AddComponent<Image>();
        _knob = _w.Rect("Knob", Vector2.Zero).Transform;
        _on = _w.Rect("On", Vector2.Zero).Transform;
        _off = _w.Rect("Off", Vector2.Zero).Transform;
        // The ends lie 40 to either side, so the knob's position alone tells on from off.
        _on.Position = new Vector3(40, 0, 0);
        _off.Position = new Vector3(-40, 0, 0);
        _toggle = o.AddComponent<ToggleButtonUi>();
        _toggle.Configure(_knob, _on, _off, _track);
        _toggle.StateEvent = new StateEventData("Common/Settings");
        _w.Engine.Step();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_toggle_that_was_never_initialised_ignores_taps()
    {
        _w.Engine.Input.Tap(_w.Centre(_toggle));
        _w.Engine.Step(2);

        Assert.False(_toggle.State);
        Assert.Empty(_w.Audio.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_flips_the_state_calls_back_and_slides_the_knob_to_the_new_end(bool start)
    {
        // Nullable, so that a callback that never came differs from one that reported false.
        bool? heard = null;
        _toggle.Initialize(start, v => heard = v);
        Assert.Equal(start ? _on.Position : _off.Position, _knob.Position);

        _w.Engine.Input.Tap(_w.Centre(_toggle));
        // Thirty frames let the tap be handled and the slide finish, since the knob must then be
        // exactly at its end.
        _w.Engine.Step(30);

        Assert.Equal(!start, _toggle.State);
        Assert.Equal(!start, heard);
        Assert.Equal(!start ? _on.Position : _off.Position, _knob.Position);
        Assert.Equal(!start ? UiPalette.Go : UiPalette.ToggleOff, _track.Color);
    }

    [Fact]
    public void Setting_the_value_shows_it_at_once_without_calling_back()
    {
        int calls = 0;
        _toggle.Initialize(false, _ => calls++);

        // No frame is stepped afterwards, so a knob that slid here would fail the check.
        _toggle.SetValue(true);

        Assert.Equal(_on.Position, _knob.Position);
        Assert.Equal(0, calls);
    }
}
