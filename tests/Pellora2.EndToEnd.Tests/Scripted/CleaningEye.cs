using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Cleaning.Levels;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// How the player finds the dirty surface of a cleaning level on the screen: where the level's camera drew the
/// surface's mesh in the last frame, and what it showed there.
/// </summary>
public static class CleaningEye
{
    const int Spacing = 12;
    const int RowSpacing = 24;

    /// <summary>Screen points, on a grid, where the surface is the nearest thing drawn.</summary>
    public static List<Vector2> SurfacePoints(ScriptedPlayer player, PaintStep paint)
    {
        var frame = Frame(player, paint);
        string mesh = paint.Mask!._renderers[0].SharedMesh!.Name;
        var points = new List<Vector2>();
        for (int y = Spacing / 2; y < Window.Height; y += Spacing)
            for (int x = Spacing / 2; x < Window.Width; x += Spacing)
                if (frame.MeshAt(new Vector2(x, y)) == mesh) points.Add(new Vector2(x, y));
        return points;
    }

    /// <summary>Rows across the drawn surface a brush-width apart: each row's height and where the surface begins and ends on it.</summary>
    public static List<(float Y, float Left, float Right)> Rows(ScriptedPlayer player, PaintStep paint)
    {
        var rows = new List<(float, float, float)>();
        foreach (var row in SurfacePoints(player, paint).GroupBy(p => (int)(p.Y / RowSpacing)).OrderBy(g => g.Key))
            rows.Add((row.Average(p => p.Y), row.Min(p => p.X), row.Max(p => p.X)));
        return rows;
    }

    /// <summary>What the last frame shows at each point.</summary>
    public static Color?[] Look(ScriptedPlayer player, PaintStep paint, List<Vector2> points)
    {
        var frame = Frame(player, paint);
        return points.Select(frame.ColorAt).ToArray();
    }

    public static bool Same(Color? a, Color? b) =>
        a is { } x && b is { } y ? MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B) < 0.02f : a is null == b is null;

    static DrawnFrame Frame(ScriptedPlayer player, PaintStep paint) => DrawnFrame.Of(player.Game.Engine.Graphics, paint.Gun!._camera!);
}
