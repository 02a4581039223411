/*
 * Builds the bed, sofa, shower and toilet of a house, with their meshes, target volumes and the
 * action components that let characters use them. The public methods take colours and mirroring
 * from p.Look, model the body under root, hang any moving parts on child pivots, and then wire the
 * action to the parts already built. Bed and Shower share AddCoverAnimator, which folds the cover
 * and the curtain by scaling them towards their pivot. Offsets that depend on the side are
 * multiplied by HouseLook.M, so one layout serves both the plain and the mirrored house.
 */
using Quorvel.Pellora2.Game.VFX;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>The furniture every house has that meets a need or seats a character: the bed, the sofa, the shower and the toilet.</summary>
internal static class HouseFurniture
{
    /// <summary>
    /// Height of the sleeping spot above the bed's base. It is level with the pillow's centre and
    /// 0.04 above the mattress box, whose top is 0.4 + 0.16 / 2 = 0.48. Nothing ties it to those
    /// boxes, so a change to their heights must be repeated here.
    /// </summary>
    const float MattressTop = 0.52f;

    /// <summary>The bed along the back wall, head towards the door side (a Left bed; Vessa's mirrored one is a Right bed).</summary>
    public static void Bed(RoomParts p, SceneObject root, ActingContent acting, ActionId sleepId, ActionId sitId)
    {
        var look = p.Look;
        // Flips only the parts that tell head from foot. The frame, mattress and legs are
        // symmetric in x and need no factor.
        float m = look.M;
        var centre = p.P(-2.6f, 0f, -3.2f);
        var bed = p.Model(root, "Bed", centre, b =>
        {
            b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(1.7f, 0.24f, 0.9f), Palette.Wood, 0.03f);
            // The taller board marks the head: at x = -0.86 in the plain layout and +0.86 when m
            // is -1. The lower footboard takes the opposite side.
            b.Box(new Vector3(-0.86f * m, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.92f), LowPoly.Scale(Palette.Wood, 0.9f), 0.03f);
            b.Box(new Vector3(0.86f * m, 0.32f, 0f), new Vector3(0.08f, 0.6f, 0.92f), LowPoly.Scale(Palette.Wood, 0.9f), 0.03f);
            b.Box(new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.16f, 0.82f), Palette.White, 0.05f);
            b.Ellipsoid(new Vector3(-0.6f * m, 0.52f, 0f), new Vector3(0.2f, 0.08f, 0.3f), Palette.White, 1);
            foreach (float dx in new[] { -0.78f, 0.78f })
                foreach (float dz in new[] { -0.38f, 0.38f })
                    b.Box(new Vector3(dx, 0.05f, dz), new Vector3(0.08f, 0.1f, 0.08f), LowPoly.Scale(Palette.Wood, 0.7f));
        });
        // The cover folds back towards the foot of the bed: its pivot is at the foot, its mesh reaches to the pillow.
        var coverPivot = RoomParts.Child(bed, "Cover");
        // The cover's mesh runs from x = 0 to -1.1 in this pivot's space, so scaling x leaves the
        // foot edge in place. With m = 1 the far edge lies at 0.8 - 1.1 = -0.3 in the bed's space;
        // at scale 0.35 it draws back to 0.8 - 0.385 = 0.415.
        coverPivot.Transform.LocalPosition = new Vector3(0.8f * m, 0f, 0f);
        p.Mesh(coverPivot, "Bed Cover", c =>
        {
            c.Box(new Vector3(-0.55f * m, 0.5f, 0f), new Vector3(1.1f, 0.06f, 0.88f), look.Primary, 0.03f);
            // Four stripes at x = -0.2, -0.45, -0.7 and -0.95. The cover's top is at 0.5 + 0.03 =
            // 0.53, and the stripes fill 0.53 to 0.54, so they lie on it without sharing its
            // surface.
            for (int i = 0; i < 4; i++) c.Box(new Vector3((-0.2f - 0.25f * i) * m, 0.535f, 0f), new Vector3(0.08f, 0.01f, 0.88f), look.Secondary);
            // The flap that hangs over the room side of the mattress, from y = 0.49 down to 0.27.
            c.Box(new Vector3(-0.55f * m, 0.38f, 0.45f), new Vector3(1.1f, 0.22f, 0.03f), look.Primary);
        });
        // A scale of 1 is the cover spread out and 0.35 is folded to the foot. Left and Right
        // names are both registered in whichever house this is, so the list need not follow the
        // mirroring. In the second list, the sleeping clips keep the cover spread, while waking up
        // and the outro fold it.
        var animator = AddCoverAnimator(p, coverPivot, [("BedLeft_CoverOpen", 0.35f), ("BedRight_CoverOpen", 0.35f), ("BedLeft_CoverClose", 1f), ("BedRight_CoverClose", 1f)],
            [("Sleep_Loop_L", 1f), ("Sleep_Loop_R", 1f), ("NeedSleep/Loop", 1f), ("Sleep_WakeUp", 0.35f), ("NeedSleep/Outro", 0.35f), ("T_Stand_Sleep", 1f), ("T_Drag_Sleep", 1f), ("T_Sit_Sleep", 1f)]);

        RoomParts.Target(bed, new Vector3(0f, 0.4f, 0f), new Vector3(1.7f, 0.8f, 1.0f));
        var wobble = RoomParts.Wobble(bed, bed.Transform, 0.05f);
        var sleep = bed.AddComponent<SleepAction>();
        sleep.ActionId = sleepId;
        sleep.AsmContext = acting.NeedContext("NeedSleep");
        // Must agree with the side the headboard was modelled on, since both follow from Mirrored:
        // Left has the head at negative x, Right at positive x.
        sleep.BedOrientation = look.Mirrored ? SleepAction.Orientation.Right : SleepAction.Orientation.Left;
        sleep.BedAnimator = animator;
        // The sleeper lies at the bed's centre, raised to MattressTop. The second point is on the
        // floor, 0.85 in front of that centre in layout depth (-2.35 against -3.2).
        sleep.LocatorGroup = p.Group(bed, p.Spot(bed, "SleepLocator", centre + new Vector3(0f, MattressTop, 0f), 0f, p.P(-2.6f, 0f, -2.35f)));
        sleep.ZZz = RoomParts.Puffs(bed, "zZz", new Vector3(0f, 1f, 0f), LowPoly.Hex("#C9D8FF"), LowPoly.Hex("#FFFFFF"), 2.5f, 0.35f, 0.14f, 2.2f, -0.03f, 0.05f);

        var sit = bed.AddComponent<BedSitAction>();
        sit.ActionId = sitId;
        sit.AnimationContext = acting.StationContext("Sit");
        sit.InteractableReadonlyData = wobble;
        sit.SleepAction = sleep;
        // Two seats on the room side of the bed, 0.4 to either side of its centre at x = -2.6.
        sit.LocatorGroup = p.Group(bed,
            p.Spot(bed, "BedSit0Locator", p.P(-3.0f, 0f, -2.6f), 0f),
            p.Spot(bed, "BedSit1Locator", p.P(-2.2f, 0f, -2.6f), 0f));
        // The two actions refer to each other, so this half of the link has to wait until sit
        // exists.
        sleep.SitAction = sit;
    }

    /// <summary>The cover or curtain animator: named clips that fold the part, and poses that follow the character's clips.</summary>
    static ActivityObjectAnimator AddCoverAnimator(RoomParts p, SceneObject part, (string Name, float ScaleX)[] named, (string Owner, float ScaleX)[] following)
    {
        // Two components on the same part work together through the clip's name: the animator maps
        // an animation name to a clip, and the poser maps that clip's name to a scale. The clip
        // gets only a name and a duration here, so a clip without a matching pose would carry no
        // scale.
        var poser = part.AddComponent<RoomPropAnimator>();
        poser.Part = part.Transform;
        var animator = part.AddComponent<ActivityObjectAnimator>();
        // Both lists are treated alike; the split only tells the reader which names are the part's
        // own and which belong to characters. A name present in both would be added twice under
        // the same key.
        foreach (var (name, scale) in named.Concat(following))
        {
            // The part's name is put in front, giving "Cover BedLeft_CoverOpen" for instance,
            // which keeps the cover's clips apart from the curtain's.
            var clip = new PropClip { Name = part.Name + " " + name, Duration = 0.45f };
            // The key holds house, part and clip name, so renaming the child object changes the
            // keys of its clips as well.
            p.Materials.Writer.Add(clip, Build.ContentGuids.Of($"world/house/{p.Look.Name}/clip/{part.Name}/{name}"));
            // Matches on the prefixed clip name, not the bare animation name. Only x changes, so
            // the part folds sideways towards its pivot and keeps its height and depth.
            poser.Poses.Add(new RoomPropAnimator.Pose { _clipName = clip.Name, _scale = new Vector3(scale, 1f, 1f) });
            animator.Animations.Add(new ActivityObjectAnimation(name, clip, 0f));
        }
        return animator;
    }

    /// <summary>The sofa under the window, for two.</summary>
    public static void Sofa(RoomParts p, SceneObject root, ActingContent acting, ActionId id)
    {
        var look = p.Look;
        var sofa = p.Model(root, "Sofa", p.P(-0.4f, 0f, -3.35f), s =>
        {
            s.Box(new Vector3(0f, 0.22f, 0f), new Vector3(1.7f, 0.3f, 0.72f), look.Primary, 0.06f);
            s.Box(new Vector3(0f, 0.62f, -0.28f), new Vector3(1.7f, 0.6f, 0.2f), look.Primary, 0.07f);
            foreach (float dx in new[] { -0.8f, 0.8f }) s.Box(new Vector3(dx, 0.45f, 0f), new Vector3(0.18f, 0.36f, 0.74f), LowPoly.Scale(look.Primary, 0.9f), 0.07f);
            // Each cushion is 0.72 wide around ±0.38, which leaves a gap of 0.04 in the middle and
            // tucks the outer edges 0.03 into the armrests.
            foreach (float dx in new[] { -0.38f, 0.38f }) s.Box(new Vector3(dx, 0.42f, 0.04f), new Vector3(0.72f, 0.12f, 0.6f), LowPoly.Scale(look.Primary, 1.12f), 0.05f);
            s.Ellipsoid(new Vector3(0.55f, 0.62f, -0.12f), new Vector3(0.16f, 0.16f, 0.07f), look.Secondary, 1);
        });
        RoomParts.Target(sofa, new Vector3(0f, 0.4f, 0f), new Vector3(1.7f, 0.8f, 0.8f));
        var action = sofa.AddComponent<SitAction>();
        action.ActionId = id;
        action.AnimationContext = acting.StationContext("Sit");
        action.InteractableReadonlyData = RoomParts.Wobble(sofa, sofa.Transform, 0.06f);
        // One seat for each cushion: 0.4 to either side of the sofa's centre at x = -0.4, and
        // close to its front edge.
        action.LocatorGroup = p.Group(sofa,
            p.Spot(sofa, "Sofa0Locator", p.P(-0.8f, 0f, -3.0f), 0f),
            p.Spot(sofa, "Sofa1Locator", p.P(0.0f, 0f, -3.0f), 0f));
    }

    /// <summary>The tiled shower cubicle with its folding door, curtain and head.</summary>
    public static void Shower(RoomParts p, SceneObject root, ActingContent acting, ActionId id)
    {
        var look = p.Look;
        var at = p.P(2.6f, 0f, -3.3f);
        var tile = LowPoly.Hex("#DDF3FA");
        var cubicle = p.Model(root, "Shower", at, s =>
        {
            s.Box(new Vector3(0f, 0.04f, 0f), new Vector3(1.0f, 0.08f, 1.0f), LowPoly.Hex("#BEE3F0"), 0.02f);
            foreach (float dx in new[] { -0.5f, 0.5f }) s.Box(new Vector3(dx, 1.1f, -0.05f), new Vector3(0.06f, 2.2f, 1.1f), tile, 0.02f);
            // Draws seven joints, at heights 0.3 to 2.1. The bound 2.2 is the height of the side
            // walls and has to change with them.
            for (float y = 0.3f; y < 2.2f; y += 0.3f) s.Box(new Vector3(0f, y, -0.59f), new Vector3(0.94f, 0.015f, 0.01f), LowPoly.Scale(tile, 0.92f));
            s.Box(new Vector3(0f, 2.22f, -0.05f), new Vector3(1.1f, 0.06f, 1.1f), look.Trim, 0.02f);
            s.Cylinder(new Vector3(0f, 2.08f, 0.48f), 0.015f, 0.02f, 6, Palette.Metal);
            s.Box(new Vector3(0f, 2.1f, 0.48f), new Vector3(1.0f, 0.03f, 0.03f), Palette.Metal);
            s.Cylinder(new Vector3(0f, 1.6f, -0.52f), 0.02f, 0.45f, 6, Palette.Metal);
            s.Cylinder(new Vector3(0f, 2.02f, -0.42f), 0.1f, 0.04f, 10, Palette.Metal, null, 0.05f);
        });
        RoomParts.Target(cubicle, new Vector3(0f, 1.0f, 0f), new Vector3(1.0f, 2.0f, 1.0f));

        // The curtain hangs from the rail and gathers at its side when open.
        var curtain = RoomParts.Child(cubicle, "Curtain");
        curtain.Transform.LocalPosition = new Vector3(0.48f * look.M, 0f, 0.48f);
        p.Mesh(curtain, "Shower Curtain", c =>
        {
            // Six strips, 0.16 apart and 0.17 wide, overlap slightly so no gap shows. Shifting odd
            // strips forward by 0.03 and lightening them makes the folds. They run away from the
            // pivot, so the open scale of 0.2 gathers them at that side.
            for (int i = 0; i < 6; i++)
                c.Box(new Vector3((-0.08f - 0.16f * i) * look.M, 1.3f, (i % 2) * 0.03f), new Vector3(0.17f, 1.55f, 0.02f), i % 2 == 0 ? look.Secondary : LowPoly.Scale(look.Secondary, 1.1f));
        });
        var curtainAnimator = AddCoverAnimator(p, curtain, [("Wash_ShowerOpen", 0.2f), ("Wash_ShowerClose", 1f)],
            [("Shower_Loop", 1f), ("Shower_LoopAction", 1f), ("NeedShower/Loop", 1f), ("Shower_Outro", 0.2f), ("NeedShower/Outro", 0.2f)]);

        // A low glass door in front, folding away to the side.
        var doorHinge = RoomParts.Child(cubicle, "Shower Door");
        // Hinged on the side opposite the curtain's pivot, with the panel reaching back across the
        // opening.
        doorHinge.Transform.LocalPosition = new Vector3(-0.48f * look.M, 0f, 0.52f);
        p.Mesh(doorHinge, "Shower Door Panel", d =>
        {
            d.Box(new Vector3(0.48f * look.M, 0.5f, 0f), new Vector3(0.94f, 0.8f, 0.025f), LowPoly.Hex("#CFF1FF", 0.9f), 0.01f);
            d.Box(new Vector3(0.48f * look.M, 0.92f, 0f), new Vector3(0.96f, 0.05f, 0.04f), Palette.Metal);
        });
        var door = doorHinge.AddComponent<ShowerDoor>();
        door.HingeJoint = doorHinge.Transform;
        // Given in the hinge's space, so it follows the door. It starts at 0.52 in the cubicle's
        // depth, just in front of the cubicle's own volume, which ends at 0.5.
        RoomParts.Target(doorHinge, new Vector3(0.48f * look.M, 0.5f, 0.05f), new Vector3(0.96f, 0.9f, 0.1f));

        var headObject = RoomParts.Child(cubicle, "Shower Head");
        // Sits beside the modelled head at y = 2.02, z = -0.42, so the water seems to come out of
        // it; move the two together.
        headObject.Transform.LocalPosition = new Vector3(0f, 2.0f, -0.4f);
        var head = headObject.AddComponent<ShowerHead>();
        head.ParticleSystems = [RoomParts.Puffs(headObject, "Water", Vector3.Zero, LowPoly.Hex("#8FD8FF"), LowPoly.Hex("#E6F7FF"), 40f, 1.6f, 0.05f, 1.0f, 0.6f, 0.1f, downwards: true)];
        head.ShowerSfx = SoundEvents.HouseShowerWater;

        var action = cubicle.AddComponent<ShowerAction>();
        action.ActionId = id;
        action.AsmContext = acting.NeedContext("NeedShower");
        action.CurtainAnimator = curtainAnimator;
        action.ShowerHead = head;
        // Looked up on the curtain object, so p.Mesh must have given it its mesh first.
        action.CurtainRenderer = curtain.GetComponent<MeshRenderer>();
        action.CurtainSilhouetteMaterial = p.Materials.SilhouetteVeil;
        action.Door = door;
        // The washing spot is at 0.08, the top of the shower tray (0.04 + 0.04); the second point
        // is on the floor outside the cubicle.
        action.LocatorGroup = p.Group(cubicle, p.Spot(cubicle, "ShowerLocator", p.P(2.6f, 0.08f, -3.4f), 0f, p.P(2.6f, 0f, -2.4f)));
    }

    /// <summary>The toilet cubicle in the corner, its door swinging out into the room.</summary>
    public static void Toilet(RoomParts p, SceneObject root, ActingContent acting, ActionId id)
    {
        var look = p.Look;
        var at = p.P(4.0f, 0f, -3.3f);
        var cubicle = p.Model(root, "Toilet", at, t =>
        {
            foreach (float dx in new[] { -0.5f, 0.5f }) t.Box(new Vector3(dx, 1.1f, -0.05f), new Vector3(0.06f, 2.2f, 1.1f), look.Trim, 0.02f);
            t.Box(new Vector3(0f, 2.22f, -0.05f), new Vector3(1.1f, 0.06f, 1.1f), LowPoly.Scale(look.Trim, 0.9f), 0.02f);
            // The bowl, the seat and the cistern.
            t.Cylinder(new Vector3(0f, 0f, -0.15f), 0.16f, 0.36f, 12, Palette.White, null, 0.2f);
            t.Ring(new Vector3(0f, 0.38f, -0.15f), 0.18f, 0.05f, 14, look.Secondary);
            t.Box(new Vector3(0f, 0.62f, -0.45f), new Vector3(0.42f, 0.4f, 0.16f), Palette.White, 0.04f);
            t.Box(new Vector3(0.12f, 0.85f, -0.45f), new Vector3(0.08f, 0.03f, 0.05f), Palette.Metal);
            t.Cylinder(new Vector3(0.32f, 0.9f, -0.48f), 0.06f, 0.14f, 10, Palette.White);
        });
        RoomParts.Target(cubicle, new Vector3(0f, 1.0f, 0f), new Vector3(1.0f, 2.0f, 1.0f));

        var hinge = RoomParts.Child(cubicle, "Toilet Door");
        // The leaf is modelled to one side of this pivot, from about 0.01 to 0.91 away, so turning
        // the hinge swings it about its edge rather than its middle.
        hinge.Transform.LocalPosition = new Vector3(0.47f * look.M, 0f, 0.5f);
        var leaf = p.Model(hinge, "Toilet Door Leaf", Vector3.Zero, d =>
        {
            d.Box(new Vector3(-0.46f * look.M, 1.0f, 0f), new Vector3(0.9f, 1.9f, 0.05f), look.Secondary, 0.03f);
            d.Ellipsoid(new Vector3(-0.46f * look.M, 1.5f, 0.03f), new Vector3(0.1f, 0.1f, 0.01f), Palette.White, 1);
            d.Ellipsoid(new Vector3(-0.82f * look.M, 1.0f, 0.04f), new Vector3(0.04f), LowPoly.Hex("#FFC83D"), 1);
        });
        // The door's taps land on the leaf; it swings the hinge it hangs on.
        var door = leaf.AddComponent<ToiletDoor>();
        door.HingeJoint = hinge.Transform;
        // The hinge changes sides in a mirrored house, so the angle changes sign with it: 80 in
        // the plain layout, -80 in the mirrored one. Otherwise the mirrored door would swing the
        // opposite way in depth.
        door.OpenAngle = 80f * look.M;
        door.OpenDoorSoundEvent = AudioContent.Reference(SoundEvents.HouseDoorOpen);
        door.CloseDoorSoundEvent = AudioContent.Reference(SoundEvents.HouseDoorClose);
        // Covers depth 0.5 to 0.58 of the cubicle while shut, directly in front of the cubicle's
        // volume, so door and toilet can be told apart.
        RoomParts.Target(leaf, new Vector3(-0.46f * look.M, 1.0f, 0.04f), new Vector3(0.9f, 1.9f, 0.08f));

        var action = cubicle.AddComponent<ToiletAction>();
        action.ActionId = id;
        action.AsmContext = acting.NeedContext("NeedToilet");
        action.Door = door;
        action.FlushSound = AudioContent.Reference(SoundEvents.HouseFlush);
        // The puffs start at 2.3, just above the roof, whose top is at 2.25, so the closed cubicle
        // does not hide them.
        action.ToiletSmellPs = RoomParts.Puffs(cubicle, "Smell", new Vector3(0f, 2.3f, 0.2f), LowPoly.Hex("#B9D97A", 0.8f), LowPoly.Hex("#E6F0B0", 0.6f), 3f, 0.25f, 0.22f, 2f, -0.02f, 0.3f);
        action.LocatorGroup = p.Group(cubicle, p.Spot(cubicle, "ToiletLocator", p.P(4.0f, 0f, -3.4f), 0f, p.P(4.0f, 0f, -2.4f)));
    }
}
