/*
 * Builds the prototype object for the paper-plane game and returns its root. Build makes the
 * disabled state, has PaperPlaneScene lay out the world, fills a PaperPlaneUI with references to
 * its widgets, and hands the lot to state.Configure. Interface runs MinigameHud, whose callback
 * makes the shop through Upgrading, and then adds the flight display through Playing. Levels sets
 * the prices and upgrade chains, putting the three icon textures in the bundle on the way.
 */
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Activities.PaperPlane;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens.PaperPlane;

/// <summary>
/// The paper-plane game's template: the state, the side scene (its orthographic camera, the parallax strips, the
/// coin template and the plane, all sprites on the game's own layer) and the interface over it (the flight's
/// distance, coins and lift gauge; after a landing the upgrade shop).
/// </summary>
public sealed class PaperPlaneScreen
{
    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;

    public PaperPlaneScreen(ScreenBuilder ui, BundleWriter bundle)
    {
        _ui = ui;
        _bundle = bundle;
    }

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("PaperPlaneState");
        var state = root.AddComponent<PaperPlaneState>();
        // Stays off: no method here enables it again, so building the prototype does not start a
        // game.
        state.Enabled = false;

        var scene = new PaperPlaneScene(_bundle).Build(root, state);
        var ui = root.AddComponent<PaperPlaneUI>();
        ui._paperPlaneState = state;
        // One fewer than the chains made in Levels; look at both when adding or removing a chain.
        ui._upgradeOptionsCount = 2;
        Interface(root, ui);
        // Comes last because it takes finished pieces: the scene's plane, camera and world, and a
        // ui whose fields Interface has filled by now. Levels runs as an argument, so the icon
        // textures enter the bundle only here.
        state.Configure(scene.Plane, scene.Camera, ui, scene.World, Levels());
        return root;
    }

    void Interface(SceneObject root, PaperPlaneUI ui)
    {
        // Set by the callback below, which must have run by the time MinigameHud.Build returns:
        // the last line of this method uses it without a null check.
        SceneObject? upgrading = null;
        // No backdrop while playing: the game's camera draws the sky. The shop brings its own.
        var hud = new MinigameHud(_ui).Build(root, "Paper Plane", "Flick the plane to throw it, tap to lift its nose", background: null,
            canvas => upgrading = Upgrading(canvas, ui));
        ui._coinsText = hud.Coins;
        Playing(hud.Area, ui);
        upgrading!.SetActive(false);
    }

    void Playing(SceneObject area, PaperPlaneUI ui)
    {
        var playing = ScreenBuilder.Rect(area, "Playing", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._playingUI = playing;
        // An ink panel with a white face 10 units smaller each way, which leaves a 5-unit outline.
        var distance = _ui.Panel(playing, "Distance", UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(210, 66));
        var face = _ui.Panel(distance, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 56));
        ui._distanceText = _ui.Label(face, "Distance Text", "0 m", UiMetrics.HeadingSize, UiPalette.Ink);

        var gauge = _ui.Panel(playing, "Fuel Gauge", UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(60, 10), new Vector2(46, 300));
        _ui.Panel(gauge, "Track", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 288));
        // Same size as the track, so a full gauge covers it and leaves the 6-unit ink rim: (46 -
        // 34) / 2 across and (300 - 288) / 2 up.
        var fill = ScreenBuilder.Rect(gauge, "Fill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 288)).AddComponent<Image>();
        fill.Color = UiPalette.Stop;
        // FillAmount counts only for a filled image; the gauge grows vertically and starts empty
        // at 0.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        ui._fuel = fill;
        var lift = _ui.Panel(playing, "Lift Pill", UiPalette.White, new Vector2(0f, 0.5f), new Vector2(60, -168), new Vector2(100, 40));
        _ui.Label(lift, "Fuel Label", "Lift", 24, UiPalette.Ink);

        // A developer's switch: it shows only while the developer overlay is on.
        var dev = _ui.Button(playing, "Keep Throwing", GameEvents.Ui.KeepThrowing, ButtonStyle.Light, new Vector2(1f, 0f), new Vector2(-170, 110), new Vector2(300, 64), labelSize: 22);
        ui._devKeepThrowingButton = dev;
        dev.SetActive(false);
        // The button was switched off just above, so the search has to include inactive objects to
        // find its label.
        ui._devKeepThrowingText = dev.GetComponentInChildren<Text>(includeInactive: true);
        if (ui._devKeepThrowingText is { } label) label.Content = "Enable Keep Throwing";
    }

    SceneObject Upgrading(SceneObject canvas, PaperPlaneUI ui)
    {
        // Anchors from (0, 0) to (1, 1) with no offset or extra size make the shop cover its whole
        // canvas. The same object goes to the ui and back to Interface, which hides it.
        var upgrading = ScreenBuilder.Rect(canvas, "Upgrading", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._upgradingUI = upgrading;
        // The scene is put away while the shop is open: the shop has a sky of its own.
        var sky = ScreenBuilder.Rect(upgrading, "Shop Sky", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        sky.Color = UiPalette.Hex(0xBFE6FF);
        sky.RaycastTarget = false;
        // Anchored to the lowest 22% of the shop, so it scales with the height: on 720 units it is
        // about 158 high. It is made after the sky, which spans the full area.
        var grass = ScreenBuilder.Rect(upgrading, "Shop Grass", Vector2.Zero, new Vector2(1f, 0.22f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        grass.Color = UiPalette.Hex(0x8CCB78);
        grass.RaycastTarget = false;

        var card = _ui.OutlinedCard(upgrading, "Shop", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(780, 520));
        _ui.LabelAt(card, "Shop Title", "Upgrades", UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(600, 70));
        ui._resultText = _ui.LabelAt(card, "Result", string.Empty, UiMetrics.BodySize, UiPalette.Blue, new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(720, 40));

        // This panel and the two after it fill the same card and are all left active here; the ui
        // receives a reference to each. Text placed in one therefore shares its space with the
        // others.
        var enough = ScreenBuilder.Rect(card, "Enough Coins", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._coinsNeededEnoughText = Needed(enough, "Pick one! It costs", new Vector2(0, 95));
        // The 10 by 10 size is only a centre point for the choices. The inactive template made by
        // Choice is itself a child of it, so code that walks or clears these children meets the
        // template too.
        var choices = ScreenBuilder.Rect(enough, "Choices", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -25), new Vector2(10, 10));
        ui._upgradesParent = (RectTransform)choices.Transform;
        ui._upgradePrefab = Choice(choices);

        var notEnough = ScreenBuilder.Rect(card, "Not Enough Coins", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ui._coinsNeededNotEnoughText = Needed(notEnough, "Collect more coins! You need", new Vector2(0, -20));
        var none = ScreenBuilder.Rect(card, "No More Upgrades", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _ui.LabelAt(none, "All Bought", "Every upgrade is yours!", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(680, 60));
        ui._enoughCoinsPanel = enough;
        ui._notEnoughCoinsPanel = notEnough;
        ui._noMoreUpgradesPanel = none;
        // Belongs to the card and not to one of the three panels, so it does not depend on which
        // of them is shown. It sends the general Play event.
        _ui.Button(card, "Throw Again", GameEvents.Ui.Play, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(340, 96));
        return upgrading;
    }

    /// <summary>
    /// Lays a caption and a price pill side by side around the given point and returns the pill's
    /// text, whose "0" is a placeholder for the ui to replace. The centres lie 330 units apart,
    /// from -60 to 270, so a wider caption needs both offsets looked at.
    /// </summary>
    Text Needed(SceneObject panel, string caption, Vector2 at)
    {
        _ui.LabelAt(panel, "Caption", caption, UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 0.5f), at + new Vector2(-60, 0), new Vector2(520, 44), TextAlignment.MiddleRight);
        var pill = _ui.Panel(panel, "Price", UiPalette.Hex(0xFFF1C2), new Vector2(0.5f, 0.5f), at + new Vector2(270, 0), new Vector2(130, 54));
        // A 36-unit rim with a 28-unit face on it shows as a coin with a 4-unit edge.
        var rim = _ui.Panel(pill, "Coin", UiPalette.CoinRim, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(36, 36));
        _ui.Panel(rim, "Face", UiPalette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
        // Stretched over the pill but 40 units narrower, 130 - 40 = 90, and moved 18 to the right
        // to make room for the coin.
        var area = ScreenBuilder.Rect(pill, "Price Area", Vector2.Zero, Vector2.One, new Vector2(18, 0), new Vector2(-40, 0));
        return _ui.Label(area, "Price Text", "0", UiMetrics.BodySize, UiPalette.Ink);
    }

    /// <summary>One choice: the upgrade's picture over its name, the whole card a button.</summary>
    PaperPlaneUpgradeUI Choice(SceneObject parent)
    {
        // Made with an empty caption because the name is set later through _nameText. The button
        // must already bring a Text child, since the lookup below takes it as non-null.
        var o = _ui.Button(parent, "Upgrade", string.Empty, ButtonStyle.Sunny, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 150), labelSize: 28);
        var choice = o.AddComponent<PaperPlaneUpgradeUI>();
        var label = o.GetComponentInChildren<Text>()!;
        var labelRect = (RectTransform)label.Transform;
        // Moves the name into the lowest 36% of its parent to free the top for the picture. With a
        // parent 150 high that strip is 54, and the 6-unit bottom margin leaves 48 for the text.
        labelRect.AnchorMin = new Vector2(0f, 0f);
        labelRect.AnchorMax = new Vector2(1f, 0.36f);
        labelRect.OffsetMin = new Vector2(8, 6);
        labelRect.OffsetMax = new Vector2(-8, 0);
        choice._nameText = label;
        // Hung beside the label, under whatever parent the button gave it, so both are measured in
        // the same rectangle. With its centre 46 below the top, the 80-unit picture ends 86 down,
        // above the label strip that starts at 96 when the parent is 150 high.
        var picture = ScreenBuilder.Rect(label.SceneObject.Transform.Parent!.SceneObject, "Picture", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(80, 80));
        choice._image = picture.AddComponent<Image>();
        choice._image.RaycastTarget = false;
        choice._button = o.GetComponent<ButtonUi>();
        // Switched off last, because the label lookup above does not ask for inactive objects.
        o.SetActive(false);
        return choice;
    }

    PaperPlaneLevelController Levels()
    {
        // The sprites must exist before the chains are made, because the step lambdas below
        // capture them.
        var wings = Add(PaperPlanePictures.WingsIcon(), "wings");
        var tail = Add(PaperPlanePictures.TailIcon(), "tail");
        var fuel = Add(PaperPlanePictures.FuelIcon(), "fuel");
        static PaperPlaneUpgradeChain Chain(string name, Func<PaperPlaneUpgrade> step)
        {
            // The step is a function and not a ready object, so each of the four entries is its
            // own PaperPlaneUpgrade; they share only the sprite.
            var chain = new PaperPlaneUpgradeChain { _name = name };
            for (int i = 0; i < 4; i++) chain._upgrades.Add(step());
            return chain;
        }
        // Five prices stand against three chains of four steps, 12 upgrades in all. A multiplier
        // of 1 leaves its quantity alone, so each chain alters only the values that differ from
        // that.
        return new PaperPlaneLevelController
        {
            _coinsRequiredPerLevel = [20, 50, 100, 180, 300],
            _upgradeChains =
            [
                Chain("Wings", () => new PaperPlaneUpgrade { _speedMultiplier = 1.1f, _airResistanceChange = -0.01f, _gravityMultiplier = 1f, _coinsMultiplier = 1f, _sprite = wings }),
                Chain("Tail", () => new PaperPlaneUpgrade { _speedMultiplier = 1f, _gravityMultiplier = 0.9f, _coinsMultiplier = 1.1f, _sprite = tail }),
                Chain("Fuel tank", () => new PaperPlaneUpgrade { _speedMultiplier = 1f, _gravityMultiplier = 1f, _fuelIncreasMaxAmount = 0.25f, _coinsMultiplier = 1f, _sprite = fuel }),
            ],
        };
    }

    Sprite Add(Sprite sprite, string name)
    {
        // The name ends the path from which the texture's id is made, so every picture needs a
        // name of its own. The sprite is returned unchanged, ready for use in an upgrade.
        _bundle.Add(sprite.Texture, ContentGuids.Of("shell/texture/paper-plane/" + name));
        return sprite;
    }
}
