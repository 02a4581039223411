/*
 * Lets a test drive an animation player by hand, without a scene or files. A test makes clips with
 * Clip, places them with Point, calls Start with a root context, then moves time with Step and
 * reads weights and the current state back. Clock is the shared time: the cache and the event
 * recorder both read it through delegates, and Step advances it. Start has to come before Step,
 * since it gives the player its machine and initialises it.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Testing;
using Quorvel.Parcelo;
using Quorvel.Engine.Core;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>
/// A player in a few lines: a headless engine, one object with an unrigged back-end and a disabled player, a clip
/// cache over in-memory clips, and an event recorder that notes the player's clock.
/// </summary>
public sealed class AsmRig : IDisposable
{
    public readonly TestEngine Engine = TestEngine.Create();
    public readonly MemoryClipLoader Loader = new();
    public readonly AnimationStateMachineManager Cache;
    public readonly EventRecorder Events = new();
    public readonly SceneObject Object = new("animated");
    public readonly UnriggedSkeletonAnimator Animator;
    public readonly AnimationStateMachinePlayer Player;
    public float Clock;

    public AsmRig()
    {
        Cache = new AnimationStateMachineManager(Loader, () => Clock);
        Animator = Object.AddComponent<UnriggedSkeletonAnimator>();
        Player = Object.AddComponent<AnimationStateMachinePlayer>();
        // Disabled so that the player moves when Step calls Update, which keeps the number and
        // length of updates in the test's hands.
        Player.Enabled = false;
        Player.GetTargetSkeletonAnimators().Add(Animator);
        Events.Clock = () => Clock;
    }

    public AnimationClipObject Clip(string key, float duration, params InvokeEventTime[] events)
    {
        // The clip goes into the loader under its key, and the returned object holds a reference
        // to that key without loading it. A second call with the same key replaces the loader's
        // entry.
        Loader.Clips[key] = new BindPoseAnimationClip { Name = key, Duration = duration, TimeEventArray = events };
        return new AnimationClipObject { ClipReference = new AssetReference(key) };
    }

    public static BlendTreePoint Point(AnimationClipObject clip, float x = 0f, float y = 0f) =>
        new() { Sets = [new SetClips { Clips = [clip] }], Position = new System.Numerics.Vector4(x, y, 0f, 0f) };

    /// <summary>Starts the player on a one-layer machine.</summary>
    public void Start(Context root, Parameter[]? parameters = null, Context[]? contexts = null, float layerWeight = 1f)
    {
        // Default parameters are one Float at index 0 and Ints at 1 to 3. A test that needs a
        // Float elsewhere has to pass its own array.
        parameters ??= Parameters(4);
        Player.StateMachine = new Quorvel.AnimationStateMachine.AnimationStateMachine { Name = "Test", Layers = [new Layer { Name = "Base", Context = root, Weight = layerWeight }], Parameters = parameters, Contexts = contexts ?? [] };
        Player.Init();
        Player.AddEventObject(Events);
        // A fixed seed makes any random choice of the player repeat from run to run.
        Player.SetRandom(new Random(7));
    }

    public static Parameter[] Parameters(int count, params (int Index, ParameterType Type)[] kinds)
    {
        // Types are set by position first, then overridden by kinds: Parameters(4, (2, Float), (3,
        // Float)) gives Float, Int, Float, Float. An index in kinds at or above count throws.
        var parameters = new Parameter[count];
        for (int i = 0; i < count; i++) parameters[i] = new Parameter { Type = i == 0 ? ParameterType.Float : ParameterType.Int };
        foreach (var (index, type) in kinds) parameters[index].Type = type;
        return parameters;
    }

    public void Step(float dt, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // The clock moves before the update, so an event raised during the update is noted
            // with the time at the end of that frame.
            Clock += dt;
            Player.Update(dt);
        }
    }

    /// <summary>The weight of the back-end layer playing that clip, 0 when none plays it.</summary>
    public float WeightOf(string clip)
    {
        // The first layer with that clip name answers. A 0 can also mean a layer that plays the
        // clip at no weight; Plays tells the two apart.
        foreach (var layer in Animator.Layers)
            if (layer.Clip?.Name == clip) return layer.Weight;
        return 0f;
    }

    public bool Plays(string clip) => Animator.Layers.Any(l => l.Clip?.Name == clip);

    public string? CurrentState => Player.GetActiveState(0)?.Name;

    public void Dispose()
    {
        Cache.Release();
        Engine.Dispose();
    }
}
