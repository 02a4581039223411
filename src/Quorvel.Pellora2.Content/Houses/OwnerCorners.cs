/*
 * Adds to a room prototype the one station that belongs to its owner. HouseRoom.BuildAll picks one
 * of the three methods by location and hands it the room root and an action id. Each method models
 * the furniture under the root, then puts the tap target, the action component and the standing
 * spots on that same object. The methods keep no state between calls. The names "Stage", "Dressing
 * Table" and "Vivarium" are a contract: BuildAll finds the station by them afterwards to make its
 * wish icon, and skips the icon when the name is not found.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>Each owner's own corner: Nilo's stage with the microphone, Vessa's dressing table, Brom's vivarium.</summary>
internal static class OwnerCorners
{
    /// <summary>A round stage with fairy lights and a microphone on its stand.</summary>
    public static void Microphone(RoomParts p, SceneObject root, ActingContent acting, ActionId id)
    {
        var look = p.Look;
        // Floor height for whatever stands on the stage: ring, stand, microphone holder and the
        // singer's spot are measured from it. The tap box and the song notes have heights of their
        // own and do not follow a change.
        const float stageTop = 0.14f;
        var stage = p.Model(root, "Stage", p.P(1.2f, 0f, -1.0f), s =>
        {
            s.Cylinder(Vector3.Zero, 0.62f, stageTop, 20, look.Primary, LowPoly.Scale(look.Primary, 1.15f));
            s.Ring(new Vector3(0f, stageTop + 0.005f, 0f), 0.5f, 0.04f, 20, look.Secondary);
            for (int i = 0; i < 10; i++)
            {
                // Ten bulbs, 36° apart, on a circle of 0.6, just inside the stage's 0.62 rim and
                // below its top, so they sit along the side.
                float a = i * MathF.Tau / 10f;
                var bulb = i % 3 == 0 ? LowPoly.Hex("#FF8FB1") : i % 3 == 1 ? LowPoly.Hex("#FFD34D") : LowPoly.Hex("#8FD8FF");
                s.Ellipsoid(new Vector3(MathF.Cos(a) * 0.6f, 0.09f, MathF.Sin(a) * 0.6f), new Vector3(0.03f), bulb, 0);
            }
            // The stand, behind the singer's spot.
            s.Cylinder(new Vector3(0f, stageTop, -0.3f), 0.12f, 0.02f, 10, Palette.Ink);
            // The pole ends at 0.14 + 1.1 = 1.24. The holder is at 1.26 and the microphone's
            // handle starts 0.1 below that, at 1.16, so the handle overlaps the pole and no gap
            // shows.
            s.Cylinder(new Vector3(0f, stageTop, -0.3f), 0.012f, 1.1f, 6, Palette.Metal);
        }, null);
        // The holder carries the height, so the microphone's own resting place is zero within it
        // and the microphone stays an object apart from the stand's mesh.
        var holder = RoomParts.Child(stage, "Microphone Holder");
        holder.Transform.LocalPosition = new Vector3(0f, stageTop + 1.12f, -0.3f);
        var mic = p.Model(holder, "Microphone", Vector3.Zero, m =>
        {
            m.Cylinder(new Vector3(0f, -0.1f, 0f), 0.018f, 0.12f, 8, Palette.Ink);
            m.Ellipsoid(new Vector3(0f, 0.04f, 0f), new Vector3(0.04f), Palette.Metal, 1);
        });
        // Only the stage itself: a character standing behind it can still be picked up.
        RoomParts.Target(stage, new Vector3(0f, 0.15f, 0f), new Vector3(1.3f, 0.3f, 1.3f));
        var action = stage.AddComponent<MicrophoneAction>();
        // The three corners share id offset 7 in BuildAll; that works because a room gets only one
        // of them.
        action.ActionId = id;
        action.AnimationContext = acting.StationContext("Microphone");
        action.InteractableReadonlyData = RoomParts.Wobble(stage, stage.Transform, 0.05f);
        // Given in room coordinates like the stage itself, not relative to it, so moving the stage
        // means changing both. Yaw 0 looks along +z, towards the camera, with the stand 0.3 behind
        // the singer.
        action.Locator = p.Spot(stage, "MicrophoneLocator", p.P(1.2f, stageTop, -1.0f), 0f);
        action.Microphone = mic;
        action.Song = AudioContent.Reference(SoundEvents.HouseSong);
        action.Notes = RoomParts.Puffs(stage, "Song Notes", new Vector3(0f, 1.5f, 0f), LowPoly.Hex("#FFD34D"), LowPoly.Hex("#8FD8FF"), 4f, 0.5f, 0.1f, 1.8f, -0.05f, 0.25f);
    }

    /// <summary>A dressing table with a round mirror and a stool; the brush waits in a cup until someone uses it.</summary>
    public static void MakeupTable(RoomParts p, SceneObject root, ActingContent acting, ActionId id)
    {
        var look = p.Look;
        var table = p.Model(root, "Dressing Table", p.P(1.2f, 0f, -3.45f), t =>
        {
            // The top's surface is at 0.72 + 0.03 = 0.75; the mirror's post and the cup start at
            // that height, so they have to move with it.
            t.Box(new Vector3(0f, 0.72f, 0f), new Vector3(1.1f, 0.06f, 0.5f), Palette.White, 0.02f);
            t.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1.0f, 0.36f, 0.46f), look.Secondary, 0.03f);
            foreach (float dx in new[] { -0.48f, 0.48f }) t.Box(new Vector3(dx, 0.2f, 0f), new Vector3(0.06f, 0.4f, 0.4f), Palette.White, 0.02f);
            t.Box(new Vector3(0f, 0.95f, -0.18f), new Vector3(0.06f, 0.4f, 0.04f), look.Primary);
            t.Cylinder(new Vector3(0.35f, 0.75f, 0.05f), 0.05f, 0.12f, 10, look.Primary);
            t.Ellipsoid(new Vector3(-0.3f, 0.78f, 0.05f), new Vector3(0.06f, 0.04f, 0.06f), LowPoly.Hex("#FF8FB1"), 1);
        });
        // The round mirror stands up on the table, facing the room (discs and rings are built lying flat).
        var mirror = p.Model(table, "Mirror", new Vector3(0f, 1.3f, -0.16f), g =>
        {
            g.Torus(Vector3.Zero, 0.34f, 0.04f, 24, 8, look.Primary);
            g.Disc(Vector3.Zero, new Vector2(0.32f, 0.32f), 24, LowPoly.Hex("#E6F7FF"), LowPoly.Hex("#BFE8FF"), 2);
        });
        // A quarter turn about x takes the disc's upward side to +z; −90° would turn it to the
        // wall.
        mirror.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        p.Model(root, "Stool", p.P(1.2f, 0f, -2.75f), s =>
        {
            s.Cylinder(new Vector3(0f, 0f, 0f), 0.05f, 0.42f, 8, Palette.Wood);
            s.Cylinder(new Vector3(0f, 0.42f, 0f), 0.22f, 0.08f, 14, look.Primary, LowPoly.Scale(look.Primary, 1.15f));
        });
        var brush = p.Model(table, "Makeup Brush", Vector3.Zero, b =>
        {
            b.Cylinder(new Vector3(0f, -0.08f, 0f), 0.012f, 0.14f, 6, Palette.Wood);
            b.Ellipsoid(new Vector3(0f, 0.07f, 0f), new Vector3(0.025f, 0.04f, 0.025f), LowPoly.Hex("#FF8FB1"), 1);
        });
        // Hidden in the built room: the action receives the brush as a template, and it lies at
        // the table's origin rather than at a place of use.
        brush.SetActive(false);
        // The table and its mirror only: the characters in front of it stay easy to pick up.
        RoomParts.Target(table, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.6f, 0.6f));
        var action = table.AddComponent<MakeupStationAction>();
        action.ActionId = id;
        action.AnimationContext = acting.StationContext("Makeup");
        action.InteractableReadonlyData = RoomParts.Wobble(table, table.Transform, 0.05f);
        action.BrushTemplate = brush;
        // Relative to the table: 0.6 in front of z −3.45 is −2.85, close to the stool at −2.75.
        action.Sparkles = RoomParts.Puffs(table, "Makeup Sparkles", new Vector3(0f, 1.0f, 0.6f), LowPoly.Hex("#FFD34D"), LowPoly.Hex("#FF8FB1"), 6f, 0.5f, 0.07f, 1.2f, -0.05f, 0.35f);
        // The first spot is the stool's own position, facing the mirror; the second stands beside
        // it and, in layout A's coordinates, looks along −x towards the first. Both lie just in
        // front of z −2.8, where the walkable outline ends here.
        action.LocatorGroup = p.Group(table,
            p.Spot(table, "Makeup0Locator", p.P(1.2f, 0f, -2.75f), 180f),
            p.Spot(table, "Makeup1Locator", p.P(1.85f, 0f, -2.7f), -90f));
    }

    /// <summary>A glass tank with moss on a low table, three beetles inside, each with its own little rig.</summary>
    public static void Vivarium(RoomParts p, SceneObject root, ActingContent acting, ActionId id, Quorvel.Engine.Assets.Bundles.BundleWriter bundle)
    {
        var look = p.Look;
        var tank = p.Model(root, "Vivarium", p.P(1.2f, 0f, -3.2f), v =>
        {
            v.Box(new Vector3(0f, 0.25f, 0f), new Vector3(1.3f, 0.06f, 0.7f), Palette.Wood, 0.02f);
            foreach (float dx in new[] { -0.55f, 0.55f })
                foreach (float dz in new[] { -0.25f, 0.25f })
                    v.Box(new Vector3(dx, 0.11f, dz), new Vector3(0.06f, 0.22f, 0.06f), LowPoly.Scale(Palette.Wood, 0.8f));
            // The soil fills 0.28 to 0.38, resting on the table top; the beetles' height of 0.41
            // is set against it.
            v.Box(new Vector3(0f, 0.33f, 0f), new Vector3(1.1f, 0.1f, 0.55f), Palette.Dirt, 0.02f);
            v.Ellipsoid(new Vector3(-0.25f, 0.4f, -0.05f), new Vector3(0.25f, 0.07f, 0.18f), Palette.Foliage, 1);
            v.Ellipsoid(new Vector3(0.3f, 0.4f, 0.08f), new Vector3(0.18f, 0.06f, 0.14f), Palette.FoliageLight, 1);
            v.Box(new Vector3(0.05f, 0.42f, -0.15f), new Vector3(0.3f, 0.05f, 0.06f), Palette.Trunk, 0.02f);
            v.Box(new Vector3(0f, 0.86f, 0f), new Vector3(1.12f, 0.04f, 0.57f), look.Secondary, 0.01f);
            // Half-transparent panes close the sides and the back. The front gets none, so the
            // camera looks straight in at the beetles.
            foreach (float dx in new[] { -0.55f, 0.55f }) v.Box(new Vector3(dx, 0.6f, 0f), new Vector3(0.03f, 0.52f, 0.57f), LowPoly.Hex("#D8F4FF", 0.5f));
            v.Box(new Vector3(0f, 0.6f, -0.28f), new Vector3(1.1f, 0.52f, 0.02f), LowPoly.Hex("#D8F4FF", 0.5f));
        });
        // Created before the beetles, because the loop below adds each one to its list.
        var action = tank.AddComponent<ObserveCrittersAction>();
        // One skeleton and two clips serve all the beetles. Both clips are built from this
        // skeleton, so a change to it reaches them too.
        var skeleton = Animation.CritterRig.BuildSkeleton();
        var idle = Animation.CritterRig.BuildIdleClip(skeleton);
        var scare = Animation.CritterRig.BuildScareClip(skeleton);
        // Stored under fixed GUIDs in the bundle that the rooms share. BuildAll calls this method
        // for Brom's location alone; a second call on the same bundle would add the same GUIDs
        // again.
        bundle.Add(skeleton, Animation.CritterRig.SkeletonGuid);
        bundle.Add(idle, Animation.CritterRig.IdleClipGuid);
        bundle.Add(scare, Animation.CritterRig.ScareClipGuid);
        action.IdleClip = idle;
        action.ActionClip = scare;
        tank.AddComponent<VivariumCritters>().Station = action;
        // One colour per beetle: raising the loop's count without adding a colour here runs past
        // the end of the array.
        var colours = new[] { LowPoly.Hex("#E9533F"), LowPoly.Hex("#3FA9E9"), LowPoly.Hex("#8E5AD8") };
        for (int i = 0; i < 3; i++)
        {
            var beetle = RoomParts.Child(tank, $"Beetle {i}");
            // Spreads them on a slight diagonal: (−0.35, −0.05), (0, 0) and (0.35, 0.05) in x and
            // z.
            beetle.Transform.LocalPosition = new Vector3(-0.35f + 0.35f * i, 0.41f, 0.05f * (i - 1));
            // The beetles share their clips; each faces its own way in the tank, so they do not move as one.
            beetle.Transform.LocalRotation = Quat.Euler(0f, i * 120f + 30f, 0f);
            // The body is a child with the rig's joint name, while its parent keeps the beetle's
            // place and heading. Take the name from CritterRig so that body and skeleton stay in
            // step.
            p.Model(beetle, Animation.CritterRig.JointName, Vector3.Zero, b =>
            {
                // Reads the loop variable when the callback runs, so the model has to be built
                // within this turn; after the loop, i would be 3 and outside the array.
                b.Ellipsoid(new Vector3(0f, 0.04f, 0f), new Vector3(0.06f, 0.04f, 0.08f), colours[i], 1);
                // Head and eyes lie towards +z, which makes the parent's yaw the way the beetle
                // faces.
                b.Ellipsoid(new Vector3(0f, 0.04f, 0.08f), new Vector3(0.035f, 0.03f, 0.03f), Palette.Ink, 1);
                foreach (float dx in new[] { -0.018f, 0.018f }) b.Ellipsoid(new Vector3(dx, 0.055f, 0.1f), new Vector3(0.01f), Palette.White, 0);
                foreach (float dx in new[] { -0.03f, 0.03f }) b.Ellipsoid(new Vector3(dx * 0.6f, 0.06f, -0.01f), new Vector3(0.012f, 0.008f, 0.012f), Palette.Ink, 0);
            });
            var animator = beetle.AddComponent<Quorvel.Ozz.OzzAnimator>();
            var critter = beetle.AddComponent<Quorvel.AnimationStateMachine.OzzSkeletonAnimator>();
            critter.Animator = animator;
            action.Critters.Add(critter);
        }
        // Reaches from the floor to 1.0, just over the lid at 0.88, and its front ends near z
        // −2.83, short of the watchers at −2.2 and −2.3.
        RoomParts.Target(tank, new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 1.0f, 0.75f));
        action.ActionId = id;
        action.AnimationContext = acting.StationContext("WatchCritters");
        action.InteractableReadonlyData = RoomParts.Wobble(tank, tank.Transform, 0.04f);
        action.ScareSound = AudioContent.Reference(SoundEvents.HouseChirp);
        // Three watchers 0.6 apart, all facing the tank, the middle one 0.1 further back.
        action.LocatorGroup = p.Group(tank,
            p.Spot(tank, "Watch0Locator", p.P(0.6f, 0f, -2.3f), 180f),
            p.Spot(tank, "Watch1Locator", p.P(1.2f, 0f, -2.2f), 180f),
            p.Spot(tank, "Watch2Locator", p.P(1.8f, 0f, -2.3f), 180f));
    }
}
