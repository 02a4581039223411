using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Builds the characters' state machine: a locomotion layer (stand and walk on parameter 4) and one pushable
/// context per action context. A context plays its clip and then fires "Finish"; a looping one reports "PhaseFinish"
/// at every loop end until trigger 9 is set to 1, then plays its outro and finishes. The parameter indices are the
/// contract with the game's character animation controller.
/// </summary>
public sealed class CharacterStateMachineBuilder
{
    public const int LocomotionIndex = 4;
    public const int BlendXIndex = 5;
    public const int Selection1Index = 6;
    public const int Selection3Index = 8;
    public const int Trigger1Index = 9;
    public const int Trigger2Index = 10;
    public const int BlendYIndex = 11;
    public const int ParameterCount = 12;
    /// <summary>One breath; idles count these loops, so their timing rests on it.</summary>
    public const float StandLoopSeconds = 1.5f;
    /// <summary>One stride with each foot: short quick steps, so that the feet keep up with the ground at walking speed.</summary>
    public const float WalkLoopSeconds = 0.42f;
    public const float LocomotionFadeSeconds = 0.2f;
    public const string FinishEvent = "Finish";
    /// <summary>A move's clip is named its context, this, and the clip it plays ("FootballGoalkeeper/Move/Walk"): its own clip, with its own events.</summary>
    public const string MoveInfix = "/Move/";
    public const string PhaseFinishEvent = "PhaseFinish";
    /// <summary>The method of the character's controller that receives a named event with its name as the parameter.</summary>
    public const string AnimationEventMethod = "AnimationEvent";

    /// <summary>Makes the clip object of a named clip of the given length, carrying the given timed events.</summary>
    public delegate AnimationClipObject ClipFactory(string clipName, float duration, InvokeEventTime[] timeEvents);

    readonly ClipFactory _clips;

    public CharacterStateMachineBuilder(ClipFactory clips) => _clips = clips ?? throw new ArgumentNullException(nameof(clips));

    public AnimationStateMachine Build(string name, IEnumerable<ActionContextSpec> contexts)
    {
        var contextAssets = new List<Context>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var spec in contexts)
            if (seen.Add(spec.Name)) contextAssets.Add(BuildContext(spec));
        return new AnimationStateMachine
        {
            Name = name,
            Layers = [new Layer { Name = "Base", Context = BuildLocomotion(name + "/Locomotion") }],
            Parameters = BuildParameters(),
            Contexts = contextAssets.ToArray(),
        };
    }

    static Parameter[] BuildParameters()
    {
        var parameters = new Parameter[ParameterCount];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = new Parameter { Type = ParameterType.Int };
        parameters[0].Type = ParameterType.Float;
        parameters[BlendXIndex].Type = ParameterType.Float;
        parameters[BlendYIndex].Type = ParameterType.Float;
        parameters[Trigger1Index].Type = ParameterType.IntTrigger;
        parameters[Trigger2Index].Type = ParameterType.IntTrigger;
        return parameters;
    }

    Context BuildLocomotion(string name)
    {
        var standing = Condition(LocomotionIndex, ConditionMode.Equal, 0);
        var moving = Condition(LocomotionIndex, ConditionMode.NotEqual, 0);
        return new Context
        {
            Name = name,
            DefaultStateIndex = 1,
            Transitions =
            [
                Transition(2, 0f, standing),
                Transition(3, 0f, moving),
                Transition(3, LocomotionFadeSeconds, Condition(LocomotionIndex, ConditionMode.NotEqual, 0)),
                Transition(2, LocomotionFadeSeconds, Condition(LocomotionIndex, ConditionMode.Equal, 0)),
            ],
            States =
            [
                new State { Name = "Any" },
                new State { Name = "Entry", Flags = StateFlags.Switch, TransitionIndices = [0, 1] },
                new State
                {
                    Name = "Stand",
                    Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd,
                    TransitionIndices = [2],
                    BlendTreePoints = [Point(_clips("Stand", StandLoopSeconds, []))],
                    RestartLoopEvents = [new InvokeEvent(PhaseFinishEvent)],
                },
                new State
                {
                    Name = "Walk",
                    Flags = StateFlags.Loop,
                    TransitionIndices = [3],
                    BlendTreePoints = [Point(_clips("Walk", WalkLoopSeconds, []))],
                },
            ],
        };
    }

    /// <summary>
    /// A context that stands (the standing clip, looping) until trigger 9 picks one of its moves: from standing or
    /// from a looping move, trigger 9 starts the move of that selector; a looping move goes back to standing when
    /// trigger 10 is 1, a timed one after its clip, reporting its first phase's end and its own end. It never
    /// finishes by itself: its action pops it.
    /// </summary>
    Context BuildMovesContext(ActionContextSpec spec, IReadOnlyList<ContextMove> moves)
    {
        const int rest = 2;
        int first = 3;
        int landed = first + moves.Count;
        var transitions = new List<Transition> { Transition(rest, 0f) };
        // Transitions 1..n: into move i on its selector; then back to standing on trigger 10; then the end of a timed move.
        var pick = new List<int>();
        for (int i = 0; i < moves.Count; i++)
        {
            pick.Add(transitions.Count);
            transitions.Add(Transition(first + i, LocomotionFadeSeconds, Condition(Trigger1Index, ConditionMode.Equal, moves[i].Selector)));
        }
        int stop = transitions.Count;
        transitions.Add(Transition(rest, LocomotionFadeSeconds, Condition(Trigger2Index, ConditionMode.Equal, 1)));
        int end = transitions.Count;
        transitions.Add(ExitTimeTransition(landed));
        int back = transitions.Count;
        transitions.Add(Transition(rest, 0f));
        var states = new List<State>
        {
            new() { Name = "Any" },
            new() { Name = "Entry", Flags = StateFlags.Switch, TransitionIndices = [0] },
            new()
            {
                Name = "Stand",
                Flags = StateFlags.Loop,
                TransitionIndices = pick.ToArray(),
                BlendTreePoints = [Point(_clips(spec.Name + MoveInfix + "Stand", StandLoopSeconds, []))],
            },
        };
        for (int m = 0; m < moves.Count; m++)
        {
            var move = moves[m];
            if (move.Loops)
            {
                // Into any other move; picking the same move again keeps it going.
                var others = new List<int> { stop };
                for (int i = 0; i < pick.Count; i++)
                    if (i != m) others.Add(pick[i]);
                states.Add(new State
                {
                    Name = move.Clip,
                    Flags = StateFlags.Loop,
                    TransitionIndices = others.ToArray(),
                    BlendTreePoints = [Point(_clips(spec.Name + MoveInfix + move.Clip, move.Duration, []))],
                });
                continue;
            }
            var phases = new List<InvokeEventTime>();
            if (move.FirstPhaseSeconds > 0f && move.FirstPhaseSeconds < move.Duration) phases.Add(new InvokeEventTime(move.FirstPhaseSeconds, PhaseFinishEvent));
            states.Add(new State
            {
                Name = move.Clip,
                TransitionIndices = [end],
                BlendTreePoints = [Point(_clips(spec.Name + MoveInfix + move.Clip, move.Duration, phases.ToArray()))],
            });
        }
        states.Add(new State { Name = "Landed", Flags = StateFlags.Switch, TransitionIndices = [back], EnterEvents = [new InvokeEvent(PhaseFinishEvent)] });
        states.Add(new State { Name = "Exit", IsExitState = true });
        return new Context
        {
            Name = spec.Name,
            DefaultStateIndex = 1,
            ExitStateIndex = states.Count - 1,
            // Contexts pushed over it (a reaction) come back to it: it stays the layer's context until its action pops it.
            ExitToDefaultState = false,
            Transitions = transitions.ToArray(),
            States = states.ToArray(),
        };
    }

    Context BuildContext(ActionContextSpec spec)
    {
        if (spec.Moves is { Count: > 0 } moves) return BuildMovesContext(spec, moves);
        var states = new List<State> { new() { Name = "Any" }, new() { Name = "Entry", Flags = StateFlags.Switch, TransitionIndices = [0] } };
        var transitions = new List<Transition>();
        bool phaseAtEnd = false;
        if (spec.LoopsUntilExit)
        {
            float loop = spec.PhaseDuration > 0f ? spec.PhaseDuration : Math.Max(spec.Duration, 0.01f);
            // Entry -> Loop; Loop -> Outro (or Done) on the exit trigger; Outro -> Done at its end.
            transitions.Add(Transition(2, 0f));
            bool outro = spec.OutroDuration > 0f;
            transitions.Add(Transition(outro ? 3 : 4, 0f, Condition(Trigger1Index, ConditionMode.Equal, 1)));
            states.Add(new State
            {
                Name = "Loop",
                Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd,
                TransitionIndices = [1],
                BlendTreePoints = [Point(_clips(spec.Name + "/Loop", loop, LoopEvents(spec, loop)))],
                RestartLoopEvents = spec.PhaseDuration > 0f ? [new InvokeEvent(PhaseFinishEvent)] : [],
            });
            transitions.Add(ExitTimeTransition(4));
            states.Add(new State
            {
                Name = "Outro",
                TransitionIndices = [2],
                BlendTreePoints = outro ? [Point(_clips(spec.Name + "/Outro", spec.OutroDuration, []))] : [],
            });
        }
        else if (spec.Duration >= float.MaxValue / 2f)
        {
            // An endless context (the drag) loops its clip until the action pops it; it never finishes by itself.
            transitions.Add(Transition(2, 0f));
            states.Add(new State
            {
                Name = "Play",
                Flags = StateFlags.Loop,
                BlendTreePoints = [Point(_clips(spec.Name, spec.Duration, []))],
            });
        }
        else
        {
            transitions.Add(Transition(2, 0f));
            transitions.Add(ExitTimeTransition(3));
            var phaseEvents = new List<InvokeEventTime>();
            if (spec.PhaseDuration > 0f && spec.Duration < float.MaxValue)
            {
                int phases = (int)MathF.Round(spec.Duration / spec.PhaseDuration);
                for (int k = 1; k * spec.PhaseDuration < spec.Duration - 0.0001f; k++) phaseEvents.Add(new InvokeEventTime(k * spec.PhaseDuration, PhaseFinishEvent));
                phaseAtEnd = MathF.Abs(phases * spec.PhaseDuration - spec.Duration) < 0.0001f;
            }
            states.Add(new State
            {
                Name = "Play",
                TransitionIndices = [1],
                BlendTreePoints = [Point(_clips(spec.Name, spec.Duration, phaseEvents.ToArray()))],
            });
        }
        var done = new List<InvokeEvent>();
        if (phaseAtEnd) done.Add(new InvokeEvent(PhaseFinishEvent));
        done.Add(new InvokeEvent(FinishEvent));
        states.Add(new State { Name = "Done", Flags = StateFlags.Switch, EnterEvents = done.ToArray() });
        states.Add(new State { Name = "Exit", IsExitState = true });
        return new Context
        {
            Name = spec.Name,
            DefaultStateIndex = 1,
            ExitStateIndex = states.Count - 1,
            ExitToDefaultState = true,
            Transitions = transitions.ToArray(),
            States = states.ToArray(),
        };
    }

    // The loop's own named events (a dish appearing, the spray going on), inside the loop's length.
    static InvokeEventTime[] LoopEvents(ActionContextSpec spec, float loop)
    {
        if (spec.LoopEvents is not { Count: > 0 } events) return [];
        var result = new List<InvokeEventTime>(events.Count);
        foreach (var e in events)
            if (e.Time >= 0f && e.Time < loop) result.Add(new InvokeEventTime(e.Time, AnimationEventMethod, InvokeParameter.Of(e.Name)));
        return result.ToArray();
    }

    static BlendTreePoint Point(AnimationClipObject clip) => new() { Sets = [new SetClips { Clips = [clip] }] };

    static Condition Condition(int parameter, ConditionMode mode, int value) => new() { ParameterIndex = parameter, Mode = mode, ValueInt = value };

    static Transition Transition(int destination, float duration, params Condition[] conditions) => new()
    {
        Flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime,
        DestinationStateIndex = destination,
        Duration = duration,
        Conditions = conditions,
    };

    static Transition ExitTimeTransition(int destination) => new()
    {
        Flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime | TransitionFlags.ExitTime,
        DestinationStateIndex = destination,
        ExitNormalizedTime = 1f,
    };
}
