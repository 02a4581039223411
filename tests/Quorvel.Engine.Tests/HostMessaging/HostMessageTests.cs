/*
 * Tests the queue that carries named text messages from a host to handlers owned by scene
 * components. Send only queues a message; the handlers run during _engine.Step, so the tests
 * register, send, step and then look at the result. A handler is reached while its owner is alive
 * and its scene object still bears the registered name. Messages that reach nobody end up as text
 * in _warnings.
 */
using System.Collections.Concurrent;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.HostMessaging;

namespace Quorvel.Engine.Tests.HostMessaging;

[Collection("Engine")]
public class HostMessageTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly List<string> _warnings = new();

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance of the class for each one, so _warnings
    /// starts empty and holds the messages of that test only.
    /// </summary>
    public HostMessageTests() => _engine.Engine.HostMessages.Warn = _warnings.Add;

    public void Dispose() => _engine.Dispose();

    sealed class Receiver : Behaviour { }

    Receiver MakeReceiver(string objectName) => new SceneObject(objectName).AddComponent<Receiver>();

    [Fact]
    public void Messages_arrive_in_order_and_one_sent_during_delivery_waits_a_frame()
    {
        var got = new List<string?>();
        var owner = MakeReceiver("NativeInterface");
        HostMessages.Register("NativeInterface", "onThing", t =>
        {
            got.Add(t);
            // Sent from inside delivery, so it must wait for the next Step. Were it delivered at
            // once, "late" would already be in the list at the first check.
            if (t == "1") HostMessages.Send("NativeInterface", "onThing", "late");
        }, owner);
        HostMessages.Send("NativeInterface", "onThing", "1");
        HostMessages.Send("NativeInterface", "onThing", "2");
        _engine.Step();
        Assert.Equal(new[] { "1", "2" }, got);
        _engine.Step();
        Assert.Equal(new[] { "1", "2", "late" }, got);
    }

    [Fact]
    public void No_receiver_gives_one_warning()
    {
        HostMessages.Send("Nobody", "call", null);
        _engine.Step();
        Assert.Equal(new[] { "Host message for Nobody.call has no receiver" }, _warnings);
    }

    [Fact]
    public void A_destroyed_owner_is_not_called()
    {
        int calls = 0;
        var owner = MakeReceiver("GameWallPlugin");
        HostMessages.Register("GameWallPlugin", "m", _ => calls++, owner);
        // Destroyed after registering and before sending. The message then counts as one without a
        // receiver, hence the single warning expected below.
        EngineObject.DestroyNow(owner.SceneObject);
        HostMessages.Send("GameWallPlugin", "m", "x");
        _engine.Step();
        Assert.Equal(0, calls);
        Assert.Single(_warnings);
    }

    [Fact]
    public void Renamed_owner_no_longer_receives()
    {
        int calls = 0;
        var owner = MakeReceiver("PromoNewsPlugin");
        HostMessages.Register("PromoNewsPlugin", "m", _ => calls++, owner);
        // The registration stays under the old name while the object gets a new one. The owner's
        // present name has to match the message, so the handler is not called.
        owner.SceneObject.Name = "Other";
        HostMessages.Send("PromoNewsPlugin", "m", "x");
        _engine.Step();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Four_sender_threads_lose_nothing()
    {
        var got = new ConcurrentBag<string?>();
        var owner = MakeReceiver("NativeInterface");
        HostMessages.Register("NativeInterface", "m", t => got.Add(t), owner);
        var threads = new Thread[4];
        for (int t = 0; t < 4; t++)
        {
            // Copies the loop variable, because the lambda would otherwise share t with the loop
            // and could read a later value.
            int id = t;
            threads[t] = new Thread(() => { for (int i = 0; i < 500; i++) HostMessages.Send("NativeInterface", "m", $"{id}:{i}"); });
            threads[t].Start();
        }
        // All senders must finish before the Step, since a single Step is expected to deliver all
        // 4 * 500 = 2000 messages.
        foreach (var th in threads) th.Join();
        _engine.Step();
        Assert.Equal(2000, got.Count);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_next()
    {
        var reported = new List<Exception>();
        _engine.Engine.HostMessages.ReportException = (e, _) => reported.Add(e);
        int second = 0;
        var owner = MakeReceiver("NativeInterface");
        HostMessages.Register("NativeInterface", "m", _ => throw new InvalidOperationException("bad"), owner);
        // Registered under the same object and method name as the throwing handler, so one Send
        // has to reach both. The exception goes to ReportException and does not leave Step.
        HostMessages.Register("NativeInterface", "m", _ => second++, owner);
        HostMessages.Send("NativeInterface", "m", null);
        _engine.Step();
        Assert.Single(reported);
        Assert.Equal(1, second);
    }
}
