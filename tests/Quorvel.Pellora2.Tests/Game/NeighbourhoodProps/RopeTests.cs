/*
 * Simulates hanging ropes in a bare test engine and compares knot positions. The rope is advanced
 * either by frame time, which it caps and splits into fixed steps, or one fixed step at a time.
 * The comparisons use two identical ropes under the same wind, so any difference comes from how
 * the time was handed in.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.Tests.Game.NeighbourhoodProps;

/// <summary>The hanging rope: the chain's spacing, its capped catch-up and a rope too short to simulate.</summary>
[Collection("Engine")]
public sealed class RopeTests
{
    /// <summary>
    /// The length, spacing and knot nodes must be set before MakeKnots, which builds the chain from
    /// them.
    /// </summary>
    static Rope Hang(int length, float spacing, Vector3 at)
    {
        var o = new SceneObject("rope");
        o.Transform.Position = at;
        var rope = o.AddComponent<Rope>();
        rope.Length = length;
        rope.Spacing = spacing;
        for (int i = 0; i < length; i++) rope.KnotNodes.Add(new SceneObject($"knot {i}").Transform);
        rope.MakeKnots();
        return rope;
    }

    [Fact]
    public void Knots_settle_the_spacing_times_the_length_apart()
    {
        using var engine = TestEngine.Create();
        var rope = Hang(10, 0.1f, new Vector3(0f, 5f, 0f));
        rope.Wind = new Vector3(0.002f, 0f, 0f);
        for (int i = 0; i < 300; i++) rope.Advance(1f / 60f);
        // Neighbouring knots rest at spacing times length, here 0.1 × 10 = 1.0, not at the bare
        // spacing of 0.1. Five simulated seconds let the chain settle to within three decimals.
        for (int i = 1; i < rope.Knots.Count; i++)
            Assert.Equal(1.0f, Vector3.Distance(rope.Knots[i]._pos, rope.Knots[i - 1]._pos), 3);
        Assert.True(rope.Knots[^1]._pos.Y < 5f, "the rope does not hang down");
    }

    [Fact]
    public void A_rope_of_one_knot_only_follows_its_anchor()
    {
        using var engine = TestEngine.Create();
        var rope = Hang(1, 0.1f, Vector3.Zero);
        // The anchor moves after the knots were made, so the knot can match it only if Advance
        // copies the position. The velocity stays zero despite the jump.
        rope.Transform.Position = new Vector3(2f, 3f, 4f);
        rope.Advance(1f / 30f);
        Assert.Equal(new Vector3(2f, 3f, 4f), rope.Knots[0]._pos);
        Assert.Equal(Vector3.Zero, rope.Knots[0]._velocity);
    }

    [Fact]
    public void A_long_frame_is_simulated_as_a_capped_one()
    {
        using var engine = TestEngine.Create();
        var slow = Hang(4, 0.1f, Vector3.Zero);
        var capped = Hang(4, 0.1f, Vector3.Zero);
        slow.Wind = capped.Wind = new Vector3(0.01f, 0f, 0f);
        slow.Advance(0.1f);
        capped.Advance(Rope.MaxCatchUpSeconds);
        // Exact equality holds because both ropes must run the same steps on the same numbers; a
        // tolerance could hide an extra step.
        for (int i = 0; i < 4; i++) Assert.Equal(capped.Knots[i]._pos, slow.Knots[i]._pos);
    }

    [Fact]
    public void A_frame_of_whole_fixed_steps_moves_the_knots_as_that_many_single_steps()
    {
        using var engine = TestEngine.Create();
        var framed = Hang(4, 0.1f, Vector3.Zero);
        var stepped = Hang(4, 0.1f, Vector3.Zero);
        framed.Wind = stepped.Wind = new Vector3(0.01f, 0f, 0.004f);

        // The tiny surplus keeps rounding from leaving the frame just under two steps, and is far
        // too small to make a third.
        framed.Advance(2f * framed.FixedTimestep + 1e-7f);
        stepped.UpdateRope(stepped.FixedTimestep);
        stepped.UpdateRope(stepped.FixedTimestep);

        for (int i = 1; i < 4; i++) Assert.Equal(stepped.Knots[i]._pos, framed.Knots[i]._pos);
    }
}
