using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Physics.Bodies;

/// <summary>
/// Makes its object (and the colliders on it and below it) move under the fixed-step simulation. The body keeps its
/// own pose between steps and takes its transform's pose again whenever the transform was changed by other code
/// (seen through the transform's version). No inertia tensor is simulated: torque divides by the mass, and
/// spheres in frictional contact simply take the rolling spin.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Serialized] float _mass = 1f;
    [Serialized] bool _isKinematic;
    [Serialized] bool _useGravity = true;
    [Serialized] float _drag;
    [Serialized] float _angularDrag = 0.05f;
    [Serialized] float _maxLinearVelocity = float.PositiveInfinity;
    [Serialized] float _maxAngularVelocity = 7f;
    [Serialized] float _maxDepenetrationVelocity;
    [Serialized] RigidbodyConstraints _constraints;
    [Serialized] Vector3 _centerOfMass;

    Vector3 _velocity, _angularVelocity;
    Vector3 _force, _acceleration, _torque;
    Vector3 _position;
    Quaternion _rotation = Quaternion.Identity;
    long _syncedVersion = -1;
    bool _hasTargetPosition, _hasTargetRotation;
    Vector3 _targetPosition;
    Quaternion _targetRotation = Quaternion.Identity;

    public Rigidbody()
    {
        _maxDepenetrationVelocity = PhysicsWorld.Current?.DefaultMaxDepenetrationVelocity ?? 10f;
    }

    /// <summary>Greater than 0; other values are refused so forces never divide by zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive and finite");
            _mass = value;
        }
    }

    /// <summary>Kinematic bodies move only where they are told and push dynamic ones without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = Finite(value, _velocity);
    }

    /// <summary>Radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = Finite(value, _angularVelocity);
    }

    public float Drag
    {
        get => _drag;
        set => _drag = NonNegative(value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value);
    }

    public float MaxLinearVelocity
    {
        get => _maxLinearVelocity;
        set => _maxLinearVelocity = NonNegative(value);
    }

    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = NonNegative(value);
    }

    /// <summary>The most a contact may push this body out per second.</summary>
    public float MaxDepenetrationVelocity
    {
        get => _maxDepenetrationVelocity;
        set => _maxDepenetrationVelocity = NonNegative(value);
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set => _constraints = value;
    }

    /// <summary>Local offset of the centre of mass from the body's position.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set => _centerOfMass = Finite(value, _centerOfMass);
    }

    /// <summary>The body's pose position; setting it moves the transform at once.</summary>
    public Vector3 Position
    {
        get
        {
            RefreshPose();
            return _position;
        }
        set
        {
            RefreshPose();
            _position = Finite(value, _position);
            WritePose();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshPose();
            return _rotation;
        }
        set
        {
            RefreshPose();
            _rotation = Quat.Normalize(value);
            WritePose();
        }
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(_centerOfMass, Rotation);

    /// <summary>
    /// In fixed-step mode the body goes there at the next step: a kinematic body's velocity for that step is the
    /// move over the step; a dynamic body is placed there and pushed out of contacts, its velocity kept. In script
    /// mode the transform moves at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
        {
            Refuse();
            return;
        }
        if (!Simulated)
        {
            Position = position;
            return;
        }
        _targetPosition = position;
        _hasTargetPosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quat.Normalize(rotation);
        if (!Simulated)
        {
            Rotation = rotation;
            return;
        }
        _targetRotation = rotation;
        _hasTargetRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { Refuse(); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
    }

    /// <summary>Torque is divided by the mass (no inertia tensor), so Force and Impulse read like their linear kin.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) { Refuse(); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque / _mass; break;
            case ForceMode.Acceleration: _torque += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / _mass; break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
    }

    /// <summary>Sleeping is not simulated; kept so callers read as they were written.</summary>
    public void WakeUp() { }

    /// <summary>Sleeping is not simulated; kept so callers read as they were written.</summary>
    public void Sleep() { }

    internal PhysicsWorld? World { get; set; }

    internal bool IsDynamic => !_isKinematic;

    /// <summary>What contacts may still push this body out in the current step.</summary>
    internal float PushLeft { get; set; }

    internal float InverseMass => _isKinematic ? 0f : 1f / _mass;

    bool Simulated => (World ?? PhysicsWorld.Current)?.SimulationMode == SimulationMode.FixedStep;

    /// <summary>Takes the transform's pose when something else moved it since the body last wrote or read it.</summary>
    internal void RefreshPose()
    {
        if (!IsAttached) return;
        var t = Transform;
        long version = t.Version;
        if (version == _syncedVersion) return;
        _position = t.Position;
        _rotation = t.Rotation;
        _syncedVersion = version;
    }

    /// <summary>Step 2 of a fixed step: forces and gravity into velocity, velocity into pose; kinematic bodies go to their targets.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_isKinematic)
        {
            var oldPosition = _position;
            var oldRotation = _rotation;
            if (_hasTargetPosition) _position = _targetPosition;
            if (_hasTargetRotation) _rotation = _targetRotation;
            _velocity = (_position - oldPosition) / dt;
            _angularVelocity = AngularVelocityBetween(oldRotation, _rotation, dt);
        }
        else
        {
            var dv = (_useGravity ? gravity : Vector3.Zero) + _force / _mass + _acceleration;
            _velocity = Limit((_velocity + dv * dt) / (1f + _drag * dt), _maxLinearVelocity);
            _angularVelocity = Limit((_angularVelocity + _torque * dt) / (1f + _angularDrag * dt), _maxAngularVelocity);
            ApplyConstraints();
            _position = _hasTargetPosition ? _targetPosition : _position + _velocity * dt;
            _rotation = _hasTargetRotation ? _targetRotation : Turned(_rotation, _angularVelocity * dt);
        }
        _force = _acceleration = _torque = Vector3.Zero;
        _hasTargetPosition = _hasTargetRotation = false;
        WritePose();
    }

    /// <summary>A contact's push-out, with frozen axes left where they are.</summary>
    internal void Translate(Vector3 delta)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) delta.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) delta.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) delta.Z = 0f;
        _position += delta;
        WritePose();
    }

    internal void SetContactVelocity(Vector3 velocity)
    {
        _velocity = velocity;
        ApplyConstraints();
    }

    internal void SetRollingSpin(Vector3 angularVelocity)
    {
        _angularVelocity = Limit(angularVelocity, _maxAngularVelocity);
        ApplyConstraints();
    }

    void ApplyConstraints()
    {
        var c = _constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) _velocity.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) _velocity.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) _velocity.Z = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) _angularVelocity.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) _angularVelocity.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) _angularVelocity.Z = 0f;
    }

    /// <summary>Writes the pose to the transform and remembers the version, so the body does not read its own write back as a move.</summary>
    void WritePose()
    {
        if (!IsAttached) return;
        var t = Transform;
        t.SetPositionAndRotation(_position, _rotation);
        _syncedVersion = t.Version;
    }

    protected override void OnEnabled()
    {
        RefreshPose();
        PhysicsWorld.Current?.Add(this);
    }

    protected override void OnDisabled() => World?.Remove(this);

    static Quaternion Turned(Quaternion q, Vector3 rotationVector)
    {
        float angle = rotationVector.Length();
        if (angle < 1e-9f) return q;
        return Quat.Normalize(Quaternion.CreateFromAxisAngle(rotationVector / angle, angle) * q);
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, delta.W);
        return axis / s * (angle / dt);
    }

    static Vector3 Limit(Vector3 v, float max)
    {
        float len2 = v.LengthSquared();
        return len2 > max * max ? v * (max / MathF.Sqrt(len2)) : v;
    }

    // A NaN or infinite value would spread through every contact it touches, so it is refused and the old one kept.
    Vector3 Finite(Vector3 v, Vector3 keep)
    {
        if (IsFinite(v)) return v;
        Refuse();
        return keep;
    }

    void Refuse() => Log.Error($"Rigidbody on {(IsAttached ? SceneObject.Name : Name)}: refused a value that is not a finite number");

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static float NonNegative(float v) => v >= 0f ? v : 0f;
}
