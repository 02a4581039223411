/*
 * Describes one rectangle from the host's obstruction report, filled from JSON; missing numbers
 * read as 0 and a missing flag as false.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.DisplayObstructions;

/// <summary>One obstructed rectangle of the display (a cut-out, a rounded corner).</summary>
public sealed class DisplayObstruction
{
    [JsonPropertyName("transparent")] public bool IsTransparent { get; set; }
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }

    /// <summary>
    /// Gives, for example, "Rect: X:0 Y:0 Width:100 Height:50, IsTransparent: False", with numbers
    /// independent of the device's culture.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Rect: X:{0} Y:{1} Width:{2} Height:{3}, IsTransparent: {4}", X, Y, Width, Height, IsTransparent);
}
