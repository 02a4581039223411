using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Runtime;

namespace Quorvel.Engine.Debugging;

/// <summary>
/// Developer-overlay drawing. Calls are no-ops unless <see cref="Enabled"/>; when on, shapes are kept for their
/// duration (0 = this frame only) and the renderer reads <see cref="Shapes"/> at step 11. Durations follow unscaled
/// time so shapes still expire while the game is paused through the time scale. Main thread only.
/// </summary>
public static class DebugDraw
{
    static readonly List<DebugShape> s_shapes = new();
    static readonly Vector4 s_white = Vector4.One;

    /// <summary>The developer overlay switch. Turning it off drops what is kept.</summary>
    public static bool Enabled
    {
        get => s_enabled;
        set
        {
            s_enabled = value;
            if (!value) s_shapes.Clear();
        }
    }

    static bool s_enabled;

    /// <summary>The shapes to draw this frame, in the order they were made.</summary>
    public static IReadOnlyList<DebugShape> Shapes => s_shapes;

    public static void Line(Vector3 from, Vector3 to, Vector4 color, float duration = 0f) =>
        Add(DebugShapeKind.Line, from, to, color, null, duration, "DebugDraw.Line");

    public static void Ray(Vector3 origin, Vector3 direction, Vector4 color, float duration = 0f) =>
        Add(DebugShapeKind.Ray, origin, origin + direction, color, null, duration, "DebugDraw.Ray");

    public static void Box(Vector3 center, Vector3 size, Vector4 color, float duration = 0f) =>
        Add(DebugShapeKind.Box, center, size, color, null, duration, "DebugDraw.Box");

    public static void Text(Vector3 position, string text, float duration = 0f) => Text(position, text, s_white, duration);

    public static void Text(Vector3 position, string text, Vector4 color, float duration = 0f) =>
        Add(DebugShapeKind.Text, position, position, color, text ?? string.Empty, duration, "DebugDraw.Text");

    /// <summary>Drops the shapes whose time is up. The engine calls it at the end of every frame, after rendering.</summary>
    public static void EndFrame()
    {
        float now = Time.UnscaledTime;
        int keep = 0;
        for (int i = 0; i < s_shapes.Count; i++)
            if (s_shapes[i].ExpiresAt > now) s_shapes[keep++] = s_shapes[i];
        s_shapes.RemoveRange(keep, s_shapes.Count - keep);
    }

    internal static void ResetForTests()
    {
        s_enabled = false;
        s_shapes.Clear();
    }

    static void Add(DebugShapeKind kind, Vector3 from, Vector3 to, Vector4 color, string? text, float duration, string operation)
    {
        if (!s_enabled) return;
        MainThread.ThrowIfNotMain(operation);
        // A negative or NaN duration still shows the shape for this frame rather than never; infinity keeps it until the overlay is switched off.
        if (!(duration > 0f)) duration = 0f;
        s_shapes.Add(new DebugShape(kind, from, to, color, text, Time.UnscaledTime + duration));
    }
}
