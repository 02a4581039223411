using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Activities.Shared;

/// <summary>
/// The football activity's ball. It integrates its own flight in the physics step: gravity, a bouncy ground at
/// a fixed height, a Magnus force from its spin, and linear and angular drag chosen by height band. A kick and a
/// bounce off an object are applied by the same rule, which caps the speed by a curve and adds lift.
/// </summary>
public sealed class Ball
{
    public const float MagnusEffect = 0.02f;
    public const float MaxMagnusForce = 2.0f;
    public const float Gravity = 9.8f;
    public const float BounceCoefficient = 0.6f;
    public const float BallBounceFactor = 0.95f;
    const float MinLength = 0.00001f;

    /// <summary>What a kick, or an answer to a contact, hands the ball.</summary>
    public struct BallPhysicsData
    {
        public float _speed;
        public Vector3 _angularVelocity;
        public Vector3 _directionVector;
        public Vector3 _rotationAxis;

        public BallPhysicsData(float speed, Vector3 angularVelocity, Vector3 directionVector, Vector3 rotationAxis)
        {
            _speed = speed;
            _angularVelocity = angularVelocity;
            _directionVector = directionVector;
            _rotationAxis = rotationAxis;
        }
    }

    public delegate void ApplyBallCollisionDelegate(BallPhysicsData data);

    readonly AnimationCurve _velocityMagnitudeCurve;
    BallEnvironmentData _environmentData = new();
    BallEnvironmentData.EnvironmentType _currentEnvironmenType = BallEnvironmentData.EnvironmentType.Air;
    Vector3 _velocity;
    Vector3 _angularVelocity;
    Vector3 _rotationAxis;
    float _dragFactor;
    float _angularDragFactor;
    float _groundLevel;
    float _ballSize;

    public Ball(AnimationCurve velocityMagnitudeCurve) => _velocityMagnitudeCurve = velocityMagnitudeCurve;

    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;
    public Vector3 Velocity => _velocity;
    public Vector3 AngularVelocity => _angularVelocity;
    public float Radius => _ballSize;
    public float GroundLevel => _groundLevel;
    public float DragFactor => _dragFactor;

    /// <param name="diameter">the ball template's scale: the ball is that wide</param>
    public void Init(BallEnvironmentData environmentData, float diameter, Vector3 position)
    {
        _environmentData = environmentData;
        _ballSize = diameter * 0.5f;
        _groundLevel = 2f * _ballSize;
        Position = new Vector3(position.X, _groundLevel, position.Z);
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _rotationAxis = Vector3.Zero;
        _currentEnvironmenType = BallEnvironmentData.EnvironmentType.Air;
        _dragFactor = 0f;
        _angularDragFactor = 0f;
    }

    public void Kick(BallPhysicsData data)
    {
        float maxSpeed = _velocityMagnitudeCurve.Evaluate(data._speed);
        var v = Normalised(data._directionVector) * data._speed;
        if (v.Length() > maxSpeed) v = Normalised(v) * maxSpeed;
        v.Y += Math.Clamp(maxSpeed / 3f, 0f, 5f);
        _velocity = v;
        _angularVelocity = data._speed == 0f ? Vector3.Zero : data._angularVelocity * (maxSpeed / data._speed);
        _rotationAxis = Normalised(data._rotationAxis);
        var grass = _environmentData.GetDataForType(BallEnvironmentData.EnvironmentType.Grass);
        _currentEnvironmenType = grass.Type;
        _dragFactor = grass.Drag;
        _angularDragFactor = grass.AngularDrag;
    }

    /// <summary>
    /// One physics step. Gravity, the Magnus force and drag act over the plain step; only the displacement is
    /// scaled by the game's time scale, so slow motion slows the flight without changing its shape.
    /// </summary>
    public void OnFixedUpdate(float dt)
    {
        _velocity.Y -= Gravity * dt;
        float s = ManagerSystem.TimeScale * dt;
        var p = Position;
        float vx = _velocity.X, vz = _velocity.Z;
        float y = p.Y + s * _velocity.Y;
        if (y < _groundLevel)
        {
            _velocity.X *= BallBounceFactor;
            _velocity.Y *= -BounceCoefficient;
            _velocity.Z *= BallBounceFactor;
            y = _groundLevel;
        }
        Position = new Vector3(p.X + s * vx, y, p.Z + s * vz);

        var force = MagnusEffect * Vector3.Cross(_angularVelocity, _velocity);
        if (force.LengthSquared() > MaxMagnusForce * MaxMagnusForce) force = Vector3.Normalize(force) * MaxMagnusForce;
        _velocity += force * dt;
        _velocity *= 1f - _dragFactor * dt;
        _angularVelocity *= 1f - _angularDragFactor * dt;

        var env = _environmentData.GetDataForHeight(Position.Y);
        if (env.Type != _currentEnvironmenType)
        {
            _currentEnvironmenType = env.Type;
            _dragFactor = env.Drag;
            _angularDragFactor = env.AngularDrag;
        }
    }

    /// <summary>Turns the drawn ball about the kick's spin axis, in the ball's own frame.</summary>
    public void OnUpdate(float dt)
    {
        if (_rotationAxis == Vector3.Zero) return;
        float angle = _angularVelocity.Length() * dt;
        Rotation = Quaternion.Normalize(Rotation * Quaternion.CreateFromAxisAngle(_rotationAxis, angle));
    }

    /// <summary>Stops the ball where it is (a save or a goal takes it out of play).</summary>
    public void Stop()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    static Vector3 Normalised(Vector3 v) => v.Length() > MinLength ? Vector3.Normalize(v) : Vector3.Zero;
}
