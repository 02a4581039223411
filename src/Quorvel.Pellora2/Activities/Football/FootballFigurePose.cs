using System.Numerics;
using Quorvel.Pellora2.Activities.Football.Ai;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// How a football figure's body is turned on the field: a kicker leans back into its swing, and the stand-in keeper
/// (a model without a skeleton) is laid out sideways in a dive; a character in goal dives with its own clip instead.
/// </summary>
public static class FootballFigurePose
{
    public const float DiveTiltDegrees = 70f;
    public const float WindUpLeanDegrees = 10f;

    /// <summary>The stand-in keeper's facing, laid over towards its dive's side while it dives.</summary>
    public static Quaternion KeeperRotation(FootballGoalkeeper keeper)
    {
        var rotation = keeper.Agent.Rotation;
        if (keeper.Current != FootballGoalkeeper.Move.Dive) return rotation;
        // About the keeper's own forward axis: a positive turn drops the head towards −x.
        float tilt = (keeper.IsDiveRight ? -DiveTiltDegrees : DiveTiltDegrees) * (MathF.PI / 180f);
        return rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
    }

    /// <summary>A player's facing; leaning back (about its own right axis) while its leg is drawn back for the kick.</summary>
    public static Quaternion PlayerRotation(FootballFieldPlayer player)
    {
        var rotation = player.Agent.Rotation;
        if (player.Action is not CharacterKickAction kick || !player.Agent.HasArrived) return rotation;
        float lean = -WindUpLeanDegrees * (1f - kick.Swing) * (MathF.PI / 180f);
        return rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
    }
}
