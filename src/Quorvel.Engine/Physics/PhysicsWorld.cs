using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;
using Quorvel.Engine.Physics.Queries;
using Quorvel.Engine.Physics.Simulation;

namespace Quorvel.Engine.Physics;

/// <summary>
/// The engine's physics world: its settings, the colliders and bodies that take part (in the order they joined,
/// which breaks query ties and fixes the simulation's pair order), the queries and the fixed-step simulation.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly Action<Component> _onRemoved;

    public PhysicsWorld()
    {
        Queries = new PhysicsQueries(this);
        Simulation = new PhysicsSimulation(this, new ContactEvents());
        _onRemoved = OnComponentRemoved;
        ComponentRegistry.Removed += _onRemoved;
    }

    /// <summary>The world the <see cref="Physics"/> facade and new colliders use; the engine installs its own.</summary>
    public static PhysicsWorld? Current { get; internal set; }

    internal static PhysicsWorld RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No physics world: the engine has not been created");

    SimulationMode _mode = SimulationMode.FixedStep;
    Vector3 _gravity = new(0f, -9.81f, 0f);
    float _bounceThreshold = 2f, _defaultMaxDepenetration = 10f;

    /// <summary>
    /// Switching to script mode forgets who was touching whom: no events are produced there, and pairs that
    /// changed meanwhile must not surface as late ends when fixed steps come back.
    /// </summary>
    public SimulationMode SimulationMode
    {
        get => _mode;
        set
        {
            if (value == SimulationMode.Script) Simulation.Events.Clear();
            _mode = value;
        }
    }

    /// <summary>Kept for fidelity: queries always read current transforms and bodies refresh at each step.</summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>A gravity that is not a finite vector would turn every body's pose into NaN, so it is refused.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) _gravity = value;
            else Log.Error($"Physics: refused gravity {value}; it stays {_gravity}");
        }
    }

    /// <summary>Approach speed (m/s) above which contacts bounce; slower contacts come to rest. At least 0.</summary>
    public float BounceThreshold
    {
        get => _bounceThreshold;
        set => _bounceThreshold = value > 0f ? value : 0f;
    }

    /// <summary>What new bodies take as their largest push-out speed. At least 0.</summary>
    public float DefaultMaxDepenetrationVelocity
    {
        get => _defaultMaxDepenetration;
        set => _defaultMaxDepenetration = value > 0f ? value : 0f;
    }

    public bool QueriesHitTriggers { get; set; } = true;

    public LayerCollisionMatrix LayerCollisions { get; } = new();

    public PhysicsQueries Queries { get; }

    internal PhysicsSimulation Simulation { get; }

    internal List<Collider> Colliders => _colliders;
    internal List<Rigidbody> Bodies => _bodies;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        _colliders.Add(c);
        Queries.CollidersChanged();
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        c.World = null;
        _colliders.Remove(c);
        Queries.CollidersChanged();
    }

    internal void Add(Rigidbody b)
    {
        if (b.World is not null) return;
        b.World = this;
        _bodies.Add(b);
    }

    internal void Remove(Rigidbody b)
    {
        if (!ReferenceEquals(b.World, this)) return;
        b.World = null;
        _bodies.Remove(b);
    }

    internal bool Contains(Collider c) => ReferenceEquals(c.World, this);

    /// <summary>One fixed step of dt seconds; nothing happens in script mode.</summary>
    public void Step(float dt)
    {
        if (SimulationMode != SimulationMode.FixedStep || !(dt > 0f)) return;
        Simulation.Step(dt);
    }

    /// <summary>Bodies whose transforms were moved take those poses now rather than at the next step.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].RefreshPose();
    }

    // Disabling already removes a collider; this catches components that die without being disabled first.
    void OnComponentRemoved(Component c)
    {
        if (c is Collider collider) Remove(collider);
        else if (c is Rigidbody body) Remove(body);
    }

    public void Dispose()
    {
        ComponentRegistry.Removed -= _onRemoved;
        foreach (var c in _colliders) c.World = null;
        foreach (var b in _bodies) b.World = null;
        _colliders.Clear();
        Queries.CollidersChanged();
        _bodies.Clear();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
