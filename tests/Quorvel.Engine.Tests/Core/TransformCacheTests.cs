/*
 * Checks that the world values a Transform hands out agree with its local values after any of a
 * set of changes. Most tests build a Chain, read it once to fill the caches, change something, and
 * pass transforms to AssertNotStale, which walks the Parent links and multiplies local values
 * afresh. Other tests cover renderer bounds, the exact numbers of the local matrix, and the
 * Version and WorldStamp counters. A TestEngine is created before each test and disposed after it,
 * since scene objects are built against the running engine.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// World values are cached until a change: every kind of change (own values, an ancestor's, the hierarchy) must
/// show in the next read of every descendant. Each case reads the whole chain first so the caches are warm, then
/// changes one thing, then compares every transform with its world values computed afresh from the local ones.
/// </summary>
[Collection("Engine")]
public class TransformCacheTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>root ← a ← b ← c, and q beside root; each with its own offset, turn and scale.</summary>
    sealed class Chain
    {
        public readonly Transform Root, A, B, C, Q;

        /// <summary>
        /// A parent is made before its children because Make needs it. Offsets, turns and scales
        /// differ between links, so a value computed with the wrong ancestor gives a different
        /// result instead of passing by chance.
        /// </summary>
        public Chain()
        {
            Root = Make("root", null, new Vector3(1, 0, 0), 10f, 1f);
            A = Make("a", Root, new Vector3(0, 2, 0), 20f, 2f);
            B = Make("b", A, new Vector3(0, 0, 3), 30f, 0.5f);
            C = Make("c", B, new Vector3(1, 1, 1), 40f, 1.5f);
            Q = Make("q", null, new Vector3(-5, 0, 2), 90f, 3f);
        }

        static Transform Make(string name, Transform? parent, Vector3 position, float yaw, float scale)
        {
            var t = new SceneObject(name).Transform;
            // With worldPositionStays false no local values are recomputed for the new parent, and
            // the three set below are then the exact local pose.
            t.SetParent(parent, worldPositionStays: false);
            t.LocalPosition = position;
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0.1f, 0f);
            // Y is scaled by 1.1 times the other axes, so the scale is not uniform and mixed-up
            // axes would show: for scale 2 it is (2, 2.2, 2).
            t.LocalScale = new Vector3(scale, scale * 1.1f, scale);
            return t;
        }

        public Transform[] All => [Root, A, B, C, Q];

        public void Warm()
        {
            // The values are thrown away; the reads matter, because a cache that was never filled
            // could not be caught out of date.
            foreach (var t in All) { _ = t.LocalToWorld; _ = t.Rotation; _ = t.LossyScale; _ = t.WorldToLocal; _ = t.Position; }
        }
    }

    /// <summary>
    /// Builds the world matrix without the cached one. System.Numerics uses row vectors, so the
    /// left factor applies first: for C the product is C * B * A * Root.
    /// </summary>
    static Matrix4x4 Fresh(Transform t)
    {
        var m = t.LocalMatrix;
        for (var p = t.Parent; p is not null; p = p.Parent) m *= p.LocalMatrix;
        return m;
    }

    static Quaternion FreshRotation(Transform t)
    {
        var q = t.LocalRotation;
        // Quaternions compose the other way round from the matrices: in p * q the right factor
        // applies first, so each parent goes on the left.
        for (var p = t.Parent; p is not null; p = p.Parent) q = p.LocalRotation * q;
        return q;
    }

    /// <summary>
    /// LossyScale is expected to be the plain per-axis product up the chain, with rotation ignored.
    /// For C in a new Chain, X is 1.5 * 0.5 * 2 * 1 = 1.5.
    /// </summary>
    static Vector3 FreshScale(Transform t)
    {
        var s = t.LocalScale;
        for (var p = t.Parent; p is not null; p = p.Parent) s *= p.LocalScale;
        return s;
    }

    /// <summary>
    /// Compares each cached world value with one derived from the local values and the present
    /// Parent links. The tolerances absorb float rounding from multiplying in another order; they
    /// are far smaller than the changes the tests make.
    /// </summary>
    static void AssertNotStale(Transform t)
    {
        AssertClose(Fresh(t), t.LocalToWorld, t.Name);
        Matrix4x4.Invert(Fresh(t), out var inverse);
        AssertClose(inverse, t.WorldToLocal, t.Name + " inverse");
        var expected = FreshRotation(t);
        // The absolute value is needed because q and -q are the same rotation. A dot product above
        // 0.99999 allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.Rotation)) > 0.99999f, $"{t.Name}: rotation {t.Rotation} is stale, expected {expected}");
        Assert.True(Vector3.Distance(FreshScale(t), t.LossyScale) < 1e-4f, $"{t.Name}: scale {t.LossyScale} is stale, expected {FreshScale(t)}");
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Zero, Fresh(t)), t.Position) < 1e-3f, $"{t.Name}: position {t.Position} is stale");
    }

    static void AssertClose(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"{what}: [{r},{c}] is {actual[r, c]}, expected {expected[r, c]}");
    }

    /// <summary>
    /// Each string has to equal a case label in the switch below. The switch has no default, so a
    /// string without a label would make no first change and test only the second.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the root", "turn the root", "scale the root", "move a middle ancestor", "scale a middle ancestor",
        "set the world position of a middle ancestor", "reparent a subtree under another root, keeping the world pose",
        "reparent a subtree under another root, keeping the local pose", "unparent a subtree", "reparent the leaf",
        "destroy a middle ancestor's parent object", "rotate around a point", "look at a point",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_read_after_a_change_sees_the_change(string change)
    {
        var chain = new Chain();
        chain.Warm();
        switch (change)
        {
            case "move the root": chain.Root.LocalPosition += new Vector3(3, 0, -1); break;
            case "turn the root": chain.Root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f); break;
            case "scale the root": chain.Root.LocalScale = new Vector3(2, 3, 4); break;
            case "move a middle ancestor": chain.A.LocalPosition = new Vector3(7, 7, 7); break;
            case "scale a middle ancestor": chain.B.LocalScale = new Vector3(0.25f, 4f, 1f); break;
            case "set the world position of a middle ancestor": chain.A.Position = new Vector3(-2, 5, 9); break;
            // worldPositionStays is left out here, and the scenario relies on its default keeping
            // the world pose: B's local values are rewritten for Q, and C has to follow them.
            case "reparent a subtree under another root, keeping the world pose": chain.B.SetParent(chain.Q); break;
            case "reparent a subtree under another root, keeping the local pose": chain.B.SetParent(chain.Q, worldPositionStays: false); break;
            case "unparent a subtree": chain.A.SetParent(null, worldPositionStays: false); break;
            case "reparent the leaf": chain.C.SetParent(chain.Root, worldPositionStays: false); break;
            // Destroys A's object while B and C hang below it. The loop afterwards still reads the
            // destroyed transforms, so they must stay readable and agree with whatever Parent they
            // report.
            case "destroy a middle ancestor's parent object": EngineObject.DestroyNow(chain.A.SceneObject); break;
            case "rotate around a point": chain.A.RotateAround(new Vector3(1, 2, 3), Vector3.UnitY, 45f); break;
            case "look at a point": chain.B.LookAt(new Vector3(10, 0, 10)); break;
        }
        foreach (var t in chain.All) AssertNotStale(t);
        // A second change after the first clean read must show as well.
        chain.Root.LocalPosition += new Vector3(0, 1, 0);
        // Q is changed as well as Root because some cases have moved B and C under Q, where a move
        // of Root no longer reaches them.
        chain.Q.LocalScale *= 2f;
        foreach (var t in chain.All) AssertNotStale(t);
    }

    [Fact]
    public void A_child_moved_out_of_a_destroyed_parent_follows_its_new_parent()
    {
        var chain = new Chain();
        chain.Warm();
        // C leaves B before B is destroyed, so the destruction must neither take C along nor
        // disturb its link to Q.
        chain.C.SetParent(chain.Q, worldPositionStays: false);
        EngineObject.DestroyNow(chain.B.SceneObject);
        chain.Q.LocalPosition = new Vector3(20, 0, 0);
        AssertNotStale(chain.C);
        Assert.Same(chain.Q, chain.C.Parent);
    }

    [Fact]
    public void A_clone_reads_its_own_world_values_not_the_originals()
    {
        var chain = new Chain();
        chain.Warm();
        var clone = EngineObject.Instantiate(chain.A.SceneObject, chain.Q);
        // The path starts below the clone of A, so "b/c" finds the copied leaf and not chain.C.
        var cloneLeaf = clone.Transform.Find("b/c")!;
        AssertNotStale(cloneLeaf);
        // Q is an ancestor of the clone only. Turning it must reach the cloned leaf, while
        // chain.C, still under the first A, must keep its values.
        chain.Q.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        AssertNotStale(cloneLeaf);
        AssertNotStale(chain.C);
    }

    [Fact]
    public void Renderer_bounds_follow_moves_of_an_ancestor_and_changes_of_the_mesh()
    {
        var root = new SceneObject("root");
        var part = new SceneObject("part");
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube();
        var renderer = part.AddComponent<MeshRenderer>();
        // This read also fills any cached bounds before the root moves.
        Assert.Equal(Vector3.Zero, renderer.Bounds.Center);

        root.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 0, 0), renderer.Bounds.Center);

        root.Transform.LocalScale = new Vector3(2, 2, 2);
        // The cube's half size is 0.5, and the root's scale of 2 makes it 1.
        Assert.Equal(new Vector3(1, 1, 1), renderer.Bounds.Extents);

        var bigger = Primitives.Cube();
        bigger.Bounds = new Bounds(new Vector3(0, 1, 0), new Vector3(8, 8, 8));
        part.GetComponent<MeshFilter>()!.SharedMesh = bigger;
        // The new mesh bounds have centre (0, 1, 0) and full size 8. Scaled by 2 and moved by 5
        // along X, the centre is (5, 2, 0) and the half size 4 * 2 = 8.
        Assert.Equal(new Vector3(5, 2, 0), renderer.Bounds.Center);
        Assert.Equal(new Vector3(8, 8, 8), renderer.Bounds.Extents);
    }

    /// <summary>
    /// Position, scale and angle in radians. The rows include a mirrored axis (scale -1) and a
    /// scale of zero, where the rotation part vanishes and only the translation remains.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(1, 2, 3), new Vector3(1, 1, 1), 0.4f },
        { new Vector3(-7.25f, 0.001f, 120f), new Vector3(0.5f, 2f, 3.3f), 2.9f },
        { Vector3.Zero, new Vector3(-1f, 1f, 0.25f), -1.3f },
        { new Vector3(0.1f, -0.2f, 0.3f), Vector3.Zero, 3.1f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_local_matrix_has_the_very_numbers_of_scale_times_rotation_times_translation(Vector3 position, Vector3 scale, float angle)
    {
        var t = new SceneObject("t").Transform;
        t.LocalPosition = position;
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle, angle * 0.5f, -angle * 0.3f);
        t.LocalScale = scale;
        // The order is scale, then rotation, then translation, as row vectors apply the left
        // factor first. The comparison below uses == without a tolerance, so LocalMatrix must
        // round exactly as this product does.
        var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(position);
        var m = t.LocalMatrix;
        // Compared as numbers: the products only add zeros, which may differ in sign.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(m[r, c] == product[r, c], $"M{r + 1}{c + 1}: {m[r, c]} against {product[r, c]}");
    }

    [Fact]
    public void Setting_the_pose_a_transform_already_holds_changes_nothing_and_a_new_one_reaches_the_subtree()
    {
        var chain = new Chain();
        chain.Warm();
        // Both numbers are read from the leaf C though A is the one set, so the test also covers
        // how a change travels down two levels.
        long version = chain.C.Version;
        long stamp = chain.C.WorldStamp;
        // Writes back the values A already holds. That must count as no change, so neither number
        // on C may move.
        chain.A.SetLocalPose(chain.A.LocalPosition, chain.A.LocalRotation, chain.A.LocalScale);
        Assert.Equal(version, chain.C.Version);
        Assert.Equal(stamp, chain.C.WorldStamp);

        chain.A.SetLocalPose(new Vector3(0, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), new Vector3(1, 2, 1));
        Assert.NotEqual(version, chain.C.Version);
        foreach (var t in chain.All) AssertNotStale(t);
    }
}
