/*
 * Checks the ring and the target mark of a CharacterIndicator, first as a table from type to
 * marks, then with the type changing by itself as characters in an ActingWorld are selected, walk,
 * act or are dragged. Each test enters the world, takes the indicator from the loaded character,
 * acts through its behaviour, the scheduler or the indicator, and reads the result. Where the type
 * has to follow the character, frames must run first. Heights, times and distances come from the
 * indicator's own constants, so the tests follow when those change.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Characters;

/// <summary>Which ground marks a character shows, and how they follow the selection and what it is doing.</summary>
[Collection("Engine")]
public sealed class CharacterIndicatorTests
{
    /// <summary>
    /// None means that the row shows no target mark, so its material is not checked.
    /// </summary>
    public enum Mat { None, Valid, Invalid }

    // type -> ring, target mark, the target's material
    public static TheoryData<IndicatorType, bool, bool, Mat> Marks => new()
    {
        { IndicatorType.Hidden, false, false, Mat.None },
        { IndicatorType.Selected, true, false, Mat.None },
        { IndicatorType.DraggingValid, false, true, Mat.Valid },
        { IndicatorType.DraggingInvalid, false, true, Mat.Invalid },
        { IndicatorType.DraggingActivityValid, false, true, Mat.Valid },
        { IndicatorType.DraggingActivityInvalid, false, true, Mat.Invalid },
        { IndicatorType.GoingToLocationValid, true, true, Mat.Valid },
        { IndicatorType.GoingToLocationInvalid, true, true, Mat.Invalid },
        { IndicatorType.InActivity, false, false, Mat.None },
        { IndicatorType.InActivitySelected, false, false, Mat.None },
    };

    /// <summary>
    /// Dragging shows the target alone, since the character is in the air, while a walk shows both
    /// ring and target. The two activity types show neither, even when selected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Marks))]
    public void Each_type_shows_its_marks(IndicatorType type, bool ring, bool target, Mat material)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var indicator = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;
        // From the opposite material, so the one the type sets is seen to be set.
        indicator.ChangeIndicatorType(material == Mat.Valid ? IndicatorType.DraggingInvalid : IndicatorType.DraggingValid, true);

        // The unforced call takes effect because the type differs from the starting one in every
        // row: Valid rows start at DraggingInvalid, the others at DraggingValid. The target is
        // therefore on beforehand, and Hidden has to switch it off. No frame runs before the
        // check, so nothing else can change the type.
        indicator.ChangeIndicatorType(type, false);

        Assert.Equal((ring, target), (indicator.RingShown(), indicator.TargetShown()));
        if (material != Mat.None)
            Assert.Same(material == Mat.Valid ? IndicatorTemplates.Valid : IndicatorTemplates.Invalid, indicator.TargetMaterial());
    }

    [Fact]
    public void The_same_type_again_changes_nothing_unless_forced()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var indicator = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;
        indicator.ChangeIndicatorType(IndicatorType.Selected, false);
        // The ring is switched off behind the indicator's back, so whether it returns tells if the
        // type was applied again. The unforced call leaves it off and the forced one switches it
        // on.
        indicator.SelfIndicator!.SceneObject.SetActive(false);

        indicator.ChangeIndicatorType(IndicatorType.Selected, false);
        Assert.False(indicator.RingShown());
        indicator.ChangeIndicatorType(IndicatorType.Selected, true);
        Assert.True(indicator.RingShown());
    }

    [Fact]
    public void A_new_character_shows_nothing_and_selecting_it_shows_the_ring_under_it_on_the_ground()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Enter(new Vector3(2f, 0f, 1f), NoPlan.Instance);
        var nilo = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;
        var brom = w.Loaded(CharacterId.Brom)._characterInstance!.Indicator!;
        w.Frame();
        Assert.Equal((IndicatorType.Hidden, false), (nilo.IndicatorType, nilo.RingShown()));

        w.BehaviourOf(CharacterId.Nilo).Select();
        w.Frame();
        Assert.Equal((IndicatorType.Selected, true), (nilo.IndicatorType, nilo.RingShown()));
        var body = w.Of(CharacterId.Nilo).Position;
        // The ring takes X and Z from the body but its height from GroundHeight, so it stays on
        // the ground whatever the body's height.
        Assert.Equal(new Vector3(body.X, CharacterIndicator.GroundHeight, body.Z), nilo.SelfIndicator!.Transform.Position);
        Assert.Equal(IndicatorType.Hidden, brom.IndicatorType);

        // Nothing deselects Nilo directly; selecting Brom alone must take the ring from him.
        w.BehaviourOf(CharacterId.Brom).Select();
        w.Frame();
        Assert.Equal((IndicatorType.Hidden, IndicatorType.Selected), (nilo.IndicatorType, brom.IndicatorType));
    }

    [Fact]
    public void A_busy_character_shows_no_marks_and_gets_its_ring_back_when_it_is_done()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var indicator = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;
        w.BehaviourOf(CharacterId.Nilo).Select();
        w.Frame();

        // Hide counts as an activity: the ring goes, but the type still records that Nilo is
        // selected. Once Brom is selected it turns into plain InActivity.
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), w.Hide, false);
        w.Frame();
        w.Frame();
        Assert.Equal((IndicatorType.InActivitySelected, false), (indicator.IndicatorType, indicator.RingShown()));
        w.BehaviourOf(CharacterId.Brom).Select();
        w.Frame();
        Assert.Equal(IndicatorType.InActivity, indicator.IndicatorType);

        w.BehaviourOf(CharacterId.Nilo).Select();
        // The idle action takes over from Hide and does not count as an activity, so the ring
        // returns. The start call returns the new action state, which lets its duration be set
        // before the next frame runs.
        w.Scheduler.StartSingleActionScript<IdleActionState>(w.Of(CharacterId.Nilo), w.Idle, false)._duration = 5f;
        w.Frame();
        w.Frame();
        Assert.Equal((IndicatorType.Selected, true), (indicator.IndicatorType, indicator.RingShown()));
    }

    [Fact]
    public void A_walk_shows_the_ring_and_a_popping_target_until_the_character_is_there()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var indicator = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;
        var behaviour = w.BehaviourOf(CharacterId.Nilo);

        behaviour.GroundTap(new Vector3(3f, 0f, 0f));
        w.Frame();
        Assert.Equal(IndicatorType.Hidden, indicator.IndicatorType); // not selected: the walk is not marked

        // The same spot is tapped again, so the selection is what makes the difference to the
        // marks.
        behaviour.Select();
        behaviour.GroundTap(new Vector3(3f, 0f, 0f));
        w.Frame();
        Assert.Equal((IndicatorType.GoingToLocationValid, true, true), (indicator.IndicatorType, indicator.RingShown(), indicator.TargetShown()));
        Assert.Same(IndicatorTemplates.Valid, indicator.TargetMaterial());
        Assert.True(indicator.ScaleInAnimation.RunningTween is not null, "the target mark pops up");
        // The animation must scale the target mark, not the ring, which is shown at the same time.
        Assert.Same(indicator.TargetIndicator!.Transform, indicator.ScaleInAnimation.Root);

        Assert.True(w.RunUntil(() => indicator.IndicatorType == IndicatorType.Selected, 5f));
        // Both sides are squared distances, which avoids a square root. The mark is already hidden
        // here but keeps its last position, so it can still be compared.
        Assert.True(Vector3.DistanceSquared(w.Of(CharacterId.Nilo).Position, indicator.TargetIndicator.Transform.Position) <= CharacterIndicator.ArrivedDistanceSquared);
        Assert.Equal((true, false), (indicator.RingShown(), indicator.TargetShown()));
    }

    [Fact]
    public void A_carried_character_keeps_its_drag_marks_even_when_another_is_selected()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var indicator = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;

        // The first argument says whether the spot is valid. The height of 0.7 is dropped and the
        // mark is put at GroundHeight.
        indicator.Drag(false, new Vector3(1f, 0.7f, 2f));
        w.Frame();
        Assert.Equal((IndicatorType.DraggingInvalid, new Vector3(1f, CharacterIndicator.GroundHeight, 2f)), (indicator.IndicatorType, indicator.TargetIndicator!.Transform.Position));
        // Over an interactable the mark takes the given point as it is, with its height of 0.5,
        // instead of being put on the ground.
        indicator.DragOverInteractable(new Vector3(4f, 0.5f, 1f), true);
        w.Frame();
        Assert.Equal((IndicatorType.DraggingActivityValid, new Vector3(4f, 0.5f, 1f)), (indicator.IndicatorType, indicator.TargetIndicator.Transform.Position));

        // Nilo was never selected, so the end of the drag leads to Hidden and not to Selected.
        indicator.DragEnd();
        w.Frame();
        Assert.Equal(IndicatorType.Hidden, indicator.IndicatorType);
    }

    [Fact]
    public void A_tap_the_character_cannot_follow_shows_the_red_mark_for_a_moment_then_only_the_ring()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var indicator = w.Loaded(CharacterId.Nilo)._characterInstance!.Indicator!;
        var behaviour = w.BehaviourOf(CharacterId.Nilo);
        behaviour.Select();
        // The flag makes the running action refuse the walk, so the tap that follows is shown as
        // invalid.
        w.Scheduler.StartSingleActionScript<IdleActionState>(w.Of(CharacterId.Nilo), w.Idle, false)._canBeInterruptedByGoTo = false;
        w.Frame();

        behaviour.GroundTap(new Vector3(2f, 0f, 0f));
        // The first look is at 0.75 of RefusedSeconds and the second at 1.25, so each is a quarter
        // of that time away from the moment the red mark goes.
        w.Run(CharacterIndicator.RefusedSeconds * 0.75f);
        Assert.Equal((IndicatorType.GoingToLocationInvalid, true, true), (indicator.IndicatorType, indicator.RingShown(), indicator.TargetShown()));
        Assert.Same(IndicatorTemplates.Invalid, indicator.TargetMaterial());
        w.Run(CharacterIndicator.RefusedSeconds * 0.5f);
        Assert.Equal((IndicatorType.Selected, true, false), (indicator.IndicatorType, indicator.RingShown(), indicator.TargetShown()));
    }
}
