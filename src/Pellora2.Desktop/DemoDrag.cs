using System.Globalization;
using System.Numerics;

namespace Pellora2.Desktop;

/// <summary>
/// A finger drag the host plays by itself: from one window point to another (pixels from the top-left), starting
/// at a given frame and lasting a given number of frames. Used to look at the game after a gesture (for example
/// a screenshot after scrolling the street) without anyone at the mouse.
/// </summary>
public sealed record DemoDrag(Vector2 From, Vector2 To, int StartFrame, int Frames)
{
    public const string Syntax = "X1,Y1,X2,Y2,START[,FRAMES]";

    /// <summary>Parses "X1,Y1,X2,Y2,START[,FRAMES]"; null when the text is not that.</summary>
    public static DemoDrag? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length is not (5 or 6)) return null;
        var n = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i])) return null;
        int start = (int)n[4];
        int frames = parts.Length == 6 ? (int)n[5] : 30;
        if (start < 0 || frames < 1 || n[4] != start) return null;
        return new DemoDrag(new Vector2(n[0], n[1]), new Vector2(n[2], n[3]), start, frames);
    }

    /// <summary>Where the finger is at <paramref name="frame"/> (top-left pixels), or null outside the gesture.</summary>
    public Vector2? PositionAt(int frame)
    {
        int step = frame - StartFrame;
        if (step < 0 || step > Frames) return null;
        return Vector2.Lerp(From, To, step / (float)Frames);
    }
}
