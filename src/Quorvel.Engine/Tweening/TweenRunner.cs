namespace Quorvel.Engine.Tweening;

/// <summary>
/// Owns the tweens of one engine and advances them once per frame, after the ordinary ticks. Tweens are advanced in
/// creation order, so when two tweens write one value the later-made one wins.
/// </summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = new(64);
    bool _updating;

    /// <param name="random01">Uniform draws in [0, 1] for shakes; a seeded generator when none is given, so runs repeat.</param>
    public TweenRunner(Func<float>? random01 = null)
    {
        if (random01 is null)
        {
            var random = new Random(0);
            random01 = random.NextSingle;
        }
        Random01 = random01;
    }

    internal Func<float> Random01 { get; }

    /// <summary>Tweens the runner drives itself (not nested in a sequence) that have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive && _tweens[i].Parent is null) count++;
            return count;
        }
    }

    /// <summary>
    /// The tween pass. Every tween that existed when the pass began advances by the delta of its clock; tweens made
    /// during the pass (by callbacks) first advance in the next one.
    /// </summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating) throw new InvalidOperationException("The tween pass is already running");
        scaledDelta = Sanitise(scaledDelta);
        unscaledDelta = Sanitise(unscaledDelta);

        _updating = true;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
                Step(_tweens[i], scaledDelta, unscaledDelta);
        }
        finally
        {
            _updating = false;
            RemoveFinished();
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    static void Step(Tween tween, float scaledDelta, float unscaledDelta)
    {
        if (!tween.IsActive || tween.Parent is not null) return;
        if (tween.HasDeadTarget)
        {
            tween.End(raiseKill: false);
            return;
        }
        if (tween.IsPaused) return;

        try
        {
            tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
        }
        catch (Exception e)
        {
            // Callbacks are guarded one by one; what lands here came from a getter or setter. It would throw again
            // every frame, so the tween ends instead of flooding the log.
            TweenCallbacks.Report(e);
            tween.End(raiseKill: true);
        }
    }

    /// <summary>Drops ended and nested tweens, keeping the creation order of the rest.</summary>
    void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            Tween tween = _tweens[read];
            if (!tween.IsActive || tween.Parent is not null) continue;
            _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    static float Sanitise(float delta) => delta > 0f && float.IsFinite(delta) ? delta : 0f;
}
