using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Particles;

/// <summary>
/// A deterministic CPU particle emitter. It plays on its own at the frame's particle step, or is scrubbed by
/// <see cref="Simulate"/> (timelines seek with it). A fixed seed and the same simulated time always give the same
/// particles. Particle systems on child objects are its sub-systems: the "with children" forms of the operations
/// walk them depth-first. Its <see cref="ParticleSystemRenderer"/> is added with it when missing.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Shortest loop; a zero-length loop would wrap for ever inside one step.</summary>
    public const float MinDuration = 0.05f;

    /// <summary>At most this many particles (and quads) are made ready when a system is enabled; busier effects grow as they play.</summary>
    internal const int QuadsMadeOnEnable = 256;

    [Serialized] float _duration = 5f;
    [Serialized] bool _looping = true;
    [Serialized] MinMaxCurve _startDelay = new(0f);
    [Serialized] MinMaxCurve _startLifetime = new(5f);
    [Serialized] MinMaxCurve _startSpeed = new(5f);
    [Serialized] MinMaxCurve _startSize = new(1f);
    [Serialized] MinMaxCurve _startRotation = new(0f);
    [Serialized] MinMaxColor _startColor = new(Color.White);
    [Serialized] float _gravityModifier;
    [Serialized] ParticleSimulationSpace _simulationSpace;
    [Serialized] ParticleScalingMode _scalingMode;
    [Serialized] int _maxParticles = 1000;
    [Serialized] bool _playOnAwake = true;
    [Serialized] bool _useUnscaledTime;
    [Serialized] ParticleStopAction _stopAction;
    [Serialized] uint _randomSeed;
    [Serialized] bool _useAutoRandomSeed = true;
    [Serialized] EmissionModule _emission = new();
    [Serialized] ShapeModule _shape = new();
    [Serialized] VelocityOverLifetimeModule _velocityOverLifetime = new();
    [Serialized] ColorOverLifetimeModule _colorOverLifetime = new();
    [Serialized] SizeOverLifetimeModule _sizeOverLifetime = new();
    [Serialized] RotationOverLifetimeModule _rotationOverLifetime = new();

    public float Duration { get => _duration; set => _duration = value; }
    public bool Looping { get => _looping; set => _looping = value; }
    public MinMaxCurve StartDelay { get => _startDelay; set => _startDelay = value ?? new MinMaxCurve(0f); }
    public MinMaxCurve StartLifetime { get => _startLifetime; set => _startLifetime = value ?? new MinMaxCurve(5f); }
    public MinMaxCurve StartSpeed { get => _startSpeed; set => _startSpeed = value ?? new MinMaxCurve(0f); }
    public MinMaxCurve StartSize { get => _startSize; set => _startSize = value ?? new MinMaxCurve(1f); }

    /// <summary>Degrees.</summary>
    public MinMaxCurve StartRotation { get => _startRotation; set => _startRotation = value ?? new MinMaxCurve(0f); }

    public MinMaxColor StartColor { get => _startColor; set => _startColor = value ?? new MinMaxColor(Color.White); }

    /// <summary>How much of the physics gravity the particles feel (0: none).</summary>
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }

    public ParticleSimulationSpace SimulationSpace { get => _simulationSpace; set => _simulationSpace = value; }
    public ParticleScalingMode ScalingMode { get => _scalingMode; set => _scalingMode = value; }

    /// <summary>Emission waits while this many particles are alive.</summary>
    public int MaxParticles { get => _maxParticles; set => _maxParticles = value; }

    /// <summary>Play whenever the system becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>Advance by unscaled time, so the effect keeps moving while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get => _useUnscaledTime; set => _useUnscaledTime = value; }

    public ParticleStopAction StopAction { get => _stopAction; set => _stopAction = value; }

    /// <summary>
    /// The seed every restart uses. With <see cref="UseAutoRandomSeed"/> a fresh one is drawn at each play from
    /// stopped. Setting a seed turns the automatic seed off: code that names a seed wants that pattern, also
    /// when it plays the system afterwards (timeline tracks set a seed, then play or simulate).
    /// </summary>
    public uint RandomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _useAutoRandomSeed = false;
        }
    }

    public bool UseAutoRandomSeed { get => _useAutoRandomSeed; set => _useAutoRandomSeed = value; }

    public EmissionModule Emission { get => _emission; set => _emission = value ?? new EmissionModule(); }
    public ShapeModule Shape { get => _shape; set => _shape = value ?? new ShapeModule(); }
    public VelocityOverLifetimeModule VelocityOverLifetime { get => _velocityOverLifetime; set => _velocityOverLifetime = value ?? new VelocityOverLifetimeModule(); }
    public ColorOverLifetimeModule ColorOverLifetime { get => _colorOverLifetime; set => _colorOverLifetime = value ?? new ColorOverLifetimeModule(); }
    public SizeOverLifetimeModule SizeOverLifetime { get => _sizeOverLifetime; set => _sizeOverLifetime = value ?? new SizeOverLifetimeModule(); }
    public RotationOverLifetimeModule RotationOverLifetime { get => _rotationOverLifetime; set => _rotationOverLifetime = value ?? new RotationOverLifetimeModule(); }

    /// <summary>The emission's rate multiplier (scales the rate and the bursts).</summary>
    public float RateMultiplier { get => _emission.RateMultiplier; set => _emission.RateMultiplier = value; }

    // ---- lifecycle ----

    protected override void OnWake()
    {
        // A system without its renderer would simulate invisibly; templates carry both, code gets one here.
        if (GetComponent<ParticleSystemRenderer>() is null) SceneObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnabled()
    {
        ParticleWorld.Current?.Add(this);
        // Its particles, its burst record and the mesh its draws write are made and sized now (behind the loading screen for the street's effects),
        // not on the first draw of a burst; bounded, so many characters' effects do not pay for a large maximum.
        ReserveAsEnabled();
        // Re-enabling restarts the effect, so a pooled or re-activated object shows it from the beginning.
        if (_playOnAwake) PlaySelf();
    }

    /// <summary>
    /// A copy made ahead (behind a loading screen) makes now what its wake and enabling would: the renderer a
    /// template may lack (held, so it takes the id it would have had) and the room for its particles and quads.
    /// </summary>
    protected internal override void OnPreparedAhead()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) SceneObject.AddComponent<ParticleSystemRenderer>();
        ReserveAsEnabled();
    }

    void ReserveAsEnabled()
    {
        int room = Math.Min(MostAliveAtOnce(), QuadsMadeOnEnable);
        _particles.Reserve(room);
        _scheduler.Prepare(_emission.Bursts.Length);
        GetComponent<ParticleSystemRenderer>()?.ReserveQuads(room);
    }

    protected override void OnDisabled()
    {
        ParticleWorld.Current?.Remove(this);
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
        // A disabled system has not "finished": its stop action must not run later for this play.
        _armed = false;
    }

    // ---- operations ----

    /// <summary>Starts or resumes emitting and simulating; from stopped, time restarts at 0.</summary>
    public void Play(bool withChildren = true) => ForTree(TreeOp.Play, withChildren);

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) =>
        ForTree(TreeOp.Stop, withChildren, behavior: behavior);

    /// <summary>Freezes the system where it is; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true) => ForTree(TreeOp.Pause, withChildren);

    /// <summary>Removes the live particles; the playing state is kept.</summary>
    public void Clear(bool withChildren = true) => ForTree(TreeOp.Clear, withChildren);

    /// <summary>
    /// With <paramref name="restart"/>, back to time 0 with the seed, then advanced by <paramref name="t"/> seconds
    /// in steps of 1/60 s (or in one step when not fixed). Leaves the system paused.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true) =>
        ForTree(TreeOp.Simulate, withChildren, t: t, restart: restart, fixedStep: fixedTimeStep);

    /// <summary>
    /// Makes room now for the particles a play can have alive at once, for an effect kept in a pool, so its
    /// first play allocates nothing: its bursts plus its rate over its duration (a one-shot system) or over a
    /// particle's longest life (a looping one), with room to spare for the frame-by-frame rounding of emission,
    /// never more than <see cref="MaxParticles"/>; and the record of its bursts.
    /// </summary>
    public void ReserveForPlay()
    {
        int most = MostAliveAtOnce();
        _particles.Reserve(most);
        _scheduler.Prepare(_emission.Bursts.Length);
        GetComponent<ParticleSystemRenderer>()?.ReserveQuads(most);
    }

    /// <summary>
    /// The most particles a play can have alive at once, worked out from the settings: the bursts plus the rate
    /// over the duration (one-shot) or over a particle's longest life (looping), half again for the rounding of
    /// emission from frame to frame, never more than <see cref="MaxParticles"/>.
    /// </summary>
    internal int MostAliveAtOnce()
    {
        long most = 0;
        foreach (var burst in _emission.Bursts) most += (long)Math.Max(0, burst.Count) * Math.Max(1, burst.Cycles);
        float rate = 0f, life = 0f;
        for (int i = 0; i <= 8; i++)
        {
            rate = Math.Max(rate, _emission.RateOverTime.Evaluate(i / 8f, 1f));
            life = Math.Max(life, _startLifetime.Evaluate(i / 8f, 1f));
        }
        float span = _looping ? life : Math.Max(0f, _duration);
        float emitted = Math.Max(0f, rate * _emission.SafeMultiplier) * span;
        most += float.IsFinite(emitted) ? (long)Math.Min(MathF.Ceiling(emitted), int.MaxValue) : int.MaxValue;
        return (int)Math.Min(most + most / 2 + 1, Math.Max(0, _maxParticles));
    }

    /// <summary>Emits <paramref name="count"/> particles now, whatever the playing state.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsAttached) return;
        var frame = new SimulationFrame(Transform, _scalingMode);
        EmitParticles(count, frame);
    }

    /// <summary>
    /// Playing or has live particles (itself, or any sub-system with children); false once destroyed. This hides
    /// the engine's liveness extension on particle-system references: test a system's own liveness with
    /// <c>EngineObjectExtensions.IsAlive(system)</c>.
    /// </summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!Alive) return false;
        if (IsAliveSelf) return true;
        return withChildren && IsAttached && AnyChildAlive(Transform);
    }

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && !_paused;

    /// <summary>Started, not stopped, and (for a one-shot system) still inside its duration.</summary>
    public bool IsEmitting => _emitting && (_looping || _time < SafeDuration);

    public int ParticleCount => _particles.Count;

    /// <summary>Seconds into the current loop. Setting it re-simulates from 0 to the value with the seed.</summary>
    public float Time
    {
        get => _time;
        set => SetTime(value);
    }

    /// <summary>Copies up to <paramref name="destination"/>.Length live particles; returns how many.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(destination.Length, _particles.Count);
        _particles.Live[..n].CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="particles"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles, int count)
    {
        int n = Maths.Maths.Clamp(count, 0, Math.Min(particles.Length, Math.Max(0, _maxParticles)));
        _particles.Set(particles[..n]);
        Version++;
    }

    public void SetParticles(ReadOnlySpan<Particle> particles) => SetParticles(particles, particles.Length);
}
