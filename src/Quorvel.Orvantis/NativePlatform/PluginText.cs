using System.Globalization;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>How the host's one-string callbacks are decoded.</summary>
public static class PluginText
{
    /// <summary>Only the exact text "true" is true; letter case counts, and empty or missing text is false.</summary>
    public static bool ToBool(string? text) => string.Equals(text, "true", StringComparison.Ordinal);

    /// <summary>A 32-bit decimal, or no value (the caller logs and drops the message).</summary>
    public static bool TryToInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
