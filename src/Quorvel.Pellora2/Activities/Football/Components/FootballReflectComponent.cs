using System.Numerics;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>A field object the ball bounces off like a mirror (the cones).</summary>
public sealed class FootballReflectComponent(FootballObjectComponentData data) : FootballObjectComponent(data)
{
    public override Ball.BallPhysicsData GetCollisionData(Ball.BallPhysicsData ballData, Vector3 hitNormal) =>
        Scaled(ballData, Reflect(ballData._directionVector, hitNormal) * _data.DirectionVectorFactor);
}
