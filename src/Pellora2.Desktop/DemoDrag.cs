using System.Globalization;
using System.Numerics;

namespace Pellora2.Desktop;

/// <summary>
/// A finger drag the host plays by itself: from one window point to another (pixels from the top-left), starting
/// at a given frame and lasting a given number of frames. Used to look at the game after a gesture (for example
/// a screenshot after scrolling the street) without anyone at the mouse. A hold keeps the finger still for that
/// many frames before it moves and again before it lifts, so a character is picked up and set down on its target.
/// </summary>
public sealed record DemoDrag(Vector2 From, Vector2 To, int StartFrame, int Frames, int Hold = 0)
{
    public const string Syntax = "X1,Y1,X2,Y2,START[,FRAMES[,HOLD]]";

    /// <summary>The frame the finger lifts at.</summary>
    public int EndFrame => StartFrame + Hold + Frames + Hold;

    /// <summary>Parses "X1,Y1,X2,Y2,START[,FRAMES[,HOLD]]"; null when the text is not that.</summary>
    public static DemoDrag? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length is not (5 or 6 or 7)) return null;
        var n = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i])) return null;
        int start = (int)n[4];
        int frames = parts.Length >= 6 ? (int)n[5] : 30;
        int hold = parts.Length == 7 ? (int)n[6] : 0;
        if (start < 0 || frames < 1 || n[4] != start || hold < 0 || (parts.Length == 7 && n[6] != hold)) return null;
        return new DemoDrag(new Vector2(n[0], n[1]), new Vector2(n[2], n[3]), start, frames, hold);
    }

    /// <summary>Where the finger is at <paramref name="frame"/> (top-left pixels), or null outside the gesture.</summary>
    public Vector2? PositionAt(int frame)
    {
        if (frame < StartFrame || frame > EndFrame) return null;
        int step = Math.Clamp(frame - StartFrame - Hold, 0, Frames);
        return Vector2.Lerp(From, To, step / (float)Frames);
    }
}
