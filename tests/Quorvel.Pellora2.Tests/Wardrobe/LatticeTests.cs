/*
 * Tests the lattice weighting and deformation behind outfit fitting, the copying of bone weights
 * from body to outfit, and the fridge door animation. The lattice tests share one cube of eight
 * corners: a band method turns a vertex into lattice indices and weights, and Deform moves the
 * vertex by the weighted sum of the per-point offsets. Weights must therefore sum to one, or a
 * uniform offset would not carry over whole. Nothing here needs an engine, and the door is
 * advanced by explicit Step calls.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.SceneControllers.FoodStore;
using Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

namespace Quorvel.Pellora2.Tests.Wardrobe;

/// <summary>The lattice arithmetic that fits a shared outfit to a character, and the fridge doors' swing.</summary>
public sealed class LatticeTests
{
    static readonly Bounds Cube = new(Vector3.Zero, new Vector3(2f));
    /// <summary>
    /// The cube is centred on zero with size two, so its corners lie at ±1. With two points per
    /// axis the index is 4x + 2y + z, each taken as 0 or 1: index 4 is (1, -1, -1) and index 7 is
    /// (1, 1, 1).
    /// </summary>
    static readonly Vector3[] Corners = Lattice.Create(Cube, 2, 2, 2);

    [Theory]
    [InlineData(0, -1, -1, -1)]
    [InlineData(1, -1, -1, 1)]
    [InlineData(2, -1, 1, -1)]
    [InlineData(4, 1, -1, -1)]
    [InlineData(7, 1, 1, 1)]
    public void A_two_by_two_by_two_lattice_has_the_corners_x_outermost_then_y_then_z(int index, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Corners[index]);

    [Fact]
    public void A_vertex_at_the_centre_weighs_every_corner_an_eighth()
    {
        var w = Lattice.LinearBand(Corners, 2, 2, 2, Vector3.Zero);
        Assert.Equal(8, w.latticeIndices.Distinct().Count());
        // The centre is equally far from all eight corners, so none may weigh more than another: 1
        // / 8 = 0.125.
        Assert.All(w.laticeWeights, x => Assert.Equal(0.125f, x, 5));
    }

    /// <summary>On a lattice point (an infinite inverse distance) or outside the lattice, the weights stay finite and sum to one.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    [InlineData(3f, 0.2f, -5f)]
    [InlineData(0.5f, -1f, 0.25f)]
    public void A_vertex_on_a_lattice_point_or_outside_the_lattice_still_gets_finite_weights_that_sum_to_one(float x, float y, float z)
    {
        var w = Lattice.LinearBand(Corners, 2, 2, 2, new Vector3(x, y, z));
        Assert.All(w.laticeWeights, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(1f, w.laticeWeights.Sum(), 4);
        // Moving every lattice point by one offset moves the vertex by that offset.
        var moved = Lattice.Deform(Enumerable.Repeat(new Vector3(0f, 0.5f, 0f), 8).ToArray(), [new Vector3(x, y, z)], [w]);
        Assert.Equal(y + 0.5f, moved[0].Y, 4);
    }

    [Fact]
    public void The_gradient_band_keeps_the_strongest_points_and_normalises_them()
    {
        var w = Lattice.GradientBand(Corners, new Vector3(0.9f, 0.9f, 0.9f), 4);
        Assert.Equal(4, w.latticeIndices.Length);
        // Corner 7 at (1, 1, 1) is the nearest to (0.9, 0.9, 0.9), so it must be among the four
        // kept.
        Assert.Contains(7, w.latticeIndices);
        Assert.Equal(1f, w.laticeWeights.Sum(), 4);
    }

    [Fact]
    public void A_character_lattice_equal_to_the_default_gives_the_source_vertices_and_one_that_is_moved_moves_them()
    {
        var source = new[] { new Vector3(0.2f, -0.3f, 0.5f), new Vector3(-0.9f, 0.9f, 0f) };
        var weights = source.Select(v => Lattice.LinearBand(Corners, 2, 2, 2, v)).ToList();
        // Deform takes offsets from the default lattice, not positions, so eight zero vectors mean
        // an unchanged character.
        var same = Lattice.Deform(new Vector3[8], source, weights);
        Assert.Equal(source, same);
        // Each offset points outwards from the centre by a tenth of its corner, so a vertex on the
        // positive side of an axis must move further along it.
        var grown = Lattice.Deform(Corners.Select(c => c * 0.1f).ToArray(), source, weights);
        Assert.True(grown[0].X > source[0].X && grown[1].Y > source[1].Y);
    }

    [Fact]
    public void Re_skinning_gives_each_outfit_vertex_the_bone_weights_of_the_nearest_body_vertex()
    {
        var body = new Mesh { Vertices = [Vector3.Zero, new Vector3(0f, 1f, 0f)] };
        body.BoneWeights = [new BoneWeight { Bone0 = 1, Weight0 = 1f }, new BoneWeight { Bone0 = 2, Weight0 = 1f }];
        var outfit = new Mesh { Vertices = [new Vector3(0f, 0.9f, 0.05f), new Vector3(0f, 0.1f, 0f)] };
        MeshLatticeDeformer.ReSkin(outfit, body);
        // The first outfit vertex is about 0.11 from the body vertex at y = 1 and about 0.9 from
        // the one at zero, so it takes bone 2; the second takes bone 1. The crossed order rules
        // out copying by index.
        Assert.Equal([2, 1], outfit.BoneWeights.Select(b => b.Bone0));
    }

    /// <summary>The fridge door swings from where it stands (read in (-180, 180]) to its new angle, after the closing delay.</summary>
    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(90f, 90f)]
    [InlineData(-30f, -30f)]
    [InlineData(360f, 0f)]
    public void A_door_angle_is_read_between_minus_180_and_180(float stored, float read)
    {
        var door = Quorvel.Engine.Core.SceneObject.CreatePrototype("Door").Transform;
        door.LocalRotation = Quat.Euler(0f, stored, 0f);
        Assert.Equal(read, FoodStoreFridge.DoorAnimationData.CurrentAngle(door), 2);
    }

    [Fact]
    public void A_closing_door_waits_its_delay_then_swings_shut_over_its_time()
    {
        var door = Quorvel.Engine.Core.SceneObject.CreatePrototype("Door").Transform;
        var swing = new FoodStoreFridge.DoorAnimationData();
        swing.Init(door, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        swing.Animate(0.5f, 90f, 0f, FoodStoreFridge.CloseDelay);
        swing.Step(0.1f);
        Assert.Equal(90f, FoodStoreFridge.DoorAnimationData.CurrentAngle(door), 1);
        swing.Step(0.35f);
        // 0.45 seconds have passed. Taking off a delay of 0.2 leaves 0.25, half of the 0.5 second
        // swing, so the linear curve gives 45 of 90 degrees.
        Assert.Equal(45f, FoodStoreFridge.DoorAnimationData.CurrentAngle(door), 1);
        swing.Step(0.3f);
        // The total of 0.75 seconds runs past the end of the swing, and the door must stop at zero
        // instead of swinging on.
        Assert.Equal(0f, FoodStoreFridge.DoorAnimationData.CurrentAngle(door), 1);
    }
}
