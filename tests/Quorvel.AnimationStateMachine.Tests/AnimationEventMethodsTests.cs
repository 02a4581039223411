using Quorvel.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>
/// An event's method is called through the delegate made for it: arguments of value and reference types arrive as
/// given, a method found on a base class or returning a value is called all the same, and what the method throws
/// reaches the caller as itself.
/// </summary>
public sealed class AnimationEventMethodsTests
{
    public enum Mood { Calm, Happy }

    class BaseReceiver
    {
        public readonly List<string> Heard = new();
        [AnimationEventTarget] bool Inherited(int count) { Heard.Add("Inherited:" + count); return true; }
    }

    sealed class Receiver : BaseReceiver
    {
        [AnimationEventTarget] void Mixed(string name, float weight, Mood mood, object? extra) =>
            Heard.Add(FormattableString.Invariant($"Mixed:{name}:{weight}:{mood}:{extra ?? "none"}"));
        [AnimationEventTarget] void Fails() => throw new InvalidOperationException("from the event");
    }

    static void Call(object receiver, string name, Type[] types, params object?[] arguments)
    {
        var method = AnimationEventMethods.Find(receiver.GetType(), name, types) ?? throw new InvalidOperationException(name + " not found");
        AnimationEventMethods.CallerOf(method)(receiver, arguments);
    }

    [Fact]
    public void Arguments_of_every_kind_reach_the_method_and_a_base_class_method_is_called_too()
    {
        var r = new Receiver();
        Call(r, "Mixed", [typeof(string), typeof(float), typeof(Mood), typeof(object)], "hop", 0.5f, Mood.Happy, null);
        Call(r, "Mixed", [typeof(string), typeof(float), typeof(Mood), typeof(object)], "wave", 1f, Mood.Calm, 3);
        Call(r, "Inherited", [typeof(int)], 4);

        Assert.Equal(["Mixed:hop:0.5:Happy:none", "Mixed:wave:1:Calm:3", "Inherited:4"], r.Heard);
    }

    [Fact]
    public void What_the_method_throws_reaches_the_caller_unwrapped()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Call(new Receiver(), "Fails", []));
        Assert.Equal("from the event", e.Message);
    }
}
