/*
 * Assembles the food store scene and wires its parts into a FoodStoreState, returning the root
 * object. Build creates the state and room first, then fills the shelves, and finally adds the
 * drag template, the cart and the component that flies purchases into it. The order matters: price
 * tags need the canvas and flash made before the shelves, and the buying component needs the till,
 * the cart and the cart's slots. The helpers below only make geometry, data or child objects;
 * nearly all the links between them are set in Build.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Game.Actions.FoodStore;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.SceneControllers.FoodStore;
using Quorvel.Pellora2.SceneControllers.Stores;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// The food store's template: a green-and-white grocery with three shelves of food and a fridge with two doors
/// at the back, the shopping cart in the middle (its basket has twelve slots), the counter with its till on the
/// right, fruit crates and a hanging banana sign; a price tag over every slot and the register's total.
/// </summary>
public static class FoodStoreScreen
{
    public const float HalfWidth = 8f;
    public const float ShelfZ = -2.9f;
    /// <summary>
    /// Tied to the middle plank in ShelfBody, which is centred at 0.88 and 0.06 thick, so its top
    /// is at 0.91. Move both together or the food will float or sink.
    /// </summary>
    public const float SlotHeight = 0.9f;
    /// <summary>
    /// Indexed by a food's position in its shelf, so a shelf can hold at most three foods unless an
    /// offset is added here.
    /// </summary>
    public static readonly float[] SlotOffsets = [-0.86f, 0f, 0.86f];
    public static readonly Vector3 CartAt = new(0f, 0f, -0.6f);
    public static readonly Vector3 CounterAt = new(-6.2f, 0f, -2.4f);
    public static readonly Vector3 ExitAt = new(-7.6f, 0f, StoreParts.BackWallZ + 0.06f);

    /// <summary>The shelves from the left of the screen (world +x) to the right, each with its three foods; the last one is the fridge.</summary>
    public static readonly (float X, string[] Foods)[] Shelves =
    [
        (5.1f, ["food_milk", "food_juice", "food_ice_cream"]),
        (2.2f, ["food_apple", "food_banana", "food_carrot"]),
        (-0.7f, ["food_bread", "food_cheese", "food_cookies"]),
        (-3.6f, ["food_pizza", "food_cake", "food_watermelon"]),
    ];

    static readonly Color Green = LowPoly.Hex("#8FD58A");
    static readonly Color White = LowPoly.Hex("#FFFFFF");
    static readonly Color Wood = LowPoly.Hex("#D9A05B");

    public static SceneObject Build(BundleWriter bundle, ScreenBuilder ui)
    {
        var parts = new StoreParts(bundle, ui, "Food Store");
        // Ten floor points handed to Store: six at z = -1.1 and four nearer the viewer at z = 0.6.
        // The front row has none between x = -1.6 and 1.6, which leaves the space before the cart
        // open.
        var spots = new List<Vector3>();
        foreach (float x in new[] { -4.8f, -2.6f, -0.9f, 0.9f, 2.6f, 4.8f }) spots.Add(new Vector3(x, 0f, -1.1f));
        foreach (float x in new[] { -3.8f, -1.6f, 1.6f, 3.8f }) spots.Add(new Vector3(x, 0f, 0.6f));
        var (root, state, world) = parts.Store<FoodStoreState>("FoodStoreState", HalfWidth, LowPoly.Hex("#E5F6E0"), spots);

        var scenery = StoreParts.Child(world, "Scenery");
        parts.Room(scenery, HalfWidth, LowPoly.Hex("#F4FBEF"), LowPoly.Hex("#BFE6B5"), Green, White);
        Decor(parts, scenery);
        parts.ExitDoor(world, ExitAt);
        var till = parts.Counter(scenery, CounterAt, Wood);

        // The catalogue's own items (this build's assets), so the shelves name the items the inventory counts.
        var catalog = Items.ItemCatalogContent.Current.Count > 0 ? Items.ItemCatalogContent.Current : Items.ItemCatalogContent.Build();
        // One instance serves all the shelves, so the three copies of a food placed in each slot
        // share a single mesh.
        var food = new FoodModels(parts.Materials, "shell/food-store");
        var (canvas, flash) = parts.HudAndPriceFlash(root, state, "Food Price Flash", "shell/food-store/price-flash");
        var store = StoreParts.Child(world, "Shelves");
        for (int s = 0; s < Shelves.Length; s++)
        {
            var (x, foods) = Shelves[s];
            // The fridge is the first entry of Shelves, the one at x = 5.1. Reordering that array
            // would turn another shelf into the fridge.
            bool fridge = s == 0;
            var shelfObject = StoreParts.Child(store, fridge ? "Fridge" : $"Shelf {s}", new Vector3(x, 0f, ShelfZ));
            FoodStoreShelf shelf = fridge ? shelfObject.AddComponent<FoodStoreFridge>() : shelfObject.AddComponent<FoodStoreShelf>();
            ShelfBody(parts, shelfObject, fridge);
            for (int k = 0; k < foods.Length; k++)
            {
                // First throws when no item has this id, so each id in Shelves must exist in the
                // catalogue or the build stops here.
                var item = catalog.First(i => i.Id == foods[k]);
                var slot = StoreParts.Child(shelfObject, "Slot " + item.Id, new Vector3(SlotOffsets[k], SlotHeight, 0.15f));
                var shelfItem = slot.AddComponent<FoodStoreShelfItem>();
                shelfItem.Item = item;
                string model = ModelOf(item);
                for (int c = 0; c < 3; c++)
                {
                    var copy = food.Build(model);
                    copy.Transform.SetParent(slot.Transform, worldPositionStays: false);
                    // Sets the copies at x = -0.24, 0 and 0.24; c % 2 is 1 only for the middle
                    // one, which moves it 0.08 towards the viewer.
                    copy.Transform.LocalPosition = new Vector3((c - 1) * 0.24f, 0f, (c % 2) * 0.08f);
                    // Enlarges the model for display: the apple's body, 0.16 high, becomes about
                    // 0.27.
                    copy.Transform.LocalScale = new Vector3(1.7f);
                    shelfItem.Items.Add(copy.GetComponent<ItemController>()!);
                }
                // Adding the slot's own position puts the anchor at height 0.68 and z = 0.5 on the
                // shelf, below the food plank and in front of its edge at 0.325, so the tag does
                // not cover the food.
                var anchor = StoreParts.Child(slot, "Price Anchor", new Vector3(0f, -0.22f, 0.35f));
                shelfItem.PriceUi = parts.PriceTag(canvas, "Price " + item.Id, anchor.Transform, GameEvents.Common.Buy, flash, 0.62f);
                shelf.ShelfItems.Add(shelfItem);
            }
            // The fridge is stored in its own field and left out of state.Shelves, which therefore
            // holds only the three open shelves. Code that must reach all the food has to visit
            // both.
            if (fridge)
            {
                var doors = FridgeDoors(parts, shelfObject);
                // This cast holds because the same fridge flag chose the component type above.
                var f = (FoodStoreFridge)shelf;
                f.LeftDoor = doors.Left;
                f.RightDoor = doors.Right;
                state.FoodStoreFridge = f;
            }
            else
            {
                state.Shelves.Add(shelf);
            }
        }

        var template = StoreParts.Child(root, "Food Item Template");
        var (_, tag) = StoreActions.Pickable<FoodStoreFoodActionObjectTag>(template, new Vector3(0f, 0.15f, 0f), new Vector3(0.35f, 0.35f, 0.35f));
        // The template stays inactive under the root and serves only as the prefab given to the
        // state; the parent set below for food items is a separate object under the world.
        template.SetActive(false);
        state.FoodActionObjectPrefab = tag;
        state.ActionObjectParent = StoreParts.Child(world, "Food Items").Transform;
        state.FoodStoreCharacterInteractablePrefab = StoreParts.DropTarget<FoodStoreCharacterInteractable>(root, "Food Drop Target");

        // The cart comes before the action and the buying component because both use what it hands
        // back: the rider's spot goes to the first and the slots to the second.
        var cart = Cart(parts, world, out var slots, out var riderSpot);
        var cartAction = StoreActions.Add<FoodStoreCartAction>(cart, StoreActions.FoodStoreCartActionId, "food-store/cart");
        cartAction.AsmContext = StoreActions.Context(bundle, "CartRide");
        cartAction.CartTransform = cart.Transform;
        cartAction.CartCharacterPosition = riderSpot;
        // Relies on Store having already given the state a camera controller; without one this
        // line would fail.
        cartAction.CameraTransform = state.CameraMovementController!.Transform;
        state.FoodStoreCartAction = cartAction;

        var buyingObject = StoreParts.Child(world, "Cart Flights");
        var buying = buyingObject.AddComponent<FoodStoreItemBuying>();
        // Keeps the order in which Cart made the slots, row by row.
        buying.ShoppingCartLocators.AddRange(slots);
        buying.ShoppingCartTransform = cart.Transform;
        buying.RegisterTransform = till.Transform;
        buying.Data = FlightData(bundle);
        buying.CartShakeSfx = "event:/World/Drop";
        buying.CounterPurchaseSfx = "event:/World/Kaching";
        buying.CashRegisterPriceText = parts.RegisterTotal(canvas);
        state.FoodStoreItemBuying = buying;
        state.FoodItemTapSfx = Audio.AudioContent.Reference(Audio.SoundEvents.FoodStoreFoodTap);
        state.FoodStoreAmbientMusic = Audio.AudioContent.Reference(Audio.SoundEvents.FoodStoreAmbience);
        return root;
    }

    /// <summary>
    /// Finds the model by comparing prefab keys, since ids and model names are spelt differently,
    /// as with "food_cookies" and "CookieJar". An item that matches no name silently gets the first
    /// model, the apple.
    /// </summary>
    static string ModelOf(Item item)
    {
        foreach (var name in FoodModels.Names)
            if (item.Prefab == StoreModels.FoodKey(name)) return name;
        return FoodModels.Names[0];
    }

    /// <summary>
    /// All the curves run over a time from 0 to 1, so they describe the shape of the movement and
    /// not its length in seconds.
    /// </summary>
    static FoodStoreItemBuyingData FlightData(BundleWriter bundle)
    {
        var data = new FoodStoreItemBuyingData { Name = "Food Store Buying" };
        // A hop: up and over into the cart, a little spin, a squash on landing.
        data._flyPositionXZCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // Added height: 0 at the start, 0.8 halfway and 0 again at the end. The tangents of 3 and
        // -3 make the item leave and land steeply.
        data._flyPositionYOffsetCurve = new AnimationCurve(new Keyframe(0f, 0f, 3f, 3f), new Keyframe(0.5f, 0.8f), new Keyframe(1f, 0f, -3f, -3f));
        // A full turn of 360 degrees, so the item lands at the angle it started from.
        data._flyAdditiveRotationZCurve = AnimationCurve.Linear(0f, 0f, 1f, 360f);
        data._flyScaleXZCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.15f), new Keyframe(1f, 0.8f));
        data._flyScaleYCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.15f), new Keyframe(1f, 0.8f));
        data._spawnScaleXZCurve = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f));
        data._spawnScaleYCurve = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));
        // The two cart curves oppose each other: at time 0 the slot is flattened to 0.8 high and
        // 1.15 wide, at 0.5 it is stretched to 1.1 and 0.95, and both settle at 1, so the scale
        // ends unchanged.
        data._shoppingCartLocatorYScaleCurve = new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f));
        data._shoppingCartLocatorXZScaleCurve = new AnimationCurve(new Keyframe(0f, 1.15f), new Keyframe(0.5f, 0.95f), new Keyframe(1f, 1f));
        bundle.Add(data, Quorvel.Pellora2.Content.Build.ContentGuids.Of("shell/food-store/buying"));
        return data;
    }

    /// <summary>
    /// Draws in the shelf's own space, with +z facing the viewer. Both bodies are 2.7 wide and the
    /// entries of Shelves are 2.9 apart, which leaves a gap of 0.2 between neighbours.
    /// </summary>
    static void ShelfBody(StoreParts parts, SceneObject shelf, bool fridge)
    {
        parts.Mesh(shelf, shelf.Name + " Body", p =>
        {
            if (fridge)
            {
                p.Box(new(0f, 1.05f, -0.1f), new(2.7f, 2.1f, 0.7f), LowPoly.Hex("#DCEFFA"), 0.08f);
                p.Box(new(0f, 1.05f, 0.22f), new(2.5f, 1.9f, 0.06f), LowPoly.Hex("#F5FBFF"));
                p.Box(new(0f, 2.18f, 0.0f), new(2.7f, 0.22f, 0.72f), LowPoly.Hex("#4A90D9"), 0.05f);
            }
            else
            {
                p.Box(new(0f, 0.8f, -0.25f), new(2.7f, 1.6f, 0.12f), Wood, 0.03f);
                foreach (float y in new[] { 0.15f, 0.88f, 1.55f }) p.Box(new(0f, y, 0.05f), new(2.7f, 0.06f, 0.55f), LowPoly.Scale(Wood, 1.12f), 0.02f);
                // The side panels are centred at 1.32 and 0.06 thick, so their outer faces lie at
                // 1.35, flush with the ends of the 2.7 wide planks.
                foreach (int side in new[] { -1, 1 }) p.Box(new(side * 1.32f, 0.8f, 0.05f), new(0.06f, 1.6f, 0.55f), Wood);
            }
        });
    }

    static (Transform Left, Transform Right) FridgeDoors(StoreParts parts, SceneObject fridge)
    {
        // Puts the origin at the hinge and shifts the panel away from it, so turning the returned
        // transform swings the door about its edge. For the left door the panel is centred at 1.27
        // - 0.62 = 0.65 and spans 0.04 to 1.26; the right one mirrors it, leaving 0.08 between
        // them. The handle, 1.1 from the hinge, ends up near the middle.
        Transform Door(string name, float hingeX, float towards)
        {
            var hinge = StoreParts.Child(fridge, name + " Hinge", new Vector3(hingeX, 0f, 0.32f));
            parts.Mesh(hinge, name, p =>
            {
                p.Box(new(towards * 0.62f, 1.05f, 0f), new(1.22f, 1.9f, 0.05f), new Color(0.82f, 0.93f, 1f, 1f));
                p.Box(new(towards * 1.1f, 1.1f, 0.05f), new(0.05f, 0.5f, 0.05f), LowPoly.Hex("#8E96A3"));
            });
            return hinge.Transform;
        }
        // World +x is the screen's left: the left door hangs on the +x side and opens towards the viewer.
        return (Door("Left Door", 1.27f, -1f), Door("Right Door", -1.27f, 1f));
    }

    /// <summary>The cart: a basket on wheels with a handle at its +x end, twelve slots (4 x 3) in the basket and the rider's spot.</summary>
    static SceneObject Cart(StoreParts parts, SceneObject world, out List<Transform> slots, out Transform rider)
    {
        var cart = StoreParts.Child(world, "Shopping Cart", CartAt);
        // Scales everything under the cart, including the slots, the rider's spot and the
        // collider: the collider's 1.3 x 1.2 x 0.8 becomes 1.625 x 1.5 x 1 in the world.
        cart.Transform.LocalScale = new Vector3(1.25f);
        cart.Layer = InteractionHelper.InteractableLayer;
        var box = cart.AddComponent<BoxCollider>();
        // Half the collider's height, so the box starts at the floor.
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(1.3f, 1.2f, 0.8f);
        parts.Mesh(cart, "Cart", p =>
        {
            var red = LowPoly.Hex("#E8413C");
            var metal = LowPoly.Hex("#C9D2DE");
            p.Box(new(0f, 0.42f, 0f), new(1.1f, 0.06f, 0.7f), metal);
            // Each pass adds one long wall at z = ±0.35 and one end wall at x = ±0.55; the inner
            // loop adds two wheels with their posts, four in all. A wheel's centre height equals
            // its radius of 0.07, so it touches the floor.
            foreach (int side in new[] { -1, 1 })
            {
                p.Box(new(0f, 0.72f, side * 0.35f), new(1.1f, 0.55f, 0.04f), LowPoly.Hex("#8FD0F0"));
                p.Box(new(side * 0.55f, 0.72f, 0f), new(0.04f, 0.55f, 0.7f), LowPoly.Hex("#8FD0F0"));
                foreach (int end in new[] { -1, 1 })
                {
                    p.Ellipsoid(new(end * 0.42f, 0.07f, side * 0.3f), new(0.07f, 0.07f, 0.035f), LowPoly.Hex("#3B2F4A"), 1);
                    p.Box(new(end * 0.42f, 0.26f, side * 0.3f), new(0.04f, 0.34f, 0.04f), metal);
                }
            }
            p.Box(new(0f, 1.0f, 0f), new(1.16f, 0.06f, 0.76f), red);
            p.Box(new(0.7f, 1.05f, 0f), new(0.06f, 0.06f, 0.8f), red);
            p.Box(new(0.63f, 0.75f, 0f), new(0.04f, 0.6f, 0.04f), metal);
        });
        // Slot number is row * 4 + col, read from the count before the slot is added, so names run
        // from 0 to 11. Slot 6 is row 1, column 2, at x = 0.13, y = 0.5, z = 0. Each row sits 0.02
        // higher than the one behind it.
        slots = new List<Transform>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                slots.Add(StoreParts.Child(cart, $"Cart Slot {slots.Count}", new Vector3(-0.39f + 0.26f * col, 0.48f + 0.02f * row, -0.2f + 0.2f * row)).Transform);
        // Beyond the handle at x = 0.7. With the cart's scale it lies about 1.31 from the cart's
        // centre.
        rider = StoreParts.Child(cart, "Rider Spot", new Vector3(1.05f, 0f, 0f)).Transform;
        return cart;
    }

    /// <summary>
    /// Adds scenery only: these meshes get no components here and the state holds no reference to
    /// them.
    /// </summary>
    static void Decor(StoreParts parts, SceneObject parent)
    {
        parts.Mesh(parent, "Crates", p =>
        {
            foreach (var (x, c) in new[] { (6.6f, "#E8413C"), (7.3f, "#FF9F2E"), (-5.0f, "#6CCB5F") })
            {
                p.Box(new(x, 0.2f, 0.9f), new(0.6f, 0.4f, 0.5f), Wood, 0.02f);
                // The fruit centres sit at 0.44, just above the crate's top at 0.4, so each ball
                // of radius 0.09 is partly sunk into the crate.
                for (int i = 0; i < 3; i++) p.Ellipsoid(new(x - 0.16f + 0.16f * i, 0.44f, 0.9f), new(0.09f), LowPoly.Hex(c), 1);
            }
        });
        parts.Mesh(parent, "Banana Sign", p =>
        {
            p.Cylinder(new(0f, 3.6f, -2f), 0.01f, 0.7f, 4, LowPoly.Hex("#8E96A3"));
            // As with the banana model, the squared term raises the ends: y is 3.45 in the middle
            // and 3.57 at i = ±2.
            for (int i = -2; i <= 2; i++) p.Ellipsoid(new(0.22f * i, 3.45f + 0.03f * i * i, -2f), new(0.2f, 0.09f, 0.09f), LowPoly.Hex("#FFD93B"), 1);
        });
        parts.Mesh(parent, "Store Sign", p =>
        {
            p.Box(new(0f, 3.25f, StoreParts.BackWallZ + 0.05f), new(3.4f, 0.6f, 0.08f), LowPoly.Hex("#4CC26B"), 0.08f);
            // Six dots in steps of 0.5 run from -1.25 to 1.25, centred on the sign. They reach
            // past the board's front face, which is 0.09 from the wall.
            for (int i = 0; i < 6; i++) p.Ellipsoid(new(-1.25f + 0.5f * i, 3.25f, StoreParts.BackWallZ + 0.11f), new(0.1f, 0.1f, 0.03f), LowPoly.Hex("#FFFFFF"), 1);
        });
    }
}
