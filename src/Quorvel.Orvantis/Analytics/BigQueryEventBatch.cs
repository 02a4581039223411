namespace Quorvel.Orvantis.Analytics;

/// <summary>A scope whose end sends the events collected while batching, as one call to the host.</summary>
public readonly struct BigQueryEventBatch : IDisposable
{
    public void Dispose() => BigQueryEventBuilder.SendBatch();
}
