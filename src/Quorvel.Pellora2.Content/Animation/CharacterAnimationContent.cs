using Quorvel.AnimationStateMachine;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The characters' animation state machine: standing and walking, and one pushable context for every context the
/// actions push (their acting contexts, the pose transitions and the drag), timed as the actions expect. Every clip is
/// a keyframed clip on the character skeleton (<see cref="CharacterClipLibrary"/>) in the bundle
/// <see cref="BundleName"/>, loaded through the clip cache like any clip. The machine and its contexts ship in the
/// same bundle (the machine under <see cref="MachineGuid"/>), which the character templates depend on.
/// </summary>
public sealed class CharacterAnimationContent : IContentSource
{
    public const string ResourceName = "CharacterAnimationStateMachine";
    public const string BundleName = "character-animation";
    public static readonly string MachineGuid = ContentGuids.Of("animation/machine/characters");
    public static readonly string SkeletonGuid = ContentGuids.Of("animation/machine/characters/skeleton");

    /// <summary>The drag action's default context name.</summary>
    public const string DragContextName = "Drag";

    readonly Acting.ActingContent _acting;

    public CharacterAnimationContent(Acting.ActingContent acting) => _acting = acting;

    /// <summary>The machine of the last build (tests read it without opening the bundle).</summary>
    public Quorvel.AnimationStateMachine.AnimationStateMachine? StateMachine { get; private set; }

    /// <summary>The pose the characters' icons are taken in (a wave), on the characters' skeleton.</summary>
    public Quorvel.Ozz.OzzAnimationClip? IconPose { get; private set; }

    /// <summary>The face poses of the last build, shared by every character template.</summary>
    public Game.Animation.Face.ExpressionsData? Expressions { get; private set; }

    /// <summary>The IK weights per animation state of the last build, shared by every character template.</summary>
    public Game.Animation.IK.IKStateWeightData? IKWeights { get; private set; }

    /// <summary>The juggle also drives the ball's rig, with a clip of its own on the rig's skeleton.</summary>
    static void AddJuggleRig(Quorvel.Engine.Assets.Bundles.BundleWriter clips, Quorvel.AnimationStateMachine.AnimationStateMachine machine)
    {
        float seconds = Acting.ActingContent.BallGameContextTimes.First(c => c.Name == BasketballJuggleRig.ContextName).Seconds;
        var skeleton = BasketballJuggleRig.BuildSkeleton();
        clips.Add(skeleton, BasketballJuggleRig.SkeletonGuid);
        clips.Add(BasketballJuggleRig.BuildClip(skeleton, seconds), BasketballJuggleRig.ClipGuid);
        var clip = new AnimationClipObject { ClipReference = new AssetReference(BasketballJuggleRig.ClipGuid) };
        if (!BasketballJuggleRig.AddSecondSet(machine, clip))
            throw new InvalidOperationException("The juggle's animation has no state to give the rig's clip to");
    }

    /// <summary>Every context the actions of this build push, once per name.</summary>
    public IEnumerable<ActionContextSpec> ContextSpecs()
    {
        foreach (var context in _acting.Contexts)
            yield return new ActionContextSpec(context.ContextName, context.Duration, context.PhaseDuration, context.LoopsUntilExit, context.OutroDuration,
                Acting.ActingContent.LoopEventsOf(context.ContextName), Acting.ActingContent.MovesOf(context.ContextName));
        foreach (var transition in Transitions.TransitionsContent.Table.Transitions)
            if (transition.Config?.AsmContext is { } context) yield return Spec(context);
        // The drag's context runs for as long as the character is held.
        yield return new ActionContextSpec(DragContextName, float.MaxValue);
    }

    static ActionContextSpec Spec(AnimationContext context) =>
        new(context.Name, context.Duration, context.PhaseDuration, context.LoopsUntilExit, context.OutroDuration);

    public void AddTo(ContentBundles bundles)
    {
        var clips = bundles.Get(BundleName);
        // The clips name their skeleton; a copy of it ships with them, so the whole set shares one skeleton object.
        var skeleton = CharacterRig.BuildSkeleton();
        clips.Add(skeleton, SkeletonGuid);
        var builder = new CharacterStateMachineBuilder((name, duration, events) =>
        {
            var guid = ContentGuids.Of("animation/clips/" + name);
            clips.Add(CharacterClipLibrary.Build(name, duration, events, skeleton), guid);
            return new AnimationClipObject { ClipReference = new AssetReference(guid) };
        });
        var machine = builder.Build(ResourceName, ContextSpecs());
        AddJuggleRig(clips, machine);
        foreach (var layer in machine.Layers)
            if (layer.Context is { } root) clips.Add(root, ContentGuids.Of("animation/contexts/" + root.Name));
        foreach (var context in machine.Contexts) clips.Add(context, ContentGuids.Of("animation/contexts/" + context.Name));
        clips.Add(machine, MachineGuid);
        StateMachine = machine;
        IconPose = CharacterClipLibrary.Build("Wave", 1.2f, Array.Empty<InvokeEventTime>(), skeleton);
        clips.Add(IconPose, ContentGuids.Of("animation/clips/icon-wave"));
        Expressions = ExpressionsContent.Build();
        clips.Add(Expressions, ContentGuids.Of("animation/expressions"));
        IKWeights = IKContent.Build(machine);
        foreach (var context in IKWeights._ikContextWeightData) clips.Add(context, ContentGuids.Of("animation/ik/" + context.Name));
        clips.Add(IKWeights, ContentGuids.Of("animation/ik"));
    }
}
