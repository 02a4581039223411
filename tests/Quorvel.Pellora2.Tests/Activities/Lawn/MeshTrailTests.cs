/*
 * Moves a target by hand, one engine step per move, and checks the points and the mesh that the
 * trail makes from them. The two tests separate the two ways a point goes: the first sets a long
 * duration so that only the maximum count matters, the second a short one so that only age does.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>The ribbon behind a drifting mower: points by distance, the oldest dropped, the strip between them.</summary>
[Collection("Engine")]
public sealed class MeshTrailTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static (MeshTrail Trail, Transform Target) Trail(int maxPoints = 20, float duration = 1f)
    {
        var target = new SceneObject("Target").Transform;
        var o = new SceneObject("Trail");
        // The filter and the renderer are in place before the trail component joins them on the
        // object.
        o.AddComponent<MeshFilter>();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Builtins.UiShader);
        var trail = o.AddComponent<MeshTrail>();
        trail.Target = target;
        trail.MaxPoints = maxPoints;
        trail.Duration = duration;
        trail.DistanceBetweenPoints = 0.25f;
        return (trail, target);
    }

    [Fact]
    public void A_moving_target_leaves_points_and_the_oldest_go_once_there_are_too_many()
    {
        var (trail, target) = Trail(maxPoints: 5, duration: 100f);
        // The first step already leaves a point at the origin, before the target has moved.
        _engine.Step();
        for (int i = 1; i <= 8; i++)
        {
            // Each move of 0.5 is more than the spacing of 0.25, so every step adds a point.
            target.Position = new Vector3(i * 0.5f, 0f, 0f);
            _engine.Step();
        }
        // Nine points were laid, and the count ends one below the maximum of 5. The newest is last
        // in the list, at 8 * 0.5 = 4.
        Assert.Equal(4, trail.Points.Count);
        Assert.Equal(new Vector3(4f, 0f, 0f), trail.Points[^1].Position);
        // Four points give quads for three segments; the first segment's indices stay zero.
        var mesh = trail.Mesh!;
        // Four vertices for each of the 5 points allowed, not just for the 4 in use.
        Assert.Equal(4 * 5, mesh.VertexCount);
        var indices = mesh.Triangles;
        // Four vertices across make three quads, so a segment takes 18 indices. All zeros give
        // triangles without area, which draw nothing.
        Assert.All(indices.AsSpan(0, 18).ToArray(), i => Assert.Equal(0, i));
        // The first quad of the second segment joins vertices 4 and 5 of one row to 8 and 9 of the
        // next.
        Assert.Equal(new[] { 4, 9, 8, 4, 5, 9 }, indices.AsSpan(18, 6).ToArray());
    }

    [Fact]
    public void A_trail_whose_target_stands_still_loses_a_point_a_frame_once_they_are_old_down_to_an_empty_mesh()
    {
        var (trail, target) = Trail(duration: 0.2f);
        _engine.Step();
        for (int i = 1; i <= 4; i++)
        {
            target.Position = new Vector3(i * 0.5f, 0f, 0f);
            _engine.Step();
        }
        Assert.Equal(5, trail.Points.Count);
        _engine.Step(12);
        // Compared with the count just before, so the test need not know how many points have
        // already gone; Max covers a trail that is empty by now.
        int before = trail.Points.Count;
        _engine.Step();
        Assert.Equal(Math.Max(0, before - 1), trail.Points.Count);
        _engine.Step(10);
        Assert.Empty(trail.Points);
        Assert.Equal(0, trail.Mesh!.VertexCount);
    }
}
