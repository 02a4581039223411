/*
 * Pins down what a state machine player plays, frame by frame, while it prepares its bags and
 * layers at the start. Machine builds one rich machine, Play runs a small step script against a
 * player and writes each frame's layers as text, and Fnv shortens that text to a number that can
 * be stored with the scenario. Other tests compare two players of one machine for shared layers,
 * or a copy made ahead with one made on its frame. The expected numbers depend on the clip
 * lengths, the transition order, the frame time, the random seed and the text format, so a change
 * to one of these can alter them.
 */
using System.Globalization;
using System.Text;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>
/// A player prepares at its start what its machine can ask for later (shuffle bags, room for its clips on its
/// back-ends, the clip cache's records): it plays exactly the clips, weights and times it played before, and no
/// two players or layers share a clip's playback values.
/// </summary>
[Collection("Engine")]
public sealed class PreparedPlayerTests
{
    /// <summary>
    /// Parameter indexes: Mode holds the number of the state to play, X the position in the walk
    /// tree.
    /// </summary>
    const int Mode = 4, X = 5;
    /// <summary>
    /// Seconds per simulated frame, so "wait 20" is one second.
    /// </summary>
    const float Frame = 0.05f;

    /// <summary>
    /// Two layers: a base layer whose root moves between a one-dimensional walk tree, a shuffled set, a shuffled
    /// group set, a weighted set and a stand on parameter 4 (cross-fading into some, cutting into others), with a
    /// pushable wave context; and an additive breathing layer.
    /// </summary>
    static Quorvel.AnimationStateMachine.AnimationStateMachine Machine(AsmRig rig)
    {
        var stand = new State { Name = "Stand", Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd, BlendTreePoints = [AsmRig.Point(rig.Clip("stand", 1.5f))] };
        // The three clips sit at 0, 0.5 and 1 on X. A step such as "x 0.25" lands halfway between
        // the slow walk and the walk, and "x 0.75" halfway between the walk and the run.
        var walk = new State
        {
            Name = "Walk",
            Flags = StateFlags.Loop,
            BlendTreeType = BlendTreeType.OneDimensional,
            XParameterIndex = X,
            BlendTreePoints = [AsmRig.Point(rig.Clip("walk slow", 0.8f), 0f), AsmRig.Point(rig.Clip("walk", 0.6f), 0.5f), AsmRig.Point(rig.Clip("run", 0.4f), 1f)],
        };
        // The four clips last 1.55 seconds together, so "wait 80", which is 4 seconds, runs
        // through the bag more than twice and reaches its refill.
        var shuffle = new State
        {
            Name = "Shuffle",
            Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd,
            RandomMode = RandomMode.Shuffle,
            BlendTreePoints = [new BlendTreePoint { Sets = [new SetClips { Clips = [rig.Clip("s0", 0.3f), rig.Clip("s1", 0.4f), rig.Clip("s2", 0.5f), rig.Clip("s3", 0.35f)] }] }],
        };
        // The groups hold two and three clips of different lengths, so a wrong group or a wrong
        // clip inside a group shows in the trace.
        var grouped = new State
        {
            Name = "Grouped",
            Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd,
            ClipMode = ClipMode.Group,
            RandomMode = RandomMode.Shuffle,
            BlendTreePoints =
            [
                new BlendTreePoint
                {
                    Sets =
                    [
                        new SetClips
                        {
                            Groups =
                            [
                                new AnimationClipGroup { Clips = [rig.Clip("g0a", 0.3f), rig.Clip("g0b", 0.45f)] },
                                new AnimationClipGroup { Clips = [rig.Clip("g1a", 0.25f), rig.Clip("g1b", 0.4f), rig.Clip("g1c", 0.5f)] },
                            ],
                        },
                    ],
                },
            ],
        };
        var weighted = new State
        {
            Name = "Weighted",
            Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd,
            RandomMode = RandomMode.Weight,
            BlendTreePoints = [new BlendTreePoint { Sets = [new SetClips { Clips = [Weighted(rig.Clip("w0", 0.3f), 1f), Weighted(rig.Clip("w1", 0.4f), 3f)] }] }],
        };
        // The order is a contract: position i is the Mode value that selects the state, the index
        // of the transition leading to it, and its index in the root context less one.
        State[] playing = [stand, walk, shuffle, grouped, weighted];
        // Transition i leads into playing state i when parameter 4 is i: every other state takes it, every second one cross-fades.
        var transitions = playing.Select((_, i) => new Transition
        {
            DestinationStateIndex = 1 + i,
            Duration = i % 2 == 1 ? 0.2f : 0f,
            Conditions = [new Condition { ParameterIndex = Mode, Mode = ConditionMode.Equal, ValueInt = i }],
        }).ToArray();
        // Each state gets the transitions to the other states but not its own; Walk, at position
        // 1, gets 0, 2, 3 and 4. With its own included, the condition that led into a state would
        // still hold there and could fire again.
        for (int s = 0; s < playing.Length; s++)
            playing[s].TransitionIndices = Enumerable.Range(0, playing.Length).Where(i => i != s).ToArray();
        // "Any" takes index 0 and moves the playing states up by one, which is why transitions
        // point to 1 + i and the default index 1 is Stand.
        var root = new Context { Name = "Root", DefaultStateIndex = 1, Transitions = transitions, States = [new State { Name = "Any" }, .. playing] };
        // Control goes from Entry through transition 1, which has no condition, into Wave with a
        // 0.1 second fade, and from Wave through transition 0 at normalized time 1 into Exit. A
        // pushed wave thus ends by itself after about 0.7 seconds unless a "pop" comes first.
        var wave = new Context
        {
            Name = "Wave",
            DefaultStateIndex = 1,
            ExitStateIndex = 3,
            ExitToDefaultState = true,
            Transitions =
            [
                new Transition { DestinationStateIndex = 3, Flags = TransitionFlags.DefaultMask | TransitionFlags.ExitTime, ExitNormalizedTime = 1f },
                new Transition { DestinationStateIndex = 2, Duration = 0.1f },
            ],
            States =
            [
                new State { Name = "Any" },
                new State { Name = "Entry", Flags = StateFlags.Switch, TransitionIndices = [1] },
                new State { Name = "Wave", TransitionIndices = [0], BlendTreePoints = [AsmRig.Point(rig.Clip("wave", 0.7f))] },
                new State { Name = "Exit", IsExitState = true },
            ],
        };
        // Runs on its own layer with a single state and no transitions, so its part of the trace
        // should go on evenly whatever the base layer does.
        var breathing = new Context
        {
            Name = "Breathing",
            DefaultStateIndex = 1,
            States = [new State { Name = "Any" }, new State { Name = "Breathe", Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd, BlendTreePoints = [AsmRig.Point(rig.Clip("breathe", 2f))] }],
        };
        // The wave belongs to no layer; it is listed in Contexts, where Play picks it up as entry
        // 0 to push and pop it.
        return new Quorvel.AnimationStateMachine.AnimationStateMachine
        {
            Name = "Prepared",
            Layers = [new Layer { Name = "Base", Context = root }, new Layer { Name = "Breath", Context = breathing, BlendMode = BlendMode.Additive, Weight = 0.5f }],
            Parameters = AsmRig.Parameters(8, (2, ParameterType.Float), (X, ParameterType.Float)),
            Contexts = [wave],
        };
    }

    /// <summary>
    /// Changes the given clip itself and returns it, which lets the call stand inside a collection
    /// expression.
    /// </summary>
    static AnimationClipObject Weighted(AnimationClipObject clip, float weight)
    {
        clip.Weight = weight;
        return clip;
    }

    /// <summary>Plays the steps ("mode N", "x V", "push", "pop", "wait N" frames) and writes every frame's clips.</summary>
    static string Play(AsmRig rig, AnimationStateMachinePlayer player, UnriggedSkeletonAnimator animator, string steps)
    {
        // Taken from the player's own machine, because push and pop must name the same context
        // object that this player runs.
        var wave = player.StateMachine!.Contexts[0];
        var trace = new StringBuilder();
        foreach (var step in steps.Split(", "))
        {
            var words = step.Split(' ');
            int frames = 1;
            // A step other than "wait" also plays one frame after its change, so "mode 1, wait 8"
            // runs nine frames.
            switch (words[0])
            {
                case "mode": player.SetIntParameter(Mode, int.Parse(words[1], CultureInfo.InvariantCulture)); break;
                case "x": player.SetFloatParameter(X, float.Parse(words[1], CultureInfo.InvariantCulture)); break;
                case "push": player.PushContext(0, wave); break;
                case "pop": player.PopContext(0, wave); break;
                case "wait": frames = int.Parse(words[1], CultureInfo.InvariantCulture); break;
                // A misspelt step stops the test instead of silently playing one plain frame.
                default: throw new ArgumentException("Unknown step " + step);
            }
            for (int f = 0; f < frames; f++)
            {
                // The rig's clock moves together with the player's time step, and before the
                // update, so both agree within a frame.
                rig.Clock += Frame;
                player.Update(Frame);
                trace.Append(player.GetActiveState(0)?.Name).Append('/').Append(player.GetActiveState(1)?.Name).Append(':');
                // The "R" format keeps the full precision of a float, so the smallest drift in a
                // weight or time changes the trace. The invariant culture keeps the text equal on
                // machines with other decimal signs.
                foreach (var layer in animator.Layers)
                    trace.Append(' ').Append(layer.Clip?.Name).Append('@').Append(layer.Order)
                        .Append(' ').Append(layer.Weight.ToString("R", CultureInfo.InvariantCulture))
                        .Append(' ').Append(layer.NormalizedTime.ToString("R", CultureInfo.InvariantCulture))
                        .Append(' ').Append(layer.Speed.ToString("R", CultureInfo.InvariantCulture))
                        .Append(' ').Append(layer.Flags);
                trace.Append('\n');
            }
        }
        return trace.ToString();
    }

    /// <summary>
    /// The 64-bit FNV-1a scheme, but fed with whole UTF-16 characters instead of bytes. It relies
    /// on the multiplication wrapping around, and its results are only meant to be compared with
    /// each other.
    /// </summary>
    static ulong Fnv(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    // Taken from the player as it was before it prepared anything at its start (every bag and layer made on first use).
    public static TheoryData<string, string, ulong> Scenarios => new()
    {
        { "standing, then every state in turn", "wait 3, mode 1, wait 8, mode 2, wait 30, mode 3, wait 30, mode 4, wait 30, mode 0, wait 10", 15585884711384808895UL },
        { "the shuffled sets over many loops", "mode 2, wait 80, mode 3, wait 80, mode 2, wait 40, mode 3, wait 60", 906546622161542278UL },
        { "walking across its tree", "mode 1, x 0, wait 5, x 0.25, wait 5, x 0.75, wait 5, x 1, wait 5, x 0.1, wait 5, mode 0, wait 8", 16265919839081053686UL },
        { "a wave pushed over each state and popped", "push, wait 20, mode 2, wait 5, push, wait 4, pop, wait 10, mode 3, push, wait 30, mode 1, pop, wait 10", 5296070875368155938UL },
        { "changing its mind mid cross-fade", "mode 1, wait 1, mode 3, wait 1, mode 1, wait 2, mode 0, wait 1, mode 4, wait 1, mode 1, wait 12", 4153293843074247151UL },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_prepared_player_plays_the_clips_weights_and_times_it_always_played(string scenario, string steps, ulong expected)
    {
        using var rig = new AsmRig();
        rig.Player.StateMachine = Machine(rig);
        rig.Player.Init();
        // The fixed seed makes the draws repeatable; another seed, or more or fewer draws, would
        // lead to other clips and another number.
        rig.Player.SetRandom(new Random(7));
        string trace = Play(rig, rig.Player, rig.Animator, steps);
        // On a mismatch the message carries the new number and the whole trace, since the hash
        // alone would not show which frame differs.
        Assert.True(expected == Fnv(trace), scenario + ": " + Fnv(trace) + "\n" + trace);
    }

    [Fact]
    public void Players_of_one_machine_and_layers_of_one_player_never_share_a_clips_playback_values()
    {
        using var rig = new AsmRig();
        var machine = Machine(rig);
        rig.Player.StateMachine = machine;
        rig.Player.Init();
        rig.Player.SetRandom(new Random(7));
        var other = new SceneObject("other");
        var otherAnimator = other.AddComponent<UnriggedSkeletonAnimator>();
        var otherPlayer = other.AddComponent<AnimationStateMachinePlayer>();
        otherPlayer.Enabled = false;
        otherPlayer.GetTargetSkeletonAnimators().Add(otherAnimator);
        // Both players hold the same machine object, so a playback value kept in the machine would
        // be seen by both.
        otherPlayer.StateMachine = machine;
        otherPlayer.Init();
        otherPlayer.SetRandom(new Random(7));

        // Both walk into a cross-fade with the same draws; then only the first one goes on.
        Play(rig, rig.Player, rig.Animator, "mode 2, wait 3, mode 1, wait 2");
        Play(rig, otherPlayer, otherAnimator, "mode 2, wait 3, mode 1, wait 2");
        // "mode 1, wait 2" ran three frames, 0.15 seconds of a 0.2 second fade, so the shuffled
        // clip is still active beside the three walk clips. With the breathing clip that makes
        // five.
        var mine = Layers(rig.Player);
        var theirs = Layers(otherPlayer);
        Assert.Equal(5, mine.Count); // two layers, the base one cross-fading from one clip into a tree of three
        // Counted by reference: the distinct layers equal the sum of both lists only if no layer
        // occurs twice, within one player or across the two.
        Assert.Equal(mine.Count + theirs.Count, mine.Concat(theirs).Distinct(ReferenceEqualityComparer.Instance).Count());

        // Index 3 is Shuffle, after Any, Stand and Walk. The clip set is one shared object, yet
        // For must give each player its own data for it.
        var shuffled = ((State)machine.Layers[0].Context!.States[3]).BlendTreePoints[0].Sets[0];
        Assert.NotSame(rig.Player.For(shuffled), otherPlayer.For(shuffled));

        // Copies the values before the first player goes on, so a write from that player into the
        // other's layers would make the two snapshots differ.
        var values = Snapshot(otherAnimator);
        Play(rig, rig.Player, rig.Animator, "x 0.8, wait 6, mode 3, wait 20");
        Assert.Equal(values, Snapshot(otherAnimator));
    }

    /// <summary>A copy of a character with its machine, made on its frame or ahead; its player set up and played as the game does.</summary>
    static string PlayCopy(AsmRig rig, bool copiedAhead, string steps)
    {
        var prototype = SceneObject.CreatePrototype("arriving");
        var animator = prototype.AddComponent<UnriggedSkeletonAnimator>();
        var player = prototype.AddComponent<AnimationStateMachinePlayer>();
        player.Enabled = false;
        player.GetTargetSkeletonAnimators().Add(animator);
        player.StateMachine = Machine(rig);
        // The call must report one prepared copy; otherwise the run would pass without testing a
        // copy made ahead.
        if (copiedAhead) Assert.Equal(1, EngineObject.PrepareInstances(prototype));
        // Runs in both cases, so the two runs differ only in when the copy was made.
        rig.Engine.Step();
        var copy = EngineObject.Instantiate(prototype);
        var copyPlayer = copy.GetComponent<AnimationStateMachinePlayer>()!;
        // No random source is set here, so the equality of the two runs also rests on the source
        // the player starts with.
        copyPlayer.Init();
        return Play(rig, copyPlayer, copy.GetComponent<UnriggedSkeletonAnimator>()!, steps);
    }

    [Theory]
    [InlineData("mode 2, wait 80, mode 3, wait 80, mode 4, wait 40")]
    [InlineData("push, wait 20, mode 2, wait 5, push, wait 4, pop, wait 10, mode 1, x 0.6, wait 10")]
    public void A_copy_made_ahead_sets_up_its_machine_then_and_plays_as_a_copy_set_up_on_its_frame(string steps)
    {
        string made;
        // Each run has its own rig, and the first is disposed before the second starts, so nothing
        // is carried over through the scene.
        using (var rig = new AsmRig()) made = PlayCopy(rig, copiedAhead: false, steps);
        using (var rig = new AsmRig()) Assert.Equal(made, PlayCopy(rig, copiedAhead: true, steps));
    }

    /// <summary>
    /// Includes the previous state's animations as well, because during a cross-fade the clip
    /// fading out lives there.
    /// </summary>
    static List<ISkeletonAnimatorLayer> Layers(AnimationStateMachinePlayer player) =>
        player.LayerStates.SelectMany(ls => ls.CurrentStateData.ActiveAnimations.Concat(ls.PreviousStateData.ActiveAnimations))
            .Select(a => a.SkeletonAnimationLayer).ToList();

    /// <summary>
    /// Returns value tuples instead of layers, so that later changes to a layer do not reach a
    /// snapshot already taken.
    /// </summary>
    static List<(string?, float, float)> Snapshot(UnriggedSkeletonAnimator animator) =>
        animator.Layers.Select(l => (l.Clip?.Name, l.Weight, l.NormalizedTime)).ToList();
}
