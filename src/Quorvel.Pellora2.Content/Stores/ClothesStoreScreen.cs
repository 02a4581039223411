/*
 * Builds the clothes store's template: the room and its low-poly props, the objects a player can
 * act on, and the interface over them. Build creates the root, the state and the world through
 * StoreParts, then fills them in, handing each piece the game needs later to the
 * ClothesStoreState. The private methods add one prop or bubble each. Mannequins, price tags and
 * clothes items share the index of MannequinXs, and the positions in the constants tie the scenery
 * to the interactive objects, so both move together when a constant changes.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.SceneControllers.Stores;
using Quorvel.Pellora2.Ui.Stores;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// The clothes store's template: a pink-and-white boutique with six mannequins on a raised display, each with a
/// floating price, three spotlights above them, a big mirror on the left, the counter and its till on the right,
/// rails of clothes along the walls and a "sale" balloon; the price bubble, the register's total and the way out.
/// </summary>
public static class ClothesStoreScreen
{
    /// <summary>
    /// Half the room's width along x. It sizes the store and the room, and the side rails are
    /// placed from it.
    /// </summary>
    public const float HalfWidth = 7.5f;
    public const float DisplayZ = -2.5f;
    /// <summary>
    /// Height of the display's top. The mannequin spots and the clothes items use it as their y, so
    /// they rise with the display.
    /// </summary>
    public const float DisplayHeight = 0.22f;
    /// <summary>
    /// Six places 1.7 apart and symmetric about the middle. Each gets a pedestal, a mannequin spot,
    /// a price tag and a clothes item. The outermost pedestal reaches 4.25 + 0.32 = 4.57, inside
    /// the display's half width of 5.1.
    /// </summary>
    public static readonly float[] MannequinXs = [-4.25f, -2.55f, -0.85f, 0.85f, 2.55f, 4.25f];
    /// <summary>
    /// Where a character stands to use the mirror; the glass takes its x from here. Positive x is
    /// the left side of the picture, which is why the mirror is at 5.4 and the counter at -5.9.
    /// </summary>
    public static readonly Vector3 MirrorSpot = new(5.4f, 0f, -1.5f);
    public static readonly Vector3 CounterAt = new(-5.9f, 0f, -2.5f);
    /// <summary>
    /// Set 0.06 in front of the back wall, as positive z leads away from that wall into the room.
    /// </summary>
    public static readonly Vector3 ExitAt = new(-7.4f, 0f, StoreParts.BackWallZ + 0.06f);

    static readonly Color Pink = LowPoly.Hex("#FFB3CF");
    static readonly Color PinkDeep = LowPoly.Hex("#FF7FAE");
    static readonly Color Cream = LowPoly.Hex("#FFF6EC");
    static readonly Color Wood = LowPoly.Hex("#E7B98A");

    /// <summary>
    /// Creates everything in order of need: the world before its children, and the canvas and price
    /// flash before the tags, the register total and the purchase bubble that use them.
    /// </summary>
    public static SceneObject Build(BundleWriter bundle, ScreenBuilder ui)
    {
        var parts = new StoreParts(bundle, ui, "Clothes Store");
        var spots = new List<Vector3>();
        // Two rows of four spots on the floor. The row at z 0.5 is shifted by 0.6, giving x -3,
        // -0.6, 1.8 and 4.2 against -3.6, -1.2, 1.2 and 3.6, so nobody stands straight in front of
        // another. With the two outer spots added below there are ten.
        foreach (float z in new[] { -0.8f, 0.5f })
            foreach (float x in new[] { -3.6f, -1.2f, 1.2f, 3.6f }) spots.Add(new Vector3(x + (z > 0f ? 0.6f : 0f), 0f, z));
        spots.Add(new Vector3(-4.8f, 0f, -0.2f));
        spots.Add(new Vector3(4.8f, 0f, -0.2f));
        var (root, state, world) = parts.Store<ClothesStoreState>("ClothesStoreState", HalfWidth, LowPoly.Hex("#FFE3EE"), spots);

        var scenery = StoreParts.Child(world, "Scenery");
        parts.Room(scenery, HalfWidth, LowPoly.Hex("#FFE9F1"), LowPoly.Hex("#F9C6D9"), Pink, Cream);
        parts.Mesh(scenery, "Rug", p => p.Cylinder(new(0f, 0f, 0.2f), 2.6f, 0.02f, 28, LowPoly.Hex("#B79BE8"), LowPoly.Hex("#CDB8F2")));
        Display(parts, scenery);
        Rails(parts, scenery);
        Balloon(parts, scenery);
        var mirror = Mirror(parts, world, bundle);
        parts.ExitDoor(world, ExitAt);
        var till = parts.Counter(scenery, CounterAt, Wood);
        _ = till;

        // Holds the equip and react actions, which need no place of their own in the room; the
        // mirror's action sits on its own spot with a collider instead.
        var actions = StoreParts.Child(world, "Store Actions");
        StoreActions.Add<ClothesStoreEquipAction>(actions, StoreActions.ClothesStoreEquipActionId, "clothes-store/equip").CharacterAsmContext = StoreActions.Context(bundle, "ClothesTryOn");
        StoreActions.Add<ClothesStoreReactAction>(actions, StoreActions.ClothesStoreReactActionId, "clothes-store/react").CharacterAsmContext = StoreActions.Context(bundle, "ClothesReact");
        _ = mirror;

        state.ClothesStoreCharacterInteractablePrefab = StoreParts.DropTarget<ClothesStoreCharacterInteractable>(root, "Clothes Drop Target");
        // Only the template's key is stored, so the mannequin is not built into this template.
        state.MannequinTemplateKey = CharacterTemplates.KeyOf(Core.CharacterId.Mannequin);

        var (canvas, flash) = parts.HudAndPriceFlash(root, state, "Clothes Price Flash", "shell/clothes-store/price-flash");
        var clothesRoot = StoreParts.Child(world, "Clothes Items");
        // One pass fills MannequinSpots, PriceUis and ClothesActionObjects together, so entry i of
        // each belongs to the same mannequin.
        for (int i = 0; i < MannequinXs.Length; i++)
        {
            float x = MannequinXs[i];
            var spot = StoreParts.Child(scenery, $"Mannequin Spot {i}", new Vector3(x, DisplayHeight, DisplayZ));
            state.MannequinSpots.Add(spot.Transform);
            // A fixed point above the display for the tag on the canvas to follow; at 1.75 it is
            // 1.53 above the display's top.
            var anchor = StoreParts.Child(scenery, $"Price Anchor {i}", new Vector3(x, 1.75f, DisplayZ));
            state.PriceUis.Add(parts.PriceTag(canvas, $"Price Tag {i}", anchor.Transform, null, flash));
            var item = StoreParts.Child(clothesRoot, $"Clothes Item {i}", new Vector3(x, DisplayHeight, DisplayZ));
            var (_, tag) = StoreActions.Pickable<ClothesActionObjectTag>(item, Vector3.Zero, new Vector3(0.6f, 1.1f, 0.4f));
            state.ClothesActionObjects.Add(tag);
        }

        var lights = StoreParts.Child(world, "Spotlights");
        var spotlight = lights.AddComponent<ClothesStoreSpotlightController>();
        for (int i = 0; i < 3; i++)
        {
            // Each beam is modelled around its own origin, so moving its transform places the
            // whole cone with the glow at its foot. The colours are see-through, and the disc
            // fades to nothing at its rim.
            var beam = parts.Mesh(lights, $"Spotlight {i}", p =>
            {
                p.Cylinder(new(0f, 0f, 0f), 0.75f, 3.6f, 18, new Color(1f, 0.95f, 0.65f, 0.22f), null, 0.14f);
                p.Disc(new(0f, 0.02f, 0f), new Vector2(0.8f, 0.8f), 20, new Color(1f, 0.97f, 0.7f, 0.45f), new Color(1f, 0.97f, 0.7f, 0f));
            }, Vector3.Zero, parts.Materials.Shadow);
            // Beams start switched off and are registered with the controller, which holds their
            // transforms.
            beam.SetActive(false);
            spotlight.Spotlights.Add(beam.Transform);
        }
        spotlight.Offset = Vector3.Zero;
        state.SpotlightController = spotlight;

        var sparkles = Effects.EffectParticles.Sparkles();
        sparkles.Transform.SetParent(world.Transform, worldPositionStays: false);
        var system = sparkles.GetComponent<Quorvel.Engine.Particles.ParticleSystem>()!;
        // Without this the sparkles would repeat; now one start plays a single burst of 0.9
        // seconds.
        system.Looping = false;
        system.Duration = 0.9f;
        state.EquipClothesPs = system;

        state.CashierCostText = parts.RegisterTotal(canvas);
        state.OnePurchaseUi = PurchaseBubble(parts, canvas);
        return root;
    }

    /// <summary>The bubble over a character trying an outfit on: the price, Buy and No.</summary>
    static OnePurchaseUi PurchaseBubble(StoreParts parts, SceneObject canvas)
    {
        var ui = parts.Ui;
        // The ink card is 10 larger than the white face in both directions, which shows as an
        // outline 5 wide.
        var card = ui.Panel(canvas, "Purchase Bubble", UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150));
        var face = ui.Panel(card, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 140));
        var rim = ui.Panel(face, "Coin", UiPalette.CoinRim, new Vector2(0.5f, 1f), new Vector2(-50, -36), new Vector2(44, 44));
        ui.Panel(rim, "Face", UiPalette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        var price = ui.LabelAt(face, "Price", "0", 40, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(26, -36), new Vector2(100, 50));
        ui.Button(face, "Buy", GameEvents.Ui.Confirm, ScreenBuilder.Green, new Vector2(0.5f, 0f), new Vector2(-64, 46), new Vector2(140, 76));
        ui.Button(face, "No", GameEvents.Ui.Cancel, ScreenBuilder.Orange, new Vector2(0.5f, 0f), new Vector2(76, 46), new Vector2(110, 76));
        var bubble = card.AddComponent<OnePurchaseUi>();
        bubble.PriceText = price;
        // No target is given at this point, because the one bubble in the template is not tied to
        // a particular character.
        bubble.Follow = StoreParts.Follow(card, canvas, null, ClothesStoreState.BubbleOffset);
        bubble.Follow.KeepInsideCanvas = true;
        // Hidden in the template, so the store does not open with an empty offer on screen.
        card.SetActive(false);
        return bubble;
    }

    /// <summary>
    /// Models the display as a single mesh: a white base, a pink top, a pedestal per mannequin and
    /// the lamp rail overhead.
    /// </summary>
    static void Display(StoreParts parts, SceneObject parent)
    {
        parts.Mesh(parent, "Display", p =>
        {
            // Centred at half its height, so it rests on the floor and its top is exactly at
            // DisplayHeight.
            p.Box(new(0f, DisplayHeight / 2f, DisplayZ), new(2f * 5.1f, DisplayHeight, 1.3f), LowPoly.Hex("#FFFFFF"), 0.05f);
            // Centred 0.005 above the base's top and 0.02 thick, so its surface ends 0.015 higher;
            // surfaces at equal height would flicker.
            p.Box(new(0f, DisplayHeight + 0.005f, DisplayZ), new(2f * 5.0f, 0.02f, 1.2f), PinkDeep);
            foreach (float x in MannequinXs) p.Cylinder(new(x, DisplayHeight + 0.02f, DisplayZ), 0.32f, 0.04f, 16, LowPoly.Hex("#FFFFFF"));
            // A lamp rail above the display.
            p.Box(new(0f, 3.9f, DisplayZ + 0.2f), new(10.6f, 0.08f, 0.08f), LowPoly.Hex("#8E96A3"));
        });
    }

    static void Rails(StoreParts parts, SceneObject parent)
    {
        var colours = new[] { "#7FE0C4", "#FFD93B", "#B79BE8", "#F28C28", "#4D7FC4", "#FF8FC6" };
        foreach (int side in new[] { -1, 1 })
        {
            // Gives x -8.1 and 8.1. The negative side is named "Rail Right" because the view shows
            // positive x on the left.
            float x = side * (HalfWidth + 0.6f);
            parts.Mesh(parent, side < 0 ? "Rail Right" : "Rail Left", p =>
            {
                p.Box(new(x, 1.7f, -1.2f), new(0.05f, 0.05f, 3.6f), LowPoly.Hex("#8E96A3"));
                for (int k = 0; k < 2; k++) p.Cylinder(new(x, 0f, -2.9f + 3.4f * k), 0.03f, 1.7f, 6, LowPoly.Hex("#8E96A3"));
                for (int i = 0; i < 8; i++)
                {
                    // Eight garments from z -2.8 to 0.35. Each is 0.38 deep at steps of 0.45,
                    // which leaves gaps of 0.07.
                    float z = -2.8f + 0.45f * i;
                    // The palette has six colours, so the remainder starts it again at the seventh
                    // garment. The left rail begins three colours further on, so the two rails do
                    // not match.
                    var c = LowPoly.Hex(colours[(i + (side > 0 ? 3 : 0)) % colours.Length]);
                    p.Box(new(x, 1.35f, z), new(0.12f, 0.62f, 0.38f), c, 0.04f);
                }
            });
        }
        parts.Mesh(parent, "Sale Sign", p =>
        {
            p.Box(new(0f, 3.3f, StoreParts.BackWallZ + 0.05f), new(3.2f, 0.7f, 0.08f), PinkDeep, 0.08f);
            // Five dots from x -1.2 to 1.2, set further from the wall than the sign so that they
            // stand out from its face.
            for (int i = 0; i < 5; i++) p.Ellipsoid(new(-1.2f + 0.6f * i, 3.3f, StoreParts.BackWallZ + 0.11f), new(0.12f, 0.12f, 0.03f), LowPoly.Hex("#FFFFFF"), 1);
        });
    }

    static void Balloon(StoreParts parts, SceneObject parent)
    {
        parts.Mesh(parent, "Sale Balloon", p =>
        {
            p.Ellipsoid(new(3.6f, 3.1f, -2.2f), new(0.36f, 0.42f, 0.36f), LowPoly.Hex("#FF5E8E"), 2);
            p.Ellipsoid(new(3.5f, 3.25f, -1.87f), new(0.08f, 0.1f, 0.03f), LowPoly.Hex("#FFC2D6"), 1);
            // The string runs from 1.6 up to 2.7 and ends just inside the balloon, whose lowest
            // point is 3.1 - 0.42 = 2.68.
            p.Cylinder(new(3.6f, 1.6f, -2.2f), 0.006f, 1.1f, 4, LowPoly.Hex("#FFFFFF"));
        });
    }

    /// <summary>The tall mirror and its action: a character dropped in front of it admires its outfit.</summary>
    static ClothesStoreMirrorAction Mirror(StoreParts parts, SceneObject world, BundleWriter bundle)
    {
        // The frame, pane and two glints are stacked at growing z, so each lies in front of the
        // one before. The mesh is modelled around its own origin and then placed, so its transform
        // marks where the mirror really is.
        var glass = parts.Mesh(world, "Mirror", p =>
        {
            p.Box(new(0f, 1.2f, 0f), new(1.3f, 2.3f, 0.12f), LowPoly.Hex("#F2C94C"), 0.06f);
            p.Box(new(0f, 1.2f, 0.07f), new(1.1f, 2.1f, 0.03f), LowPoly.Hex("#CDEBFA"));
            p.Box(new(-0.25f, 1.5f, 0.09f), new(0.12f, 1.2f, 0.01f), LowPoly.Hex("#FFFFFF"));
            p.Box(new(0.15f, 1.2f, 0.09f), new(0.06f, 0.8f, 0.01f), LowPoly.Hex("#FFFFFF"));
        }, new Vector3(MirrorSpot.X, 0f, StoreParts.BackWallZ + 0.9f));
        var spot = StoreParts.Child(world, "Mirror Spot", MirrorSpot);
        spot.Layer = InteractionHelper.InteractableLayer;
        var box = spot.AddComponent<BoxCollider>();
        // Stands on the floor, 2 high, and is shifted back towards the glass: in the room it
        // covers z -2.4 to -1.4, while the spot itself is at -1.5.
        box.Center = new Vector3(0f, 1f, -0.4f);
        box.Size = new Vector3(1.3f, 2f, 1f);
        var mirror = StoreActions.Add<ClothesStoreMirrorAction>(spot, StoreActions.ClothesStoreMirrorActionId, "clothes-store/mirror");
        mirror.CharacterAsmContext = StoreActions.Context(bundle, "ClothesMirror");
        // The action needs the glass as well as its own spot, as the two are at different places
        // in the room.
        mirror.MirrorTransform = glass.Transform;
        return mirror;
    }
}
