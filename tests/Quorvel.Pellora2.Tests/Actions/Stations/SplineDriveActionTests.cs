/*
 * Runs SplineDriveAction under the real scheduler on a small navmesh floor, with an RC car whose
 * visible body is a child object. The body starts beyond the floor, so the first frame must bring
 * it back to the ground before it can drive to its oval loop. After a few seconds of frames the
 * body is compared with the nearest point of the loop. The drive is then marked finished, and the
 * car must stay where it stopped.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Navigation;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Game.Actions.Vehicles;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Pellora2.Tests.Game;
using Quorvel.Pellora2.Tests.Navmesh;

namespace Quorvel.Pellora2.Tests.Actions.Stations;

/// <summary>
/// The RC car's drive round its loop, run on the car: it sets off from the walkable ground, keeps to the loop, and
/// stops where it is once the remote goes down.
/// </summary>
[Collection("Engine")]
public sealed class SplineDriveActionTests
{
    [Fact]
    public void A_car_parked_off_the_ground_is_put_on_it_drives_onto_its_loop_and_stops_when_finished()
    {
        using var world = new TinyWorld();
        // The navmesh state is static and outlives a test, so it is cleared before this test's
        // floor is added.
        NavmeshUtils.ResetForTests();
        NavmeshManager.ResetForTests();
        NavMesh.AddData(NavLocation.Floor(), Vector3.Zero, Quaternion.Identity);

        var drive = world.Action<SplineDriveAction>("loop");
        var path = drive.SceneObject.AddComponent<SplineContainer>();
        path.Spline.CopyFrom(RcCarStreetLoop.Oval(new Vector3(5f, 0f, 0f), new Vector2(2.5f, 1.8f)));
        drive.SplineContainer = path;

        var car = world.Object("car");
        var body = new SceneObject("body");
        body.Transform.SetParent(car.Transform, worldPositionStays: false);
        // Beyond the floor's far edge (z = 3): the car must first come back onto the ground.
        body.Transform.Position = new Vector3(5f, 0.05f, 4.5f);
        var tag = car.SceneObject.AddComponent<RcCarActionObjectTag>();
        // The tag names the child body as the car, so the positions checked below are read from
        // body.
        tag._rcCar = body.Transform;
        car.ReadonlyData.Add(tag);
        world.Enter(null, car);

        world.Scheduler.StartSingleActionScript(car, drive, false);
        world.Frame();
        Assert.Same(drive, world.Current(car));
        // The floor ends at z = 3 and the body began at 4.5; the extra 0.01 allows for rounding.
        // Its height of 0.05 must survive the move.
        Assert.True(body.Transform.Position.Z <= 3.01f, $"the car set off from {body.Transform.Position}, off the ground");
        Assert.Equal(0.05f, body.Transform.Position.Y, 4);

        for (int i = 0; i < 240; i++) world.Frame();
        // Height is set to 0 because the loop is laid out at height 0 while the body rides at
        // 0.05: the distance is then measured along the ground. Up to 0.6 from the line still
        // counts as on the loop.
        path.Spline.Nearest(body.Transform.Position with { Y = 0f }, out var nearest, out _);
        Assert.True(Vector3.Distance(body.Transform.Position with { Y = 0f }, nearest) < 0.6f, $"the car at {body.Transform.Position} is off its loop");
        Assert.False(drive.Poke(car));

        // Set directly on the state, in place of the remote going down. One frame is enough for
        // the scheduler to leave the drive.
        drive.State!._isFinished = true;
        world.Frame();
        Assert.NotSame(drive, world.Current(car));
        Assert.False(drive.IsCarDriving);
        // Taken after the drive has ended, so a movement in the next 30 frames would show.
        var stopped = body.Transform.Position;
        for (int i = 0; i < 30; i++) world.Frame();
        Assert.Equal(stopped, body.Transform.Position);
        Assert.Empty(world.Asserts);
    }
}
