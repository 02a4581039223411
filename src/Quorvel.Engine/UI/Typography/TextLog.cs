namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Where the text code reports bad input. The engine's log is wired in at start-up; until then
/// (and in tests that do not care) messages are dropped. Text problems never throw: a label
/// with a bad tag or a missing sprite still draws.
/// </summary>
internal static class TextLog
{
    /// <summary>Receives warnings (unknown sprite names, missing fonts).</summary>
    internal static Action<string>? Warn;

    /// <summary>Receives errors (font bytes that cannot be read).</summary>
    internal static Action<string>? Error;

    static readonly HashSet<string> s_warnedKeys = new(StringComparer.Ordinal);
    static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> s_warnedLookup = s_warnedKeys.GetAlternateLookup<ReadOnlySpan<char>>();
    static readonly object s_gate = new();

    /// <summary>
    /// Warns the first time a key is seen. Labels relayout whenever they are dirty, so without this a
    /// missing sprite would flood the log; the key lookup takes a span so a repeat costs no string.
    /// </summary>
    internal static void WarnOnce(ReadOnlySpan<char> key, string messagePrefix)
    {
        lock (s_gate)
        {
            if (s_warnedLookup.Contains(key)) return;
            s_warnedLookup.Add(key);
        }
        Warn?.Invoke(messagePrefix + key.ToString());
    }

    /// <summary>Forgets which keys were warned about (tests only).</summary>
    internal static void ResetForTests()
    {
        lock (s_gate) s_warnedKeys.Clear();
    }
}
