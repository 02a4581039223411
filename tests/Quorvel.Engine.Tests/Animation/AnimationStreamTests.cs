/*
 * Runs animation jobs through hand-evaluated playable graphs and checks what they see and change
 * through stream handles. A test creates the engine, then a Scene, whose rig, animator, graph and
 * output are wired together; it binds handles on the animator, makes a job the output's source and
 * calls Evaluate. That call drives the job's root motion pass and then its animation pass. Results
 * come back through arrays, lists and captured locals shared with the job, so assertions on them
 * only mean something after Evaluate has returned.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Animation;

[Collection("Engine")]
public class AnimationStreamTests
{
    sealed class Scene
    {
        public Scene()
        {
            Root = new SceneObject("rig");
            Animator = Root.AddComponent<Animator>();
            Child = new SceneObject("hand");
            // The local position is set after parenting, so (1, 0, 0) holds whatever parenting
            // does to it. With the root left at its starting pose, only the parent's turn moves
            // the hand.
            Child.Transform.SetParent(Root.Transform, false);
            Child.Transform.LocalPosition = new Vector3(1, 0, 0);
            Graph = PlayableGraph.Create("anim");
            Output = AnimationOutput.Create(Graph, "out", Animator);
        }

        public SceneObject Root { get; }
        public SceneObject Child { get; }
        public Animator Animator { get; }
        public PlayableGraph Graph { get; }
        public AnimationOutput Output { get; }

        public AnimationJobPlayable<T> Source<T>(T job) where T : struct, IAnimationJob
        {
            var p = AnimationJobPlayable<T>.Create(Graph, job);
            // The output has one source, so a second call on the same scene replaces the first
            // job. The playable is returned for tests that go on to give it inputs.
            Output.SourcePlayable = p;
            return p;
        }
    }

    [Fact]
    public void A_parent_rotation_written_in_a_pass_is_seen_by_the_child_world_position_at_once()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Scene();
        // The job is a struct and is passed by value, so a plain field set during the pass would
        // not reach this test. An array element does, because both sides hold the same array.
        var seen = new Vector3[1];
        s.Source(new RotateAndReadJob
        {
            Parent = s.Animator.BindStreamTransform(s.Root.Transform),
            Child = s.Animator.BindStreamTransform(s.Child.Transform),
            Seen = seen,
        });
        s.Graph.Evaluate();
        // A quarter turn about Y carries the child's offset (1, 0, 0) to (0, 0, -1). Reading X = 1
        // here would mean the child's position was taken from before the parent's write.
        Assert.Equal(0f, seen[0].X, 5);
        Assert.Equal(-1f, seen[0].Z, 5);
        // The position read in the middle of the pass must also be the one the object ends up
        // with.
        Assert.Equal(seen[0], s.Child.Transform.Position);
    }

    [Fact]
    public void Jobs_run_inputs_first_root_motion_on_all_then_animation_on_all()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Scene();
        var log = new List<string>();
        var top = s.Source(new NamedJob { Name = "top", Log = log });
        // The two input slots must exist before the connections below fill ports 0 and 1.
        top.SetInputCount(2);
        s.Graph.Connect(AnimationJobPlayable<NamedJob>.Create(s.Graph, new NamedJob { Name = "left", Log = log }), top, 0);
        s.Graph.Connect(AnimationJobPlayable<NamedJob>.Create(s.Graph, new NamedJob { Name = "right", Log = log }), top, 1);
        s.Graph.Evaluate();
        // Inputs come before the node they feed, in port order, and the whole tree finishes root
        // motion before any animation pass starts. Running both passes node by node would give
        // left.root, left.anim first.
        Assert.Equal(["left.root", "right.root", "top.root", "left.anim", "right.anim", "top.anim"], log);
    }

    [Fact]
    public void A_throwing_pass_skips_the_rest_of_its_output_only()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Scene();
        var log = new List<string>();
        s.Source(new NamedJob { Name = "bad", Log = log, ThrowInRootMotion = true });
        var other = new SceneObject("other").AddComponent<Animator>();
        var second = AnimationOutput.Create(s.Graph, "second", other);
        second.SourcePlayable = AnimationJobPlayable<NamedJob>.Create(s.Graph, new NamedJob { Name = "good", Log = log });
        // Drops whatever setup logged, so the count below covers the evaluation alone.
        e.LogCapture.Clear();
        s.Graph.Evaluate();
        // The job logs before it throws, hence bad.root without bad.anim. The second output
        // belongs to the same graph and still runs both passes.
        Assert.Equal(["bad.root", "good.root", "good.anim"], log);
        Assert.Equal(1, e.LogCapture.Count(LogKind.Exception));
        // The logged exception carries the animator of the failing output as its context, which
        // tells a reader which rig broke.
        Assert.Same(s.Animator, e.LogCapture.Entries.Single(x => x.Kind == LogKind.Exception).Context);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    public void Passes_run_only_for_a_live_enabled_animator_on_an_active_object(string state)
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Scene();
        var log = new List<string>();
        s.Source(new NamedJob { Name = "job", Log = log });
        // NamedJob logs in both passes, so the empty log below shows that neither ran. Each state
        // is applied alone, after the source is set and before the evaluation.
        if (state == "disabled") s.Animator.Enabled = false;
        else if (state == "inactive") s.Root.SetActive(false);
        else EngineObject.DestroyNow(s.Animator);
        s.Graph.Evaluate();
        Assert.Empty(log);
    }

    [Fact]
    public void Handle_failures_throw_invalid_operation()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Scene();
        s.Root.AddComponent<Face>();
        var stale = s.Animator.BindStreamTransform(s.Child.Transform);
        var staleProperty = s.Animator.BindStreamProperty(s.Root.Transform, typeof(Face).FullName!, "Shape.Weights.Happy");
        // Order matters: the two handles bound above become stale through this call, while those
        // bound below belong to the new binding and must fail for reasons of their own.
        s.Animator.Rebind();
        // Binding an object outside the rig does not throw; the failure appears once the handle is
        // used in a pass.
        var unrelated = s.Animator.BindStreamTransform(new SceneObject("elsewhere").Transform);
        var happy = s.Animator.BindStreamProperty(s.Root.Transform, typeof(Face).FullName!, "Shape.Weights.Happy");
        var missing = s.Animator.BindStreamProperty(s.Root.Transform, typeof(Face).FullName!, "Shape.Nope");
        var failures = new List<string>();
        // Starts as true so that only a job that really ran, and got false back, can satisfy the
        // last assertion.
        bool unresolvedReported = true;
        s.Source(new ActionJob
        {
            Run = stream =>
            {
                // Adds the name only for InvalidOperationException. A use that succeeds leaves a
                // gap in the list, and another exception type leaves the job early, so both break
                // the comparison.
                void Expect(string name, Action use)
                {
                    try { use(); }
                    catch (InvalidOperationException) { failures.Add(name); }
                }
                Expect("stale", () => stale.GetLocalPosition(stream));
                Expect("staleProperty", () => staleProperty.GetFloat(stream));
                Expect("unrelated", () => unrelated.GetLocalPosition(stream));
                Expect("default", () => default(TransformStreamHandle).GetLocalPosition(stream));
                Expect("missing", () => missing.GetFloat(stream));
                Expect("wrongKind", () => happy.GetInt(stream));
                // Asking whether a handle is resolved has to answer false, not throw as reading
                // through it does.
                unresolvedReported = unrelated.IsResolved(stream);
            },
        });
        s.Graph.Evaluate();
        Assert.Equal(["stale", "staleProperty", "unrelated", "default", "missing", "wrongKind"], failures);
        Assert.False(unresolvedReported);
    }

    [Fact]
    public void A_handle_used_outside_a_pass_throws_the_stream_message()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Scene();
        var handle = s.Animator.BindStreamTransform(s.Root.Transform);
        AnimationStream kept = default;
        s.Source(new ActionJob { Run = stream => kept = stream });
        s.Graph.Evaluate();
        // The handle itself is valid here; the stream kept from the finished pass is what causes
        // the error, as the message confirms.
        var error = Assert.Throws<InvalidOperationException>(() => handle.GetLocalPosition(kept));
        Assert.Equal("The animation stream is not valid", error.Message);
        Assert.False(kept.IsValid);
    }

    [Fact]
    public void Property_handles_write_through_records_and_leave_other_values_alone()
    {
        using var e = Quorvel.Engine.Testing.TestEngine.Create();
        var s = new Scene();
        var face = s.Root.AddComponent<Face>();
        // Level sits beside Happy in the same struct. Its 7 must survive, which it would not if
        // the write put a fresh struct in place of the old one.
        face.Shape.Weights.Level = 7;
        var name = typeof(Face).FullName!;
        var happy = s.Animator.BindStreamProperty(s.Root.Transform, name, "Shape.Weights.Happy");
        var visible = s.Animator.BindStreamProperty(s.Root.Transform, name, "Shape.Visible");
        float readBack = 0;
        s.Source(new ActionJob
        {
            Run = stream =>
            {
                happy.SetFloat(stream, 0.75f);
                visible.SetBool(stream, true);
                readBack = happy.GetFloat(stream);
            },
        });
        s.Graph.Evaluate();
        Assert.Equal(0.75f, face.Shape.Weights.Happy);
        Assert.Equal(0.75f, readBack);
        Assert.True(face.Shape.Visible);
        Assert.Equal(7, face.Shape.Weights.Level);
    }
}
