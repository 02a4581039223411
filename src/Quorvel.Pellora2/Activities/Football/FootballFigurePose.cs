using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// How the stand-in keeper (a model without a skeleton) is turned on the field: laid out sideways in a dive; a
/// character in goal dives with its own clip instead.
/// </summary>
public static class FootballFigurePose
{
    public const float DiveTiltDegrees = 70f;

    /// <summary>The stand-in keeper's facing, laid over towards its dive's side while it dives.</summary>
    public static Quaternion KeeperRotation(FootballGoalkeeper keeper)
    {
        var rotation = keeper.Agent.Rotation;
        if (keeper.Current != FootballGoalkeeper.Move.Dive) return rotation;
        // About the keeper's own forward axis: a positive turn drops the head towards −x.
        float tilt = (keeper.IsDiveRight ? -DiveTiltDegrees : DiveTiltDegrees) * (MathF.PI / 180f);
        return rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
    }
}
