using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz;

/// <summary>
/// One clip an <see cref="OzzAnimator"/> plays, with its time (seconds, unwrapped), weight, speed, wrap and
/// blend mode and its place in the animator's order. Changing the clip or the enabled flag of a playing state
/// fires the clip's stop events at once; the time advance fires the rest.
/// </summary>
public sealed class OzzAnimatorAnimationState
{
    [Serialized] OzzAnimationClip? _clip;
    [Serialized] bool _enabled;
    [Serialized] float _time;
    [Serialized] float _weight;
    [Serialized] float _speed = 1f;
    [Serialized] OzzBlendMode _blendMode;
    [Serialized] OzzWrapMode _wrapMode;
    [Serialized] int _order;
    [Serialized] OzzAnimatorAnimationStateWeights _weights = new();

    OzzAnimator? _owner;
    SamplingJob? _samplingJob;

    /// <summary>For the content loader; code makes states through <see cref="OzzAnimator.AddAnimationState"/>.</summary>
    public OzzAnimatorAnimationState() { }

    internal OzzAnimatorAnimationState(OzzAnimator owner, int order)
    {
        _owner = owner;
        _order = order;
        _samplingJob = new SamplingJob();
    }

    public OzzAnimator? Owner => _owner.IsAlive() ? _owner : null;
    internal SamplingJob? SamplingJob => _samplingJob;
    public bool IsPlaying { get; internal set; }

    /// <summary>
    /// Set by whoever drives this state's time and fires its clip's events itself (the animation state machine,
    /// which sends them to its own receivers). The animator still advances the state's time but collects none of
    /// its start, time or stop events, so a receiver on the animated object hears each of them once, not twice.
    /// </summary>
    public bool EventsFiredByDriver { get; set; }
    public OzzAnimatorAnimationStateWeights Weights => _weights ??= new();

    public OzzAnimationClip? Clip
    {
        get => _clip.IsAlive() ? _clip : null;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            var snapshot = RecordStopEventsSnapshot();
            var old = Clip;
            _clip = value;
            BindClip();
            Owner?.AnimationStateClipChanged(this, old, Clip);
            TryDisablePlayingAndInvokeStopEvents(snapshot);
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            var snapshot = RecordStopEventsSnapshot();
            _enabled = value;
            Owner?.AnimationStateEnabledChanged(this);
            TryDisablePlayingAndInvokeStopEvents(snapshot);
        }
    }

    public int Order
    {
        get => _order;
        set
        {
            if (_order == value) return;
            _order = value;
            Owner?.AnimationStateOrderChanged(this);
        }
    }

    public float Time { get => _time; set => _time = value; }
    public float Weight { get => _weight; set => _weight = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public OzzBlendMode BlendMode { get => _blendMode; set => _blendMode = value; }
    public OzzWrapMode WrapMode { get => _wrapMode; set => _wrapMode = value; }

    public bool EnabledAndValid => _enabled && Clip is { HasAnimation: true };

    public bool HasNoEffect => _blendMode switch
    {
        OzzBlendMode.Additive => _weight == 0f,
        OzzBlendMode.Blend => !(_weight > 0f),
        _ => false,
    };

    /// <summary>The time inside the clip under the wrap mode; always finite and within [0, duration].</summary>
    public float WrappedTime => Wrap(_time, Clip?.Duration ?? 0f, _wrapMode);

    public static float Wrap(float t, float d, OzzWrapMode mode)
    {
        if (!float.IsFinite(t)) t = float.IsPositiveInfinity(t) ? d : 0f;
        switch (mode)
        {
            case OzzWrapMode.Default:
            case OzzWrapMode.Once:
            case OzzWrapMode.ClampForever:
                return t < 0f ? 0f : MathF.Min(t, d);
            case OzzWrapMode.Loop:
                // A clip of no length has one frame; every time reads it.
                if (!(d > 0f)) return 0f;
                if (t >= 0f) return Math.Clamp(t - d * MathF.Floor(t / d), 0f, d);
                float u = Math.Clamp(-t - d * MathF.Floor(-t / d), 0f, d);
                return d - u;
            case OzzWrapMode.PingPong:
            {
                if (!(d > 0f)) return 0f;
                float a = MathF.Abs(t);
                float v = Math.Clamp(a - 2f * d * MathF.Floor(a / (2f * d)), 0f, 2f * d);
                return d - MathF.Abs(v - d);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown wrap mode");
        }
    }

    /// <summary>(Re)attaches the state to <paramref name="animator"/>.</summary>
    public void Awake(OzzAnimator animator)
    {
        Disown();
        _owner = animator;
        _samplingJob ??= new SamplingJob();
        BindClip();
    }

    public void Disown()
    {
        var snapshot = RecordStopEventsSnapshot();
        _owner = null;
        _samplingJob?.Dispose();
        _samplingJob = null;
        TryDisablePlayingAndInvokeStopEvents(snapshot);
    }

    /// <summary>
    /// Leaves the animator to wait for reuse: stop events fire as when disowned, then everything a new state starts
    /// without is cleared (clip, flags, time, weights, modes), so the next clip starts from nothing of this one.
    /// The sampling job stays, unbound.
    /// </summary>
    internal void Retire()
    {
        var snapshot = RecordStopEventsSnapshot();
        _owner = null;
        TryDisablePlayingAndInvokeStopEvents(snapshot);
        IsPlaying = false;
        EventsFiredByDriver = false;
        _clip = null;
        if (_samplingJob is not null) _samplingJob.Animation = null;
        _enabled = false;
        _time = 0f;
        _weight = 0f;
        _speed = 1f;
        _blendMode = default;
        _wrapMode = default;
        var weights = Weights;
        weights.Enabled = false;
        weights.Skeleton = null;
        weights.Weights = null;
    }

    /// <summary>Joins <paramref name="owner"/> again after <see cref="Retire"/>, at <paramref name="order"/>.</summary>
    internal void Reown(OzzAnimator owner, int order)
    {
        _owner = owner;
        _order = order;
        _samplingJob ??= new SamplingJob();
    }

    /// <summary>Room in the sampling job for every animation read so far.</summary>
    internal void ReserveSampling(int cursors) => _samplingJob?.Reserve(cursors);

    /// <summary>Used by the time advance when a Once clip runs out: no stop events here, no skeleton update.</summary>
    internal void DisableWithoutTriggeringEvents()
    {
        Log.Assert(_enabled, "The state is already disabled");
        _enabled = false;
    }

    void BindClip()
    {
        if (_samplingJob is not null) _samplingJob.Animation = Clip?.Animation;
        Weights.Skeleton = Clip?.Skeleton;
    }

    internal StopEventsSnapshot RecordStopEventsSnapshot() => new(Owner, Clip?.StopEvents);

    internal void TryDisablePlayingAndInvokeStopEvents(StopEventsSnapshot snapshot)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (snapshot.Owner.IsAlive() && snapshot.StopEvents is { Count: > 0 } events) snapshot.Owner.InvokeNow(events);
    }

    internal readonly record struct StopEventsSnapshot(OzzAnimator? Owner, IReadOnlyList<ClipEvent>? StopEvents);
}
