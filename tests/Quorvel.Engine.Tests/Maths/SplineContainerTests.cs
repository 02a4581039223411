/*
 * Checks that a spline component answers queries in world space and that instances cloned from one
 * prototype don't share knots. StraightTrack builds the prototype, and each test instantiates it
 * while the test engine is alive.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Maths;

[Collection("Engine")]
public class SplineContainerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own engine,
    /// disposed afterwards.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static SceneObject StraightTrack()
    {
        var proto = SceneObject.CreatePrototype("Track");
        var container = proto.AddComponent<SplineContainer>();
        container.Spline.Add(new SplineKnot(Vector3.Zero), TangentMode.Linear);
        container.Spline.Add(new SplineKnot(new Vector3(10, 0, 0)), TangentMode.Linear);
        return proto;
    }

    [Fact]
    public void Queries_answer_in_world_space()
    {
        var track = EngineObject.Instantiate(StraightTrack(), new Vector3(0, 0, 5), Quat.Euler(0, 90, 0));
        var c = track.GetComponent<SplineContainer>()!;

        // The 90° yaw turns local +x to world −z, so the track runs from z = 5 to z = −5 and its
        // middle is the origin.
        var mid = c.EvaluatePositionWorld(0.5f);
        Assert.Equal(0f, mid.X, 3);
        Assert.Equal(0f, mid.Z, 3);

        float sqr = c.NearestWorld(new Vector3(1, 0, 2), out var nearest, out float t);
        Assert.Equal(0f, nearest.X, 3);
        Assert.Equal(2f, nearest.Z, 3);
        Assert.Equal(1f, sqr, 3);
        // The nearest point, z = 2, lies 3 of 10 units along.
        Assert.Equal(0.3f, t, 2);
        Assert.Equal(10f, c.LengthWorld(), 2);
    }

    [Fact]
    public void Clones_get_their_own_splines()
    {
        var proto = StraightTrack();
        var a = EngineObject.Instantiate(proto).GetComponent<SplineContainer>()!;
        var b = EngineObject.Instantiate(proto).GetComponent<SplineContainer>()!;
        a.Spline.Add(new SplineKnot(new Vector3(20, 0, 0)));
        Assert.Equal(3, a.Spline.Count);
        Assert.Equal(2, b.Spline.Count);
    }
}
