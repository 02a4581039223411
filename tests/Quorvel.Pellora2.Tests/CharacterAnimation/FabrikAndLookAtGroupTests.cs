/*
 * Builds small joint hierarchies in code, runs the solvers on them and checks the resulting
 * positions and angles. Chain makes a straight four-joint chain for the single-target tests, and
 * Tree makes a forked one whose two ends each get a target. Both set up their hierarchy first and
 * only then let the solver component read it, since the joints come from the transforms. The cone,
 * limit factor and look-at tests need no chain and call their types directly. Most checks allow a
 * small tolerance, because the solvers iterate in floating point.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation.Fabrik;
using Quorvel.Pellora2.Game.Animation.LookAt;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>The transform-based solvers: a FABRIK chain with cone limits and the look-at joint groups.</summary>
[Collection("Engine")]
public sealed class FabrikAndLookAtGroupTests : IDisposable
{
    /// <summary>
    /// The game's types are registered, but the first scene is left empty, so a test has only the
    /// objects it makes itself.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });

    public void Dispose() => _engine.Dispose();

    /// <summary>Four joints 0.3 apart straight up from the origin, every cone <paramref name="cone"/> radians wide.</summary>
    static FABRIKChain Chain(float cone, bool constrained)
    {
        var root = new SceneObject("Chain");
        var parent = root.Transform;
        // Three joints are added below the root, which is the first of the four. That gives three
        // segments and a reach of 0.9.
        for (int i = 1; i < 4; i++)
        {
            var joint = new SceneObject("j" + i);
            joint.Transform.SetParent(parent, false);
            joint.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            parent = joint.Transform;
        }
        var chain = root.AddComponent<FABRIKChain>();
        chain.CreateChainFromHierarchy(autoCreateJoints: true);
        // The joints exist only after CreateChainFromHierarchy, so their cones are set here, and
        // Init runs once all the settings are in place.
        foreach (var joint in chain.Joints) joint.left_ = joint.right_ = joint.up_ = joint.down_ = cone;
        chain.Constrained = constrained;
        chain.MaxError = 0.001f;
        chain.MaxIterations = 30;
        chain.SelfUpdate = false;
        chain.Init();
        return chain;
    }

    /// <summary>
    /// The targets lie about 0.73, 0.66 and 0.88 from the root, all within the reach of 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.6f, 0.1f)]
    [InlineData(-0.3f, 0.5f, 0.3f)]
    [InlineData(0.2f, 0.85f, -0.1f)]
    public void A_free_chain_reaches_a_target_within_its_reach_and_keeps_its_segment_lengths(float x, float y, float z)
    {
        var chain = Chain(1.55f, constrained: false);
        var target = new Vector3(x, y, z);
        chain.SolveForTarget(target);
        // The chain's MaxError of 0.001 plus a little for rounding.
        Assert.True(Vector3.Distance(chain.Joints[^1].Transform.Position, target) <= 0.0011f);
        for (int i = 0; i + 1 < chain.Joints.Count; i++)
            Assert.Equal(0.3f, Vector3.Distance(chain.Joints[i].Transform.Position, chain.Joints[i + 1].Transform.Position), 4);
    }

    [Fact]
    public void A_target_beyond_reach_stretches_the_chain_straight_at_it()
    {
        var chain = Chain(1.55f, constrained: false);
        chain.SolveForTarget(new Vector3(3f, 0f, 0f));
        // The target is 3 away, so the end stops at the full reach of 3 x 0.3 = 0.9 along x.
        Assert.True(Vector3.Distance(new Vector3(0.9f, 0f, 0f), chain.Joints[^1].Transform.Position) < 1e-5f);
    }

    [Fact]
    public void A_constrained_chain_bends_no_joint_beyond_its_cone()
    {
        const float cone = 0.35f; // about 20°
        var chain = Chain(cone, constrained: true);
        // The target is about 0.72 away and so within reach, but the narrow cones may keep the
        // chain from it. Only the bends are checked, not the arrival.
        chain.SolveForTarget(new Vector3(0.6f, 0.4f, 0f));
        var p = chain.Positions;
        // A bend needs a segment on either side, so the first and last positions are left out.
        for (int i = 1; i + 1 < p.Count; i++)
        {
            // Rounding can push the dot product of two unit vectors just past 1, where Acos would
            // return NaN.
            float bend = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p[i] - p[i - 1]), Vector3.Normalize(p[i + 1] - p[i])), -1f, 1f));
            Assert.True(bend <= cone + 0.01f, $"joint {i} bends {bend} rad");
        }
    }

    [Theory]
    [InlineData(0.2f, 0.3f, 0.3f)]  // inside the cone: unchanged
    [InlineData(0.9f, 0.1f, 0.3f)]  // far to the right: onto the cone, same distance
    [InlineData(0.1f, 0.1f, -0.5f)] // behind the joint: onto the cone, on its own side
    public void The_cone_keeps_a_point_inside_and_moves_one_outside_onto_its_surface(float x, float y, float z)
    {
        var joint = new SceneObject("joint").AddComponent<FABRIKJoint>();
        // Four equal limits make the cone round, so the single angle from the z axis worked out
        // below is enough to judge the result.
        joint.left_ = joint.right_ = joint.up_ = joint.down_ = MathF.PI / 4f;
        var proposed = new Vector3(x, y, z);
        var result = joint.Constrain(Vector3.UnitZ, proposed, Vector3.Zero);
        // The joint is at the origin, so a vector's length is its distance from the joint, which
        // the constraint must keep.
        Assert.Equal(proposed.Length(), result.Length(), 4);
        float angle = MathF.Atan2(new Vector2(result.X, result.Y).Length(), result.Z);
        Assert.True(angle <= MathF.PI / 4f + 1e-3f, $"{result} is outside the cone");
        if (MathF.Atan2(new Vector2(x, y).Length(), z) <= MathF.PI / 4f) Assert.True(Vector3.Distance(proposed, result) < 1e-4f);
        Assert.True(MathF.Sign(result.X) == MathF.Sign(x) && MathF.Sign(result.Y) == MathF.Sign(y));
    }

    [Theory]
    [InlineData(90f, 1f, 1f)]
    [InlineData(135f, 0.6667f, 0.9986f)]
    public void The_group_limit_eases_a_point_off_to_the_side(float degrees, float k, float e)
    {
        float r = degrees * MathF.PI / 180f;
        // The point is turned from +z towards +x by the given angle. The expected k at 135 degrees
        // is 90 / 135 = 0.6667, and at 90 degrees it is 1.
        var (gotK, gotE) = IkLookAt.LimitFactors(new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)), Vector3.UnitZ, 0.75f);
        Assert.Equal(k, gotK, 3);
        Assert.Equal(e, gotE, 3);
    }

    [Fact]
    public void A_single_joint_group_turns_fully_toward_the_point_and_blends_out_when_the_target_goes()
    {
        var head = new SceneObject("head");
        var look = head.AddComponent<IkLookAt>();
        look.Configurations.Add(new LookAtConfiguraiton { groups_ = [new LookAtJointGroup { scene_objects_ = [head.Transform] }] });
        var point = new SceneObject("point");
        point.Transform.Position = new Vector3(1f, 0f, 0f);
        look.SetLookAt(point.Transform, 0f, 0);
        look.OnLateUpdate(0f);
        // The head's forward axis must be within about 2.6 degrees of +x after a single update
        // with no time elapsed.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, head.Transform.Rotation), Vector3.UnitX) > 0.999f);
        look.SetLookAt((Transform?)null, 0f, 0);
        // The blend out is also checked after an update of zero length, so the group has to switch
        // off within that one call.
        look.OnLateUpdate(0f);
        Assert.False(look.IsEnabled());
    }

    /// <summary>A Y: a trunk of two joints up from the origin, then two arms of two joints each, to either side.</summary>
    static (FABRIKMultiChain Tree, Transform[] Ends) Tree()
    {
        SceneObject Joint(string name, Transform parent, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, false);
            o.Transform.LocalPosition = at;
            return o;
        }
        var root = new SceneObject("Tree");
        var fork = Joint("fork", root.Transform, new Vector3(0f, 0.5f, 0f));
        // Positions are local to the parent, so the ends come out at (-0.6, 1.1, 0) and (0.6, 1.1,
        // 0).
        var left = Joint("left2", Joint("left1", fork.Transform, new Vector3(-0.3f, 0.3f, 0f)).Transform, new Vector3(-0.3f, 0.3f, 0f));
        var right = Joint("right2", Joint("right1", fork.Transform, new Vector3(0.3f, 0.3f, 0f)).Transform, new Vector3(0.3f, 0.3f, 0f));
        var tree = root.AddComponent<FABRIKMultiChain>();
        tree.EditInit(autoCreateJoints: true);
        // Lifts the cone limits from the trunk and both arms. One level of children is enough, as
        // the tree forks only once.
        foreach (var c in new[] { tree.chain_! }.Concat(tree.chain_!.children_)) c.chain_.Constrained = false;
        // Needs the chains that EditInit has built; the test then moves the target of each arm's
        // chain.
        tree.CreateEndEffectors(tree.chain_!, root.Transform);
        return (tree, [left.Transform, right.Transform]);
    }

    [Fact]
    public void A_tree_is_cut_at_its_branching_joint_and_both_ends_reach_for_their_targets()
    {
        var (tree, ends) = Tree();
        // The trunk is at depth 0 and the two arms that start at the fork are at depth 1.
        Assert.Equal(1, tree.max_depth_);
        Assert.Equal(2, tree.chain_!.children_.Count);
        var goals = new[] { new Vector3(-0.7f, 0.7f, 0.3f), new Vector3(0.5f, 1.1f, -0.2f) };
        // Relies on the child chains having the same order as the ends: left first, then right.
        for (int i = 0; i < 2; i++) tree.chain_.children_[i].chain_.FTarget!.Transform.Position = goals[i];
        // The ends start about 0.51 and 0.22 from their goals, together 0.73, so after solving
        // they may be at most about 0.18 off in total.
        float before = Vector3.Distance(ends[0].Position, goals[0]) + Vector3.Distance(ends[1].Position, goals[1]);
        tree.max_iterations_ = 30;
        tree.SolveAndUpdateJointPositions();
        float after = Vector3.Distance(ends[0].Position, goals[0]) + Vector3.Distance(ends[1].Position, goals[1]);
        Assert.True(after < 0.25f * before, $"the ends came from {before} to {after} off their targets");
        // Both arms share the fork: the level of two chains is root-multi-connected.
        Assert.All(tree.chain_.children_, c => Assert.True(c.chain_.IsRootMultiConnected));
        // Each arm segment spans 0.3 across and 0.3 up, about 0.424 long, and solving must not
        // stretch it.
        Assert.Equal(0.3f * MathF.Sqrt(2f), Vector3.Distance(ends[0].Position, ends[0].Parent!.Position), 3);
    }
}
