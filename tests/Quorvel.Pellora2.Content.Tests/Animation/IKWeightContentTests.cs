using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>
/// The built IK weights: which slots act in which state of the characters' machine, and how strongly over the
/// state's time. Each entry must name a state its context really has, or it never matches in play.
/// </summary>
[Collection("Engine")]
public sealed class IKWeightContentTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
    readonly CharacterAnimationContent _content;

    public IKWeightContentTests()
    {
        var bundles = new ContentBundles();
        var acting = new ActingContent();
        acting.AddTo(bundles);
        _content = new CharacterAnimationContent(acting);
        _content.AddTo(bundles);
    }

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string, string, IKConstraintFlags, float, float?> Weights => new()
    {
        // context, state, slot, normalized time, weight (none: the slot does not act there)
        { "MowerDriver", "Play", IKConstraintFlags.LeftArm, 0.5f, 1f },
        { "MowerDriver", "Play", IKConstraintFlags.RightArm, 7.25f, 1f },
        { "MowerDriver", "Play", IKConstraintFlags.Spine, 0.5f, 1f },
        { "MowerDriver", "Play", IKConstraintFlags.Neck, 0.5f, null },
        // The RC car's remote stays in both hands, and the head on the car, standing and on the driver's wanders.
        { "RcDriving", "Stand", IKConstraintFlags.LeftArm, 0.5f, 1f },
        { "RcDriving", "Walk", IKConstraintFlags.RightArm, 0.5f, 1f },
        { "RcDriving", "RemoteStand", IKConstraintFlags.Neck, 0.5f, 1f },
        { "RcDriving", "Stand", IKConstraintFlags.Spine, 0.5f, null },
        // The gamepad's grips ease in over the first fifth of the play.
        { "PlayConsole", "Play", IKConstraintFlags.RightArm, 0f, 0f },
        { "PlayConsole", "Play", IKConstraintFlags.RightArm, 0.1f, 0.5f },
        { "PlayConsole", "Play", IKConstraintFlags.LeftArm, 4f, 1f },
        // One reach for the dish in the middle of every bite, loop after loop; the left hand stays.
        { "NeedEat", "Loop", IKConstraintFlags.RightArm, 0.1f, 0f },
        { "NeedEat", "Loop", IKConstraintFlags.RightArm, 0.5f, 1f },
        { "NeedEat", "Loop", IKConstraintFlags.RightArm, 3.5f, 1f },
        { "NeedEat", "Loop", IKConstraintFlags.RightArm, 0.85f, 0f },
        { "NeedEat", "Loop", IKConstraintFlags.LeftArm, 0.5f, null },
        // Both hands hold the juggled ball from the very start of a juggle (one juggle may follow another).
        { "BasketballJuggle", "Play", IKConstraintFlags.LeftArm, 0f, 1f },
        { "BasketballJuggle", "Play", IKConstraintFlags.RightArm, 0f, 1f },
        { "BasketballJuggle", "Play", IKConstraintFlags.RightArm, 0.5f, 1f },
        { "BasketballJuggle", "Play", IKConstraintFlags.Spine, 0.5f, null },
        // Benches and the microphone share no hands: nothing there is held.
        { "Sit", "Play", IKConstraintFlags.LeftArm, 0.5f, null },
        { "Microphone", "Play", IKConstraintFlags.RightArm, 0.5f, null },
        { "Drag", "Play", IKConstraintFlags.Neck, 0.5f, IKContent.DragLookWeight },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void Each_state_weights_its_slots_as_the_characters_need(string context, string state, IKConstraintFlags slot, float time, float? weight)
    {
        var machineContext = _content.StateMachine!.FindContext(context);
        Assert.NotNull(machineContext);
        Assert.Contains(machineContext!.States, s => s.Name == state);
        var config = _content.IKWeights!._ikContextWeightData
            .Where(c => ReferenceEquals(c._asmContext, machineContext))
            .SelectMany(c => c._ikStateWeightConfigs)
            .FirstOrDefault(c => c._stateName == state);
        bool enabled = config?.IsConstraintEnabled(slot) == true;
        Assert.Equal(weight is not null, enabled);
        if (weight is { } w) Assert.Equal(w, config!._weightCurve.Evaluate(time), 2);
    }
}
