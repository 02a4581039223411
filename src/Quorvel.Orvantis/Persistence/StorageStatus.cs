namespace Quorvel.Orvantis.Persistence;

/// <summary>
/// Whether the host can keep the player's progress. The host reports a store it cannot write (a read-only or full
/// disk, a folder where a file belongs) and a later write that worked again; the game shows the player a notice
/// once while progress cannot be saved. Any thread may report; the game reads it on the main thread.
/// </summary>
public static class StorageStatus
{
    static readonly object s_lock = new();
    static readonly HashSet<string> s_unwritable = new(StringComparer.Ordinal);
    static string? s_lastProblem;

    /// <summary>True while at least one store could not be written.</summary>
    public static bool CannotSave
    {
        get { lock (s_lock) return s_unwritable.Count > 0; }
    }

    /// <summary>How the last failure was described (for the log and the developer pages).</summary>
    public static string? LastProblem
    {
        get { lock (s_lock) return s_lastProblem; }
    }

    /// <summary>True the first time this place fails (so the caller logs it once, not at every save).</summary>
    public static bool ReportUnwritable(string place, string problem)
    {
        lock (s_lock)
        {
            s_lastProblem = problem;
            return s_unwritable.Add(place);
        }
    }

    /// <summary>True when the place had failed before and has now been written.</summary>
    public static bool ReportWritten(string place)
    {
        lock (s_lock) return s_unwritable.Remove(place);
    }

    public static void ResetForTests()
    {
        lock (s_lock)
        {
            s_unwritable.Clear();
            s_lastProblem = null;
        }
    }
}
