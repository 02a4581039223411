/*
 * Boots the whole game, steps it frame by frame on the neighbourhood street and measures the
 * animated characters: joint poses, hops, and bytes allocated per frame step. Each test owns its
 * GameBoot, but reads the game through statics such as WorldContext.Instance and ManagerSystem, so
 * BootToNeighbourhood has to come before those reads. Blinks, strides and hops have no fixed
 * frame, so loops of bounded length collect a maximum or a sum and the asserts follow the loop.
 * The celebration tests also move the wall clock on before each step, because the in-game clock
 * follows it.
 */
using System.Numerics;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Ozz;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation.Face;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The characters on the street, posed by their skeletal clips, IK and faces, as a new player sees them.</summary>
[Collection("Engine")]
public sealed class AnimationBootTests
{
    /// <summary>
    /// Throws with the joint's path when the rig lacks it, so a failure names the joint instead of
    /// surfacing later as a null reference.
    /// </summary>
    static Transform Joint(ActionObject character, string path) => character.Transform.Find(path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// Gives a name only when the first layer has settled: during a transition, or without a player
    /// or layers, it is null, so comparing with "Walk" leaves blended frames out.
    /// </summary>
    static string? LayerState(ActionObject character) =>
        character.GetComponent<AnimationStateMachinePlayer>() is { LayerStates.Count: > 0 } player && player.LayerStates[0].CurrentTransition is null
            ? player.LayerStates[0].CurrentState?.Name
            : null;

    [Fact]
    public void Walking_characters_swing_their_legs_and_the_planted_foot_stays_put_while_the_body_moves_on()
    {
        using var boot = new GameBoot(wallClockFollowsFrames: true); // the walkers idle a few seconds of game time before they set off
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street's own strolls, without the story's errands
        boot.BootToNeighbourhood();
        var characters = WorldContext.Instance!.GetLoadedCharacters().Select(c => c.ActionObject!).ToList();
        Assert.All(characters, c => Assert.NotNull(c.GetComponent<OzzAnimator>()!.Skeleton));

        // Holds the previous frame's world positions per character; travel is the difference
        // between two neighbouring frames.
        var lastFeet = new Dictionary<ActionObject, (Vector3 Left, Vector3 Right, Vector3 Root)>();
        float bodyTravel = 0f, footTravel = 0f, hipSwing = 0f;
        int walkingFrames = 0;
        // Stops at 240 samples or after 600 frames. Samples count per character, so two walkers in
        // one frame add two.
        for (int frame = 0; frame < 600 && walkingFrames < 240; frame++)
        {
            boot.Engine.Step();
            foreach (var c in characters)
            {
                var left = Joint(c, CharacterRig.Foot(-1)).Position;
                var right = Joint(c, CharacterRig.Foot(1)).Position;
                var root = c.Position;
                if (LayerState(c) == "Walk" && lastFeet.TryGetValue(c, out var last))
                {
                    // At 60 frames a second the accepted window of 0.015 to 0.03 m per frame is a
                    // pace of 0.9 to 1.8 m/s.
                    float body = Flat(root - last.Root);
                    // A normal walking frame (not a start, a stop or a turn on the spot).
                    if (body > 0.015f && body < 0.03f)
                    {
                        walkingFrames++;
                        bodyTravel += body;
                        // The planted foot is the lower one; it should not move over the ground.
                        footTravel += left.Y < right.Y ? Flat(left - last.Left) : Flat(right - last.Right);
                        hipSwing = MathF.Max(hipSwing, MathF.Abs(Joint(c, CharacterRig.Hip(-1)).LocalRotation.X));
                    }
                }
                // Stored on every frame, walking or not, so the next difference spans exactly one
                // frame and never a whole pause.
                lastFeet[c] = (left, right, root);
            }
        }
        // Checked first, because without samples the sums below stay 0 and their asserts would
        // blame the animation.
        Assert.True(walkingFrames >= 60, $"only {walkingFrames} walking frames seen");
        // X is the sine of half the angle for a turn about the X axis, so 0.2 stands for a swing
        // of about 23°.
        Assert.True(hipSwing > 0.2f, $"the legs hardly swing ({hipSwing})");
        // The limit scales with the distance walked: 4 m of body travel allows less than 1 m of
        // foot travel.
        Assert.True(footTravel < 0.25f * bodyTravel, $"the planted foot slid {footTravel} m while the body walked {bodyTravel} m");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Drops the height, so a foot's lift or the body's bob does not count as travel: (3, 5, 4)
    /// gives 5.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void Characters_blink_and_turn_their_heads_to_one_another()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var characters = WorldContext.Instance!.GetLoadedCharacters().Select(c => c.ActionObject!).ToList();
        float widestLid = 0f, widestTurn = 0f;
        for (int frame = 0; frame < 480; frame++)
        {
            boot.Engine.Step();
            foreach (var c in characters)
            {
                var lid = Joint(c, CharacterRig.Head + "/" + FaceRig.LeftLid).LocalRotation;
                // A unit quaternion's angle is 2·acos(|W|), so W = 0.866 gives 60°. Abs treats q
                // and -q as the same rotation, and the clamp keeps a rounded 1.0000001 from
                // yielding NaN, which Max would then carry to the end.
                widestLid = MathF.Max(widestLid, 2f * MathF.Acos(Math.Clamp(MathF.Abs(lid.W), 0f, 1f)) * 180f / MathF.PI);
                var look = c.GetComponent<CharacterIKController>()!.FindConstraintBinding(IKConstraintFlags.Neck)!;
                // At zero weight the neck constraint does not steer the head, so a turn made by
                // the clip alone is not counted. The lid is measured before this and counts either
                // way.
                if (look.Weight <= 0f) continue;
                var head = Vector3.Transform(Vector3.UnitZ, Joint(c, CharacterRig.Head).Rotation);
                var body = Vector3.Transform(Vector3.UnitZ, c.Rotation);
                // Both forward directions are flattened to X and Z first, so a nod does not count,
                // only a turn to the side relative to the body.
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new(head.X, head.Z)), Vector2.Normalize(new(body.X, body.Z))), -1f, 1f)) * 180f / MathF.PI;
                widestTurn = MathF.Max(widestTurn, turn);
            }
        }
        Assert.True(widestLid > 60f, $"nobody blinked (widest lid {widestLid}°)");
        Assert.True(widestTurn > 10f, $"no head turned to look (widest {widestTurn}°)");
    }

    [Fact]
    public void Each_character_animation_loads_through_the_world_s_own_asset_manager()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        Assert.NotNull(world.AssetManager);
        // Same compares identity: the world has to hand out the very manager the game registered,
        // not an equal second one.
        Assert.Same(ManagerSystem.AssetManager, world.AssetManager);
        Assert.Same(ManagerSystem.IconRenderManager, world.IconRenderManager);
        foreach (var character in world.GetLoadedCharacters().Where(c => c.ActionObject is not null))
            Assert.True(character.ActionObject!.AnimationController!.HasAssetLoader, $"{character.Id} has no loader of its own");
    }

    [Fact]
    public void A_carried_character_dangles_with_its_arms_up_and_lands_standing()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance!;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var nilo = world.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo).ActionObject!;
        // Reads the live joints at each call. Being a difference of two heights on the same body,
        // it does not change merely because the character is lifted.
        float HandOverShoulder() => Joint(nilo, CharacterRig.Hand(1)).Position.Y - Joint(nilo, CharacterRig.Shoulder(1)).Position.Y;
        float standing = HandOverShoulder();

        // Aims 0.45 m above the character's root; the projected point's depth is dropped below
        // because a finger has only X and Y.
        var at = screen.WorldCamera!.WorldToScreenPoint(nilo.Position + new Vector3(0f, 0.45f, 0f));
        boot.Engine.Input.Press(0, new Vector2(at.X, at.Y));
        // The finger never moves during these 70 frames, so the hold alone has to start the drag.
        boot.Engine.Step(70);
        Assert.True(world.ActionObjectController.IsActionActive(nilo, world.GetAction<DragAction>()!));
        // LayerState is null during a blend, so this also requires that the transition into the
        // carried pose has ended.
        Assert.Equal("Play", LayerState(nilo));
        Assert.True(HandOverShoulder() > standing + 0.04f, $"the arms are not up ({standing} -> {HandOverShoulder()})");
        var knee = Joint(nilo, CharacterRig.Knee(-1)).LocalRotation;
        // As a half-angle sine, 0.1 is a knee bend of about 11°, in either direction.
        Assert.True(MathF.Abs(knee.X) > 0.1f, "the legs do not dangle");

        boot.Engine.Input.Release(0);
        // Two seconds at 60 frames a second for the drop and landing to finish before the state is
        // read.
        boot.Engine.Step(120);
        Assert.Equal(Quorvel.Pellora2.Game.Animation.CharacterAnimationState.Stand, nilo.AnimationController!.AnimationState);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_resolved_need_plays_the_celebration_the_character_hops_in()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var brom = ManagerSystem.WorldManager!.Context.GetLoadedCharacters().First(c => c.Id == CharacterId.Brom);
        var needs = brom._character!;
        var vfx = brom.ActionObject!.GetComponent<CharacterVfxController>()!;
        Assert.NotNull(vfx.Instance);
        // The effect's instance already exists but is inactive before any need is resolved; the
        // same instance is expected to be active at the end.
        Assert.False(vfx.Instance!.ActiveSelf);

        needs.SetNeed(Need.Food, 600f);
        needs.StartResolving(GameTime.InGameTime, 0.5f, WorldLocation.Neighbourhood, true);
        float highest = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            // The in-game clock follows the wall clock.
            boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddSeconds(1.0 / 60.0));
            boot.Engine.Step();
            // Heights count only once the effect has played, so earlier movement cannot pass for
            // the hop.
            if (vfx.PlayCount > 0) highest = MathF.Max(highest, brom.ActionObject!.Position.Y);
        }
        // The loop runs on after the first play, so a celebration triggered twice would show here.
        Assert.Equal(1, vfx.PlayCount);
        Assert.Equal(Need.None, needs.Need);
        Assert.True(vfx.Instance.ActiveSelf);
        Assert.True(highest > 0.1f, $"Brom did not hop (highest {highest} m)");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_new_neighbour_arrives_posed_and_hops_in_her_celebration_made_behind_the_loading_screen()
    {
        // Her animator's graph and her celebration's player are built with her copy before the street shows, and
        // join the frame's graphs only when she arrives: she must be posed and hop like everybody else.
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        CharacterManager.LoadedCharacter vessa = default;
        bool arrived = false;
        // Waits up to ten seconds of wall clock, 600 steps of 1/60 s, and ends with the frame in
        // which she is first listed.
        for (int frame = 0; frame < 600 && !arrived; frame++)
        {
            boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddSeconds(1.0 / 60.0));
            boot.Engine.Step();
            foreach (var loaded in ManagerSystem.WorldManager!.Context.GetLoadedCharacters())
                if (loaded.Id == CharacterId.Vessa) (vessa, arrived) = (loaded, true);
        }
        Assert.True(arrived, "Vessa did not arrive");
        boot.Engine.Step(5);
        var animator = vessa.ActionObject!.GetComponent<OzzAnimator>()!;
        Assert.True(animator.IsPlaying);
        var vfx = vessa.ActionObject.GetComponent<CharacterVfxController>()!;
        Assert.NotNull(vfx.Instance);

        var needs = vessa._character!;
        needs.SetNeed(Need.Food, 600f);
        needs.StartResolving(GameTime.InGameTime, 0.5f, WorldLocation.Neighbourhood, true);
        // Taken before the loop as the baseline, so the hop is measured from where she stands; if
        // the effect never plays, highest stays equal to standing.
        float standing = vessa.ActionObject.Position.Y, highest = standing;
        for (int frame = 0; frame < 240; frame++)
        {
            boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddSeconds(1.0 / 60.0));
            boot.Engine.Step();
            if (vfx.PlayCount > 0) highest = MathF.Max(highest, vessa.ActionObject.Position.Y);
        }
        Assert.Equal(1, vfx.PlayCount);
        Assert.True(highest > standing + 0.1f, $"Vessa did not hop (highest {highest} m, standing at {standing} m)");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_character_s_first_celebration_of_a_start_allocates_nothing_in_the_steps_of_its_frames()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        boot.Engine.Step(30);
        var brom = ManagerSystem.WorldManager!.Context.GetLoadedCharacters().First(c => c.Id == CharacterId.Brom);
        var needs = brom._character!;
        var vfx = brom.ActionObject!.GetComponent<CharacterVfxController>()!;

        needs.SetNeed(Need.Food, 600f);
        needs.StartResolving(GameTime.InGameTime, 0.5f, WorldLocation.Neighbourhood, true);
        var steps = Enum.GetValues<Quorvel.Engine.Profiling.FrameStep>();
        long made = 0;
        var where = new System.Text.StringBuilder();
        for (int frame = 0; frame < 240; frame++)
        {
            boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddSeconds(1.0 / 60.0));
            boot.Engine.Step();
            // Frames before the celebration are left out; the frame in which the count rises is
            // already measured.
            if (vfx.PlayCount == 0) continue;
            // Every step of the frame the celebration starts in and of the frames it plays over, but the drawing:
            // the bubble's canvas draws the resolved need's new content there, which is the canvas's own work.
            foreach (var step in steps)
            {
                if (step == Quorvel.Engine.Profiling.FrameStep.Render) continue;
                // Covers only the latest frame, so it has to be read after each Step and before
                // the next one.
                long bytes = Quorvel.Engine.Profiling.Stats.LastFrameBytes(step);
                if (bytes == 0) continue;
                made += bytes;
                where.Append(frame).Append(' ').Append(step).Append(": ").Append(bytes).Append(" B; ");
            }
        }

        // Without this, a celebration that never played would leave made at 0 and the allocation
        // check would pass with nothing measured.
        Assert.Equal(1, vfx.PlayCount);
        Assert.True(made == 0, $"the celebration's frames allocated {made} B: {where}");
    }
}
