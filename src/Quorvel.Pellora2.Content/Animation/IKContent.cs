using Asm = Quorvel.AnimationStateMachine;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The characters' IK weights per animation state: while standing the head turns halfway to what the character
/// looks at, a little less while walking, and fully (with the chest) while dangling from the finger.
/// </summary>
public static class IKContent
{
    public const float StandLookWeight = 0.5f;
    public const float WalkLookWeight = 0.35f;
    public const float DragLookWeight = 0.7f;

    public static IKStateWeightData Build(Asm.AnimationStateMachine machine)
    {
        var data = new IKStateWeightData { Name = "IKStateWeightData" };
        if (machine.Layers.Length > 0 && machine.Layers[0].Context is { } locomotion)
            data._ikContextWeightData.Add(Context(locomotion, ("Stand", StandLookWeight), ("Walk", WalkLookWeight)));
        foreach (var context in machine.Contexts)
            if (context.Name == CharacterAnimationContent.DragContextName) data._ikContextWeightData.Add(Context(context, ("Play", DragLookWeight)));
        return data;
    }

    static IKContextWeightData Context(Asm.Context context, params (string State, float Weight)[] states)
    {
        var data = new IKContextWeightData { Name = "IK " + context.Name, _asmContext = context };
        foreach (var (state, weight) in states)
            data._ikStateWeightConfigs.Add(new IKStateWeightConfig
            {
                _stateName = state,
                _weightCurve = AnimationCurve.Constant(0f, 1f, weight),
                _enabledConstraints = [new LookAtConstraintSettings { _constraintType = IKConstraintFlags.Neck }],
            });
        return data;
    }
}
