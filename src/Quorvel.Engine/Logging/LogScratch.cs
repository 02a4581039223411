namespace Quorvel.Engine.Logging;

/// <summary>
/// One array of characters per thread that interpolated log messages are formatted into. Taking it leaves the thread
/// without one until it is given back, so a nested line never writes over the one still in use.
/// </summary>
internal static class LogScratch
{
    // Long enough for the game's ordinary lines; a longer one rents from the shared pool while it is written.
    internal const int Length = 256;

    [ThreadStatic] static char[]? t_scratch;

    public static char[] Take()
    {
        var scratch = t_scratch ?? new char[Length];
        t_scratch = null;
        return scratch;
    }

    public static void Give(char[]? scratch)
    {
        if (scratch is not null) t_scratch = scratch;
    }
}
