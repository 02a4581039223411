using System.Buffers.Text;
using Microsoft.Win32.SafeHandles;

namespace Quorvel.Orvantis.PerformanceTracker.Utils;

/// <summary>
/// Memory figures from the Linux process files. A file or field that cannot be read turns its figure into -1: on a
/// system without these files the figures are simply unknown. The performance tracker reads them on the main thread
/// every few seconds, so each file is opened once and read again from its start into one buffer, and parsed as
/// bytes: a reading allocates nothing.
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

    static readonly object s_readLock = new();
    static readonly byte[] s_buffer = new byte[16 * 1024];
    static SafeFileHandle? s_statusFile, s_memInfoFile, s_statFile;

    public static ProcessMemoryInfo GetProcessMemoryInfo(bool includeSwapIn)
    {
        lock (s_readLock)
        {
            if (Read(ref s_statusFile, StatusPath) is { } status)
            {
                long? vm = ParseProcFieldEntry(status, "VmSize:"u8);
                long? rss = ParseProcFieldEntry(status, "VmRSS:"u8);
                long? swap = ParseProcFieldEntry(status, "VmSwap:"u8);
                s_lastVss = vm is { } v ? v * 1024 : -1;
                s_lastRssPlusSwap = rss is { } r && swap is { } w ? (r + w) * 1024 : -1;
            }
            else s_lastVss = s_lastRssPlusSwap = -1;
            if (includeSwapIn)
                s_lastMajorFaults = Read(ref s_statFile, StatPath) is { } stat ? ParseStatEntry(stat, 11) ?? -1 : -1;
        }
        return new ProcessMemoryInfo(s_lastVss, s_lastRssPlusSwap, includeSwapIn ? s_lastMajorFaults : -1);
    }

    public static SystemMemoryInfo GetSystemMemoryInfo()
    {
        lock (s_readLock)
        {
            s_lastFreeResidentSystemMemory = Read(ref s_memInfoFile, MemInfoPath) is { } info && ParseProcFieldEntry(info, "MemAvailable:"u8) is { } kb
                ? kb * 1024
                : -1;
        }
        return new SystemMemoryInfo(s_lastFreeResidentSystemMemory);
    }

    /// <summary>The file's whole text as it is now, in the shared buffer; none when it cannot be read.</summary>
    static ReadOnlyMemory<byte>? Read(ref SafeFileHandle? handle, string path)
    {
        try
        {
            handle ??= File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            int length = RandomAccess.Read(handle, s_buffer, 0);
            return s_buffer.AsMemory(0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            handle?.Dispose();
            handle = null;
            return null;
        }
    }

    static long? ParseProcFieldEntry(ReadOnlyMemory<byte> data, ReadOnlySpan<byte> field) => ParseProcFieldEntry(data.Span, field);

    static long? ParseStatEntry(ReadOnlyMemory<byte> data, int index) => ParseStatEntry(data.Span, index);

    /// <summary>The integer after a field name that starts a line, in the file's bytes.</summary>
    public static long? ParseProcFieldEntry(ReadOnlySpan<byte> data, ReadOnlySpan<byte> field)
    {
        int at = 0;
        while (true)
        {
            int found = data[at..].IndexOf(field);
            if (found < 0) return null;
            at += found;
            if (at == 0 || data[at - 1] == (byte)'\n') break;
            at += field.Length;
        }
        int i = at + field.Length;
        while (i < data.Length && IsSpace(data[i])) i++;
        int start = i;
        while (i < data.Length && !IsSpace(data[i])) i++;
        return Utf8Parser.TryParse(data[start..i], out long value, out int used) && used == i - start ? value : null;
    }

    /// <summary>A field of the stat line by index, in the file's bytes; the command name (index 1) is never parsed.</summary>
    public static long? ParseStatEntry(ReadOnlySpan<byte> data, int index)
    {
        if (index == 1) return null;
        int i;
        if (index == 0) i = 0;
        else
        {
            int close = data.LastIndexOf((byte)')');
            if (close < 0) return null;
            i = close + 2;
            for (int skipped = 0; skipped < index - 2; skipped++)
            {
                if (i > data.Length) return null;
                int space = data[i..].IndexOf((byte)' ');
                if (space < 0) return null;
                i += space + 1;
            }
        }
        if (i > data.Length) return null;
        int end = i;
        while (end < data.Length && !IsSpace(data[end])) end++;
        return Utf8Parser.TryParse(data[i..end], out long value, out int used) && used == end - i ? value : null;
    }

    static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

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
