/*
 * Checks how each blend tree type turns a blend position into clip weights and a playback speed.
 * Tree builds a rig whose player has already entered a state holding the tree, with clips named
 * c0, c1 and so on in the order of the points. Evaluate then sets the two blend parameters and
 * updates that state directly, so no time passes between setting and reading. Where clips differ
 * in length, the expected speed is one divided by the blended length in seconds.
 */
using Quorvel.AnimationStateMachine;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>Clip weights and state speed of the blend trees, for tables of blend positions.</summary>
[Collection("Engine")]
public sealed class BlendTreeTests
{
    /// <summary>
    /// Indices of the blend parameters. AsmRig makes parameters 1 to 3 Int by default, so Tree
    /// declares these two as Float.
    /// </summary>
    const int X = 2, Y = 3;

    // A started player whose default state is the tree; returns the rig with the state entered.
    public enum ClipFault { NotFound, NoReference }

    // missingClip: the point whose clip cannot be loaded, for the given fault.
    static AsmRig Tree(BlendTreeType type, (float X, float Y, float Length)[] points, BlendTreeArea[]? areas = null, float layerWeight = 1f,
        int missingClip = -1, ClipFault fault = ClipFault.NotFound)
    {
        var rig = new AsmRig();
        var state = new State
        {
            Name = "Tree",
            Flags = StateFlags.Loop,
            BlendTreeType = type,
            XParameterIndex = X,
            YParameterIndex = Y,
            BlendTreePoints = points.Select((p, i) => AsmRig.Point(rig.Clip("c" + i, p.Length), p.X, p.Y)).ToArray(),
            BlendTreeAreas = areas ?? [],
        };
        // Taking the clip out of the loader after the points are built leaves a reference to a key
        // that nothing answers. The other fault below does the reverse: the loader keeps the clip
        // and the point loses its reference.
        if (missingClip >= 0 && fault == ClipFault.NotFound) rig.Loader.Clips.Remove("c" + missingClip);
        if (missingClip >= 0 && fault == ClipFault.NoReference)
            state.BlendTreePoints[missingClip].Sets[0].Clips[0].ClipReference = new Quorvel.Parcelo.AssetReference("");
        // State 0 is the "Any" state, so the tree sits at index 1 and is the default.
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, state] },
            AsmRig.Parameters(4, (X, ParameterType.Float), (Y, ParameterType.Float)), layerWeight: layerWeight);
        // One step enters the default state. Evaluate reads CurrentStateData, so it depends on
        // this having happened.
        rig.Step(0.1f);
        return rig;
    }

    static (float[] Weights, float Speed) Evaluate(AsmRig rig, float x, float y = 0f)
    {
        // Parameters have to be written before OnUpdate, which reads the blend position from them.
        rig.Player.SetFloatParameter(X, x);
        rig.Player.SetFloatParameter(Y, y);
        var ls = rig.Player.LayerStates[0];
        float speed = 1f;
        // The speed starts at 1 and is passed by reference; a tree that does not write it leaves
        // the 1 in place. A test with another starting speed has to call OnUpdate itself.
        StateController.OnUpdate(ls.CurrentState, ls.CurrentStateData, ref speed, rig.Player.GetLayer(0)!);
        // Weights come in the order of the active animations, which the tests read as the order of
        // the points. With a missing clip, look weights up by clip name instead.
        return (ls.CurrentStateData.ActiveAnimations.Select(a => a.SkeletonAnimationLayer.GetWeight()).ToArray(), speed);
    }

    /// <summary>
    /// The clips last 1 s and 2 s. At 0.5 each gets half, the blended length is 0.5 * 1 + 0.5 * 2 =
    /// 1.5 s and the speed 1 / 1.5. Values outside the points, such as -3 and 7, hold the nearest
    /// end point at full weight.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f / 1.5f)]
    [InlineData(-3f, 1f, 0f, 1f)]
    [InlineData(7f, 0f, 1f, 0.5f)]
    public void One_dimensional_shares_the_weight_between_the_two_points_around_the_value(float x, float w0, float w1, float speed)
    {
        using var rig = Tree(BlendTreeType.OneDimensional, [(0f, 0f, 1f), (1f, 0f, 2f)]);
        var (weights, s) = Evaluate(rig, x);
        Assert.Equal(w0, weights[0], 4);
        Assert.Equal(w1, weights[1], 4);
        Assert.Equal(speed, s, 4);
    }

    [Fact]
    public void One_dimensional_with_one_point_plays_it_at_the_layer_weight_and_its_own_rate()
    {
        // The two halves expected here have different sources: the weight is the layer's 0.5,
        // while the speed is 1 / 2 for a clip of 2 s. The value 0.3 lies off the point and must
        // not lower either.
        using var rig = Tree(BlendTreeType.OneDimensional, [(0f, 0f, 2f)], layerWeight: 0.5f);
        var (weights, s) = Evaluate(rig, 0.3f);
        Assert.Equal(0.5f, weights[0], 4);
        Assert.Equal(0.5f, s, 4);
    }

    [Theory]
    [InlineData(0.25f, 0f, 0.75f, 0.25f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 1f)]
    public void A_gradient_band_gives_each_point_its_share(float x, float y, float w0, float w1)
    {
        // The points lie 1 apart on the x axis, so the share of the second equals x: 0.25 gives
        // 0.75 and 0.25.
        using var rig = Tree(BlendTreeType.GradientBand, [(0f, 0f, 1f), (1f, 0f, 1f)]);
        var (weights, _) = Evaluate(rig, x, y);
        Assert.Equal(w0, weights[0], 4);
        Assert.Equal(w1, weights[1], 4);
    }

    [Fact]
    public void A_gradient_band_whose_weights_all_vanish_plays_the_nearest_point_instead_of_dividing_by_zero()
    {
        // The first two points coincide, which leaves no distance between them to divide by, and
        // (5, 5) lies far from all three. The asserts ask for finite weights that sum to 1,
        // without naming the point that plays.
        using var rig = Tree(BlendTreeType.GradientBand, [(0f, 0f, 1f), (0f, 0f, 1f), (1f, 0f, 1f)]);
        var (weights, speed) = Evaluate(rig, 5f, 5f);
        Assert.All(weights, w => Assert.True(float.IsFinite(w)));
        Assert.Equal(1f, weights.Sum(), 4);
        Assert.True(float.IsFinite(speed));
    }

    /// <summary>
    /// With corners (0,0), (1,0) and (0,1) the weights are 1 - x - y, x and y: (0.25, 0.25) gives
    /// 0.5, 0.25, 0.25. A position outside is first moved to the nearest point of the triangle, so
    /// (0.5, -1) becomes (0.5, 0) and shares its weight between the first two corners.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0.5f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]   // outside: the nearest vertex
    [InlineData(0.5f, -1f, 0.5f, 0.5f, 0f)] // outside: the nearest edge
    public void Barycentric_weights_are_the_coordinates_of_the_nearest_point_of_the_triangle(float x, float y, float wa, float wb, float wc)
    {
        using var rig = Tree(BlendTreeType.BarycentricTriangle, [(0f, 0f, 1f), (1f, 0f, 1f), (0f, 1f, 1f)], [new BlendTreeArea(0, 1, 2)]);
        var (weights, _) = Evaluate(rig, x, y);
        Assert.Equal(wa, weights[0], 4);
        Assert.Equal(wb, weights[1], 4);
        Assert.Equal(wc, weights[2], 4);
    }

    [Fact]
    public void Barycentric_without_a_triangle_near_is_reported_and_keeps_the_pose()
    {
        using var rig = Tree(BlendTreeType.BarycentricTriangle, [(0f, 0f, 1f), (1f, 0f, 1f), (0f, 1f, 1f)], [new BlendTreeArea(0, 1, 2)]);
        using var log = Quorvel.Engine.Logging.Log.Capture();
        // Positions a little outside the triangle are pulled onto it, but 5000 is too far for
        // that. The speed then stays at the 1 that Evaluate passed in.
        var (_, speed) = Evaluate(rig, 5000f, 0f);
        Assert.Equal(1f, speed);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Blend tree area not found! Tree"));
    }

    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(0f, 1f, 1)]
    [InlineData(-1f, 0f, 2)]
    public void A_polar_gradient_band_at_a_point_plays_that_point_alone(float x, float y, int point)
    {
        // The points sit on the unit circle at 0, 90 and 180 degrees, all at the same distance
        // from the centre, so direction alone tells them apart.
        using var rig = Tree(BlendTreeType.PolarGradientBand, [(1f, 0f, 1f), (0f, 1f, 1f), (-1f, 0f, 1f)]);
        var (weights, _) = Evaluate(rig, x, y);
        for (int i = 0; i < weights.Length; i++) Assert.Equal(i == point ? 1f : 0f, weights[i], 4);
    }

    public static TheoryData<ClipFault, BlendTreeType, int, float, float, string> MissingClipCases()
    {
        // fault, tree, the point without its clip, blend position, the clip that must play alone there
        (BlendTreeType, int, float, float, string)[] trees =
        [
            (BlendTreeType.OneDimensional, 1, 2f, 0f, "c2"),
            (BlendTreeType.OneDimensional, 0, 1f, 0f, "c1"),
            (BlendTreeType.BarycentricTriangle, 0, 0f, 1f, "c2"),
            (BlendTreeType.GradientBand, 0, 1f, 0f, "c1"),
            (BlendTreeType.PolarGradientBand, 0, 0f, 1f, "c1"),
        ];
        var cases = new TheoryData<ClipFault, BlendTreeType, int, float, float, string>();
        // Five tree setups under two faults give ten cases. Each blend position is exactly that of
        // a point whose clip exists, so the right answer is one clip at full weight.
        foreach (var fault in new[] { ClipFault.NotFound, ClipFault.NoReference })
            foreach (var (type, missing, x, y, alone) in trees) cases.Add(fault, type, missing, x, y, alone);
        return cases;
    }

    [Theory]
    [MemberData(nameof(MissingClipCases))]
    public void A_missing_clip_leaves_every_other_clip_on_its_own_point(ClipFault fault, BlendTreeType type, int missing, float x, float y, string alone)
    {
        (float, float, float)[] points = type switch
        {
            BlendTreeType.OneDimensional => [(0f, 0f, 1f), (1f, 0f, 1f), (2f, 0f, 1f)],
            BlendTreeType.BarycentricTriangle => [(0f, 0f, 1f), (1f, 0f, 1f), (0f, 1f, 1f)],
            BlendTreeType.GradientBand => [(0f, 0f, 1f), (1f, 0f, 1f), (2f, 0f, 1f)],
            _ => [(1f, 0f, 1f), (0f, 1f, 1f), (-1f, 0f, 1f)],
        };
        // The triangle is passed for all types so that one call serves them. It names points 0 to
        // 2, so each set of points above needs at least three.
        using var rig = Tree(type, points, [new BlendTreeArea(0, 1, 2)], missingClip: missing, fault: fault);
        var (_, speed) = Evaluate(rig, x, y);
        Assert.False(rig.Plays("c" + missing));
        // If the missing clip shifted the others down by one, a weight would land on the wrong
        // clip. Looking it up by name shows this: with c1 missing and the value at 2, c2 must have
        // 1 and c0 must have 0.
        for (int i = 0; i < points.Length; i++)
            if (i != missing) Assert.Equal("c" + i == alone ? 1f : 0f, rig.WeightOf("c" + i), 4);
        Assert.Equal(1f, speed, 4); // the clip playing alone is 1 s long
    }

    [Fact]
    public void A_custom_tree_keeps_the_speed_the_layer_had()
    {
        using var rig = Tree(BlendTreeType.Custom, [(0f, 0f, 4f)]);
        var ls = rig.Player.LayerStates[0];
        // A starting speed that no calculation here would give: the 4 s clip would make 0.25 and
        // the usual start is 1. Evaluate is not used because it starts from 1.
        float speed = 0.123f;
        StateController.OnUpdate(ls.CurrentState, ls.CurrentStateData, ref speed, rig.Player.GetLayer(0)!);
        Assert.Equal(0.123f, speed);
    }
}
