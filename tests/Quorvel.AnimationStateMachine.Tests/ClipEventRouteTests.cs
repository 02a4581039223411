using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Ozz;
using Quorvel.Ozz.Tests;
using Quorvel.Parcelo;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>
/// A clip's start, timed and stop events reach a receiver on the animated object once each, whichever way the clip
/// plays: on the ozz animator by itself (the animator fires them), or through a state machine that plays it on
/// that animator (the machine fires them, and the animator, which also evaluates the clip, must not again).
/// </summary>
[Collection("Engine")]
public sealed class ClipEventRouteTests
{
    public enum Route { Direct, DirectLooping, State, StateLooping, Blended }

    const int Go = 2;
    const float Frame = 0.1f;

    /// <summary>Hears a clip's events from both the animator and the state machine, noting which clip sent them.</summary>
    sealed class Ears : Behaviour
    {
        public readonly List<string> Heard = new();
        [ClipEventTarget, AnimationEventTarget] void Begin(string clip) => Heard.Add("Begin:" + clip);
        [ClipEventTarget, AnimationEventTarget] void Step(string clip) => Heard.Add("Step:" + clip);
        [ClipEventTarget, AnimationEventTarget] void End(string clip) => Heard.Add("End:" + clip);
    }

    // A one-second clip that says its name at its start, half-way and at its stop.
    static OzzAnimationClip Clip(OzzRig rig, string name)
    {
        var clip = rig.ArmClip(name, 1f, (0f, 0f), (1f, 1f));
        clip.StartEvents = [new ClipEvent { FunctionName = "Begin" }.WithString(name)];
        clip.Events = [(ClipTimeEvent)new ClipTimeEvent("Step", 0.5f).WithString(name)];
        clip.StopEvents = [new ClipEvent { FunctionName = "End" }.WithString(name)];
        return clip;
    }

    public static TheoryData<Route, float, string> Routes => new()
    {
        // route, seconds played, what the receiver hears
        { Route.Direct, 1.5f, "Begin:a Step:a End:a" },                       // a once clip that runs out
        { Route.DirectLooping, 2.6f, "Begin:a Step:a Step:a Step:a" },          // past its end twice: once a turn
        { Route.State, 0.7f, "Begin:a Step:a End:a" },                        // entered, passed half-way, left
        { Route.StateLooping, 2.6f, "Begin:a Step:a Step:a Step:a End:a" },   // a looping state, three turns, then left
        { Route.Blended, 0.7f, "Begin:a Begin:b Step:a Step:b End:a End:b" }, // two clips of one blend tree
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_event_of_a_clip_reaches_the_animated_object_once(Route route, float seconds, string heard)
    {
        using var rig = new OzzRig();
        var ears = rig.Root.AddComponent<Ears>();
        var a = Clip(rig, "a");
        if (route is Route.Direct or Route.DirectLooping)
        {
            rig.Play(a, 1f, route == Route.Direct ? OzzWrapMode.Once : OzzWrapMode.Loop);
            for (float t = 0f; t < seconds - 0.001f; t += Frame) rig.Animator.Evaluate(Frame);
            Assert.Equal(heard, string.Join(" ", ears.Heard));
            return;
        }

        var loader = new MemoryClipLoader();
        var cache = new AnimationStateMachineManager(loader);
        try
        {
            loader.Clips["a"] = OzzClip.Of(a);
            loader.Clips["b"] = OzzClip.Of(Clip(rig, "b"));
            loader.Clips["rest"] = OzzClip.Of(rig.ArmClip("rest", 1f, (0f, 0f)));
            var backend = rig.Root.AddComponent<OzzSkeletonAnimator>();
            backend.Animator = rig.Animator;
            var player = rig.Root.AddComponent<AnimationStateMachinePlayer>();
            player.Enabled = false;
            player.GetTargetSkeletonAnimators().Add(backend);
            player.StateMachine = Machine(route);
            player.Init();
            player.AddEventObject(ears);
            player.SetFloatParameter(3, 0.5f);

            // The engine evaluates the animator after the machine's update, every frame, as in the game.
            void Frames(float time)
            {
                for (float t = 0f; t < time - 0.001f; t += Frame)
                {
                    player.Update(Frame);
                    rig.Animator.Evaluate(Frame);
                }
            }
            player.Update(0f);
            rig.Animator.Evaluate(0f);
            Frames(seconds);
            player.SetIntTriggerParameter(Go, 1);
            Frames(2 * Frame);
            Assert.Equal(heard, string.Join(" ", ears.Heard));
            Assert.Equal("Rest", player.GetActiveState(0)?.Name);
        }
        finally
        {
            cache.Release();
        }
    }

    static AnimationClipObject ClipObject(string key) => new AnimationClipObject { ClipReference = new AssetReference(key) };

    static BlendTreePoint Point(string key, float x = 0f) => new() { Sets = [new SetClips { Clips = [ClipObject(key)] }], Position = new System.Numerics.Vector4(x, 0f, 0f, 0f) };

    // Any, the played state (default) and Rest; the trigger leaves the played state for Rest at once.
    static Quorvel.AnimationStateMachine.AnimationStateMachine Machine(Route route)
    {
        var played = new State
        {
            Name = "Played",
            Flags = route == Route.StateLooping ? StateFlags.Loop : default,
            TransitionIndices = [0],
            BlendTreeType = route == Route.Blended ? BlendTreeType.OneDimensional : default,
            XParameterIndex = route == Route.Blended ? 3 : -1,
            BlendTreePoints = route == Route.Blended ? [Point("a", 0f), Point("b", 1f)] : [Point("a")],
        };
        var root = new Context
        {
            Name = "Root",
            DefaultStateIndex = 1,
            Transitions = [new Transition { DestinationStateIndex = 2, Conditions = [new Condition { ParameterIndex = Go, Mode = ConditionMode.Equal, ValueInt = 1 }] }],
            States = [new State { Name = "Any" }, played, new State { Name = "Rest", BlendTreePoints = [Point("rest")] }],
        };
        return new Quorvel.AnimationStateMachine.AnimationStateMachine
        {
            Name = "Routes",
            Layers = [new Layer { Name = "Base", Context = root }],
            Parameters = AsmRig.Parameters(4, (Go, ParameterType.IntTrigger), (3, ParameterType.Float)),
        };
    }
}
