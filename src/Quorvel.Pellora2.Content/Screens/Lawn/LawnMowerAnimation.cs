using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Ozz;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Build;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The ride-on mower's own animation state machine and its rig: one joint, the body the model, the seats and the
/// steering wheel hang from. It idles with a gentle engine shiver, rumbles while it drives (parameter 3 is 1) and
/// leans out of its turns by the steering parameter 2 (a blend of leaning left, upright and leaning right), and
/// hops with a squash when it is poked (trigger 4).
/// </summary>
public static class LawnMowerAnimation
{
    public const string MachineName = "MowerAnimationStateMachine";
    public const string JointName = "Body";
    public const float IdleSeconds = 1.2f;
    public const float DriveSeconds = 0.3f;
    public const float PokedSeconds = 0.55f;
    /// <summary>How far the body leans at full steering (the steering parameter at ±1.4), in degrees.</summary>
    public const float LeanDegrees = 14f;
    public const float FullSteering = 1.4f;

    // Entry, idle, drive and poked; the state indices of the machine's one context.
    public const int IdleState = 2;
    public const int DriveState = 3;
    public const int PokedState = 4;

    static readonly ConditionalWeakTable<BundleWriter, Quorvel.AnimationStateMachine.AnimationStateMachine> s_machines = new();

    /// <summary>The machine, its context, the rig's skeleton and the clips, added to the bundle once.</summary>
    public static Quorvel.AnimationStateMachine.AnimationStateMachine Machine(BundleWriter bundle) => s_machines.GetValue(bundle, Build);

    /// <summary>Puts the rig and the state machine player on a mower whose body is the child named "Body".</summary>
    public static AnimationStateMachinePlayer AddTo(SceneObject mower, BundleWriter bundle)
    {
        var animator = mower.AddComponent<OzzAnimator>();
        animator.TriggerEvents = false;
        var backend = mower.AddComponent<OzzSkeletonAnimator>();
        backend.Animator = animator;
        var player = mower.AddComponent<AnimationStateMachinePlayer>();
        // The mower drives it: it initialises it at creation and advances it every frame.
        player.Enabled = false;
        player.StateMachine = Machine(bundle);
        player.GetTargetSkeletonAnimators().Add(backend);
        player.GetActiveAnimationSetIndices().Add(0);
        mower.GetComponent<MowerController>()!.Asm = player;
        return player;
    }

    static Quorvel.AnimationStateMachine.AnimationStateMachine Build(BundleWriter bundle)
    {
        var skeleton = new OzzSkeleton { Name = "Mower Rig" };
        skeleton.SetBindings([OzzSkeletonBinding.Joint(JointName)]);
        bundle.Add(skeleton, ContentGuids.Of("lawn/mower/rig/skeleton"));
        AnimationClipObject Clip(string name, float seconds, Func<float, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> pose)
        {
            var builder = new AnimationBuilder(seconds);
            var track = builder.AddTrack();
            const int keys = 24;
            for (int k = 0; k <= keys; k++)
            {
                float phase = (float)k / keys;
                var (p, r, s) = pose(phase);
                track.Translation(phase * seconds, p).Rotation(phase * seconds, r).Scale(phase * seconds, s);
            }
            var clip = new OzzAnimationClip { Name = "Mower/" + name, Skeleton = skeleton, AnimationData = builder.ToBytes() };
            string guid = ContentGuids.Of("lawn/mower/clips/" + name);
            bundle.Add(clip, guid);
            return new AnimationClipObject { ClipReference = new AssetReference(guid) };
        }
        var idle = Clip("Idle", IdleSeconds, Idle);
        var left = Clip("DriveLeanLeft", DriveSeconds, t => Drive(t, LeanDegrees));
        var upright = Clip("Drive", DriveSeconds, t => Drive(t, 0f));
        var right = Clip("DriveLeanRight", DriveSeconds, t => Drive(t, -LeanDegrees));
        var poked = Clip("Poked", PokedSeconds, Hop);

        var stopped = Condition(MowerController.MovingParameter, ConditionMode.Equal, 0);
        var moving = Condition(MowerController.MovingParameter, ConditionMode.NotEqual, 0);
        var pokedNow = Condition(MowerController.PokedParameter, ConditionMode.Equal, 1);
        var context = new Context
        {
            Name = "Mower",
            DefaultStateIndex = 1,
            Transitions =
            [
                Transition(IdleState, 0f, stopped),                 // 0 entry: idle
                Transition(DriveState, 0f, moving),                 // 1 entry: drive
                Transition(DriveState, 0.2f, moving),               // 2 idle -> drive
                Transition(IdleState, 0.25f, stopped),              // 3 drive -> idle
                Transition(PokedState, 0.08f, pokedNow),            // 4 -> hop
                ExitTime(IdleState, 0.15f, stopped),                // 5 hop -> idle
                ExitTime(DriveState, 0.15f, moving),                // 6 hop -> drive
            ],
            States =
            [
                new State { Name = "Any" },
                new State { Name = "Entry", Flags = StateFlags.Switch, TransitionIndices = [0, 1] },
                new State { Name = "Idle", Flags = StateFlags.Loop, TransitionIndices = [4, 2], BlendTreePoints = [Point(idle, 0f)] },
                new State
                {
                    Name = "Drive", Flags = StateFlags.Loop, TransitionIndices = [4, 3],
                    BlendTreeType = BlendTreeType.OneDimensional, XParameterIndex = MowerController.SteeringParameter,
                    BlendTreePoints = [Point(left, -FullSteering), Point(upright, 0f), Point(right, FullSteering)],
                },
                new State { Name = "Poked", TransitionIndices = [5, 6], BlendTreePoints = [Point(poked, 0f)] },
            ],
        };
        bundle.Add(context, ContentGuids.Of("lawn/mower/contexts/mower"));
        var parameters = new Parameter[5];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = new Parameter { Type = ParameterType.Int };
        parameters[0].Type = ParameterType.Float;
        parameters[MowerController.SteeringParameter].Type = ParameterType.Float;
        parameters[MowerController.PokedParameter].Type = ParameterType.IntTrigger;
        var machine = new Quorvel.AnimationStateMachine.AnimationStateMachine
        {
            Name = MachineName,
            Layers = [new Layer { Name = "Base", Context = context }],
            Parameters = parameters,
        };
        bundle.Add(machine, ContentGuids.Of("lawn/mower/machine"));
        return machine;
    }

    /// <summary>The engine shivers the body a few millimetres.</summary>
    static (Vector3, Quaternion, Vector3) Idle(float t) =>
        (new Vector3(0f, 0.006f * Wave(t, 3f), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f * Deg * MathF.Sin(t * MathF.Tau * 2f)), Vector3.One);

    /// <summary>A rumbling bob with a nod, leaning out of the turn by <paramref name="lean"/> degrees.</summary>
    static (Vector3, Quaternion, Vector3) Drive(float t, float lean) =>
        (new Vector3(0f, 0.014f * Wave(t, 1f), 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f * Deg * MathF.Sin(t * MathF.Tau)),
            Vector3.One);

    /// <summary>A squash, a hop with a wiggle, a squash on landing and a small bounce.</summary>
    static (Vector3, Quaternion, Vector3) Hop(float t)
    {
        float height = t < 0.08f ? 0f : t < 0.7f ? 0.2f * MathF.Sin((t - 0.08f) / 0.62f * MathF.PI) : 0.03f * MathF.Sin((t - 0.7f) / 0.3f * MathF.PI);
        float squash = t < 0.08f ? -0.12f * MathF.Sin(t / 0.08f * MathF.PI)
            : t < 0.3f ? 0.1f * MathF.Sin((t - 0.08f) / 0.22f * MathF.PI)
            : t > 0.66f && t < 0.82f ? -0.1f * MathF.Sin((t - 0.66f) / 0.16f * MathF.PI) : 0f;
        float wiggle = t < 0.7f ? 8f * MathF.Sin(t / 0.7f * MathF.Tau) : 0f;
        return (new Vector3(0f, height, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, wiggle * Deg),
            new Vector3(1f - squash * 0.6f, 1f + squash, 1f - squash * 0.6f));
    }

    const float Deg = MathF.PI / 180f;

    /// <summary>0 at the loop's ends, up and down <paramref name="times"/> times over it.</summary>
    static float Wave(float t, float times) => 0.5f - 0.5f * MathF.Cos(t * MathF.Tau * times);

    static BlendTreePoint Point(AnimationClipObject clip, float x) => new() { Sets = [new SetClips { Clips = [clip] }], Position = new Vector4(x, 0f, 0f, 0f) };

    static Condition Condition(int parameter, ConditionMode mode, int value) => new() { ParameterIndex = parameter, Mode = mode, ValueInt = value };

    static Transition Transition(int destination, float duration, params Condition[] conditions) => new()
    {
        Flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime,
        DestinationStateIndex = destination,
        Duration = duration,
        Conditions = conditions,
    };

    static Transition ExitTime(int destination, float duration, params Condition[] conditions) => new()
    {
        Flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime | TransitionFlags.ExitTime,
        DestinationStateIndex = destination,
        Duration = duration,
        ExitNormalizedTime = 1f,
        Conditions = conditions,
    };
}
