using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Basketball;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// The juggle borrows its rig from a stock made behind the loading screen instead of copying the template each
/// time: a rig that played a juggle (all of it, or cut off half way) plays the next exactly as a new copy does, and
/// two jugglers at once never share one.
/// </summary>
[Collection("Engine")]
public sealed class JuggleRigReuseBootTests
{
    static WorldContext World => WorldContext.Instance!;

    static ActionObject[] Bodies() => World.GetLoadedCharacters().Select(c => c.ActionObject!).ToArray();

    static bool Juggling(ActionObject obj) =>
        World.ActionObjectController.TryGetActiveAction(0, obj, out var action) && action is BasketballJuggleAction;

    static BasketballJuggleAction Juggle() => SharedActions.Get<BasketballJuggleAction>()!;

    /// <summary>
    /// Starts a juggle on <paramref name="juggler"/> and records, frame by frame until it ends (or for
    /// <paramref name="cutAfter"/> frames, then cuts it off), what the juggle moves: the rig's joint, the ball's
    /// model and the two grips hanging from it.
    /// </summary>
    static (List<float[]> Frames, GenericRigController Rig) Record(GameBoot boot, ActionObject juggler, int? cutAfter = null)
    {
        // The grips are set for the way the juggler faces: it is held in one stance, whatever it was doing before.
        void Stand() => juggler.Transform.SetPositionAndRotation(Stance, Facing);
        var model = BallInHands.ModelOf(WorldContext.Instance.AiWorldContext._basketballBall!)!;
        World.ActionObjectController.StartSingleActionScript(juggler, Juggle(), false);
        Stand();
        boot.Engine.StepUntil(() => { Stand(); return Juggling(juggler); }, 10);
        var rig = Juggle().Rigs.RigOf(juggler)!;
        var frames = new List<float[]>();
        while (Juggling(juggler) && frames.Count < 600)
        {
            var root = rig.Transform;
            var joint = rig.Joints[0];
            var values = new List<float>();
            void Add(Vector3 v) => values.AddRange([v.X, v.Y, v.Z]);
            void Turn(Quaternion q) => values.AddRange([q.X, q.Y, q.Z, q.W]);
            Add(joint.LocalPosition);
            Turn(joint.LocalRotation);
            Add(joint.LocalScale);
            Add(model.LocalPosition);
            Turn(model.LocalRotation);
            values.Add(ReferenceEquals(model.Parent, joint) ? 1f : 0f);
            foreach (var name in (string[])[BallInHands.LeftGripName, BallInHands.RightGripName])
            {
                // Where a grip is comes from the ball and the juggler's stance; what the rig gives it is its parent and its frame.
                var grip = joint.Find(name);
                values.Add(grip is null ? 0f : 1f);
                if (grip is null) continue;
                Turn(grip.LocalRotation);
                Add(grip.LocalScale);
            }
            // Where the rig stands follows the juggler, whose own steps are not the rig's.
            Add(root.LocalScale);
            frames.Add([.. values]);
            if (frames.Count == cutAfter) World.ActionObjectController.InterruptCurrentScript(juggler, 0);
            Stand();
            boot.Engine.Step();
        }
        return (frames, rig);
    }

    static readonly Vector3 Stance = new(2f, 0f, 1f);
    static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

    // The juggler's own first steps differ in the last bits from one juggle to the next; a rig set back wrongly is
    // off by millimetres or more.
    const float Same = 1e-4f;

    static bool Alike(float[] a, float[] b) => a.Length == b.Length && a.Zip(b).All(v => MathF.Abs(v.First - v.Second) <= Same);

    static bool Alike(List<float[]> expected, List<float[]> actual) => expected.Count == actual.Count && expected.Zip(actual).All(p => Alike(p.First, p.Second));

    static string Diff(List<float[]> expected, List<float[]> actual)
    {
        if (expected.Count != actual.Count) return $"{actual.Count} frames, not {expected.Count}";
        int i = Enumerable.Range(0, expected.Count).FirstOrDefault(k => !Alike(expected[k], actual[k]), -1);
        return i < 0 ? "the same" : $"frame {i}: {string.Join(' ', actual[i])} instead of {string.Join(' ', expected[i])}";
    }

    /// <summary>A copy of the template made as a juggle once made one, taken apart into a snapshot and thrown away.</summary>
    static GenericRigController NewCopy()
    {
        var copy = EngineObject.Instantiate(Juggle().RigTemplate!, Juggle().Transform);
        copy.SetActive(true);
        return copy.GetComponent<GenericRigController>()!;
    }

    /// <summary>
    /// Each node's name, local pose and activeness, and the animator's clips and bound skeleton; the stock's grip
    /// park, which a new copy lacks, only counts as full (both grips parked in it). A new copy passed in goes.
    /// </summary>
    static List<string> Snapshot(GenericRigController rig)
    {
        var lines = new List<string>();
        void Node(Transform t, string path)
        {
            lines.Add(FormattableString.Invariant($"{path} {t.LocalPosition} {t.LocalRotation} {t.LocalScale} {t.SceneObject.ActiveSelf} {t.SceneObject.ActiveInHierarchy}"));
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (BallInHands.IsGripPark(child)) Assert.True(BallInHands.IsParkFull(child), $"{path}: the grips are not back in their park");
                else Node(child, path + "/" + child.SceneObject.Name);
            }
        }
        Node(rig.Transform, rig.SceneObject.Name);
        var animator = rig.SkeletonAnimator!.Animator!;
        lines.Add($"clips {animator.AnimationStatesCount}, skeleton {animator.Skeleton?.Name ?? "none"}, bound {animator.PlayableBehaviourSkeletonBound}, playing {animator.IsPlaying}, joints {rig.Joints.Count}");
        if (!Juggle().Rigs.Contains(rig)) EngineObject.DestroyNow(rig.SceneObject);
        return lines;
    }

    [Fact]
    public void A_reused_rig_plays_a_juggle_exactly_as_a_new_copy_after_a_whole_or_a_cut_off_juggle()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var juggler = Bodies()[0];
        Assert.Equal(1, Juggle().Rigs.Count);

        var (first, stocked) = Record(boot, juggler);
        Assert.True(first.Count > 30, $"the juggle lasted {first.Count} frames");
        // The ball moves with the juggle: the joint does not stand still.
        Assert.True(first.Select(f => f[0]).Distinct().Count() > first.Count / 2);

        // Each case juggles again on the same rig, after what the case did before.
        var cases = new (string Name, Action Before)[]
        {
            ("straight after a whole juggle", () => { }),
            ("straight after one cut off half way", () => Record(boot, juggler, cutAfter: first.Count / 2)),
            ("after one cut off on its first frame", () => Record(boot, juggler, cutAfter: 1)),
            ("after a while of other play", () => boot.Engine.Step(120)),
        };
        foreach (var (name, before) in cases)
        {
            before();
            // Lent now, the rig is what a new copy of the template is, before the juggle moves it.
            var lent = Juggle().Rigs.Lend(Bodies()[1])!;
            Assert.Same(stocked, lent);
            Assert.Equal(Snapshot(NewCopy()), Snapshot(lent));
            Juggle().Rigs.GiveBack(Bodies()[1]);
            var (again, rig) = Record(boot, juggler);
            Assert.Same(stocked, rig);
            Assert.True(Alike(first, again), $"{name}: the reused rig played {Diff(first, again)}");
        }

        // A rig gone (as with the street's scene) is replaced by a copy made there and then, which plays the same.
        EngineObject.DestroyNow(stocked.SceneObject);
        var (made, copy) = Record(boot, juggler);
        Assert.NotSame(stocked, copy);
        Assert.True(Alike(first, made), $"a new copy played {Diff(first, made)}");
        Assert.Equal(1, Juggle().Rigs.Count);

        // So does a plain copy of the template, made at the juggle's start and never warmed up behind the loading
        // screen (a new stock has no clip to warm it with).
        EngineObject.DestroyNow(copy.SceneObject);
        Juggle().RigTemplate = Juggle().RigTemplate;
        var (plain, plainCopy) = Record(boot, juggler);
        Assert.NotSame(copy, plainCopy);
        Assert.True(Alike(first, plain), $"a plain copy played {Diff(first, plain)}");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Two_jugglers_at_once_each_get_a_rig_of_their_own_and_a_rig_is_lent_again_only_once_given_back()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var (a, b) = (Bodies()[0], Bodies()[1]);
        var controller = World.ActionObjectController;

        controller.StartSingleActionScript(a, Juggle(), false);
        boot.Engine.StepUntil(() => Juggling(a), 10);
        controller.StartSingleActionScript(b, Juggle(), false);
        boot.Engine.StepUntil(() => Juggling(b), 10);
        var rigs = Juggle().Rigs;
        var (rigA, rigB) = (rigs.RigOf(a)!, rigs.RigOf(b)!);
        Assert.NotSame(rigA, rigB);
        Assert.Same(a, rigs.HolderOf(rigA));
        Assert.Same(b, rigs.HolderOf(rigB));
        Assert.True(rigA.IsAlive() && rigA.SceneObject.ActiveSelf, "the first juggler's rig is taken from it");
        // The one ball stays in the hands of the first to start.
        Assert.NotNull(rigA.Joints[0].GetComponentInChildren<Quorvel.Engine.Rendering.MeshRenderer>());
        Assert.Null(rigB.Joints[0].GetComponentInChildren<Quorvel.Engine.Rendering.MeshRenderer>());

        controller.InterruptCurrentScript(a, 0);
        boot.Engine.Step();
        Assert.Null(rigs.HolderOf(rigA));
        Assert.Same(b, rigs.HolderOf(rigB));
        // The waiting rig is the one a new juggler gets; the one still held is not.
        var c = Bodies()[2];
        controller.StartSingleActionScript(c, Juggle(), false);
        boot.Engine.StepUntil(() => Juggling(c), 10);
        Assert.Same(rigA, rigs.RigOf(c));
        Assert.Same(rigB, rigs.RigOf(b));
        Assert.Equal(2, rigs.Count);

        controller.InterruptCurrentScript(b, 0);
        controller.InterruptCurrentScript(c, 0);
        boot.Engine.Step();
        Assert.Null(rigs.HolderOf(rigA));
        Assert.Null(rigs.HolderOf(rigB));
        var ball = WorldContext.Instance.AiWorldContext._basketballBall!;
        Assert.Same(ball.Transform, BallInHands.ModelOf(ball)!.Parent);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
