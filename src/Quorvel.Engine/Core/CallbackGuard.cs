namespace Quorvel.Engine.Core;

/// <summary>
/// Wraps every engine-invoked callback: an escaping exception is reported with the component as context and
/// the engine goes on with the next callback.
/// </summary>
internal static class CallbackGuard
{
    /// <summary>Where caught exceptions go; the engine points it at the log.</summary>
    internal static Action<Exception, EngineObject?> Report { get; set; } = DefaultReport;

    internal static void DefaultReport(Exception e, EngineObject? context) =>
        Console.Error.WriteLine($"Exception in {context?.Name ?? "engine"}: {e}");

    public static void Run(Action<Behaviour> call, Behaviour target)
    {
        try { call(target); }
        catch (Exception e) { Report(e, target); }
    }
}
