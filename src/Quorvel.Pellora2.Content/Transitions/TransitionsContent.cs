using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Content.Transitions;

/// <summary>
/// The pose-family transitions every location uses: how a character steps into and out of a seat, a toilet, a
/// shower and either side of a bed, and how it is lifted into the drag pose and put down again. Each config
/// names the animation context that plays it; the curves carry the body so that it lands where the animation's
/// feet do.
/// </summary>
public sealed class TransitionsContent : IContentSource
{
    public const string ResourceName = "TransitionsStateMachine";

    static readonly CharacterAnimationState[] s_activityFamilies =
    [
        CharacterAnimationState.Sit,
        CharacterAnimationState.Toilet,
        CharacterAnimationState.Shower,
        CharacterAnimationState.SleepLeft,
        CharacterAnimationState.SleepRight,
    ];

    static TransitionsStateMachine? s_table;

    /// <summary>The table, built once per build run; the world's common data references it.</summary>
    public static TransitionsStateMachine Table => s_table ??= Build();

    public void AddTo(ContentBundles bundles)
    {
        var resources = bundles.Resources;
        var table = Table;
        foreach (var row in table.Transitions)
            if (row.Config is { } config && string.IsNullOrEmpty(config.Guid)) resources.Add(config, ContentGuids.Of("world/transitions/" + config.Name));
        resources.Add(table, ContentGuids.Of("world/transitions"));
    }

    public static TransitionsStateMachine Build()
    {
        var table = new TransitionsStateMachine { Name = ResourceName };
        foreach (var family in s_activityFamilies)
        {
            table.Transitions.Add(new(CharacterAnimationState.Stand, family, Enter(family)));
            table.Transitions.Add(new(family, CharacterAnimationState.Stand, Leave(family)));
        }

        // Lifted from any pose, put down into any pose the drop's action wants.
        table.Transitions.Add(new(CharacterAnimationState.Stand, CharacterAnimationState.Drag, PickUp(CharacterAnimationState.Stand)));
        foreach (var family in s_activityFamilies)
            table.Transitions.Add(new(family, CharacterAnimationState.Drag, PickUp(family)));
        table.Transitions.Add(new(CharacterAnimationState.Drag, CharacterAnimationState.Stand, PutDown(CharacterAnimationState.Stand)));
        foreach (var family in s_activityFamilies)
            table.Transitions.Add(new(CharacterAnimationState.Drag, family, PutDown(family)));
        return table;
    }

    // A bed is climbed onto: a little hop on top of the straight line.
    static float HopHeight(CharacterAnimationState family) =>
        family is CharacterAnimationState.SleepLeft or CharacterAnimationState.SleepRight ? 0.18f : 0.05f;

    static TransitionConfig Enter(CharacterAnimationState family) =>
        Config($"Stand-{family}", 0.8f, selection: (int)family, Phase(EaseInOut(), Linear(), EaseInOut(), Hop(HopHeight(family))));

    static TransitionConfig Leave(CharacterAnimationState family) =>
        Config($"{family}-Stand", 0.7f, selection: (int)family, Phase(EaseInOut(), Linear(), EaseInOut(), Hop(HopHeight(family))));

    // The lift: the body rises quickly to the drag surface and turns to face the camera.
    static TransitionConfig PickUp(CharacterAnimationState family) =>
        Config($"{family}-Drag", 0.35f, selection: (int)family, Phase(EaseInOut(), FastStart(), EaseInOut(), Hop(0.1f)));

    // The landing: two phases, the swing down and the settle, so the feet touch the floor before the pose relaxes.
    static TransitionConfig PutDown(CharacterAnimationState family) =>
        Config($"Drag-{family}", 0.5f, selection: (int)family,
            Phase(EaseInOut(), Linear(), EaseInOut(), Hop(0.08f)),
            Phase(Settled(), Settled(), Settled(), Flat()));

    static TransitionConfig Config(string name, float duration, int selection, params CharacterStateTransitionPhase[] phases)
    {
        var config = new TransitionConfig
        {
            Name = name,
            AsmContextName = "Transition/" + name,
            AsmContextDuration = duration,
            AsmContextPhaseDuration = duration / phases.Length,
            Param = CharacterStateTransitionAnimParam.Selection1,
            ParamValue = selection,
            RootMovement = true,
        };
        config.Phases.AddRange(phases);
        return config;
    }

    static CharacterStateTransitionPhase Phase(AnimationCurve xz, AnimationCurve y, AnimationCurve rotation, AnimationCurve yOffset) => new()
    {
        PositionXZRetimingCurve = xz,
        PositionYRetimingCurve = y,
        RotationRetimingCurve = rotation,
        YOffsetCurve = yOffset,
    };

    static AnimationCurve Linear() => AnimationCurve.Linear();
    static AnimationCurve EaseInOut() => AnimationCurve.EaseInOut();
    static AnimationCurve Flat() => AnimationCurve.Constant(0f, 1f, 0f);
    static AnimationCurve Settled() => AnimationCurve.Constant(0f, 1f, 1f);
    static AnimationCurve FastStart() => new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f));
    static AnimationCurve Hop(float height) => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, height), new Keyframe(1f, 0f, 0f, 0f));
}
