namespace Quorvel.Engine.Assets.Diagnostics;

/// <summary>
/// Where content problems are reported. Reading bad content never throws into the frame loop: it logs here and
/// falls back to none. The engine points both sinks at its log; until then they write to standard error.
/// </summary>
internal static class AssetLog
{
    internal static Action<string> Warn { get; set; } = DefaultWarn;
    internal static Action<string> Error { get; set; } = DefaultError;

    static void DefaultWarn(string message) => Console.Error.WriteLine("Warning: " + message);
    static void DefaultError(string message) => Console.Error.WriteLine("Error: " + message);

    internal static void ResetForTests()
    {
        Warn = DefaultWarn;
        Error = DefaultError;
    }
}
