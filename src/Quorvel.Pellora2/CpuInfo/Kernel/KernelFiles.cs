using System.Globalization;
using System.Text;

namespace Quorvel.CpuInfo.Kernel;

/// <summary>Reads the kernel's small text files; a file that is missing or unreadable reads as none.</summary>
public static class KernelFiles
{
    /// <summary>
    /// The file's text. A rating reads several hundred of these files of a few bytes each, so each is read with
    /// one handle into a buffer on the stack rather than through a buffered stream and a text reader; the kernel
    /// gives no length for them, so the read runs to the end.
    /// </summary>
    public static string? ReadText(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Span<byte> small = stackalloc byte[256];
            int length = ReadToEnd(file, small, 0);
            if (length < small.Length) return Encoding.UTF8.GetString(small[..length]);
            // A larger file (the processor text): a growing heap buffer.
            var bytes = small.ToArray();
            while (length == bytes.Length)
            {
                Array.Resize(ref bytes, bytes.Length * 4);
                length = ReadToEnd(file, bytes, length);
            }
            return Encoding.UTF8.GetString(bytes, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return null; }
    }

    /// <summary>Fills <paramref name="buffer"/> from <paramref name="filled"/> on until it is full or the file ends; the bytes it then holds.</summary>
    static int ReadToEnd(Microsoft.Win32.SafeHandles.SafeFileHandle file, Span<byte> buffer, int filled)
    {
        while (filled < buffer.Length)
        {
            int n = RandomAccess.Read(file, buffer[filled..], filled);
            if (n <= 0) break;
            filled += n;
        }
        return filled;
    }

    public static long? ReadNumber(string path) => ProcessorText.ParseNumber(ReadText(path));

    /// <summary>A processor list such as "0-3,8,10-11".</summary>
    public static List<int> ParseCpuList(string list)
    {
        var ids = new List<int>();
        foreach (var part in list.Trim().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = part.IndexOf('-');
            if (dash < 0)
            {
                if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int single)) ids.Add(single);
                continue;
            }
            if (int.TryParse(part.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                && int.TryParse(part.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int to))
                for (int id = from; id <= to && id - from < 4096; id++) ids.Add(id);
        }
        return ids;
    }

    /// <summary>A cache size such as "32K", "8M" or a plain number of bytes.</summary>
    public static uint ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        text = text.Trim();
        ulong scale = char.ToUpperInvariant(text[^1]) switch { 'K' => 1024UL, 'M' => 1024UL * 1024, 'G' => 1024UL * 1024 * 1024, _ => 1UL };
        var digits = scale == 1 ? text : text[..^1];
        return ulong.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n) ? (uint)Math.Min(n * scale, uint.MaxValue) : 0;
    }
}
