using System.Globalization;

namespace Quorvel.Orvantis.Persistence;

/// <summary>
/// The fixed text forms of typed stored values, the same whatever the device's locale. 64-bit values are read with
/// a looser number grammar than 32-bit ones (group separators, a trailing sign, ".0"), because older versions
/// wrote them that way.
/// </summary>
public static class PreferenceText
{
    // White space, a sign in front or behind, "," separators and a decimal point; an integral parse still refuses
    // any non-zero digit after the point.
    const NumberStyles LongStyles = NumberStyles.Number;

    public static string FromBool(bool value) => value ? "True" : "False";

    public static string FromInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FromLong(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FromDateTime(DateTime value) => FromLong(value.ToBinary());

    public static string FromTimeSpan(TimeSpan value) => FromLong(value.Ticks);

    public static bool ToBool(string text, bool defaultValue)
    {
        string trimmed = text.Trim();
        if (string.Equals(trimmed, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(trimmed, "false", StringComparison.OrdinalIgnoreCase)) return false;
        return defaultValue;
    }

    public static int ToInt(string text, int defaultValue) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    /// <summary>Accepts a sign in front or behind, "," separators, and a "." whose following digits are all zeros.</summary>
    public static long ToLong(string text, long defaultValue) =>
        long.TryParse(text, LongStyles, CultureInfo.InvariantCulture, out long value) ? value : defaultValue;

    /// <summary>Unparsable text, or a number that is no date-time, gives the default's instant.</summary>
    public static DateTime ToDateTime(string text, DateTime defaultValue)
    {
        long fallback = defaultValue.ToBinary();
        try { return DateTime.FromBinary(ToLong(text, fallback)); }
        catch (ArgumentException) { return DateTime.FromBinary(fallback); }
    }

    public static TimeSpan ToTimeSpan(string text, TimeSpan defaultValue) => new(ToLong(text, defaultValue.Ticks));
}
