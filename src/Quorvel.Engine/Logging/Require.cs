namespace Quorvel.Engine.Logging;

/// <summary>
/// The throwing assertion, for invariants whose breach must stop the caller. It writes nothing itself:
/// if nobody catches the exception, the engine's callback wrapper logs it as an exception entry.
/// For "note it and go on", use <see cref="Log.Assert"/>.
/// </summary>
public static class Require
{
    public static void That(bool condition, string? message = null)
    {
        if (!condition) throw new AssertionException(message ?? "Assertion failed");
    }
}
