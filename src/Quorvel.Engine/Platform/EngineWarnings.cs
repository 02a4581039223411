namespace Quorvel.Engine.Platform;

/// <summary>
/// Where the storage, platform and network code reports recoverable trouble (a damaged preferences file,
/// a refused address). The engine points <see cref="Sink"/> at the log's warning entry when it starts;
/// until then warnings go to standard error so none is silently lost.
/// </summary>
internal static class EngineWarnings
{
    /// <summary>Set by the engine at start-up (to the log's warning writer); null restores standard error.</summary>
    internal static Action<string>? Sink;

    internal static void Write(string text)
    {
        var sink = Sink;
        if (sink != null) sink(text);
        else Console.Error.WriteLine("Warning: " + text);
    }
}
