/*
 * Builds the tappable props of a house room: a window with a blind, a radio on a shelf and a floor
 * lamp. Each method takes the same path: RoomParts places a model at a room point, child objects
 * are added for what must move or switch separately, a box target takes the taps, and last a
 * behaviour component is added and handed references to those children. Window also enters its two
 * sky panes in the day and night controller's lists. Only the anchor point goes through
 * RoomParts.P, so in a mirrored house a prop changes side but keeps its own inner layout.
 */
using DayNightController = Quorvel.Pellora2.CustomRenderPipeline.DayNightController;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>The things in a room that answer a tap: the window's roller blind, the radio on its shelf and the floor lamp.</summary>
internal static class RoomProps
{
    /// <summary>The window above the sofa: sky and a little cloud by day, a night sky with a moon behind it by night.</summary>
    public static void Window(RoomParts p, SceneObject root, DayNightController day)
    {
        var look = p.Look;
        var at = p.P(-0.4f, 1.9f, HouseRoom.FloorBackZ + 0.03f);
        var window = p.Model(root, "Window", at, w =>
        {
            w.Box(Vector3.Zero, new Vector3(1.16f, 0.96f, 0.05f), Palette.White, 0.02f);
            w.Box(new Vector3(0f, 0f, 0.03f), new Vector3(0.04f, 0.86f, 0.03f), Palette.White);
            w.Box(new Vector3(0f, 0f, 0.03f), new Vector3(1.06f, 0.04f, 0.03f), Palette.White);
            w.Box(new Vector3(0f, -0.52f, 0.06f), new Vector3(1.3f, 0.06f, 0.16f), look.Trim, 0.02f);
            w.Box(new Vector3(0f, 0.52f, 0.06f), new Vector3(1.24f, 0.08f, 0.1f), look.Trim, 0.02f);
        });
        // The position is local to the window, which is already placed, so it does not go through
        // P again. The pane is 0.004 thick around z 0.027, so its back meets the frame's front
        // face at 0.025, while the crossbars reach 0.045 and stay in front of it. The unlit
        // material keeps the sky's colours independent of the room's light.
        var daySky = p.Model(window, "Day Sky", new Vector3(0f, 0f, 0.027f), s =>
        {
            s.Box(Vector3.Zero, new Vector3(1.04f, 0.84f, 0.004f), LowPoly.Hex("#A9DEFF"));
            s.Ellipsoid(new Vector3(-0.18f, 0.16f, 0.004f), new Vector3(0.16f, 0.07f, 0.003f), Palette.White, 1);
            s.Ellipsoid(new Vector3(-0.06f, 0.2f, 0.004f), new Vector3(0.12f, 0.08f, 0.003f), Palette.White, 1);
            s.Ellipsoid(new Vector3(0.26f, 0.24f, 0.004f), new Vector3(0.09f, 0.09f, 0.003f), LowPoly.Hex("#FFE27A"), 1);
        }, p.Materials.Unlit);
        // Fills the same space as the day pane, so the two must not be visible together.
        var nightSky = p.Model(window, "Night Sky", new Vector3(0f, 0f, 0.027f), s =>
        {
            s.Box(Vector3.Zero, new Vector3(1.04f, 0.84f, 0.004f), LowPoly.Hex("#2E3A78"));
            s.Ellipsoid(new Vector3(0.24f, 0.2f, 0.004f), new Vector3(0.09f, 0.09f, 0.003f), LowPoly.Hex("#FFF3C4"), 1);
            foreach (var (x, y) in new[] { (-0.32f, 0.25f), (-0.12f, 0.08f), (0.05f, 0.3f), (-0.28f, -0.15f), (0.3f, -0.1f) })
                s.Ellipsoid(new Vector3(x, y, 0.004f), new Vector3(0.015f, 0.015f, 0.003f), Palette.White, 0);
        }, p.Materials.Unlit);
        // Hidden before the controller gets the panes: two active ones at the same depth would
        // flicker through each other.
        nightSky.SetActive(false);
        day.DayOnly.Add(daySky);
        day.NightOnly.Add(nightSky);

        // The blind rolls down from its roll at the top of the frame.
        var roll = RoomParts.Child(window, "Blind");
        // The object's origin is the blind's top edge and the mesh hangs below it, from 0 to
        // -0.92, so a change of y scale rolls it from the top. A mesh centred on its origin would
        // shrink towards the middle instead. At z 0.06 the cloth also clears the crossbars.
        roll.Transform.LocalPosition = new Vector3(0f, 0.46f, 0.06f);
        p.Mesh(roll, "Window Blind", b =>
        {
            b.Box(new Vector3(0f, -0.46f, 0f), new Vector3(1.08f, 0.92f, 0.015f), look.Secondary);
            // Gives four stripes, at -0.15, -0.35, -0.55 and -0.75; the next, -0.95, would lie
            // below the bottom bar and fails the test.
            for (float y = -0.15f; y > -0.9f; y -= 0.2f) b.Box(new Vector3(0f, y, 0.01f), new Vector3(1.08f, 0.03f, 0.005f), LowPoly.Scale(look.Secondary, 1.12f));
            b.Box(new Vector3(0f, -0.9f, 0.01f), new Vector3(1.1f, 0.04f, 0.03f), look.Primary, 0.01f);
        });
        roll.Transform.LocalScale = new Vector3(1f, Game.World.HouseProps.Window.OpenScale, 1f);
        RoomParts.Target(window, Vector3.Zero, new Vector3(1.2f, 1.0f, 0.3f));
        var component = window.AddComponent<Game.World.HouseProps.Window>();
        component.DayNightController = day;
        component.Blind = roll.Transform;
        component.BlindSound = AudioContent.Reference(SoundEvents.HouseBlind);
    }

    /// <summary>The radio on a shelf beside the shower, its speaker bouncing while it plays.</summary>
    public static void Radio(RoomParts p, SceneObject root)
    {
        var look = p.Look;
        // Shelf and radio share this mirrored point; the radio's extra offset is in z alone, so it
        // needs no mirroring.
        var shelf = p.P(1.4f, 1.1f, -3.85f);
        p.Model(root, "Shelf", shelf, s =>
        {
            s.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.8f, 0.05f, 0.3f), Palette.Wood, 0.01f);
            foreach (float dx in new[] { -0.3f, 0.3f }) s.Prism(new Vector3(dx, -0.16f, -0.1f), [new(-0.02f, 0.12f), new(0.02f, 0.12f), new(0.02f, -0.0f)], 0.1f, LowPoly.Scale(Palette.Wood, 0.8f));
        });
        var radio = p.Model(root, "Radio", shelf + new Vector3(0f, 0f, 0.02f), r =>
        {
            r.Box(new Vector3(0f, 0.14f, 0f), new Vector3(0.46f, 0.26f, 0.16f), look.Primary, 0.05f);
            r.Box(new Vector3(0.13f, 0.14f, 0.085f), new Vector3(0.12f, 0.14f, 0.01f), LowPoly.Hex("#FFF6D8"));
            r.Cylinder(new Vector3(0.13f, 0.16f, 0.08f), 0.02f, 0.03f, 8, look.Secondary);
            r.Cylinder(new Vector3(-0.18f, 0.27f, -0.03f), 0.008f, 0.22f, 6, Palette.Metal);
            r.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.03f, 0.03f), LowPoly.Scale(look.Primary, 0.8f));
        });
        // An object of its own, so the component can move it without the case. It sits at z 0.085,
        // just in front of the case's face at 0.08.
        var speaker = p.Model(radio, "Radio Speaker", new Vector3(-0.09f, 0.14f, 0.085f), s =>
        {
            s.Disc(Vector3.Zero, new Vector2(0.08f, 0.08f), 14, LowPoly.Scale(look.Primary, 0.6f), Palette.Ink, 2);
        });
        // The quarter turn is in the transform and not in the mesh, so code that moves the speaker
        // has to keep it.
        speaker.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        RoomParts.Target(radio, new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.4f, 0.4f));
        var component = radio.AddComponent<Game.World.HouseProps.Radio>();
        component.Music = AudioContent.Reference(SoundEvents.HouseRadio);
        component.Speaker = speaker.Transform;
        // At 3 notes a second, each living 1.8 seconds at most, about five are in the air at once,
        // far below the cap of 60 in Puffs. Negative gravity lets them drift upwards.
        component.Notes = RoomParts.Puffs(radio, "Notes", new Vector3(0f, 0.35f, 0.1f), LowPoly.Hex("#FFD34D"), LowPoly.Hex("#FF8FB1"), 3f, 0.4f, 0.09f, 1.8f, -0.05f, 0.15f);
    }

    /// <summary>The floor lamp by the bed: a round shade that glows warm when it is on.</summary>
    public static void Lamp(RoomParts p, SceneObject root, DayNightController day)
    {
        var look = p.Look;
        var lamp = p.Model(root, "Lamp", p.P(-4.45f, 0f, -1.4f), l =>
        {
            l.Cylinder(Vector3.Zero, 0.18f, 0.04f, 12, Palette.Ink);
            l.Cylinder(new Vector3(0f, 0.04f, 0f), 0.025f, 1.4f, 8, Palette.Ink);
            l.Cylinder(new Vector3(0f, 1.35f, 0f), 0.28f, 0.34f, 14, look.Secondary, LowPoly.Scale(look.Secondary, 1.1f), 0.16f);
        });
        // Separate from the lamp's mesh so that it can be switched alone. Being unlit it keeps its
        // full colour in a dark room, and RoomParts.Mesh adds no shadow caster to it.
        var glow = p.Model(lamp, "Lamp Glow", new Vector3(0f, 1.45f, 0f), g =>
        {
            g.Ellipsoid(Vector3.Zero, new Vector3(0.2f, 0.14f, 0.2f), LowPoly.Hex("#FFF0A8"), 1);
        }, p.Materials.Unlit);
        var lightObject = RoomParts.Child(lamp, "Lamp Light");
        // 0.3 in front of the pole puts the light just outside the shade, whose radius is 0.28.
        lightObject.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.3f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = LowPoly.Hex("#FFD89A");
        light.Intensity = 1.2f;
        light.Range = 3.5f;
        // Reaches from the floor to 1.8, so a tap on the base or the pole counts as well as one on
        // the shade.
        RoomParts.Target(lamp, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.6f));
        var component = lamp.AddComponent<Lamp>();
        component.Light = light;
        component.Glow = glow;
        component.ClickSound = AudioContent.Reference(SoundEvents.HouseLampClick);
    }
}
