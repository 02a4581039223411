/*
 * Compares two ways of working out the IK slots' weights and hint overrides. Controller builds two
 * equal CharacterIKControllers from the same settings; one is driven through UpdateSlots, the
 * other through SlotBySlot, which spells out the expected rules with separate queries per slot.
 * Both keep remembered weights and blended overrides between updates, so the test runs three
 * updates in a row on the same pair and compares after each. The contexts are instance fields
 * shared by the weight data and the layers, which lets a case choose between the configured
 * object, a copy with its name, and a different one.
 */
using System.Numerics;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation.IK;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>
/// The IK slots' weights and overrides from the state the character's layer is in, worked out once per update:
/// the same weights, remembered weights and blended overrides as asking for every slot on its own (the lookup per
/// slot and state, one curve evaluation each), over states, times, cross-fades and switched-off slots.
/// </summary>
[Collection("Engine")]
public sealed class IKStateSlotTests : IDisposable
{
    static readonly IKConstraintFlags[] Slots = [IKConstraintFlags.Spine, IKConstraintFlags.LeftArm, IKConstraintFlags.RightArm, IKConstraintFlags.Neck];

    /// <summary>
    /// An instance field, so xUnit's new class instance per case brings a new engine, and Dispose
    /// ends it after that case.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
    readonly Context _play = new() { Name = "Play", States = [new State { Name = "Reach" }, new State { Name = "Wave" }, new State { Name = "Idle" }] };
    /// <summary>
    /// A separate object with its own State, equal to _play only by name, so comparing contexts by
    /// reference would miss it.
    /// </summary>
    readonly Context _copyOfPlay = new() { Name = "Play", States = [new State { Name = "Reach" }] };
    /// <summary>
    /// Holds a state with a configured name under another context name, so matching by state name
    /// alone would wrongly find the entry.
    /// </summary>
    readonly Context _other = new() { Name = "Other", States = [new State { Name = "Reach" }] };

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds new settings on each call, so the two controllers share no entry objects, only the
    /// _play context.
    /// </summary>
    IKStateWeightData Weights() => new()
    {
        _ikContextWeightData =
        [
            new IKContextWeightData
            {
                _asmContext = _play,
                _ikStateWeightConfigs =
                [
                    new IKStateWeightConfig
                    {
                        // Leaves the spine out, puts two slots into one entry by combined flags,
                        // and has a curve that changes with time. "Wave" differs on each point: a
                        // constant 0.4, no neck, and a left arm entry whose hint override is
                        // switched off.
                        _stateName = "Reach",
                        _weightCurve = AnimationCurve.Linear(),
                        _enabledConstraints =
                        [
                            new TwoBoneConstraintSettings { _constraintType = IKConstraintFlags.LeftArm, _overrideHintPositionEnabled = true, _overrideHintPosition = new Vector3(1f, 2f, 3f) },
                            new IKStateConstraint { _constraintType = IKConstraintFlags.RightArm | IKConstraintFlags.Neck },
                        ],
                    },
                    new IKStateWeightConfig
                    {
                        _stateName = "Wave",
                        _weightCurve = AnimationCurve.Constant(0f, 1f, 0.4f),
                        _enabledConstraints =
                        [
                            new IKStateConstraint { _constraintType = IKConstraintFlags.Spine },
                            new TwoBoneConstraintSettings { _constraintType = IKConstraintFlags.RightArm, _overrideHintPositionEnabled = true, _overrideHintPosition = new Vector3(-2f, 0f, 1f) },
                            new TwoBoneConstraintSettings { _constraintType = IKConstraintFlags.LeftArm, _overrideHintPositionEnabled = false },
                        ],
                    },
                ],
            },
        ],
    };

    CharacterIKController Controller(bool leftOn, bool rightOn)
    {
        var owner = new SceneObject("IK");
        var ik = owner.AddComponent<CharacterIKController>();
        ik.IKStateWeightData = Weights();
        // Puts each constraint on an object of its own and registers it under its flag, the key by
        // which FindConstraintBinding later finds it.
        ConstraintBase Add<T>(IKConstraintFlags flag) where T : ConstraintBase
        {
            var constraint = new SceneObject(flag.ToString()).AddComponent<T>();
            ik.ConstraintBindings.Add(new RigConstraintBinding { _flag = flag, _constraint = constraint });
            return constraint;
        }
        Add<RotationConstraint>(IKConstraintFlags.Spine);
        var left = Add<TwoBoneConstraint>(IKConstraintFlags.LeftArm);
        var right = Add<TwoBoneConstraint>(IKConstraintFlags.RightArm);
        Add<LookAtConstraint>(IKConstraintFlags.Neck);
        // Called only once all four bindings are in the list.
        ik.Init(null!);
        // Only the arms are switched per case. The reference reads Enabled at each update and
        // gives a disabled slot a target of 0.
        left.Enabled = leftOn;
        right.Enabled = rightOn;
        return ik;
    }

    /// <summary>
    /// Looks the state up in the given context, so a layer on the copy carries the copy's State
    /// object. Without a context, a state name or a match, the state is null and the slots rest.
    /// </summary>
    static IKLayerPose Layer(Context? context, string? state, float time, float crossFade) =>
        new(context, context is not null && state is not null ? context.States.FirstOrDefault(s => s.Name == state) : null, time, crossFade);

    // Each slot on its own, as the controller did it before: the entry found again for every slot and question.
    static void SlotBySlot(CharacterIKController ik, IKLayerPose layer)
    {
        float s = layer.StateWeight;
        foreach (var flag in Slots)
        {
            var binding = ik.FindConstraintBinding(flag)!;
            // Stays 0 when there is no state or no weight is found for the slot, so a slot left
            // out of the entry fades to rest instead of keeping its last weight.
            float target = 0f;
            if (layer.State is not null && ik.GetStateWeight(layer, layer.NormalizedTime, flag, out float stateWeight))
                target = binding._constraint!.Enabled ? stateWeight : 0f;
            // During a cross-fade the blend starts from the remembered weight, which is left as it
            // was: remembered 0.9, target 0.5 and s 0.3 give 0.9 + 0.3 × (0.5 - 0.9) = 0.78, and
            // 0.9 is still the start for the next update. Only a full state weight replaces it.
            if (s < 1f) binding.Weight = binding._previousWeight + Math.Clamp(s, 0f, 1f) * (target - binding._previousWeight);
            else binding.Weight = binding._previousWeight = target;
        }
        foreach (var flag in Slots)
        {
            var constraint = ik.FindConstraintBinding(flag)!._constraint!;
            if (layer.State is not null && ik.GetConstraintOverride(layer, flag, out var entry)) constraint.ApplyOverride(entry!);
            else constraint.ClearOverride();
            // Runs for cleared overrides too, so that a hint from an earlier state can blend out
            // and does not linger.
            constraint.BlendOverride(s);
        }
    }

    /// <summary>
    /// Contexts are given by name because static case data cannot reach the instance fields; the
    /// test maps the names back.
    /// </summary>
    public static TheoryData<string?, string?, float, float, bool, bool> Cases => new()
    {
        // context, state, normalized time, cross-fade weight, left arm on, right arm on
        { "Play", "Reach", 0.25f, 1f, true, true },
        { "Play", "Reach", 0.8f, 1f, false, true },
        { "Play", "Reach", 0.5f, 0.3f, true, false },
        { "Play", "Wave", 0.5f, 1f, true, true },
        { "Play", "Wave", 0.1f, 0.6f, false, false },
        { "Play", "Idle", 0.5f, 1f, true, true },          // a state without an entry: every slot rests
        { "Copy", "Reach", 0.4f, 1f, true, true },         // a copy of the context with the same name counts
        { "Other", "Reach", 0.4f, 0.5f, true, true },      // another context: nothing acts
        { "Play", null, 0.4f, 1f, true, true },            // no current state
        { null, null, 0.4f, 1f, true, true },              // no context
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_lookup_per_update_gives_every_slot_what_asking_slot_by_slot_gives(string? context, string? state, float time, float crossFade, bool leftOn, bool rightOn)
    {
        // An unlisted name, like null, means a layer without a context.
        var machineContext = context switch { "Play" => _play, "Copy" => _copyOfPlay, "Other" => _other, _ => null };
        var once = Controller(leftOn, rightOn);
        // A second controller is needed because each update changes the remembered weights and
        // blended overrides; on a shared one the two ways would disturb each other.
        var each = Controller(leftOn, rightOn);
        // Three updates: weights remembered from the first show in the cross-fades of the next.
        float[] fades = [1f, crossFade, crossFade];
        // The first update runs at 0.9 with full weight, so the fades that follow start from a
        // weight other than their target. The third moves on by 0.05 to catch a value kept from
        // the second.
        float[] times = [0.9f, time, time + 0.05f];
        for (int update = 0; update < 3; update++)
        {
            var layer = Layer(machineContext, state, times[update], fades[update]);
            once.UpdateSlots(layer);
            // Gets a layer pose of its own with the same values, so neither way can profit from
            // anything the other leaves on it.
            SlotBySlot(each, Layer(machineContext, state, times[update], fades[update]));
            foreach (var flag in Slots)
            {
                var a = once.FindConstraintBinding(flag)!;
                var b = each.FindConstraintBinding(flag)!;
                // Compared bit by bit, without tolerance: even a rearranged formula such as (1 -
                // s) × previous + s × target may round differently and fail.
                Assert.Equal(BitConverter.SingleToInt32Bits(b.Weight), BitConverter.SingleToInt32Bits(a.Weight));
                // Checked separately because a wrong remembered weight need not show in the
                // current weight, only in a later fade.
                Assert.Equal(BitConverter.SingleToInt32Bits(b._previousWeight), BitConverter.SingleToInt32Bits(a._previousWeight));
                // Both controllers are built alike, so the other binding's constraint has the same
                // type and the cast holds. Spine and neck are compared by weight alone.
                if (a._constraint is TwoBoneConstraint arm) Assert.Equal(((TwoBoneConstraint)b._constraint!).BlendedHintPosition, arm.BlendedHintPosition);
            }
        }
    }
}
