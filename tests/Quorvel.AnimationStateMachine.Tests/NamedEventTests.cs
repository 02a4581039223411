/*
 * Exercises InvokeEvent, which looks up marked methods by name and argument types on a list of
 * receivers, and InvokeParameter, which turns a stored number into a typed argument. Receivers
 * based on EventRecorder note each call as text, such as "Note:7", so a test can check both the
 * returned bool and the order of the calls. The conversion tests need no receiver and read
 * GetValue directly.
 */
using Quorvel.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>Named events: found by exact name and parameter types on marked methods, with checked argument values.</summary>
public sealed class NamedEventTests
{
    sealed class Other { }

    /// <summary>
    /// A receiver whose marked methods sit at two levels: a private one here that only raises Own,
    /// and the inherited ones that write to Calls.
    /// </summary>
    sealed class Derived : EventRecorder
    {
        public int Own;
        [AnimationEventTarget] void Secret() => Own++;
    }

    [Fact]
    public void An_event_calls_each_receiver_that_has_the_method_and_skips_the_others()
    {
        var first = new EventRecorder();
        var second = new Other();
        // One receiver with the method is enough for true; the Other object and the null entry are
        // passed over without an exception.
        Assert.True(new InvokeEvent("Finish").Invoke(new object?[] { first, second, null }));
        Assert.Equal(["Finish"], first.Calls);
        Assert.False(new InvokeEvent("Finish").Invoke(new object?[] { second }));
    }

    [Theory]
    [InlineData("AnimationEvent", "s", true)]
    [InlineData("AnimationEvent", "i", false)]
    [InlineData("AnimationEvent", "", false)]
    [InlineData("Unmarked", "", false)]
    [InlineData("", "", false)]
    public void Only_a_marked_method_with_exactly_the_argument_types_is_called(string name, string args, bool called)
    {
        var receiver = new EventRecorder();
        // The empty string stands for a call without arguments, so the "AnimationEvent" row with
        // "" shows that a missing argument is a mismatch too.
        var parameters = args switch
        {
            "s" => new[] { InvokeParameter.Of("hop") },
            "i" => new[] { InvokeParameter.Of(3) },
            _ => Array.Empty<InvokeParameter>(),
        };
        Assert.Equal(called, new InvokeEvent(name, parameters).Invoke(new object?[] { receiver }));
        Assert.Equal(called, receiver.Calls.Count == 1);
        Assert.DoesNotContain("Unmarked", receiver.Calls);
    }

    [Fact]
    public void Firing_again_after_the_arguments_were_replaced_or_resized_uses_the_new_arguments()
    {
        var receiver = new EventRecorder();
        var e = new InvokeEvent("AnimationEvent", InvokeParameter.Of("hop"));
        Assert.True(e.Invoke(new object?[] { receiver }));
        Assert.True(e.Invoke(new object?[] { receiver }));
        // The same event has already fired with one string, so a target found for that must not be
        // used for two integers.
        e.Parameters.Clear();
        e.Parameters.Add(InvokeParameter.Of(3));
        e.Parameters.Add(InvokeParameter.Of(4));
        Assert.False(e.Invoke(new object?[] { receiver }));
        // This leaves one integer: the same count as in the first firing but another type, so
        // comparing counts alone would miss the change.
        e.Parameters.RemoveAt(1);
        Assert.False(e.Invoke(new object?[] { receiver }));
        var replaced = new InvokeEvent("Note", InvokeParameter.Of(1));
        replaced.Invoke(new object?[] { receiver });
        // Swaps the whole list instead of editing it. The type stays the same, so the same method
        // is called, but it must receive 7 and not the earlier 1.
        replaced._parameters = [InvokeParameter.Of(7)];
        replaced.Invoke(new object?[] { receiver });
        Assert.Equal(["AnimationEvent:hop", "AnimationEvent:hop", "Note:1", "Note:7"], receiver.Calls);
    }

    [Fact]
    public void A_marked_method_of_a_base_class_and_a_private_one_are_found()
    {
        var receiver = new Derived();
        Assert.True(new InvokeEvent("Secret").Invoke(new object?[] { receiver }));
        Assert.True(new InvokeEvent("PhaseFinish").Invoke(new object?[] { receiver }));
        // Secret raises Own without touching Calls, so the two asserts tell the private call and
        // the inherited one apart.
        Assert.Equal(1, receiver.Own);
        Assert.Equal(["PhaseFinish"], receiver.Calls);
    }

    /// <summary>
    /// Not each kind is range-checked: UInt64 keeps the bits, so -1 becomes ulong.MaxValue, and
    /// Bool takes 7 as true.
    /// </summary>
    [Theory]
    [InlineData(InvokeParameterType.SByte, -5L, (sbyte)-5)]
    [InlineData(InvokeParameterType.Int16, -300L, (short)-300)]
    [InlineData(InvokeParameterType.Bool, 7L, true)]
    [InlineData(InvokeParameterType.UInt64, -1L, ulong.MaxValue)]
    public void Integer_arguments_convert_to_their_kind(InvokeParameterType type, long stored, object expected)
    {
        Assert.Equal(expected, InvokeParameter.Integer(type, stored).GetValue());
    }

    /// <summary>
    /// A byte holds 0 to 255, so 300 is too high and -5 too low; 1L &lt;&lt; 40 lies far above the
    /// int maximum of about 2.1 billion.
    /// </summary>
    [Theory]
    [InlineData(InvokeParameterType.Byte, 300L)]
    [InlineData(InvokeParameterType.Byte, -5L)]
    [InlineData(InvokeParameterType.Int, 1L << 40)]
    public void An_integer_argument_that_does_not_fit_overflows(InvokeParameterType type, long stored)
    {
        Assert.Throws<OverflowException>(() => InvokeParameter.Integer(type, stored).GetValue());
    }

    [Fact]
    public void A_float_argument_that_would_become_infinite_overflows_with_both_values_named()
    {
        // The largest float is about 3.4e38, so 1e300 would become infinity. NaN is not an
        // overflow and passes through as a float NaN, as the last assert shows.
        var e = Assert.Throws<OverflowException>(() => InvokeParameter.Real(InvokeParameterType.Float, 1e300).GetValue());
        Assert.Equal(string.Format("{0} would convert into float +/- infinity ({1})", 1e300, float.PositiveInfinity), e.Message);
        Assert.Equal(float.NaN, InvokeParameter.Real(InvokeParameterType.Float, double.NaN).GetValue());
    }

    [Fact]
    public void An_argument_of_an_unknown_kind_is_an_invalid_type()
    {
        var e = Assert.Throws<InvalidOperationException>(() => InvokeParameter.Integer((InvokeParameterType)55, 1).GetValue());
        Assert.Equal("Invalid type", e.Message);
    }

    [Fact]
    public void Looking_the_targets_up_ahead_calls_nothing_and_the_later_firing_still_calls_each_receiver()
    {
        var receiver = new EventRecorder();
        // The null event, the event with an empty name and the null receiver are there because
        // FindTargets must get past each of them without throwing.
        var events = new InvokeEvent?[] { new("Finish"), null, new("AnimationEvent", InvokeParameter.Of("hop")), new("") };
        InvokeEvent.FindTargets(events, new object?[] { receiver, new Other(), null });
        Assert.Empty(receiver.Calls);
        Assert.True(events[0]!.Invoke(new object?[] { receiver }));
        Assert.True(events[2]!.Invoke(new object?[] { receiver }));
        Assert.Equal(["Finish", "AnimationEvent:hop"], receiver.Calls);
    }

    [Fact]
    public void The_called_methods_own_exception_reaches_the_caller()
    {
        var receiver = new ThrowingReceiver();
        // Assert.Throws wants the exact type, so the test would fail if the exception arrived
        // wrapped, for instance in a TargetInvocationException from reflection.
        Assert.Throws<FormatException>(() => new InvokeEvent("Finish").Invoke(new object?[] { receiver }));
    }

    sealed class ThrowingReceiver
    {
        [AnimationEventTarget] public void Finish() => throw new FormatException("bad");
    }
}
