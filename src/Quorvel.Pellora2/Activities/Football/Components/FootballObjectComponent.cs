using System.Numerics;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>
/// The answer of a field object to the ball touching it: new kick data from the ball's own, applied through the
/// ball's callback. The plain answer scales each part by the object's factors (a slowing-down object).
/// </summary>
public class FootballObjectComponent
{
    public FootballObjectComponentData _data;

    public FootballObjectComponent(FootballObjectComponentData data) => _data = data;

    public virtual void OnCollide(Ball.BallPhysicsData ballData, Vector3 hitNormal, Ball.ApplyBallCollisionDelegate callback) =>
        callback(GetCollisionData(ballData, hitNormal));

    public virtual Ball.BallPhysicsData GetCollisionData(Ball.BallPhysicsData ballData, Vector3 hitNormal) =>
        Scaled(ballData, ballData._directionVector * _data.DirectionVectorFactor);

    /// <summary>The direction mirrored off the surface with normal <paramref name="n"/>.</summary>
    public static Vector3 Reflect(Vector3 v, Vector3 n) => v - 2f * Vector3.Dot(v, n) * n;

    protected Ball.BallPhysicsData Scaled(Ball.BallPhysicsData d, Vector3 direction) => new(
        d._speed * _data.SpeedFactor,
        d._angularVelocity * _data.AngularVelocityFactor,
        direction,
        d._rotationAxis * _data.RotationAxisFactor);
}
