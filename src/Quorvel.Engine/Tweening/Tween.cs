using Quorvel.Engine.Core;
namespace Quorvel.Engine.Tweening;

/// <summary>
/// A handle on one running tween. Options are fluent and meant to be set before the first update; control and
/// state work until the tween ends. An ended tween stays ended: its handle never steers another tween.
/// </summary>
/// <remarks>
/// The timeline of a tween is: start delay, then <see cref="Loops"/> loops of <see cref="Duration"/> seconds, then the
/// end delay. Everything the tween writes is a function of its position on that timeline, which lets a sequence seek
/// nested tweens backwards as well as forwards; callbacks fire only while the position moves forwards.
/// </remarks>
public abstract class Tween
{
    float _duration;
    float _delay;
    float _endDelay;
    int _loops = 1;
    LoopType _loopType = LoopType.Restart;
    Ease _ease;
    Func<float, float>? _curve;
    bool _unscaled;
    bool _relative;
    EngineObject? _target;
    bool _hasTarget;

    Action? _onStart;
    Action? _onUpdate;
    Action? _onStepComplete;
    Action? _onComplete;
    Action? _onKill;

    // Seconds since the beginning of the timeline, start delay included. Double, so endless loops keep precision.
    double _position;
    // Loop ends passed so far; the loop being played has this index.
    long _loopsDone;
    bool _captured;
    bool _startRaised;
    bool _completeRaised;
    bool _paused;
    bool _ended;
    // Bumped by every control call, so an update interrupted by a callback that killed, completed or restarted the
    // tween stops instead of writing over what the callback did.
    int _version;

    private protected Tween(float duration, Ease defaultEase)
    {
        _duration = NonNegative(duration);
        _ease = defaultEase;
    }

    // ---- state ----

    /// <summary>False once the tween ended (completed, killed, or its target died).</summary>
    public bool IsActive => !_ended;

    public bool IsPlaying => !_ended && !_paused && (Parent is null || Parent.IsPlaying);

    /// <summary>Normalised time through the current loop: 0 during the start delay, 1 once every loop has played.</summary>
    public float Progress
    {
        get
        {
            if (_completeRaised) return 1f;
            double play = _position - _delay;
            if (play <= 0 || !_captured) return 0f;
            if (_duration <= 0f) return _loopsDone > 0 ? 1f : 0f;
            if (_loops >= 0 && play >= _loops * (double)_duration) return 1f;
            double inLoop = play - Math.Floor(play / _duration) * _duration;
            return (float)(inLoop / _duration);
        }
    }

    /// <summary>Seconds played past the start delay, all loops together; the end delay does not count.</summary>
    public float Elapsed
    {
        get
        {
            double play = Math.Max(0, _position - _delay);
            if (_loops >= 0) play = Math.Min(play, _loops * (double)_duration);
            return (float)play;
        }
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;
    public float Delay => _delay;
    public float EndDelay => _endDelay;
    /// <summary>Number of loops; -1 for ever.</summary>
    public int Loops => _loops;
    public LoopType LoopType => _loopType;
    public Ease Ease => _ease;
    public bool HasCurve => _curve is not null;
    public bool IsUnscaled => _unscaled;
    public bool IsRelative => _relative;

    /// <summary>The sequence that drives this tween, or null for a tween the runner updates.</summary>
    public TweenSequence? Parent { get; private set; }

    // ---- options ----

    public Tween SetEase(Ease ease)
    {
        if (!Eases.IsKnown(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease");
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases with a curve mapping normalised time to normalised value; it replaces the ease enum.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        EnsureTimingEditable();
        _delay = NonNegative(seconds);
        return this;
    }

    public Tween SetEndDelay(float seconds)
    {
        EnsureTimingEditable();
        _endDelay = NonNegative(seconds);
        return this;
    }

    /// <param name="count">Loops to play; any negative number plays for ever, 0 counts as 1.</param>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        EnsureTimingEditable();
        if (type is not (LoopType.Restart or LoopType.Yoyo or LoopType.Incremental))
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type");
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Follow unscaled time, so the tween keeps moving while the engine time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        _unscaled = unscaled;
        return this;
    }

    /// <summary>The end given at creation becomes an offset: end = start + given. Read when the tween begins.</summary>
    public Tween SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Ties the tween to an object: once that object is dead the tween ends at its next update, raising nothing.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        _target = target;
        _hasTarget = target is not null;
        return this;
    }

    // Each callback slot holds one handler; setting it again replaces the previous one.
    public Tween OnStart(Action? callback) { _onStart = callback; return this; }
    public Tween OnUpdate(Action? callback) { _onUpdate = callback; return this; }
    public Tween OnStepComplete(Action? callback) { _onStepComplete = callback; return this; }
    public Tween OnComplete(Action? callback) { _onComplete = callback; return this; }
    public Tween OnKill(Action? callback) { _onKill = callback; return this; }

    internal void SetDuration(float seconds)
    {
        EnsureTimingEditable();
        _duration = NonNegative(seconds);
    }

    // ---- control ----

    /// <summary>Ends the tween where it is and raises only <c>OnKill</c>; with <paramref name="complete"/> it first completes.</summary>
    public void Kill(bool complete = false)
    {
        if (_ended) return;
        if (complete)
        {
            Complete();
            return;
        }
        End(raiseKill: true);
    }

    /// <summary>Jumps to the end of the last loop (of the current loop when looping for ever), raises <c>OnComplete</c> and ends.</summary>
    public void Complete()
    {
        if (_ended) return;
        EnsureNotNested();
        if (HasDeadTarget)
        {
            End(raiseKill: false);
            return;
        }

        int version = ++_version;
        if (_loops >= 0)
        {
            SeekTo(_delay + _loops * (double)_duration + _endDelay, raise: true);
        }
        else
        {
            if (!Begin(raise: true, version)) return;
            WriteEdge(_loopsDone, atEnd: IsForward(_loopsDone), raise: true);
            if (!Raise(_onUpdate, version)) return;
            _completeRaised = true;
            if (!Raise(_onComplete, version)) return;
        }
        if (version == _version && !_ended) End(raiseKill: true);
    }

    public void Pause()
    {
        if (_ended) return;
        EnsureNotNested();
        _paused = true;
    }

    public void Play()
    {
        if (_ended) return;
        EnsureNotNested();
        _paused = false;
    }

    /// <summary>Back to the very beginning (start value, start delay again) and playing.</summary>
    public void Restart()
    {
        if (_ended) return;
        EnsureNotNested();
        ResetToBeginning();
        _paused = false;
    }

    /// <summary>Back to the very beginning and paused; <see cref="Play"/> runs it again.</summary>
    public void Rewind()
    {
        if (_ended) return;
        EnsureNotNested();
        ResetToBeginning();
        _paused = true;
    }

    // ---- engine side ----

    internal bool IsPaused => _paused;
    internal bool HasDeadTarget => _hasTarget && !_target.IsAlive();
    internal bool HasBegun => _captured || _position > 0;
    /// <summary>Start delay, every loop and the end delay; infinite for endless loops.</summary>
    internal double TotalLength => _loops < 0 ? double.PositiveInfinity : _delay + _loops * (double)_duration + _endDelay;

    /// <summary>One update of a tween the runner drives.</summary>
    internal void Advance(float delta)
    {
        SeekTo(_position + delta, raise: true);
        if (_completeRaised && !_ended) End(raiseKill: true);
    }

    /// <summary>
    /// Moves to <paramref name="position"/> seconds on the timeline and writes the value there. Loop ends passed on
    /// the way are written exactly. With <paramref name="raise"/> the callbacks of everything passed are raised.
    /// </summary>
    internal void SeekTo(double position, bool raise)
    {
        int version = _version;
        double previous = _position;
        _position = position;

        if (position < _delay)
        {
            // A tween that never began has nothing to go back to: the start delay writes nothing.
            if (_captured && previous >= _delay)
            {
                _loopsDone = 0;
                WriteEdge(0, atEnd: false, raise: false);
            }
            return;
        }

        if (!Begin(raise, version)) return;

        double play = position - _delay;
        bool endless = _loops < 0;
        long reached;
        if (_duration > 0f)
        {
            reached = (long)Math.Floor(play / _duration);
            if (!endless && reached > _loops) reached = _loops;
        }
        else
        {
            // A zero-length loop is over as soon as it is reached; endless ones pass one loop per update so they
            // cannot spin for ever inside one call.
            reached = endless ? _loopsDone + (raise ? 1 : 0) : _loops;
        }

        while (_loopsDone < reached)
        {
            long loop = _loopsDone++;
            WriteEdge(loop, atEnd: IsForward(loop), raise);
            if (raise && (!Raise(_onUpdate, version) || !Raise(_onStepComplete, version))) return;
        }
        if (_loopsDone > reached) _loopsDone = reached;

        if (endless || reached < _loops)
        {
            if (_duration <= 0f) return;
            float x = (float)((play - reached * (double)_duration) / _duration);
            WriteAt(reached, EaseOf(IsForward(reached) ? x : 1f - x), raise);
            if (raise) Raise(_onUpdate, version);
            return;
        }

        // Every loop has played: the end delay runs out, then the tween completes.
        if (raise && !_completeRaised && play >= _loops * (double)_duration + _endDelay)
        {
            _completeRaised = true;
            Raise(_onComplete, version);
        }
    }

    /// <summary>Ends the tween; only <paramref name="raiseKill"/> decides whether <c>OnKill</c> runs.</summary>
    internal virtual void End(bool raiseKill)
    {
        if (_ended) return;
        _ended = true;
        _version++;
        if (raiseKill) TweenCallbacks.Invoke(_onKill);
    }

    /// <summary>Forgets how far the tween got (callbacks fire again), writing its start back when it had begun.</summary>
    internal virtual void ResetToBeginning()
    {
        _version++;
        if (_captured) SeekTo(0, raise: false);
        _position = 0;
        _loopsDone = 0;
        _startRaised = false;
        _completeRaised = false;
    }

    /// <summary>Lets a sequence raise this tween's callbacks again in its next loop.</summary>
    internal void ResetCallbacks()
    {
        _startRaised = false;
        _completeRaised = false;
    }

    internal void AttachTo(TweenSequence parent) => Parent = parent;

    /// <summary>Odd loops of a yoyo play backwards.</summary>
    private protected bool IsForward(long loop) => _loopType != LoopType.Yoyo || (loop & 1) == 0;

    private protected int Version => _version;

    /// <summary>Reads what the tween needs from the world when it begins (the start of a From-less tween).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value of loop <paramref name="loop"/> at eased position <paramref name="eased"/> (may leave 0..1).</summary>
    private protected abstract void WriteAt(long loop, float eased, bool raise);

    /// <summary>Writes the exact start or end value of loop <paramref name="loop"/>.</summary>
    private protected abstract void WriteEdge(long loop, bool atEnd, bool raise);

    bool Begin(bool raise, int version)
    {
        if (!_captured)
        {
            _captured = true;
            CaptureStart();
        }
        if (raise && !_startRaised)
        {
            _startRaised = true;
            return Raise(_onStart, version);
        }
        return true;
    }

    float EaseOf(float x) => _curve is not null ? _curve(Math.Clamp(x, 0f, 1f)) : Eases.Evaluate(_ease, x);

    /// <summary>Raises a callback; false when it killed, completed or restarted this tween.</summary>
    bool Raise(Action? callback, int version)
    {
        TweenCallbacks.Invoke(callback);
        return version == _version && !_ended;
    }

    void EnsureTimingEditable()
    {
        // The sequence laid its timeline out from the nested tween's timing when it was added.
        if (Parent is not null)
            throw new InvalidOperationException("Set a tween's timing before adding it to a sequence");
    }

    void EnsureNotNested()
    {
        if (Parent is not null)
            throw new InvalidOperationException("A tween inside a sequence is controlled through its sequence");
    }

    private protected static float NonNegative(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
}
