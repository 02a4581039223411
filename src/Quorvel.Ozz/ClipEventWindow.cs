namespace Quorvel.Ozz;

/// <summary>
/// Finds the time events a playback step crossed and orders them by when in the step they were crossed.
/// Forward windows include their start and exclude their end; backward windows include their start (the later
/// time) and exclude their end. Nothing here allocates.
/// </summary>
public static class ClipEventWindow
{
    /// <summary>
    /// A frame hitch of many seconds on a short loop would otherwise replay every footstep it skipped: at most
    /// this many turns of a repeating clip are looked at per step, the latest ones.
    /// </summary>
    public const int MaxTurnsPerStep = 8;

    public static float NextBiggerFloat(float f) => MathF.BitIncrement(f);
    public static float NextSmallerFloat(float f) => MathF.BitDecrement(f);

    /// <summary>Events in the window from <paramref name="from"/> to <paramref name="to"/> of a plain step.</summary>
    public static void FindEvents(IReadOnlyList<ClipTimeEvent> events, float from, float to, List<FoundClipEvent> found) =>
        FindEvents(events, from, to, MathF.Abs(to - from), 0f, found);

    /// <param name="step">Length of the whole step the window is part of.</param>
    /// <param name="stepOffset">How far into the step the window starts.</param>
    public static void FindEvents(IReadOnlyList<ClipTimeEvent> events, float from, float to, float step, float stepOffset, List<FoundClipEvent> found)
    {
        if (!(step > 0f) || from == to || !float.IsFinite(from) || !float.IsFinite(to)) return;
        bool forward = to > from;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            float t = e.Time;
            bool inside = forward ? t >= from && t < to : t <= from && t > to;
            if (!inside) continue;
            float at = (stepOffset + MathF.Abs(t - from)) / step;
            found.Add(new FoundClipEvent(Math.Clamp(at, 0f, 1f), e));
        }
    }

    /// <summary>
    /// Events crossed from unwrapped time <paramref name="t0"/> to <paramref name="t1"/> of a clip of
    /// <paramref name="duration"/> that repeats: each event fires once per turn passed, in the direction of travel.
    /// </summary>
    public static void FindRepeatEvents(IReadOnlyList<ClipTimeEvent> events, float duration, float t0, float t1, RepeatMode mode, List<FoundClipEvent> found)
    {
        if (!(duration > 0f) || t0 == t1 || !float.IsFinite(t0) || !float.IsFinite(t1) || events.Count == 0) return;
        double d = duration;
        int dir = t1 > t0 ? 1 : -1;
        float step = MathF.Abs(t1 - t0);
        long m0 = (long)Math.Floor(t0 / d), m1 = (long)Math.Floor(t1 / d);
        long first = m0;
        if ((m1 - m0) * dir > MaxTurnsPerStep) first = m1 - dir * MaxTurnsPerStep;
        for (long m = first; ; m += dir)
        {
            double a = m == m0 ? t0 : dir > 0 ? m * d : (m + 1) * d;
            double b = m == m1 ? t1 : dir > 0 ? (m + 1) * d : m * d;
            bool backwards = mode == RepeatMode.PingPong && (m & 1) != 0;
            float from = (float)(backwards ? (m + 1) * d - a : a - m * d);
            float to = (float)(backwards ? (m + 1) * d - b : b - m * d);
            FindEvents(events, from, to, step, (float)Math.Abs(a - t0), found);
            if (m == m1) break;
        }
    }

    /// <summary>Stable sort by the moment in the step; insertion sort, as a frame finds a handful at most.</summary>
    public static void SortFoundEvents(List<FoundClipEvent> found)
    {
        for (int i = 1; i < found.Count; i++)
        {
            var item = found[i];
            int j = i - 1;
            while (j >= 0 && found[j].NormalizedDeltaTime > item.NormalizedDeltaTime)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = item;
        }
    }
}
