namespace Quorvel.Engine.Particles;

/// <summary>
/// Counts the particles one stretch of loop time [t0, t1) owes: the rate's fraction carried between steps, and
/// each burst repeat whose time falls in the stretch. Burst repeats are remembered per loop, so a stretch split
/// into many small steps fires each repeat exactly once.
/// </summary>
internal sealed class EmissionScheduler
{
    float _carry;
    int[] _fired = [];

    /// <summary>Back to the start of a play: no carried fraction, no burst fired.</summary>
    public void Reset()
    {
        _carry = 0f;
        Array.Clear(_fired);
    }

    /// <summary>Makes the record of fired bursts for <paramref name="bursts"/> bursts now rather than at the first play.</summary>
    public void Prepare(int bursts)
    {
        if (_fired.Length != bursts) _fired = new int[bursts];
    }

    /// <summary>A new loop begins: bursts fire again; the rate's fraction carries over.</summary>
    public void NewLoop() => Array.Clear(_fired);

    public int Advance(EmissionModule emission, float t0, float t1, float duration, ParticleRandom random)
    {
        if (!emission.Enabled || t1 <= t0) return 0;
        float multiplier = emission.SafeMultiplier;
        var rateCurve = emission.RateOverTime;
        float rate = rateCurve.Evaluate(t0 / duration, rateCurve.IsRandom ? random.Value : 0.5f) * multiplier;
        int count = 0;
        if (rate > 0f)
        {
            _carry += rate * (t1 - t0);
            // Whole particles only; the fraction waits for the next step so low rates still emit on average.
            int whole = (int)MathF.Min(_carry, int.MaxValue / 2);
            _carry -= whole;
            count += whole;
        }
        count += FireBursts(emission.Bursts, t0, t1, multiplier);
        return count;
    }

    /// <summary>The emitter is full: a backlog would burst out the moment space frees up, so it is dropped.</summary>
    public void DropBacklog() => _carry = MathF.Min(_carry, 1f);

    int FireBursts(ParticleBurst[] bursts, float t0, float t1, float multiplier)
    {
        if (bursts.Length == 0) return 0;
        Prepare(bursts.Length);
        int count = 0;
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            if (burst is null) continue;
            float interval = burst.SafeInterval;
            int k = _fired[b];
            while (burst.Cycles <= 0 || k < burst.Cycles)
            {
                float at = burst.Time + k * interval;
                if (!(at < t1)) break;
                if (at >= t0) count += Math.Max(0, Maths.Maths.RoundToInt(burst.Count * multiplier));
                k++;
            }
            _fired[b] = k;
        }
        return count;
    }
}
