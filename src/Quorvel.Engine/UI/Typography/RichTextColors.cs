/*
 * Turns the value part of colour and alpha tags into numbers from 0 to 1. TryParse reads values
 * that begin with # through TryHexByte, two digits at a time, and looks up the rest as names,
 * ignoring case. RichTextParser also calls TryHexByte directly for alpha tags, and a false result
 * makes it leave the tag on screen as text.
 */
using System.Globalization;
using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>Colour values of colour and alpha tags: #RRGGBB, #RRGGBBAA and a few names.</summary>
internal static class RichTextColors
{
    internal static bool TryParse(ReadOnlySpan<char> value, out Vector4 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            // Six digits give an opaque colour and eight carry alpha last; the short form #F00 is
            // refused.
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!TryHexByte(hex[0..2], out float r) || !TryHexByte(hex[2..4], out float g) || !TryHexByte(hex[4..6], out float b)) return false;
            float a = 1f;
            if (hex.Length == 8 && !TryHexByte(hex[6..8], out a)) return false;
            color = new Vector4(r, g, b, a);
            return true;
        }
        return TryNamed(value, out color);
    }

    /// <summary>Two hex digits as 0..1.</summary>
    internal static bool TryHexByte(ReadOnlySpan<char> digits, out float value)
    {
        value = 0;
        // AllowHexSpecifier on its own admits no sign, spaces or 0x prefix. The digits 80 give 128
        // / 255, about 0.502.
        if (digits.Length != 2 || !byte.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b)) return false;
        value = b / 255f;
        return true;
    }

    static bool TryNamed(ReadOnlySpan<char> name, out Vector4 color)
    {
        // An unknown name also leaves opaque black here, so callers must check the result.
        color = Rgb(0, 0, 0);
        if (Is(name, "white")) color = Rgb(255, 255, 255);
        else if (Is(name, "black")) color = Rgb(0, 0, 0);
        else if (Is(name, "red")) color = Rgb(255, 0, 0);
        else if (Is(name, "green")) color = Rgb(0, 255, 0);
        else if (Is(name, "blue")) color = Rgb(0, 0, 255);
        else if (Is(name, "yellow")) color = Rgb(255, 255, 0);
        else if (Is(name, "orange")) color = Rgb(255, 128, 0);
        else if (Is(name, "purple")) color = Rgb(160, 32, 240);
        else if (Is(name, "grey")) color = Rgb(128, 128, 128);
        else return false;
        return true;
    }

    static bool Is(ReadOnlySpan<char> value, string name) => value.Equals(name, StringComparison.OrdinalIgnoreCase);

    static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
