namespace Quorvel.Engine.Timeline;

/// <summary>
/// Where a clip stands at a timeline time: active or not, its local time and its weight. Inside [start, end)
/// a clip plays (eased at its ends); in a gap the clip before extrapolates when it says so, else the clip after.
/// </summary>
public static class ClipTiming
{
    /// <summary>True when clip <paramref name="index"/> of <paramref name="clips"/> (ordered by start) is active at <paramref name="time"/>.</summary>
    public static bool Evaluate(IReadOnlyList<TimelineClip> clips, int index, double time, out double localTime, out float weight)
    {
        var clip = clips[index];
        localTime = 0.0;
        weight = 0f;
        if (Inside(clip, time))
        {
            localTime = (time - clip.Start) * clip.TimeScale + clip.ClipIn;
            weight = InsideWeight(clip, time);
            return true;
        }
        int previous = -1, next = -1;
        for (int k = 0; k < clips.Count; k++)
        {
            var other = clips[k];
            // Extrapolation fills gaps only: while any clip plays, the others are silent.
            if (Inside(other, time)) return false;
            if (other.End <= time && (previous < 0 || other.End >= clips[previous].End)) previous = k;
            if (other.Start > time && (next < 0 || other.Start < clips[next].Start)) next = k;
        }
        int owner;
        ClipExtrapolation mode;
        if (previous >= 0 && clips[previous].PostExtrapolation != ClipExtrapolation.None)
        {
            owner = previous;
            mode = clips[previous].PostExtrapolation;
        }
        else if (next >= 0 && clips[next].PreExtrapolation != ClipExtrapolation.None)
        {
            owner = next;
            mode = clips[next].PreExtrapolation;
        }
        else return false;
        if (owner != index) return false;
        localTime = Extrapolate(clip, time, mode);
        weight = 1f;
        return true;
    }

    static bool Inside(TimelineClip clip, double time) => clip.Start <= time && time < clip.End;

    static float InsideWeight(TimelineClip clip, double time)
    {
        float weight = 1f;
        if (clip.EaseInDuration > 0.0 && time < clip.Start + clip.EaseInDuration)
            weight *= clip.MixInCurve.Evaluate((float)((time - clip.Start) / clip.EaseInDuration));
        if (clip.EaseOutDuration > 0.0 && time >= clip.End - clip.EaseOutDuration)
            weight *= clip.MixOutCurve.Evaluate((float)((clip.End - time) / clip.EaseOutDuration));
        return weight;
    }

    /// <summary>The clip's local time outside its range under <paramref name="mode"/>.</summary>
    public static double Extrapolate(TimelineClip clip, double time, ClipExtrapolation mode)
    {
        double raw = (time - clip.Start) * clip.TimeScale + clip.ClipIn;
        double low = clip.ClipIn;
        double length = clip.Duration * clip.TimeScale;
        switch (mode)
        {
            case ClipExtrapolation.Hold:
                return Math.Clamp(raw, Math.Min(low, low + length), Math.Max(low, low + length));
            case ClipExtrapolation.Loop:
                return length <= 0.0 ? low : low + PositiveModulo(raw - low, length);
            case ClipExtrapolation.PingPong:
            {
                if (length <= 0.0) return low;
                double m = PositiveModulo(raw - low, 2.0 * length);
                return low + (m <= length ? m : 2.0 * length - m);
            }
            default:
                return raw;
        }
    }

    static double PositiveModulo(double value, double period)
    {
        double m = value % period;
        return m < 0.0 ? m + period : m;
    }
}
