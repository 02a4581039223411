using System.Numerics;

namespace Quorvel.Pellora2.Tests.Navmesh;

/// <summary>
/// A walker that starts off screen has the unseen part of its path cut away. The camera looks along −z, so the
/// right edge of the picture is at world x −4 and the left edge at x +4; the start is put half a unit beyond the
/// edge it enters through, just out of view.
/// </summary>
[Collection("Engine")]
public sealed class ScreenEdgeTrimmingTests
{
    [Theory]
    // start x, start z, end x, end z, trimmed?, expected start x, expected start z
    [InlineData(-8f, 0f, -2f, 0f, true, -4.5f, 0f)]      // beyond the right edge of the picture
    [InlineData(8f, 0f, 2f, 0f, true, 4.5f, 0f)]         // beyond the left edge
    [InlineData(-9f, 0f, 5f, 0f, true, -4.5f, -1.25f)]   // round the obstacle: cut where the first leg crosses the edge
    [InlineData(-3f, 0f, -2f, 0f, false, -3f, 0f)]       // starts on screen: unchanged
    public void The_path_is_cut_at_the_edge_it_enters_through(float sx, float sz, float ex, float ez, bool trimmed, float x0, float z0)
    {
        using var location = new NavLocation();
        var camera = location.Camera();
        var agent = location.Agent(new Vector3(sx, 0, sz));
        agent.SetTargetPosition(new Vector3(ex, 0, ez));
        agent.StartNavigation();
        int cornersBefore = agent.PointsCount;
        var lastBefore = agent.Points[^1];

        bool result = agent.ModifyPathToContinueFromScreenEdge(camera, 0.5f);

        Assert.Equal(trimmed, result);
        Assert.Equal(x0, agent.Points[0].X, 3);
        Assert.Equal(z0, agent.Points[0].Z, 3);
        Assert.Equal(cornersBefore, agent.PointsCount);
        Assert.Equal(lastBefore, agent.Points[^1]);
        if (trimmed) Assert.Equal(agent.Points[0], agent.CurrentPosition);
        else Assert.Equal(new Vector3(sx, 0, sz), agent.CurrentPosition);
        Assert.Equal(agent.Points[agent.CurrentPointIndex], agent.CurrentTargetPosition);

        location.WalkUntilArrived(agent);
        Assert.True(Vector3.Distance(new Vector3(ex, 0, ez), agent.CurrentPosition) < 1e-4f);
    }
}
