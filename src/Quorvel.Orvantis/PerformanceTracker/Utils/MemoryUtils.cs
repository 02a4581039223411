namespace Quorvel.Orvantis.PerformanceTracker.Utils;

/// <summary>
/// Memory figures from the Linux process files. A file or field that cannot be read turns its figure into -1: on a
/// system without these files the figures are simply unknown.
/// </summary>
public static class MemoryUtils
{
    public const string StatusPath = "/proc/self/status";
    public const string MemInfoPath = "/proc/meminfo";
    public const string StatPath = "/proc/self/stat";

    static long s_lastVss = -1;
    static long s_lastRssPlusSwap = -1;
    static long s_lastFreeResidentSystemMemory = -1;
    static long s_lastMajorFaults = -1;
    static int? s_pageSize;

    public static int PageSize => s_pageSize ??= Environment.SystemPageSize;

    public static ProcessMemoryInfo GetProcessMemoryInfo(bool includeSwapIn)
    {
        try
        {
            string status = File.ReadAllText(StatusPath);
            long? vm = ParseProcFieldEntry(status, "VmSize:");
            long? rss = ParseProcFieldEntry(status, "VmRSS:");
            long? swap = ParseProcFieldEntry(status, "VmSwap:");
            s_lastVss = vm is { } v ? v * 1024 : -1;
            s_lastRssPlusSwap = rss is { } r && swap is { } s ? (r + s) * 1024 : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            s_lastVss = s_lastRssPlusSwap = -1;
        }
        if (includeSwapIn)
        {
            try { s_lastMajorFaults = ParseStatEntry(File.ReadAllText(StatPath), 11) ?? -1; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { s_lastMajorFaults = -1; }
        }
        return new ProcessMemoryInfo(s_lastVss, s_lastRssPlusSwap, includeSwapIn ? s_lastMajorFaults : -1);
    }

    public static SystemMemoryInfo GetSystemMemoryInfo()
    {
        try
        {
            s_lastFreeResidentSystemMemory = ParseProcFieldEntry(File.ReadAllText(MemInfoPath), "MemAvailable:") is { } kb ? kb * 1024 : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            s_lastFreeResidentSystemMemory = -1;
        }
        return new SystemMemoryInfo(s_lastFreeResidentSystemMemory);
    }

    public static long GetProcessVirtualMemory() => s_lastVss;
    public static long GetProcessRealMemory() => s_lastRssPlusSwap;
    public static long GetProcessSwapInCounter() => s_lastMajorFaults;
    public static long GetFreeResidentSystemMemory() => s_lastFreeResidentSystemMemory;

    /// <summary>The integer after a field name that starts a line; none when the name is not at a line start or the value is not an integer.</summary>
    public static long? ParseProcFieldEntry(string data, string field)
    {
        int at = 0;
        while (true)
        {
            at = data.IndexOf(field, at, StringComparison.Ordinal);
            if (at < 0) return null;
            if (at == 0 || data[at - 1] == '\n') break;
            at += field.Length;
        }
        int i = at + field.Length;
        while (i < data.Length && char.IsWhiteSpace(data[i])) i++;
        int start = i;
        while (i < data.Length && !char.IsWhiteSpace(data[i])) i++;
        return long.TryParse(data.AsSpan(start, i - start), out long value) ? value : null;
    }

    /// <summary>A field of the stat line by index; the command name (index 1) may hold spaces and is never parsed.</summary>
    public static long? ParseStatEntry(string data, int index)
    {
        if (index == 1) return null;
        int i;
        if (index == 0) i = 0;
        else
        {
            int close = data.LastIndexOf(')');
            if (close < 0) return null;
            i = close + 2;
            for (int skipped = 0; skipped < index - 2; skipped++)
            {
                int space = data.IndexOf(' ', i);
                if (space < 0) return null;
                i = space + 1;
            }
        }
        if (i > data.Length) return null;
        int end = i;
        while (end < data.Length && !char.IsWhiteSpace(data[end])) end++;
        return long.TryParse(data.AsSpan(i, end - i), out long value) ? value : null;
    }
}
