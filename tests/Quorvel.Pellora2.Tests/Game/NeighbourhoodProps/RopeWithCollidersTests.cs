using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.Tests.Game.NeighbourhoodProps;

/// <summary>The rope things push aside: a sphere shoves a knot inside it, one that misses leaves the rope be.</summary>
[Collection("Engine")]
public sealed class RopeWithCollidersTests
{
    static RopeWithColliders Hang()
    {
        var o = new SceneObject("rope");
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        var rope = o.AddComponent<RopeWithColliders>();
        rope.Length = 5;
        rope.Spacing = 0.1f;
        rope.PushDampen = 0.05f;
        for (int i = 0; i < 5; i++) rope.KnotNodes.Add(new SceneObject($"knot {i}").Transform);
        rope.MakeKnots();
        return rope;
    }

    [Theory]
    // A sphere beside the lowest knot, touching it: the tyre end swings away, to -x.
    [InlineData(0.3f, 1.0f, 0.5f, true)]
    // The same sphere too small to reach the rope.
    [InlineData(0.3f, 1.0f, 0.1f, false)]
    public void A_sphere_around_a_knot_pushes_the_rope_away_from_it(float x, float y, float radius, bool pushed)
    {
        using var engine = TestEngine.Create();
        var rope = Hang();
        rope.SphereColliders.Add(new Vector4(x, y, 0f, radius));
        for (int i = 0; i < 30; i++) rope.Advance(1f / 60f);
        float bottomX = rope.Knots[^1]._pos.X;
        if (pushed) Assert.True(bottomX < -0.01f, $"the tyre end stayed at x {bottomX}");
        else Assert.Equal(0f, bottomX, 4);
        // Pushed or not, the chain keeps its length, and the tyre's node follows its knot.
        for (int i = 1; i < rope.Knots.Count; i++)
            Assert.Equal(0.5f, Vector3.Distance(rope.Knots[i]._pos, rope.Knots[i - 1]._pos), 3);
        Assert.Equal(rope.Knots[^1]._pos, rope.KnotNodes[^1].Position);
    }

    [Fact]
    public void A_rope_of_one_knot_only_follows_its_anchor()
    {
        using var engine = TestEngine.Create();
        var o = new SceneObject("rope");
        var rope = o.AddComponent<RopeWithColliders>();
        rope.Length = 1;
        rope.MakeKnots();
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        rope.SphereColliders.Add(new Vector4(1f, 2f, 3f, 1f));
        rope.Advance(1f / 60f);
        Assert.Equal(new Vector3(1f, 2f, 3f), rope.Knots[0]._pos);
    }
}
