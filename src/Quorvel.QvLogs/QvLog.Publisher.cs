namespace Quorvel.QvLogs;

public static partial class QvLog
{
    /// <summary>
    /// The subscriber list. Subscribe during start-up on the main thread, before reports are made: the list takes
    /// no lock. A subscriber that throws stops the fan-out and the exception reaches the reporting code.
    /// </summary>
    public sealed class Publisher
    {
        public List<IReportSubscriber> Subscribers { get; } = new();

        public void Subscribe(IReportSubscriber subscriber) => Subscribers.Add(subscriber);

        public void Publish(Action<IReportSubscriber> action)
        {
            foreach (var subscriber in Subscribers) action(subscriber);
        }
    }
}
