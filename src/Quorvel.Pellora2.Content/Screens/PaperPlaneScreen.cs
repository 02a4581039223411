/*
 * Builds the paper-plane game's prototype with its world made of UI images on the HUD's canvas,
 * laid out in metres at 60 canvas units each. Build adds the components to one root, bundles the
 * disc and plane textures, and lets MinigameHud call back into World for the strips, the coin
 * template and the plane's view. Playing and Upgrading then fill the ui's references, and
 * state.Configure joins everything with the levels. The disc sprite is shared by clouds, hills,
 * tree crowns and coins, so it has to be made before any of them.
 */
using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Activities.PaperPlane;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The paper-plane game seen from the side: sky, drifting clouds, hills and trees at their own depths, a grassy
/// field, coins ahead, the plane, and the flight's distance, coins and fuel; after a landing the upgrade shop.
/// </summary>
public sealed class PaperPlaneScreen
{
    const float UnitsPerMetre = 60f; // 720 canvas units for the camera's 12 m of view

    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;
    /// <summary>
    /// Null until Build sets it, so the methods that draw with it must run after that. Shape also
    /// accepts a null sprite, which is how the rectangular trunks and grass are made.
    /// </summary>
    Sprite? _disc;

    public PaperPlaneScreen(ScreenBuilder ui, BundleWriter bundle)
    {
        _ui = ui;
        _bundle = bundle;
    }

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("PaperPlaneState");
        var state = root.AddComponent<PaperPlaneState>();
        // Left disabled to the end of Build, so making the prototype does not start a game.
        state.Enabled = false;
        var plane = root.AddComponent<PaperPlane>();
        var camera = root.AddComponent<PaperPlaneCamera>();
        var ui = root.AddComponent<PaperPlaneUI>();
        _disc = PaperPlanePictures.Disc();
        _bundle.Add(_disc.Texture, ContentGuids.Of("shell/texture/paper-plane/disc"));
        var planeSprite = PaperPlanePictures.Plane();
        _bundle.Add(planeSprite.Texture, ContentGuids.Of("shell/texture/paper-plane/plane"));

        // Both are assigned inside the callback passed to MinigameHud.Build, and the lines after
        // that call count on the callback having run.
        PaperPlaneWorld? world = null;
        RectTransform? planeView = null;
        var hud = new MinigameHud(_ui).Build(root, "Paper Plane", "Flick the plane to throw it, tap to lift its nose", UiPalette.Hex(0xD8F0FF), canvas =>
        {
            (world, planeView) = World(canvas, planeSprite);
        });
        // The HUD's backdrop serves as the sky and is handed to the camera component, so its
        // colour is the one passed to MinigameHud above.
        camera._sky = hud.Backdrop;
        plane._view = planeView;

        Playing(hud.Area, ui);
        Upgrading(hud.Area, ui);
        // Waits until World, Playing and Upgrading have finished, since it takes the world and the
        // filled ui.
        state.Configure(plane, camera, ui, world!, Levels());
        // There are two coin readouts: the HUD's goes to the state here, while the one on the
        // flight display goes to the ui in Playing.
        state.PurseText = hud.Coins;
        return root;
    }

    (PaperPlaneWorld, RectTransform) World(SceneObject canvas, Sprite planeSprite)
    {
        // A centre point more than an area: the strips, coins and plane all anchor to its middle,
        // so its 10 by 10 size does not affect where they land.
        var layer = ScreenBuilder.Rect(canvas, "World", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var world = layer.AddComponent<PaperPlaneWorld>();
        // Listed from far to near, with the parallax factor falling from 0.9 for clouds to 0 for
        // the field. Each lambda draws one 40 m tile starting at dx, so piece positions are given
        // from 0 to 40.
        var parallaxes = new List<PaperPlaneParallax>
        {
            Strip(layer, "Clouds", 0.9f, 9f, (strip, dx) =>
            {
                foreach (var (x, y, r) in new[] { (3f, 4f, 1.4f), (14f, 8f, 1.8f), (25f, 2.5f, 1.2f), (33f, 10f, 1.6f) })
                    Cloud(strip, dx + x, y, r);
            }),
            Strip(layer, "Hills", 0.6f, -1f, (strip, dx) =>
            {
                // The centre sits a quarter radius below the strip's zero line, so only the upper
                // part of the disc rises above it: with r = 9 the centre is at -2.25 and the top
                // at 6.75. Hills may cross a tile's edge, as 37 + 8 = 45 does, because the next
                // copy carries on there.
                foreach (var (x, r, colour) in new[] { (4f, 7f, 0x9ED88A), (16f, 9f, 0x8CCB78), (29f, 6f, 0xA6DE92), (37f, 8f, 0x92D07E) })
                    Shape(strip, "Hill", _disc, UiPalette.Hex((uint)colour), dx + x, -r * 0.25f, 2 * r, 2 * r);
            }),
            Strip(layer, "Trees", 0.3f, 0f, (strip, dx) =>
            {
                foreach (float x in new[] { 2f, 9f, 13f, 22f, 30f, 36f })
                {
                    // The trunk spans 0 to 2 m and the crown, 2.4 across around 2.6, spans 1.4 to
                    // 3.8, so they overlap by 0.6 m and no gap shows.
                    Shape(strip, "Trunk", null, UiPalette.Hex(0x9C6B3F), dx + x, 1f, 0.45f, 2f);
                    Shape(strip, "Crown", _disc, UiPalette.Hex(0x4CAF50), dx + x, 2.6f, 2.4f, 2.4f);
                }
            }),
            Strip(layer, "Field", 0f, -3f, (strip, dx) =>
            {
                // Slightly wider than the 40 m tile: each copy reaches 0.1 m past both ends, so
                // neighbours overlap by 0.2 m and hide the seam.
                Shape(strip, "Grass", null, UiPalette.Hex(0x7CC86A), dx + 20f, 0f, 40.2f, 6f);
                Shape(strip, "Grass Edge", null, UiPalette.Hex(0x5FB352), dx + 20f, 2.9f, 40.2f, 0.25f);
            }),
        };
        world._parallaxes = parallaxes.ToArray();

        var coins = ScreenBuilder.Rect(layer, "Coins", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        world._coinParent = (RectTransform)coins.Transform;
        // The name "Coin" matters: Shape compares its parent's name with it to choose the scale
        // for the face. The rim is 48 units, or 0.8 m.
        var coin = ScreenBuilder.Rect(coins, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        var rim = coin.AddComponent<Image>();
        rim.Sprite = _disc;
        rim.Color = UiPalette.CoinRim;
        rim.RaycastTarget = false;
        Shape(coin, "Face", _disc, UiPalette.Coin, 0f, 0f, 0.62f, 0.62f);
        // The template stays inactive, and it is a child of the same object that the world
        // receives as its coin parent.
        coin.SetActive(false);
        world._coinPrefab = coin;

        // Keeps the 2:1 proportion of the 128 by 64 plane texture, so the drawing is not
        // stretched; 110 units make about 1.83 m.
        var view = ScreenBuilder.Rect(layer, "Plane", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 55));
        var image = view.AddComponent<Image>();
        image.Sprite = planeSprite;
        image.RaycastTarget = false;
        return (world, (RectTransform)view.Transform);
    }

    /// <summary>A parallax strip 40 m long whose pieces are laid twice, once either side of its centre, so it never shows an end.</summary>
    PaperPlaneParallax Strip(SceneObject layer, string name, float effect, float height, Action<SceneObject, float> lay)
    {
        var strip = ScreenBuilder.Rect(layer, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // Three copies side by side cover -40 to 80 m from the strip's centre.
        lay(strip, -40f);
        lay(strip, 0f);
        lay(strip, 40f);
        var parallax = strip.AddComponent<PaperPlaneParallax>();
        parallax._parallaxEffect = effect;
        // Must equal the spacing of the copies above: shifting the strip by exactly one tile then
        // shows the same picture again, while another value would make it jump.
        parallax._spriteWidth = 40f;
        parallax._height = height;
        return parallax;
    }

    /// <summary>
    /// One large disc with a smaller one on either side, set 0.3 r lower. For x = 3 and r = 1.4 the
    /// left puff starts at 0.62 and the right one ends at 5.45, which helps to keep a cloud inside
    /// its tile.
    /// </summary>
    void Cloud(SceneObject strip, float x, float y, float r)
    {
        Shape(strip, "Cloud", _disc, UiPalette.White, x, y, 2 * r, 2 * r);
        Shape(strip, "Cloud", _disc, UiPalette.White, x - r, y - 0.3f * r, 1.4f * r, 1.4f * r);
        Shape(strip, "Cloud", _disc, UiPalette.White, x + r, y - 0.3f * r, 1.5f * r, 1.5f * r);
    }

    /// <summary>A piece at (x, y) metres from its parent's centre, w × h metres big.</summary>
    static void Shape(SceneObject parent, string name, Sprite? sprite, Color colour, float x, float y, float w, float h)
    {
        // Sizes inside the coin template are fractions of its 48 units and not metres: the face's
        // 0.62 becomes 29.76 units, while a 0.45 m trunk becomes 27. The test is an exact name
        // match, so renaming the template would make its face 37.2 units wide.
        bool inCoin = parent.Name == "Coin";
        var scale = inCoin ? 48f : UnitsPerMetre;
        var o = ScreenBuilder.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y) * scale, new Vector2(w, h) * scale);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
    }

    void Playing(SceneObject area, PaperPlaneUI ui)
    {
        // Fills the whole area and is left active, whereas Upgrading hides its own panel, so the
        // flight display is what shows first.
        var playing = ScreenBuilder.Rect(area, "Playing", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._playingUI = playing;
        var distance = _ui.Panel(playing, "Distance", UiPalette.White, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(200, 64));
        ui._distanceText = _ui.Label(distance, "Distance Text", "0 m", UiMetrics.HeadingSize, UiPalette.Ink);
        var flightCoins = _ui.Panel(playing, "Flight Coins", UiPalette.Hex(0xFFF1C2), new Vector2(1f, 1f), new Vector2(-140, -130), new Vector2(200, 60));
        // The parent is not named "Coin", so the metre scale applies: the disc is 42 units wide
        // and sits 72 left of the middle, 28 from the left edge of the 200-unit panel.
        Shape(flightCoins, "Coin", _disc, UiPalette.Coin, -1.2f, 0f, 0.7f, 0.7f);
        // 60 units narrower than the panel and moved 24 to the right, so that the number keeps
        // clear of the coin.
        var coinsArea = ScreenBuilder.Rect(flightCoins, "Coins Area", Vector2.Zero, Vector2.One, new Vector2(24, 0), new Vector2(-60, 0));
        ui._coinsText = _ui.Label(coinsArea, "Coins Text", "0", UiMetrics.BodySize + 4, UiPalette.Ink);

        var gauge = _ui.Panel(playing, "Fuel Gauge", UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(44, 300));
        _ui.Panel(gauge, "Track", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 288));
        // Matches the track's size, so a full bar hides it and the gauge keeps a 6-unit ink rim,
        // (44 - 32) / 2.
        var fill = ScreenBuilder.Rect(gauge, "Fill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 288)).AddComponent<Image>();
        fill.Color = UiPalette.Stop;
        // The filled type is what makes FillAmount matter; at 0 the gauge starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        ui._fuel = fill;
        _ui.LabelAt(playing, "Fuel Label", "Lift", 24, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(60, -180), new Vector2(120, 34));

        var dev = _ui.Button(playing, "Keep Throwing", GameEvents.Ui.KeepThrowing, ButtonStyle.Light, new Vector2(1f, 0f), new Vector2(-170, 90), new Vector2(300, 64), labelSize: 22);
        ui._devKeepThrowingButton = dev;
        // Hidden before its label is looked up, which is why the search below includes inactive
        // objects. Without a label the caption is skipped and the ui keeps null.
        dev.SetActive(false);
        ui._devKeepThrowingText = dev.GetComponentInChildren<Text>(includeInactive: true);
        if (ui._devKeepThrowingText is { } label) label.Content = "Enable Keep Throwing";
    }

    void Upgrading(SceneObject area, PaperPlaneUI ui)
    {
        var upgrading = ScreenBuilder.Rect(area, "Upgrading", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._upgradingUI = upgrading;
        var card = _ui.OutlinedCard(upgrading, "Shop", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(760, 480));
        _ui.LabelAt(card, "Shop Title", "Upgrades", UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(600, 70));
        ui._resultText = _ui.LabelAt(card, "Result", string.Empty, UiMetrics.BodySize, UiPalette.Blue, new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(700, 40));

        // The three result panels fill the same card and are all left active; the ui gets a
        // reference to each one further down.
        var enough = ScreenBuilder.Rect(card, "Enough Coins", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._coinsNeededEnoughText = Needed(enough, "Pick one! It costs", new Vector2(0, 75));
        var choices = ScreenBuilder.Rect(enough, "Choices", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(10, 10));
        ui._upgradesParent = (RectTransform)choices.Transform;
        // The inactive template lives under the same parent that the ui is given for the choices,
        // so code that clears those children has to spare it.
        ui._upgradePrefab = Choice(choices);

        var notEnough = ScreenBuilder.Rect(card, "Not Enough Coins", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._coinsNeededNotEnoughText = Needed(notEnough, "Collect more coins! You need", new Vector2(0, -20));
        var none = ScreenBuilder.Rect(card, "No More Upgrades", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _ui.LabelAt(none, "All Bought", "Every upgrade is yours!", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(680, 60));
        ui._enoughCoinsPanel = enough;
        ui._notEnoughCoinsPanel = notEnough;
        ui._noMoreUpgradesPanel = none;
        // Attached to the card itself, so it stays available whichever of the three panels is
        // showing.
        _ui.Button(card, "Throw Again", GameEvents.Ui.Play, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(340, 96));
        // Hidden only after everything inside has been built, because Choice looks up its label
        // without asking for inactive objects.
        upgrading.SetActive(false);
    }

    /// <summary>
    /// Returns the price text for the ui to overwrite; the caption and pill are placed relative to
    /// the given point, so one call sets the row's position as a whole.
    /// </summary>
    Text Needed(SceneObject panel, string caption, Vector2 at)
    {
        _ui.LabelAt(panel, "Caption", caption, UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 0.5f), at + new Vector2(-60, 0), new Vector2(520, 44), TextAlignment.MiddleRight);
        var pill = _ui.Panel(panel, "Price", UiPalette.Hex(0xFFF1C2), new Vector2(0.5f, 0.5f), at + new Vector2(270, 0), new Vector2(130, 54));
        // At 60 units per metre this is a 36-unit coin 42 left of the pill's middle, so it starts
        // 5 units inside the 130-unit pill.
        Shape(pill, "Coin", _disc, UiPalette.Coin, -0.7f, 0f, 0.6f, 0.6f);
        var area = ScreenBuilder.Rect(pill, "Price Area", Vector2.Zero, Vector2.One, new Vector2(18, 0), new Vector2(-40, 0));
        return _ui.Label(area, "Price Text", "0", UiMetrics.BodySize, UiPalette.Ink);
    }

    PaperPlaneUpgradeUI Choice(SceneObject parent)
    {
        var o = _ui.Button(parent, "Upgrade", string.Empty, ButtonStyle.Sunny, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 130), labelSize: 28);
        var choice = o.AddComponent<PaperPlaneUpgradeUI>();
        choice._nameText = o.GetComponentInChildren<Text>();
        choice._button = o.GetComponent<ButtonUi>();
        // Goes last, after the label and button have been found on the active object.
        o.SetActive(false);
        return choice;
    }

    /// <summary>
    /// Pairs five prices with three chains of four steps each, 12 upgrades in all. Values left out
    /// of a step keep the defaults that PaperPlaneUpgrade gives them, so changing those defaults
    /// changes these chains too.
    /// </summary>
    static PaperPlaneLevelController Levels()
    {
        static PaperPlaneUpgradeChain Chain(string name, Func<PaperPlaneUpgrade> step)
        {
            var chain = new PaperPlaneUpgradeChain { _name = name };
            // Calls the function once per entry, so the four steps are separate objects and
            // editing one does not alter the rest.
            for (int i = 0; i < 4; i++) chain._upgrades.Add(step());
            return chain;
        }
        return new PaperPlaneLevelController
        {
            _coinsRequiredPerLevel = [20, 50, 100, 180, 300],
            _upgradeChains =
            [
                Chain("Wings", () => new PaperPlaneUpgrade { _speedMultiplier = 1.1f, _airResistanceChange = -0.01f }),
                Chain("Tail", () => new PaperPlaneUpgrade { _gravityMultiplier = 0.9f }),
                Chain("Fuel tank", () => new PaperPlaneUpgrade { _fuelIncreasMaxAmount = 0.25f }),
            ],
        };
    }
}
