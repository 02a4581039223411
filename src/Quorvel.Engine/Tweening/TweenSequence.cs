namespace Quorvel.Engine.Tweening;

/// <summary>
/// A tween made of other tweens and callbacks laid out on one timeline. Loops and eases of the sequence act on the
/// whole timeline: the eased time is the playhead, and every nested tween is seeked to it. Nested tweens are driven
/// only by their sequence. A sequence has no value of its own, so <see cref="LoopType.Incremental"/> plays like Restart.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly List<SequenceEntry> _entries = new();
    float _lastAppendStart;
    // Seconds on the sequence's own timeline; below zero before the first update so callbacks at 0 fire.
    float _playhead = BeforeStart;
    long _loop;

    const float BeforeStart = -1f;

    /// <summary>Sequences default to Linear: an ease here would bend the timing of every nested tween.</summary>
    internal TweenSequence() : base(0f, Ease.Linear) { }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public TweenSequence Append(Tween tween)
    {
        Adopt(tween);
        _lastAppendStart = Duration;
        Place(Duration, tween);
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the previously appended one.</summary>
    public TweenSequence Join(Tween tween)
    {
        Adopt(tween);
        Place(_lastAppendStart, tween);
        return this;
    }

    public TweenSequence Insert(float time, Tween tween)
    {
        Adopt(tween);
        Place(NonNegative(time), tween);
        return this;
    }

    /// <summary>Extends the sequence by an empty stretch.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        EnsureEditable();
        SetDuration(Duration + NonNegative(seconds));
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        float start = NonNegative(time);
        _entries.Add(new SequenceEntry(start, callback));
        if (start > Duration) SetDuration(start);
        return this;
    }

    private protected override void CaptureStart() { }

    private protected override void WriteAt(long loop, float eased, bool raise)
    {
        EnterLoop(loop);
        MoveTo(eased * Duration, raise);
    }

    private protected override void WriteEdge(long loop, bool atEnd, bool raise)
    {
        EnterLoop(loop);
        MoveTo(atEnd ? Duration : 0f, raise);
    }

    internal override void End(bool raiseKill)
    {
        if (!IsActive) return;
        // Nested tweens live and end with their sequence, before the sequence's own OnKill.
        for (int i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.End(raiseKill);
        base.End(raiseKill);
    }

    internal override void ResetToBeginning()
    {
        base.ResetToBeginning();
        ForgetLoop();
        _loop = 0;
    }

    void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself", nameof(tween));
        for (TweenSequence? s = this; s is not null; s = s.Parent)
            if (ReferenceEquals(s, tween)) throw new ArgumentException("A sequence cannot contain one of its own parents", nameof(tween));
        if (tween.Parent is not null) throw new InvalidOperationException("The tween is already in a sequence");
        if (!tween.IsActive) throw new InvalidOperationException("An ended tween cannot be added to a sequence");
        if (tween.HasBegun) throw new InvalidOperationException("Only a tween that has not updated yet can be added to a sequence");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops for ever cannot be added to a sequence");
        tween.AttachTo(this);
    }

    void Place(float start, Tween tween)
    {
        _entries.Add(new SequenceEntry(start, tween));
        float end = start + (float)tween.TotalLength;
        if (end > Duration) SetDuration(end);
    }

    void EnsureEditable()
    {
        if (HasBegun) throw new InvalidOperationException("Add to a sequence before it first updates");
        if (!IsActive) throw new InvalidOperationException("The sequence has ended");
    }

    void EnterLoop(long loop)
    {
        if (loop == _loop) return;
        _loop = loop;
        if (!IsForward(loop)) return;
        // A forward loop plays its contents afresh: back to the start, callbacks armed again.
        MoveTo(0f, raise: false);
        ForgetLoop();
    }

    void ForgetLoop()
    {
        _playhead = BeforeStart;
        for (int i = 0; i < _entries.Count; i++)
        {
            SequenceEntry entry = _entries[i];
            entry.Fired = false;
            entry.Tween?.ResetCallbacks();
        }
    }

    /// <summary>
    /// Seeks every nested tween to the playhead. Forwards in insertion order, so later tweens write last;
    /// backwards in reverse order, so at time 0 the first tween's start wins.
    /// </summary>
    void MoveTo(float playhead, bool raise)
    {
        float previous = _playhead;
        _playhead = playhead;
        bool forward = playhead >= previous;
        bool fire = raise && forward;
        int version = Version;

        if (forward)
        {
            for (int i = 0; i < _entries.Count; i++)
                if (!Visit(_entries[i], playhead, fire, version)) return;
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
                if (!Visit(_entries[i], playhead, fire, version)) return;
        }
    }

    /// <summary>False when a callback ended, completed or restarted the sequence.</summary>
    bool Visit(SequenceEntry entry, float playhead, bool fire, int version)
    {
        if (entry.Callback is not null)
        {
            if (!fire || entry.Fired || playhead < entry.Start) return true;
            entry.Fired = true;
            TweenCallbacks.Invoke(entry.Callback);
            return version == Version && IsActive;
        }

        Tween tween = entry.Tween!;
        if (!tween.IsActive) return true;
        if (tween.HasDeadTarget)
        {
            tween.End(raiseKill: false);
            return true;
        }
        tween.SeekTo(playhead - entry.Start, fire);
        return version == Version && IsActive;
    }
}
