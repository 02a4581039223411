/*
 * Drives a button through simulated touches on a headless engine and checks what comes out: the
 * click callback, the event posted to the state machine, the sound calls and the squash animation.
 * Input is queued on the engine and takes effect through Step, so each press, move or release is
 * followed by frames before anything is asserted.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.Pellora2.Ui;

namespace Quorvel.Pellora2.Tests.Ui;

[Collection("Engine")]
public sealed class ButtonUiTests : IDisposable
{
    readonly WidgetFixture _w = new();

    /// <summary>
    /// The flag is static, so it is set anew for each test: xUnit makes a fresh instance per test,
    /// and the field initialiser has already built the fixture by then.
    /// </summary>
    public ButtonUiTests() => RecordingState.ConsumeEvents = false;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_tap_squashes_darkens_clicks_posts_and_springs_back()
    {
        var button = _w.Button();
        // Starting from "none" tells a click that never came from one that brought null data.
        object? clicked = "none";
        button.OnClick += d => clicked = d;
        button.SetData("payload");
        var at = _w.Centre(button);

        _w.Engine.Input.Press(0, at);
        _w.Engine.Step(6);
        Assert.True(button.Transform.LocalScale.X < 0.95f);
        Assert.True(button.PressTintTarget!.Color.R < 1f);

        _w.Engine.Input.Release(0);
        // Thirty frames give the scale time to spring back to 1, to three decimals.
        _w.Engine.Step(30);

        Assert.Equal("payload", clicked);
        Assert.Contains("ScreenA.event Common/Settings", _w.Machine.Journal);
        Assert.Equal(["play event:/UI/ButtonUp"], _w.Audio.Calls);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.Equal(Color.White, button.PressTintTarget.Color);
    }

    [Fact]
    public void Sliding_off_before_lifting_is_no_click_and_no_sound()
    {
        var button = _w.Button();
        int clicks = 0;
        button.OnClick += _ => clicks++;

        _w.Engine.Input.Press(0, _w.Centre(button));
        _w.Engine.Step();
        _w.Engine.Input.MoveTo(0, new Vector2(5, 5));
        // The move gets a frame of its own, so the button sees the pointer outside before the
        // finger lifts.
        _w.Engine.Step();
        _w.Engine.Input.Release(0);
        _w.Engine.Step(30);

        Assert.Equal(0, clicks);
        Assert.Empty(_w.Audio.Calls);
        // Posted events are journalled as "ScreenA.event Common/Settings", so searching for
        // ".event" catches a post of whatever type.
        Assert.DoesNotContain(_w.Machine.Journal, j => j.Contains(".event", StringComparison.Ordinal));
        Assert.False(button.IsPointerOverButton);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses_entirely()
    {
        var button = _w.Button();
        button.Interactable = false;
        int touches = 0;
        button.OnTouchDown += _ => touches++;

        _w.Engine.Input.Tap(_w.Centre(button));
        _w.Engine.Step(10);

        Assert.Equal(0, touches);
        Assert.Empty(_w.Audio.Calls);
        // Compared exactly, without rounding, because no press animation may have touched the
        // scale.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void An_empty_event_type_still_clicks_but_posts_nothing()
    {
        var button = _w.Button(eventType: string.Empty);
        int clicks = 0;
        button.OnClick += _ => clicks++;

        _w.Engine.Input.Tap(_w.Centre(button));
        _w.Engine.Step(3);

        Assert.Equal(1, clicks);
        Assert.True(button.IsStateEventEmpty());
        Assert.DoesNotContain(_w.Machine.Journal, j => j.Contains(".event", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_sound_set_to_play_on_press_plays_before_the_finger_lifts()
    {
        var button = _w.Button();
        button.SfxTrigger = ButtonUi.SfxTriggerType.Press;

        _w.Engine.Input.Press(0, _w.Centre(button));
        _w.Engine.Step();

        // The finger is still down here, so the one sound can only come from the press.
        Assert.Single(_w.Audio.Calls);
    }

    [Fact]
    public void An_unknown_animation_is_refused_by_name()
    {
        var button = _w.Button();

        // C# lets an enum cast carry an undefined number such as 7, so PlayAnimation has to reject
        // it itself. The check below ties the test to the parameter's name.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => button.PlayAnimation((ButtonUi.AnimationType)7));

        Assert.Equal("animationType", error.ParamName);
    }
}
