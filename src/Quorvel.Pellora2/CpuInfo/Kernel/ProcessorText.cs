using System.Globalization;

namespace Quorvel.CpuInfo.Kernel;

/// <summary>
/// The kernel's processor text (<c>/proc/cpuinfo</c>): one block of "key : value" lines per logical processor,
/// keyed by its "processor" number, and the lines outside any processor's block (Arm kernels put "Hardware" there).
/// </summary>
public sealed class ProcessorText
{
    readonly Dictionary<int, Dictionary<string, string>> _processors = new();
    readonly Dictionary<string, string> _shared = new(StringComparer.Ordinal);

    public static ProcessorText Parse(string text)
    {
        var parsed = new ProcessorText();
        Dictionary<string, string>? block = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0)
            {
                block = null;
                continue;
            }
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            string key = line[..colon].Trim();
            string value = line[(colon + 1)..].Trim();
            if (key == "processor" && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                block = new Dictionary<string, string>(StringComparer.Ordinal);
                parsed._processors[id] = block;
                continue;
            }
            var target = block ?? parsed._shared;
            target.TryAdd(key, value);
        }
        return parsed;
    }

    public IEnumerable<int> ProcessorIds => _processors.Keys;

    /// <summary>The processor's value of a key, else the value outside the blocks, else none.</summary>
    public string? Get(int processor, string key) =>
        _processors.TryGetValue(processor, out var block) && block.TryGetValue(key, out var value) ? value
        : _shared.TryGetValue(key, out var shared) ? shared : null;

    /// <summary>A number written in decimal or, with "0x", in hexadecimal; none when absent or unreadable.</summary>
    public long? GetNumber(int processor, string key) => ParseNumber(Get(processor, key));

    public static long? ParseNumber(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        value = value.Trim();
        if (value.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            return long.TryParse(value.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long hex) ? hex : null;
        return long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long dec) ? dec : null;
    }
}
