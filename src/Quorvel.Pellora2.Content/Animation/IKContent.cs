using Asm = Quorvel.AnimationStateMachine;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The characters' IK weights per animation state. The head turns halfway to what a standing character looks at, a
/// little less while walking, and fully (with the chest) while dangling from the finger. Hands go where the actions
/// put their targets: on the console's controller grips (easing in over the first fifth of the play), on the mower's
/// steering wheel, round the RC car's remote (while the head follows the car), and out to the dish and back in the
/// middle of every bite at the picnic table. A slot only acts when its action has given it a target.
/// </summary>
public static class IKContent
{
    public const float StandLookWeight = 0.5f;
    public const float WalkLookWeight = 0.35f;
    public const float DragLookWeight = 0.7f;

    const IKConstraintFlags Hands = IKConstraintFlags.LeftArm | IKConstraintFlags.RightArm;

    /// <summary>The contexts with IK besides the root's and the drag's: context, state, slots and the weight curve.</summary>
    public static IReadOnlyList<(string Context, string State, IKConstraintFlags Slots, AnimationCurve Weight)> HandStates { get; } =
    [
        ("PlayConsole", "Play", Hands | IKConstraintFlags.Spine, AnimationCurve.Linear(0f, 0f, 0.2f, 1f)),
        (Acting.ActingContent.MowerDriverContextName, "Play", Hands | IKConstraintFlags.Spine, AnimationCurve.Constant(0f, 1f, 1f)),
        // The driver holds the remote and watches the car standing, on its wanders and standing again after them.
        (Acting.ActingContent.RcDrivingContextName, "Stand", Hands | IKConstraintFlags.Neck, AnimationCurve.Constant(0f, 1f, 1f)),
        (Acting.ActingContent.RcDrivingContextName, CharacterClipLibrary.WalkClip, Hands | IKConstraintFlags.Neck, AnimationCurve.Constant(0f, 1f, 1f)),
        (Acting.ActingContent.RcDrivingContextName, Acting.ActingContent.RcDrivingArrivedClip, Hands | IKConstraintFlags.Neck, AnimationCurve.Constant(0f, 1f, 1f)),
        ("NeedEat", "Loop", IKConstraintFlags.RightArm, BiteCurve()),
        // Juggling: both hands stay on the ball the rig moves, from the first frame. The cross-fade into the juggle
        // already eases the hands onto the ball; a ramp of its own would pull them off it each time a juggle
        // follows a juggle (the state starts again from time 0 while the ball is still in the hands).
        (BasketballJuggleRig.ContextName, "Play", Hands, AnimationCurve.Constant(0f, 1f, 1f)),
        // Holding the ball up for a throw: the hands are on it until it flies (then its action lets go).
        ("BasketballThrow", "Play", Hands, AnimationCurve.Constant(0f, 1f, 1f)),
    ];

    /// <summary>
    /// One bite per loop: the dish pops up early in the loop, the hand goes out to it, stays a moment and comes back
    /// to the mouth well before the dish shrinks away.
    /// </summary>
    static AnimationCurve BiteCurve()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0f), new Keyframe(0.42f, 1f), new Keyframe(0.55f, 1f), new Keyframe(0.7f, 0f), new Keyframe(1f, 0f));
        curve.PostWrap = CurveWrap.Loop;
        return curve;
    }

    public static IKStateWeightData Build(Asm.AnimationStateMachine machine)
    {
        var data = new IKStateWeightData { Name = "IKStateWeightData" };
        var neck = IKConstraintFlags.Neck;
        if (machine.Layers.Length > 0 && machine.Layers[0].Context is { } locomotion)
            data._ikContextWeightData.Add(Context(locomotion, ("Stand", neck, Constant(StandLookWeight)), ("Walk", neck, Constant(WalkLookWeight))));
        foreach (var context in machine.Contexts)
        {
            if (context.Name == CharacterAnimationContent.DragContextName) data._ikContextWeightData.Add(Context(context, ("Play", neck, Constant(DragLookWeight))));
            var states = HandStates.Where(h => h.Context == context.Name).Select(h => (h.State, h.Slots, h.Weight)).ToArray();
            if (states.Length > 0) data._ikContextWeightData.Add(Context(context, states));
        }
        return data;
    }

    static AnimationCurve Constant(float weight) => AnimationCurve.Constant(0f, 1f, weight);

    static IKContextWeightData Context(Asm.Context context, params (string State, IKConstraintFlags Slots, AnimationCurve Weight)[] states)
    {
        var data = new IKContextWeightData { Name = "IK " + context.Name, _asmContext = context };
        foreach (var (state, slots, weight) in states)
            data._ikStateWeightConfigs.Add(new IKStateWeightConfig { _stateName = state, _weightCurve = weight, _enabledConstraints = Settings(slots) });
        return data;
    }

    static List<IKStateConstraint> Settings(IKConstraintFlags slots)
    {
        var list = new List<IKStateConstraint>();
        if ((slots & IKConstraintFlags.Spine) != 0) list.Add(new RotationConstraintSettings { _constraintType = IKConstraintFlags.Spine });
        if ((slots & IKConstraintFlags.LeftArm) != 0) list.Add(new TwoBoneConstraintSettings { _constraintType = IKConstraintFlags.LeftArm });
        if ((slots & IKConstraintFlags.RightArm) != 0) list.Add(new TwoBoneConstraintSettings { _constraintType = IKConstraintFlags.RightArm });
        if ((slots & IKConstraintFlags.Neck) != 0) list.Add(new LookAtConstraintSettings { _constraintType = IKConstraintFlags.Neck });
        return list;
    }
}
