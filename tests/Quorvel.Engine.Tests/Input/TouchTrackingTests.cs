/*
 * Checks how raw pointer events become touches with an id and a phase, one state per frame. Input
 * is scripted on _engine.Input, and a following _engine.Step polls it and updates the static input
 * facade that the tests read. The sequence tests go through Run, which turns each frame into one
 * string, so a whole gesture can be compared with a short list.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Testing;
using InputFacade = Quorvel.Engine.Input.Input;

namespace Quorvel.Engine.Tests.Input;

[Collection("Engine")]
public class TouchTrackingTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static readonly Vector2 A = new(100, 100);
    static readonly Vector2 B = new(200, 100);

    /// <summary>Runs the script frame by frame and writes each frame's touches as "id:Phase" lists.</summary>
    List<string> Run(params Action<ScriptedInput>[] frames)
    {
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            frame(_engine.Input);
            // The script action has to come before the Step, because the Step is what polls the
            // input it set up.
            _engine.Step();
            var parts = new List<string>();
            foreach (var t in InputFacade.Touches) parts.Add($"{t.FingerId}:{t.Phase}");
            seen.Add(string.Join(",", parts));
        }
        return seen;
    }

    /// <summary>
    /// Each row has a scenario name, one action per frame and one expected string per frame. The
    /// number given to Press is the raw pointer's, while the number in the expected text is the
    /// FingerId, and the two can differ.
    /// </summary>
    public static IEnumerable<object[]> Sequences()
    {
        // Both events arrive in one poll, yet a touch has one phase per frame, so Ended is held
        // back to the second frame.
        yield return new object[] { "press and release within one poll", new Action<ScriptedInput>[]
        {
            s => s.Tap(A), _ => { }, _ => { },
        }, new[] { "0:Began", "0:Ended", "" } };

        yield return new object[] { "hold still then move then release", new Action<ScriptedInput>[]
        {
            s => s.Press(0, A), _ => { }, s => s.MoveTo(0, B), s => s.Release(0), _ => { },
        }, new[] { "0:Began", "0:Stationary", "0:Moved", "0:Ended", "" } };

        yield return new object[] { "focus loss while held cancels", new Action<ScriptedInput>[]
        {
            s => s.Press(0, A), s => s.Cancel(0), _ => { },
        }, new[] { "0:Began", "0:Canceled", "" } };

        // Raw pointer 1 comes first and gets FingerId 0; raw pointer 0 comes second and gets 1.
        // The ids follow the order of arrival.
        yield return new object[] { "two fingers, ordered by the frame they began", new Action<ScriptedInput>[]
        {
            s => s.Press(1, B), s => s.Press(0, A), s => { s.Release(0); s.Release(1); },
        }, new[] { "0:Began", "0:Stationary,1:Began", "0:Ended,1:Ended" } };

        yield return new object[] { "a vanished finger stops without an end", new Action<ScriptedInput>[]
        {
            s => s.Press(0, A), s => s.Vanish(0), _ => { },
        }, new[] { "0:Began", "", "" } };

        // Id 0 is still in use in the frame that reports Ended and is free in the next one, where
        // raw pointer 1 receives it.
        yield return new object[] { "a freed id goes to the next finger", new Action<ScriptedInput>[]
        {
            s => s.Press(0, A), s => s.Release(0), s => s.Press(1, B),
        }, new[] { "0:Began", "0:Ended", "0:Began" } };
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Raw_sequences_become_touch_phases(string scenario, Action<ScriptedInput>[] frames, string[] expected)
    {
        var seen = Run(frames);
        // Compares the strings in order, and on failure prints all the frames seen, so the wrong
        // one can be found at a glance.
        Assert.True(expected.AsSpan().SequenceEqual(seen.ToArray()), $"{scenario}: {string.Join(" | ", seen)}");
    }

    [Fact]
    public void Multi_touch_off_reports_only_the_earliest_finger()
    {
        InputFacade.MultiTouchEnabled = false;
        // The second finger is never released, yet the last frame is empty: it does not take over
        // when the first one ends.
        var seen = Run(s => s.Press(0, A), s => s.Press(1, B), s => s.Release(0), _ => { });
        Assert.Equal(new[] { "0:Began", "0:Stationary", "0:Ended", "" }, seen);
    }

    [Fact]
    public void Deltas_and_start_positions()
    {
        _engine.Input.Press(0, A);
        _engine.Step();
        // A touch that has just begun has no earlier position, so its delta is zero.
        Assert.Equal(Vector2.Zero, InputFacade.GetTouch(0).DeltaPosition);
        _engine.Input.MoveTo(0, B);
        _engine.Step();
        var t = InputFacade.GetTouch(0);
        // The delta is the move since the last frame, here (100, 0), while the start position
        // stays where the finger went down.
        Assert.Equal(B - A, t.DeltaPosition);
        Assert.Equal(A, t.StartPosition);
    }

    [Fact]
    public void Back_key_is_pressed_in_exactly_one_frame()
    {
        _engine.Input.HoldKey(Key.Escape);
        var pressed = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            _engine.Step();
            pressed.Add(InputFacade.BackPressed);
        }
        // The key stays down for all three frames, but only the first counts as the press.
        Assert.Equal(new[] { true, false, false }, pressed);
        _engine.Input.HoldKey(Key.Escape, false);
        _engine.Step();
        Assert.True(InputFacade.BackReleased);
    }
}
