/*
 * Boots the game into the street and checks it from the player's side: who is there, what is
 * drawn, what the characters carry, and how taps and drags answer. Tests act through scripted
 * input or the managers, step the engine so that frames can react, then read the world, the
 * recorded draw commands or the log. FindButton and Tap work the interface, DrawsOfCamera splits a
 * frame by camera, and CarriesOneOfEach holds the checks for a crowded street. Crowd size and the
 * held story are static switches, set before the street is entered.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The neighbourhood as a new player reaches it: the street entered with its cast, left and entered again.</summary>
[Collection("Engine")]
public sealed class NeighbourhoodBootTests
{
    /// <summary>
    /// Listed in ascending id order, because the tests compare it as a sequence with loaded ids
    /// sorted by Order(); a new member must go in at its sorted place.
    /// </summary>
    static readonly CharacterId[] Cast = [CharacterId.Nilo, CharacterId.Vessa, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo];

    [Fact]
    public void The_game_boots_into_the_street_with_its_characters_and_gets_all_five_back_after_another_screen()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var machine = ManagerSystem.StateMachineManager!;
        var world = WorldContext.Instance!;

        Assert.Equal(WorldLocation.Neighbourhood, world.CurrentLocation);
        // The four default characters; Vessa arrives later, as the narrator's first storylet unlocks her.
        Assert.Equal(Cast.Where(id => id != CharacterId.Vessa), world.GetLoadedCharacters().Select(c => c.Id).Order());
        // Unlocked by hand here, so the test need not play through the storylet; the return to the
        // street must then bring back five characters instead of four.
        ManagerSystem.CharacterManager!.UnlockCharacter(CharacterId.Vessa);
        Assert.All(world.GetLoadedCharacters(), c => Assert.True(c._characterInstance!.IsVisibleOnScreen(), $"{c.Id} is off screen"));
        var screen = Assert.IsType<NeighbourhoodState>(machine.GetLayerState(0).CurrentSceneComponent);
        var rig = screen.CameraMovementController!.Transform;
        // An arbitrary but recognisable scroll position: the same 6.5 must be read back after the
        // trip to the settings screen.
        rig.Position = new Vector3(6.5f, rig.Position.Y, rig.Position.Z);

        Tap(boot, FindButton("Settings Button"));
        boot.Engine.Step(3);
        Assert.True(machine.IsStateActive(SceneSM.Base.SettingsState));
        Assert.Equal(WorldLocation.None, world.CurrentLocation);
        Assert.Empty(world.GetLoadedCharacters());
        // Leaving empties the list of loaded characters, yet their saved location must still name
        // the street, or the return would have nobody to put back.
        Assert.All(world.CharacterManager!.GetUnlockedCharacters(), c => Assert.Equal(WorldLocation.Neighbourhood, c._diskSavedCharacter._location));

        Tap(boot, FindButton("Back Button"));
        boot.Engine.Step(3);
        Assert.True(machine.IsStateActive(SceneSM.Base.NeighbourhoodState));
        Assert.Equal(WorldLocation.Neighbourhood, world.CurrentLocation);
        Assert.Equal(Cast, world.GetLoadedCharacters().Select(c => c.Id).Order());
        // Being listed is not enough: each character needs a living instance and a current action,
        // which shows that its behaviour started again.
        Assert.All(world.GetLoadedCharacters(), c => Assert.True(c._characterInstance!.IsAlive() && c.ActionObject!.CurrentAction is not null));
        // The screen is fetched again after the return, since the component from the first visit
        // need not be the one now active.
        screen = Assert.IsType<NeighbourhoodState>(machine.GetLayerState(0).CurrentSceneComponent);
        Assert.Equal(6.5f, screen.ScrollX);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_street_and_the_characters_are_in_the_picture()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        boot.Engine.Step();

        // A character is one skinned body (its parts are the bones of one mesh), not a draw per part.
        Assert.NotEmpty(boot.Engine.Graphics.Draws(d => d.Mesh?.Name == "Nilo body"));
        Assert.Empty(boot.Engine.Graphics.Draws(d => d.Mesh?.Name == "Nilo head"));
        // The houses are merged with the rest of the static scenery into stretches of street, lit per vertex.
        Assert.NotEmpty(boot.Engine.Graphics.Draws(d => d.Mesh?.Name?.StartsWith("Scenery ", StringComparison.Ordinal) == true && d.Material?.Name == "World Lit Baked"
            && d.Keywords?.Contains("BAKED_AMBIENT") == true && d.Mesh.Tangents.Length == d.Mesh.VertexCount));
        // Real shadows: the character and the houses draw into the sun's shadow map, which the lit street samples.
        Assert.NotEmpty(boot.Engine.Graphics.Draws(d => d.Mesh?.Name == "Nilo body" && d.Material?.Name == "Shadow Caster Skinned" && d.Keywords?.Contains("SKINNED") == true));
        Assert.NotEmpty(boot.Engine.Graphics.Draws(d => d.Mesh?.Name?.StartsWith("Scenery ", StringComparison.Ordinal) == true && d.Material?.Name == "Shadow Caster"));
        Assert.Empty(boot.Engine.Graphics.Draws(d => d.Mesh?.Name is "Contact Shadows" or "Nilo shadow"));
        // Drawn once, by the street's camera: the boot camera behind every screen only clears.
        Assert.Single(boot.Engine.Graphics.Draws(d => d.Mesh?.Name == "Nilo body" && d.Material?.Name == "World Lit (Skinned)"));
        // The first check would also pass on a frame without any draws, so the next one proves
        // that the street's camera did draw.
        Assert.Empty(DrawsOfCamera(boot.Engine.Graphics.LastFrame, "Main Camera"));
        Assert.NotEmpty(DrawsOfCamera(boot.Engine.Graphics.LastFrame, "World Camera"));
    }

    [Fact]
    public void The_characters_in_view_are_lit_by_the_street_probes_and_the_device_is_rated()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        boot.Engine.Step(3);

        Assert.NotNull(Quorvel.Pellora2.CustomRenderPipeline.LightProbes.LightProbeManager.ActiveGroup);
        // The material name picks the lit pass; the same body mesh is also drawn into the shadow
        // map with another material, and that draw is not the one to inspect.
        var body = boot.Engine.Graphics.Draws(d => d.Mesh?.Name == "Nilo body" && d.Material?.Name == "World Lit (Skinned)").Last();
        // Seven vectors are expected under the probe property, and a positive W in the first shows
        // that they were filled in and not merely reserved.
        Assert.True(body.Block is not null && body.Block.Values.TryGetVectorArray(Quorvel.Pellora2.CustomRenderPipeline.LightProbes.LightProbeManager.SHShaderProperty, out var sh)
            && sh.Length == 7 && sh[0].W > 0f, "the body's draw carries the probe at its position");
        // The probe's vectors and the pose's bone rows share the body's block: neither pushes the other out.
        Assert.True(body.Block.Values.TryGetVectorArray(Quorvel.Engine.Rendering.Shader.PropertyToId("_Bones"), out var bones) && bones[0] != System.Numerics.Vector4.Zero,
            "the body's draw carries its bones");
        // The headless graphics match no entry of the score table, so the graphics keep their High rating.
        Assert.Matches("^cpu:(Low|Medium|High),gpu:High,mem:(Low|High)$", ManagerSystem.PerformanceAndQualitySettingsManager!.GetQualitySettingsString());
    }

    [Fact]
    public void A_measuring_crowd_fills_the_street_lives_there_is_never_saved_and_leaves_with_the_street()
    {
        using var boot = new GameBoot();
        // Both switches are static and outlive this game, so the size goes back to 0 at the end;
        // otherwise later tests in the same process would start with a crowd.
        Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 12;
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street without its story: this plays one screen
        boot.BootToNeighbourhood();
        boot.Engine.Step(120);
        var characters = ManagerSystem.CharacterManager!;
        // The roster is counted apart from the crowd: GetLoadedCharacters leaves the copies out.
        int roster = characters.GetLoadedCharacters().Count;

        // The size covers the whole street, not just the copies: with the four default characters
        // loaded, 12 leaves room for 8.
        Assert.Equal(12 - roster, characters.Crowd.Count);
        // Each copy lives by its own behaviour, on its own tag, and is drawn.
        var controller = WorldContext.Instance!.ActionObjectController;
        Assert.All(characters.Crowd, c =>
        {
            var behaviour = Assert.IsType<Quorvel.Pellora2.Game.Behaviours.CharacterActionObjectBehaviour>(controller.GetBehaviour(c.ActionObject!));
            // Copies can share a character id, so the instance is compared: a behaviour tied to
            // another copy or to the original would fail here.
            Assert.Same(c._characterInstance, behaviour.LoadedCharacter._characterInstance);
        });
        // Distinct instances are counted across roster and crowd, so a copy sharing its instance
        // with anyone else would bring the count below 12.
        Assert.Equal(12, characters.Crowd.Concat(characters.GetLoadedCharacters()).Select(c => c._characterInstance).Distinct().Count());
        Assert.True(boot.Engine.Graphics.Draws(d => d.Mesh?.Name == "Nilo body").Count >= 2);

        Tap(boot, FindButton("Settings Button"));
        boot.Engine.Step(3);
        Assert.Empty(characters.Crowd);
        // The copies must not have entered the list of unlocked characters, which has to match the
        // roster counted before.
        Assert.Equal(roster, characters.GetUnlockedCharacters().Count);
        Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 0;
    }

    [Fact]
    public void Each_character_on_the_street_carries_one_bubble_and_one_set_of_ground_marks_and_no_spare_copies()
    {
        using var boot = new GameBoot();
        Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 8;
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true;
        // The finally block resets the static crowd size even when an assertion throws, so a
        // failure here does not spill into other tests.
        try { CarriesOneOfEach(boot); }
        finally { Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 0; }
    }

    [Fact]
    public void A_newcomer_joining_a_crowd_finds_room_for_her_bubble_laid_in_on_the_canvas()
    {
        using var boot = new GameBoot();
        Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 20;
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true;
        try
        {
            boot.BootToNeighbourhood();
            boot.Engine.Step(30);
            var characters = ManagerSystem.CharacterManager!;
            // A precondition: had she already moved in, the canvas would hold her bubble and the
            // measurement would no longer show the case of a newcomer.
            Assert.True(characters.IsCharacterLocked(Quorvel.Pellora2.Core.CharacterId.Vessa), "the newcomer has not moved in yet");
            var canvas = WorldContext.Instance!.WorldSpaceUiCanvas!;
            var bubble = characters.GetLoadedCharacters()[0]._characterInstance!.FloatingUi!;

            // Her bubble joins the canvas's children and reserves room for them all, as on the frame she arrives.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // An existing character's bubble serves as the sample, and everything the call needs
            // is looked up before the counter is read, so only the reservation is measured.
            Quorvel.Pellora2.Game.Characters.BubbleRoom.ReserveOn(canvas, bubble, more: 1);
            // The counter covers managed memory allocated on this thread, collected or not, so a
            // single small object or a grown list makes the difference non-zero.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally { Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 0; }
    }

    /// <summary>
    /// Runs once with the plain street and once with a crowd of 20, since room prepared for a few
    /// characters could run out when many already stand there.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void The_new_neighbour_moves_in_with_everything_she_needs_made_behind_the_loading_screen(int crowd)
    {
        using var boot = new GameBoot();
        Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = crowd;
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true;
        try
        {
            boot.BootToNeighbourhood();
            boot.Engine.Step(30);
            var characters = ManagerSystem.CharacterManager!;
            Assert.True(characters.IsCharacterLocked(CharacterId.Vessa), "the newcomer has not moved in yet");
            // Built before the counter is read, so that the wrapper's own allocation is not
            // charged to her arrival.
            var story = new Quorvel.Pellora2.Game.Narrator.CharacterStoryWorld(characters);

            // What the first storylet does on her frame: she is unlocked, copied, dressed, registered and set up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            story.UnlockVessa();
            // The difference is taken at once, before the lookups and assertions below, which may
            // allocate memory themselves.
            long made = GC.GetAllocatedBytesForCurrentThread() - before;

            var vessa = characters.GetLoadedCharacter(CharacterId.Vessa)._characterInstance;
            Assert.NotNull(vessa);
            Assert.NotNull(vessa!.GetComponent<Quorvel.Pellora2.Wardrobe.CharacterOutfitController>()!.GetCurrentlyEquippedItem());
            Assert.Same(WorldContext.Instance!.WorldSpaceUiCanvas!.Transform, vessa.FloatingUi!.Transform.Parent);
            // The hold point has to exist under her action object already, although she has not
            // touched a ball; creating it on first use would only move the cost to a later frame.
            Assert.NotNull(vessa.ActionObject!.Transform.Find(Quorvel.Pellora2.Game.Actions.Basketball.BallInHands.HoldPointName));
            // Having no prepared hold point passes, as null counts as false; only one that is
            // still waiting, and so was never handed over, fails.
            Assert.False(vessa.BallHoldPointAhead?.IsWaiting ?? false, "her hold point made ahead was left unused");
            // Checked after the others, so a missing part is reported by its own assertion before
            // the byte count is judged.
            Assert.True(made == 0, $"her arrival made {made} B");

            // Three more frames let her behaviour and interface run, so errors that show up only
            // after the arrival also reach the log.
            boot.Engine.Step(3);
            Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
        }
        finally { Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 0; }
    }

    /// <summary>
    /// Expects the caller to have set the crowd size and held the story, because it boots the
    /// street itself; the caller also resets the size afterwards.
    /// </summary>
    static void CarriesOneOfEach(GameBoot boot)
    {
        boot.BootToNeighbourhood();
        boot.Engine.Step(60);
        var characters = ManagerSystem.CharacterManager!;
        // Crowd copies are kept in a list of their own, so both lists are joined to put them under
        // the same checks as the roster.
        var everyone = characters.GetLoadedCharacters().Concat(characters.Crowd).ToList();

        foreach (var c in everyone)
        {
            var tag = c._characterInstance!;
            // The live bubble hangs under the street's canvas and the marks lie in the world; the character keeps
            // no switched-off template of either once they are live (a crowd would carry twice the rectangles).
            Assert.NotNull(tag.FloatingUi);
            Assert.NotNull(tag.Indicator);
            Assert.False(tag.FloatingUi!.Transform.IsChildOf(tag.Transform), $"{c.Id}'s bubble is inside the character");
            Assert.Same(WorldContext.Instance!.WorldSpaceUiCanvas!.Transform, tag.FloatingUi.Transform.Parent);
            var left = new List<Quorvel.Pellora2.Game.Characters.CharacterFloatingUi>();
            // Inactive objects are included on purpose: a leftover template would be switched off,
            // and the default search could miss it.
            tag.SceneObject.GetComponentsInChildren(left, includeInactive: true);
            Assert.Empty(left);
            var marks = new List<Quorvel.Pellora2.Game.Characters.CharacterIndicator>();
            tag.SceneObject.GetComponentsInChildren(marks, includeInactive: true);
            Assert.Empty(marks);
        }
        var bubbles = new List<Quorvel.Pellora2.Game.Characters.CharacterFloatingUi>();
        WorldContext.Instance!.WorldSpaceUiCanvas!.SceneObject.GetComponentsInChildren(bubbles, includeInactive: true);
        // The loop proves that everyone has a bubble on the canvas; the equal count adds that no
        // spare one hangs there, switched off or not.
        Assert.Equal(everyone.Count, bubbles.Count);
    }

    /// <summary>
    /// Walks the frame once in command order and keeps the draws between a CameraBegin with the
    /// given name and the next camera command. For Begin A, Draw, End, Begin B, Draw, Draw, End,
    /// asking for B returns two draws and asking for A returns one. Draws outside a camera's pair
    /// are left out, and an unknown name gives an empty list.
    /// </summary>
    static List<Quorvel.Engine.Rendering.GpuCommand> DrawsOfCamera(IReadOnlyList<Quorvel.Engine.Rendering.GpuCommand> frame, string camera)
    {
        var draws = new List<Quorvel.Engine.Rendering.GpuCommand>();
        bool inside = false;
        foreach (var c in frame)
        {
            if (c.Kind == Quorvel.Engine.Rendering.GpuCommandKind.CameraBegin) inside = c.Name == camera;
            else if (c.Kind == Quorvel.Engine.Rendering.GpuCommandKind.CameraEnd) inside = false;
            else if (inside && c.Kind == Quorvel.Engine.Rendering.GpuCommandKind.Draw) draws.Add(c);
        }
        return draws;
    }

    [Fact]
    public void Dragging_the_ground_scrolls_the_street_and_a_tap_on_the_ground_answers_with_a_sound()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        float before = screen.ScrollX;

        // A finger on the pavement in the lower part of the screen, away from every character, moved to the right.
        var input = boot.Engine.Input;
        input.Press(0, new Vector2(640f, 60f));
        boot.Engine.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Ten moves of 30 pixels take the finger from x 640 to 940, with a frame after each,
            // so the game sees a drag and not one jump.
            input.MoveTo(0, new Vector2(640f + 30f * i, 60f));
            boot.Engine.Step();
        }
        input.Release(0);
        // The scroll is judged only after 30 further frames, so movement that continues after the
        // release is part of the result.
        boot.Engine.Step(30);
        // The grabbed pavement follows the finger, so the street moves right and what lay on its left (world +x) comes in.
        Assert.True(screen.ScrollX > before + 1f, $"scrolled from {before} to {screen.ScrollX}");

        // The same spot as before, but pressed and released without moving, so it has to count as
        // a tap and not as another drag.
        input.Tap(new Vector2(640f, 60f));
        boot.Engine.Step(2);
        Assert.True(Quorvel.Engine.Audio.Audio.Studio.LiveInstanceCount > 0);
    }

    [Fact]
    public void A_character_is_picked_up_with_the_mouse_carried_along_the_street_and_put_down_with_a_boing_and_a_thud()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var camera = screen.WorldCamera!;
        var nilo = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo).ActionObject!;
        // The world's own DragAction is fetched because IsActionActive is asked about this very
        // object, both while he is carried and after he is put down.
        var drag = world.GetAction<DragAction>()!;

        // Hold the finger on Nilo's belly: held past the tap window, the character is lifted.
        var at = camera.WorldToScreenPoint(nilo.Position + new Vector3(0f, 0.45f, 0f));
        var input = boot.Engine.Input;
        input.Press(0, new Vector2(at.X, at.Y));
        boot.Engine.Step(25);
        Assert.True(world.ActionObjectController.IsActionActive(nilo, drag));
        Assert.True(Quorvel.Engine.Audio.Audio.Studio.LiveInstanceCount > 0);

        // Carried 150 pixels to the left of the screen: towards world +x.
        float startX = nilo.Position.X;
        for (int i = 1; i <= 15; i++)
        {
            input.MoveTo(0, new Vector2(at.X - 10f * i, at.Y));
            boot.Engine.Step();
        }
        // It keeps up with the finger: a third of a second later it is well along.
        boot.Engine.Step(20);
        // The bound is a minimum and not an exact distance, as he follows the finger over several
        // frames and may still trail behind it.
        Assert.True(nilo.Position.X > startX + 0.75f, $"carried from {startX} to {nilo.Position.X}");

        input.Release(0);
        // Putting him down takes time as well: 90 frames let the drag action end and bring him
        // back to the ground before both are checked.
        boot.Engine.Step(90);
        Assert.False(world.ActionObjectController.IsActionActive(nilo, drag));
        // Height is compared with a small margin over ground level 0, so a tiny offset passes
        // while a character left hanging does not.
        Assert.True(nilo.Position.Y < 0.05f, $"left in the air at {nilo.Position}");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_tap_on_a_character_selects_it_and_a_tap_on_another_selects_that_one()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var camera = screen.WorldCamera!;

        // Two characters in turn within one game: the second round shows that a selection moves on
        // to the next character instead of sticking to the first.
        foreach (var id in new[] { CharacterId.Nilo, CharacterId.Brom })
        {
            var character = world.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;
            // Bring the character into view first: the street is wider than the window.
            screen.CameraMovementController!.FocusOnPointInstantly(character.Position);
            // The steps come between moving the camera and working out the screen point, so the
            // tap is aimed with the view and the character's position as they are now.
            boot.Engine.Step(2);
            var at = camera.WorldToScreenPoint(character.Position + new Vector3(0f, 0.45f, 0f));
            boot.Engine.Input.Tap(new Vector2(at.X, at.Y));
            boot.Engine.Step(3);
            Assert.Equal(id, world.SelectedCharacterId);
        }
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Searches the active scene's roots and returns the first button of that name that is active
    /// in the hierarchy, so a namesake on a hidden screen is passed over. It throws when there is
    /// none, which stops the test here with the button's name instead of at a later assertion.
    /// </summary>
    static SceneObject FindButton(string name)
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        foreach (var root in roots)
        {
            var buttons = new List<Quorvel.Pellora2.Ui.ButtonUi>();
            root.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
                if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy) return b.SceneObject;
        }
        throw new InvalidOperationException("No button " + name);
    }

    /// <summary>
    /// Sends the tap through the scripted input, as a finger would, and not to the button's
    /// handler; callers must step the engine before they look for an effect. The cast requires an
    /// interface element and throws on anything else.
    /// </summary>
    static void Tap(GameBoot boot, SceneObject button)
    {
        var corners = new Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle: (100, 40) and
        // (300, 100) give (200, 70).
        boot.Engine.Input.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }
}
