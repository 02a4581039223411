using System.Numerics;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>
/// A field object that sends the ball off somewhere unexpected (the moving dummy): the mirrored direction times a
/// factor drawn in [−1, 1] for each touch, so the ball may fly on, straight up with only its lift, or back.
/// </summary>
public sealed class FootballRedirectComponent(FootballObjectComponentData data, Func<float>? draw = null) : FootballObjectComponent(data)
{
    readonly Func<float> _draw = draw ?? (() => Quorvel.Engine.Randomness.Rand.Range(-1f, 1f));

    public override Ball.BallPhysicsData GetCollisionData(Ball.BallPhysicsData ballData, Vector3 hitNormal)
    {
        float k = _draw();
        return Scaled(ballData, Reflect(ballData._directionVector, hitNormal) * (_data.DirectionVectorFactor * k));
    }
}
