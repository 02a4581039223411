/*
 * Checks how notifications pushed during evaluation reach the receivers on a graph's outputs.
 * Behaviours push from their prepare hook, the graph queues the notes, and it delivers them once
 * the process pass is over. Receivers write to a log, and their Then action tries what a receiver
 * might do in the middle of delivery: evaluate again, destroy the graph or throw.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Playables;

[Collection("Engine")]
public class NotificationTests
{
    sealed record Note(string Name) : INotification
    {
        public PropertyName Id => new(Name);
    }

    sealed class Receiver(List<string> log, string name) : INotificationReceiver
    {
        public Action<INotification>? Then { get; set; }

        public void OnNotify(Playable origin, INotification notification, object? context)
        {
            // Written before Then runs, so a receiver that throws or destroys the graph still
            // shows that it was called. The context is the UserData of the output that delivered
            // the note.
            log.Add($"{name}:{((Note)notification).Name}:{context}");
            Then?.Invoke(notification);
        }
    }

    [Fact]
    public void Notifications_are_delivered_after_process_in_queue_order_to_the_routed_outputs()
    {
        var f = new GraphFixture();
        var log = new List<string>();
        var track = new object();
        var second = ScriptOutput.Create(f.Graph, "second");
        // A note pushed with this object goes to the output that refers to it, even though this
        // output has no source playable. The note pushed without one is heard on the fixture's
        // output only.
        second.ReferenceObject = track;
        second.UserData = "ctx2";
        f.Output.AddNotificationReceiver(new Receiver(log, "first"));
        second.AddNotificationReceiver(new Receiver(log, "second"));
        f.B.Script.OnPrepare = (p, _) =>
        {
            f.Graph.PushNotification(p, new Note("n1"), track);
            f.Graph.PushNotification(p, new Note("n2"));
        };
        f.B.Script.OnProcess = (_, _) => log.Add("processed");
        f.Graph.Evaluate(0.1f);
        Assert.Equal(["processed", "second:n1:ctx2", "first:n2:binding"], log);
    }

    [Fact]
    public void A_receiver_may_evaluate_again_and_the_outer_delivery_continues()
    {
        var f = new GraphFixture();
        var log = new List<string>();
        int evaluations = 0;
        f.B.Script.OnPrepare = (p, _) =>
        {
            evaluations++;
            f.Graph.PushNotification(p, new Note($"e{evaluations}a"));
            f.Graph.PushNotification(p, new Note($"e{evaluations}b"));
        };
        var receiver = new Receiver(log, "r");
        // Evaluating here is allowed because the passes are over by the time notes are delivered.
        // The inner call delivers e2a and e2b completely before the outer one goes on to e1b.
        // Reacting to e1a alone keeps the receiver from evaluating without end.
        receiver.Then = n => { if (((Note)n).Name == "e1a") f.Graph.Evaluate(0f); };
        f.Output.AddNotificationReceiver(receiver);
        f.Graph.Evaluate(0.1f);
        Assert.Equal(["r:e1a:binding", "r:e2a:binding", "r:e2b:binding", "r:e1b:binding"], log);
    }

    [Fact]
    public void A_receiver_that_destroys_the_graph_drops_the_remaining_deliveries()
    {
        var f = new GraphFixture();
        var log = new List<string>();
        f.B.Script.OnPrepare = (p, _) =>
        {
            f.Graph.PushNotification(p, new Note("one"));
            f.Graph.PushNotification(p, new Note("two"));
        };
        f.Output.AddNotificationReceiver(new Receiver(log, "r") { Then = _ => f.Graph.Destroy() });
        f.Graph.Evaluate(0.1f);
        // The second note was already queued when the first receiver call destroyed the graph, and
        // it must not be delivered.
        Assert.Equal(["r:one:binding"], log);
        Assert.False(f.Graph.IsValid);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_next_receiver_still_hears()
    {
        using var capture = Log.Capture();
        var f = new GraphFixture();
        var log = new List<string>();
        f.B.Script.OnPrepare = (p, _) => f.Graph.PushNotification(p, new Note("n"));
        f.Output.AddNotificationReceiver(new Receiver(log, "bad") { Then = _ => throw new InvalidOperationException("x") });
        f.Output.AddNotificationReceiver(new Receiver(log, "good"));
        f.Graph.Evaluate(0.1f);
        Assert.Equal(["bad:n:binding", "good:n:binding"], log);
        Assert.Equal(1, capture.Count(LogKind.Exception));
    }
}
