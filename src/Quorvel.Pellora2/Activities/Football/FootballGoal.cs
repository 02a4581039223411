using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// What happens when the ball reaches the goal line during a step: in between the posts and under the bar it is a
/// goal, unless the keeper's body is in the way; a ball that crosses the line anywhere else has missed.
/// </summary>
public static class FootballGoal
{
    public static FootballGameController.AttemptResult Check(Vector3 before, Vector3 after, float ballRadius, FootballSettings settings, FootballGoalkeeper keeper)
    {
        float lineZ = settings._goalPosition.Z;
        var keeperLine = keeper.Position.Z;
        // The keeper stands a little in front of the line: a ball passing its depth within its reach is saved.
        if (before.Z > keeperLine && after.Z <= keeperLine)
        {
            var atKeeper = Crossing(before, after, keeperLine);
            if (InMouth(atKeeper, ballRadius, settings) && keeper.Covers(atKeeper, ballRadius)) return FootballGameController.AttemptResult.Saved;
        }
        if (before.Z <= lineZ || after.Z > lineZ) return FootballGameController.AttemptResult.None;
        var at = Crossing(before, after, lineZ);
        return InMouth(at, ballRadius, settings) ? FootballGameController.AttemptResult.Goal : FootballGameController.AttemptResult.Missed;
    }

    static bool InMouth(Vector3 p, float ballRadius, FootballSettings settings) =>
        MathF.Abs(p.X - settings._goalPosition.X) <= settings._goalHalfWidth - ballRadius && p.Y + ballRadius <= settings._goalHeight;

    /// <summary>Where the straight step from <paramref name="a"/> to <paramref name="b"/> meets the depth z.</summary>
    static Vector3 Crossing(Vector3 a, Vector3 b, float z)
    {
        float t = a.Z == b.Z ? 0f : (z - a.Z) / (b.Z - a.Z);
        return Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
    }
}
