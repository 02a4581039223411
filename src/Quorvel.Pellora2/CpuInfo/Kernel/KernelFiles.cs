using System.Globalization;

namespace Quorvel.CpuInfo.Kernel;

/// <summary>Reads the kernel's small text files; a file that is missing or unreadable reads as none.</summary>
public static class KernelFiles
{
    public static string? ReadText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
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
