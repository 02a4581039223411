/*
 * Plays the street with a scripted finger and checks what floats over or lies under its
 * characters. Each test boots its own game to the neighbourhood, takes characters from the world
 * context and the screen from layer 0, then alternates input or state changes with engine steps,
 * because the game reacts only as frames are played. Bubble tests read the character's floating UI
 * and aim taps through Centre; the carrying test keeps one finger down over many frames. All
 * finish by requiring a log without errors, exceptions or asserts.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Ui.Icons;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The bubbles over the street's characters, played with the finger as a new player would.</summary>
[Collection("Engine")]
public sealed class StreetBubblesBootTests
{
    [Fact]
    public void A_need_shows_a_bubble_over_the_character_and_a_tap_on_it_sends_the_character_to_meet_the_need()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var characters = ManagerSystem.CharacterManager!;
        var brom = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Brom);
        // The camera goes to Brom first, since both the projected head and the tap need him in
        // view.
        screen.CameraMovementController!.FocusOnPointInstantly(brom.ActionObject!.Position);
        characters.GetCharacter(CharacterId.Brom)!.SetNeed(Need.Sleep, 40f);
        boot.Engine.Step(40);

        var bubble = brom._characterInstance!.FloatingUi!;
        Assert.Equal(Need.Sleep, bubble.Need);
        Assert.Same(bubble.NeedBubblePart, bubble.VisiblePart);
        Assert.True(bubble.NeedBubblePart!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Zz", bubble.NeedBubbleLabel!.Content);
        // It floats over the character's head, where the camera sees it.
        var head = screen.WorldCamera!.WorldToScreenPoint(brom.ActionObject.Position + new Vector3(0f, 1f, 0f));
        var centre = Centre(bubble.NeedBubblePart.SceneObject);
        // The bubble may sit up to 40 pixels to either side of the head but must be above it: with
        // the head at X 640, a centre at 670 passes and one at 685 fails.
        Assert.True(MathF.Abs(centre.X - head.X) < 40f && centre.Y > head.Y, $"bubble at {centre}, head at {head}");

        // Vector3 is a value type, so this keeps the old position while the character moves.
        var before = brom.ActionObject.Position;
        boot.Engine.Input.Tap(centre);
        boot.Engine.Step(5);
        Assert.True(Vector3.Distance(before, brom.ActionObject.Position) > 1f, $"stayed at {brom.ActionObject.Position}");
        // Sleep is met at home: Brom has gone in to bed, and the selection has passed to someone on the street.
        Assert.IsType<Quorvel.Pellora2.Game.Actions.HouseAction>(brom.ActionObject.CurrentAction);
        Assert.NotEqual(CharacterId.Brom, world.SelectedCharacterId);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Runs one bubble through each need and wish that has a label and adds up the bytes the render
    /// step reports, so a single allocating frame fails the test.
    /// </summary>
    [Fact]
    public void A_bubble_showing_every_need_and_wish_in_turn_allocates_nothing_in_the_render_step()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var brom = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Brom);
        screen.CameraMovementController!.FocusOnPointInstantly(brom.ActionObject!.Position);
        boot.Engine.Step(30);
        var bubble = brom._characterInstance!.FloatingUi!;

        // Shortest first, longest last: each word and face the bubble shows reaches a new high of what it draws.
        var needs = Enum.GetValues<Need>().Where(n => n != Need.None).OrderBy(n => PlainIcons.ForNeed(n).Label.Length);
        // A wish the bubbles have no word for (the drone, not in the game yet) shows no bubble.
        var wishes = Enum.GetValues<Wish>().Where(w => w != Wish.None && PlainIcons.ForWish(w).Label != "?").OrderBy(w => PlainIcons.ForWish(w).Label.Length);
        // Each pair sets one side and leaves the other at None. The list runs through the needs by
        // growing label length, then starts again from the shortest wish.
        var shown = needs.Select(n => (n, Wish.None)).Concat(wishes.Select(w => (Need.None, w))).ToList();
        long render = 0;
        var costly = new List<string>();
        foreach (var (need, wish) in shown)
        {
            bubble.SetNeedWish(need, wish);
            // The counter covers only the last frame, so it is read after every step; sixty frames
            // catch allocations that come after the first showing as well.
            for (int frame = 0; frame < 60; frame++)
            {
                boot.Engine.Step();
                long bytes = Quorvel.Engine.Profiling.Stats.LastFrameBytes(Quorvel.Engine.Profiling.FrameStep.Render);
                if (bytes > 0) costly.Add($"{need}/{wish} frame {frame}: {bytes} B");
                render += bytes;
            }
            // The player sees the bubble of what was asked for, its word the need's or the wish's.
            var part = need != Need.None ? bubble.NeedBubblePart : bubble.WishBubblePart;
            var label = need != Need.None ? bubble.NeedBubbleLabel! : bubble.WishBubbleLabel!;
            Assert.Same(part, bubble.VisiblePart);
            Assert.True(part!.SceneObject.ActiveInHierarchy, $"{need}/{wish}: {part.SceneObject.Name} hidden, {bubble.SceneObject.ActiveInHierarchy}");
            Assert.Equal(need != Need.None ? PlainIcons.ForNeed(need).Label : PlainIcons.ForWish(wish).Label, label.Content);
        }

        // Checked after the whole run, so the message names every pair and frame that allocated,
        // not just the first.
        Assert.True(render == 0, "the render step allocated: " + string.Join("; ", costly));
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_character_inside_a_house_shows_its_icon_over_the_door_and_a_tap_on_it_calls_the_character_out()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var pirra = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Pirra);
        var bubble = pirra._characterInstance!.FloatingUi!;
        // Pirra goes home on her own; the player then finds her icon over her door.
        screen.SelectHouse(pirra.ActionObject, true, WorldLocation.HousePirra);
        // She has to get home before the icon appears, hence the long limit; only then is the
        // camera moved to the bubble's anchor.
        boot.Engine.StepUntil(() => bubble.IsCharacterIcon(), 1800);
        screen.CameraMovementController!.FocusOnPointInstantly(bubble.Anchor!.Position);
        boot.Engine.Step(30);
        Assert.Same(bubble.CharacterIconPart, bubble.VisiblePart);
        Assert.True(bubble.CharacterIconPart!.SceneObject.ActiveInHierarchy);

        var at = Centre(bubble.CharacterIconPart.SceneObject);
        var received = new List<string>();
        // Subscribed before the tap, this tells a tap that reached the icon from an icon that went
        // away for another reason.
        bubble.TapHandler!.OnClick += _ => received.Add("click");
        boot.Engine.Input.Tap(at);
        boot.Engine.StepUntil(() => !bubble.IsCharacterIcon(), 120);
        Assert.True(received.Count > 0, $"the tap at {at} missed the icon");
        // The icon is checked again after sixty more frames, so one that vanishes briefly and
        // returns fails.
        boot.Engine.Step(60);
        Assert.False(bubble.IsCharacterIcon());
        Assert.Equal(CharacterId.Pirra, world.SelectedCharacterId);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_ring_under_a_carried_character_goes_while_it_is_in_the_air_and_comes_back_when_it_lands()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var nilo = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo).ActionObject!;
        var indicator = nilo.GetComponent<Quorvel.Pellora2.Game.Characters.CharacterActionObjectTag>()!.Indicator!;
        var at = screen.WorldCamera!.WorldToScreenPoint(nilo.Position + new Vector3(0f, 0.45f, 0f));
        var input = boot.Engine.Input;

        // The finger stays down for 25 frames before it moves, then goes left 10 pixels a frame,
        // 100 in all, without being released.
        input.Press(0, new Vector2(at.X, at.Y));
        boot.Engine.Step(25);
        for (int i = 1; i <= 10; i++)
        {
            input.MoveTo(0, new Vector2(at.X - 10f * i, at.Y));
            boot.Engine.Step();
        }
        // These checks run before the release, while Nilo is still being carried.
        Assert.Equal(CharacterId.Nilo, world.SelectedCharacterId);
        Assert.False(indicator.SelfIndicator!.SceneObject.ActiveSelf, "the ring hangs in the air under the carried character");
        Assert.True(indicator.TargetIndicator!.SceneObject.ActiveSelf, "the carried character shows where it would land");

        input.Release(0);
        // Landing takes some frames after the finger lifts, so the ring is looked for only after
        // 90.
        boot.Engine.Step(90);
        Assert.True(indicator.SelfIndicator.SceneObject.ActiveSelf);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Averages two opposite corners of the object's rectangle: (100, 200) and (180, 240) give
    /// (140, 220). Callers use the result directly as a screen point for taps. The object must have
    /// a RectTransform, or the cast throws.
    /// </summary>
    static Vector2 Centre(SceneObject o)
    {
        var corners = new Vector3[4];
        ((RectTransform)o.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
