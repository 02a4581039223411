/*
 * Turns one playback step into a list of the clip events it crossed. FindRepeatEvents folds
 * unwrapped times into clip positions, splits the step at each wrap or turn, and hands every
 * stretch to the six-argument FindEvents, which filters by time and appends matches to the
 * caller's list. Results arrive stretch by stretch in the order of the events list, so
 * SortFoundEvents has to run afterwards when firing order matters. The list is not cleared here,
 * and nothing is remembered between calls.
 */
using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Which timed events a playback step crossed, including across loop and ping-pong wraps, each with where inside
/// the step it was crossed (0 at the step's start, 1 at its end), so they can be fired in the order they happened.
/// </summary>
public static class InvokeEventUtils
{
    public enum FindRepeatEventsMode
    {
        Loop = 0,
        PingPong = 1,
    }

    public readonly struct FoundInvokeEventTime
    {
        internal readonly float _normalizedDeltaTime;
        internal readonly InvokeEventTime _invokeEvent;

        public FoundInvokeEventTime(float normalizedDeltaTime, InvokeEventTime invokeEvent)
        {
            _normalizedDeltaTime = normalizedDeltaTime;
            _invokeEvent = invokeEvent;
        }

        public float NormalizedDeltaTime => _normalizedDeltaTime;
        public InvokeEventTime InvokeEvent => _invokeEvent;
    }

    /// <summary>
    /// Moves a stretch's open end out by the smallest float step, so an event lying exactly on the
    /// clip's end is still matched. Infinities and NaN come back unchanged.
    /// </summary>
    public static float NextBiggerFloat(float f) => float.IsFinite(f) ? MathF.BitIncrement(f) : f;
    public static float NextSmallerFloat(float f) => float.IsFinite(f) ? MathF.BitDecrement(f) : f;

    public static void FindEvents(IReadOnlyList<InvokeEventTime> events, float oldTime, float newTime, List<FoundInvokeEventTime> found)
    {
        if (newTime != oldTime) FindEvents(events, oldTime, newTime, newTime - oldTime, 0f, found);
    }

    /// <summary>One stretch of a step: events crossed between the two times, placed within a step of delta.</summary>
    public static void FindEvents(IReadOnlyList<InvokeEventTime> events, float oldTime, float newTime, float delta, float offset, List<FoundInvokeEventTime> found)
    {
        // Delta is the whole step, not this stretch; offset is the part of the step already played
        // before the stretch, with the same sign as delta.
        Log.Assert(delta != 0f, string.Empty);
        Log.Assert(delta > 0f ? oldTime <= newTime : oldTime >= newTime, string.Empty);
        Log.Assert(MathF.Abs(offset) <= MathF.Abs(delta), string.Empty);
        Log.Assert(offset == 0f || MathF.Sign(offset) == MathF.Sign(delta), string.Empty);
        if (delta == 0f) return;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e is null) continue;
            float t = e._time;
            float normalized;
            if (delta > 0f)
            {
                // The start is included and the end left out, so an event exactly on the boundary
                // between two steps is found by the later step only. The backward branch mirrors
                // this.
                if (!(oldTime <= t && t < newTime)) continue;
                normalized = (t + offset - oldTime) / delta;
            }
            else
            {
                if (!(newTime < t && t <= oldTime)) continue;
                normalized = (oldTime - offset - t) / -delta;
            }
            Log.Assert(normalized >= 0f && normalized <= 1f, string.Empty);
            found.Add(new FoundInvokeEventTime(normalized, e));
        }
    }

    /// <summary>A step over unwrapped seconds of a clip of duration d that loops or ping-pongs.</summary>
    public static void FindRepeatEvents(IReadOnlyList<InvokeEventTime> events, float duration, float oldTime, float newTime, FindRepeatEventsMode mode, List<FoundInvokeEventTime> found)
    {
        float step = newTime - oldTime;
        if (step == 0f || duration <= 0f) return;
        float d = duration;
        float total = MathF.Abs(step);
        bool forward;
        float Position(float x)
        {
            if (mode == FindRepeatEventsMode.Loop)
                return Math.Clamp(x >= 0f ? x - MathF.Floor(x / d) * d : d - (-x - MathF.Floor(-x / d) * d), 0f, d);
            // Folds time into a triangle wave of period 2d: with d = 2, time 3 gives q = 3 and
            // position 1, on the way back.
            float a = MathF.Abs(x);
            float q = Math.Clamp(a - MathF.Floor(a / (2f * d)) * 2f * d, 0f, 2f * d);
            return d - MathF.Abs(q - d);
        }
        if (mode == FindRepeatEventsMode.Loop) forward = step >= 0f;
        else
        {
            float cycle = MathF.Floor(MathF.Abs(oldTime) / d);
            // Even cycles play forward and odd ones backward. An infinite cycle has no parity (the
            // remainder is NaN), so it counts as forward.
            forward = float.IsInfinity(cycle) || cycle % 2f == 0f;
        }
        float po = Position(oldTime), pn = Position(newTime);
        // Both ends lie in the same cycle, so one stretch covers the step.
        if (MathF.Floor(oldTime / d) == MathF.Floor(newTime / d))
        {
            FindEvents(events, po, pn, forward ? total : -total, 0f, found);
            return;
        }
        float r;
        if (forward)
        {
            FindEvents(events, po, NextBiggerFloat(d), total, 0f, found);
            // Play time used up to reach the first wrap; later stretches are offset by it.
            r = d - po;
        }
        else
        {
            FindEvents(events, po, NextSmallerFloat(0f), -total, 0f, found);
            r = po;
        }
        if (mode == FindRepeatEventsMode.PingPong) forward = !forward;
        // Whole passes between the first wrap and the last partial one. Looping with d = 2 from
        // 1.5 to 4.5 gives total 3, r = 0.5 and one full pass; an event at 1 in that pass lands at
        // (1 + 0.5) / 3 = 0.5.
        int fullCycles = (int)MathF.Floor((total - r) / d);
        for (int g = 0; g < fullCycles; g++)
        {
            if (forward) FindEvents(events, 0f, NextBiggerFloat(d), total, r + g * d, found);
            else FindEvents(events, d, NextSmallerFloat(0f), -total, -(r + g * d), found);
            if (mode == FindRepeatEventsMode.PingPong) forward = !forward;
        }
        // The last stretch ends with the step, so its offset is the total less the distance
        // covered since the last wrap.
        if (forward) FindEvents(events, 0f, pn, total, total - pn, found);
        else FindEvents(events, d, pn, -total, (d - pn) - total, found);
    }

    public static void SortFoundEvents(List<FoundInvokeEventTime> found) =>
        found.Sort(static (a, b) => a._normalizedDeltaTime.CompareTo(b._normalizedDeltaTime));
}
