namespace Quorvel.Engine.Audio;

/// <summary>
/// Where the audio code writes its warnings and errors. The engine points these at its log when it
/// creates the audio system; until then they go to standard error so nothing is lost. Any thread.
/// </summary>
internal static class AudioLog
{
    internal static Action<string>? Warn { get; set; }
    internal static Action<string>? Error { get; set; }
    /// <summary>An exception a callback threw; written on the thread it was caught on.</summary>
    internal static Action<Exception>? Exception { get; set; }

    internal static void Warning(string message)
    {
        if (Warn is { } sink) sink(message);
        else Console.Error.WriteLine("[audio] warning: " + message);
    }

    internal static void Fail(string message)
    {
        if (Error is { } sink) sink(message);
        else Console.Error.WriteLine("[audio] error: " + message);
    }

    internal static void Caught(Exception e)
    {
        if (Exception is { } sink) sink(e);
        else Console.Error.WriteLine("[audio] exception: " + e);
    }

    internal static void ResetForTests()
    {
        Warn = null;
        Error = null;
        Exception = null;
    }
}
