/*
 * Checks how DriveAction carries a mower round a closed spline, calling its methods directly with
 * no scheduler. Make builds the path, the drive and a mower beside it; OnStart then puts the mower
 * on the path, CharacterAssigned and CharacterUnassigned change the number of riders, and OnUpdate
 * advances SplineLerp while there is a rider. SplineLerp is the place on the loop as a fraction
 * from 0 to 1, and the mower's position follows from it.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Vehicles;

namespace Quorvel.Pellora2.Tests.Actions.Stations;

/// <summary>The mower's drive round its closed path: it moves only with riders and carries on past the path's end.</summary>
[Collection("Engine")]
public sealed class DriveActionTests
{
    /// <summary>
    /// The path runs round a 4 by 4 square on the ground. The mower starts at z = 1, outside the
    /// square, so a test can tell that OnStart moved it. Speed is in fractions of the loop per
    /// second: 0.02 takes 50 s for a round.
    /// </summary>
    static (DriveAction Drive, ActionObject Mower) Make()
    {
        var o = new SceneObject("drive");
        var path = o.AddComponent<SplineContainer>();
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, -4f), new Vector3(0f, 0f, -4f) })
            path.Spline.Add(new SplineKnot(p), TangentMode.Auto);
        path.Spline.Closed = true;
        var drive = o.AddComponent<DriveAction>();
        drive.SplineContainer = path;
        drive.Speed = 0.02f;
        var mower = new SceneObject("mower").AddComponent<ActionObject>();
        mower.Transform.Position = new Vector3(2f, 0f, 1f);
        return (drive, mower);
    }

    [Fact]
    public void A_new_drive_puts_the_mower_on_its_path_and_it_waits_for_a_rider()
    {
        using var engine = TestEngine.Create();
        var (drive, mower) = Make();
        drive.OnStart(null, mower);
        var start = mower.Transform.Position;
        Assert.True(drive.SplineContainer!.NearestWorld(start, out _, out _) < 1e-4f, "the mower is not on its path");
        // No rider was assigned, so even a whole second must leave the position exactly as it was.
        drive.OnUpdate(1f, mower);
        Assert.Equal(start, mower.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.52f)]
    [InlineData(0.99f, 1f, 0.01f)] // the path is closed: past its end the mower goes on from the start
    public void A_ridden_mower_moves_on_by_its_speed(float from, float seconds, float to)
    {
        using var engine = TestEngine.Create();
        var (drive, mower) = Make();
        drive.OnStart(null, mower);
        drive.CharacterAssigned(mower);
        // Set after OnStart, which chooses a place on the path itself.
        drive.SplineLerp = from;
        drive.OnUpdate(seconds, mower);
        // 0.99 + 0.02 gives 1.01, which wraps to 0.01; comparing four decimals absorbs the float
        // error.
        Assert.Equal(to, drive.SplineLerp, 4);
        Assert.Equal(drive.SplineContainer!.EvaluatePositionWorld(drive.SplineLerp), mower.Transform.Position);
    }

    [Fact]
    public void With_one_of_two_riders_off_the_mower_keeps_going_and_with_none_it_stops()
    {
        using var engine = TestEngine.Create();
        var (drive, mower) = Make();
        drive.OnStart(null, mower);
        drive.CharacterAssigned(mower);
        // The same object is assigned twice and counts as two riders, so taking one off leaves
        // one.
        drive.CharacterAssigned(mower);
        drive.CharacterUnassigned(mower);
        float before = drive.SplineLerp;
        drive.OnUpdate(1f, mower);
        Assert.NotEqual(before, drive.SplineLerp);
        drive.CharacterUnassigned(mower);
        before = drive.SplineLerp;
        drive.OnUpdate(1f, mower);
        Assert.Equal(before, drive.SplineLerp);
        // Having no riders is a pause and not an end: the action stays unfinished, ready for the
        // next rider.
        Assert.False(drive.IsFinished(mower));
        Assert.False(drive.Poke(mower));
    }
}
