/*
 * Builds the scene prototypes for choosing a track, choosing a car, racing and the standings. The
 * constructor runs first: it draws the shared sprites and registers their textures in the bundle
 * under the screen's name. Each public builder then makes a root with a disabled state component,
 * takes the tuning from RcCarRaceWorld, lays out the interface inside a MinigameHud frame and
 * stores the widgets in the state's fields, or in the race's HUD component. The car selection,
 * race and standings also build a 3D world under the same root and hide the frame's backdrop so
 * that it shows.
 */
using Quorvel.Pellora2.Ui.Shapes;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The RC car race's three screens: the track selection (track picture, name, best time, arrows, dots, car
/// paints), the race (the track from above, both cars, the HUD, the countdown, the joystick, the result card)
/// and the standings (podium, times, place and coins).
/// </summary>
public sealed class RcCarScreens
{
    /// <summary>
    /// The same green as the lawn of the 3D world. It stays visible behind the track selection
    /// only, because the other builders switch their backdrop off.
    /// </summary>
    static readonly Color GrassBackdrop = UiPalette.Hex(0x7CC86A);
    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;
    /// <summary>
    /// Indexed by TrackTileType. Slot 0 stays null because the constructor starts at 1, so an index
    /// here is the tile type's own number.
    /// </summary>
    readonly Sprite[] _tiles = new Sprite[(int)TrackTileType.Count];
    /// <summary>
    /// The disc is one shape tinted and sized by each user: paging dots, race markers, coins, the
    /// speed gauge and the joystick.
    /// </summary>
    readonly Sprite _car, _finish, _disc;

    /// <summary>
    /// Forms part of each texture's key, so two instances writing to one bundle need different
    /// names or they would register different textures under the same keys.
    /// </summary>
    readonly string _screen;

    /// <param name="screen">which screen the pictures are for: each screen's template carries its own copies</param>
    public RcCarScreens(ScreenBuilder ui, BundleWriter bundle, string screen)
    {
        _ui = ui;
        _bundle = bundle;
        _screen = screen;
        // The lower-cased enum name ends up in the texture's key, so renaming a tile type also
        // changes the id its picture is registered under.
        for (int i = 1; i < _tiles.Length; i++) _tiles[i] = Add(RcCarPictures.Tile((TrackTileType)i), "tile-" + ((TrackTileType)i).ToString().ToLowerInvariant());
        _car = Add(RcCarPictures.Car(), "car");
        _finish = Add(RcCarPictures.Finish(), "finish");
        // A corner of 32 is half the side of 64, so the rounded square closes into a full circle.
        // It is not sliced, since it is drawn at many sizes and has to scale as a whole.
        _disc = Add(UiShapes.MakeRounded("Disc", 64, 32, sliced: false), "disc");
    }

    /// <summary>
    /// Registers the sprite's texture, not the sprite, and hands the same sprite back so that the
    /// constructor can register and keep it in one step. With the screen "race" and the key "disc",
    /// the id comes from "shell/texture/rc-car/race/disc".
    /// </summary>
    Sprite Add(Sprite sprite, string key)
    {
        _bundle.Add(sprite.Texture, ContentGuids.Of("shell/texture/rc-car/" + _screen + "/" + key));
        return sprite;
    }

    /// <summary>
    /// Makes an empty track picture: the view gets its sprites, its scale and two parents to fill,
    /// and no track yet. The 10 by 10 rectangles only mark a centre to place things around and do
    /// not limit the picture's size.
    /// </summary>
    RcTrackView TrackView(SceneObject parent, string name, Vector2 at, float pixelsPerMetre)
    {
        var o = ScreenBuilder.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(10, 10));
        var view = o.AddComponent<RcTrackView>();
        // The spread makes a new collection, so a change to one view's tiles cannot reach another
        // view or this builder.
        view._tileSprites = [.. _tiles];
        view._disc = _disc;
        view._finishSprite = _finish;
        view._pixelsPerMetre = pixelsPerMetre;
        // The tiles' parent is made before the decorations' parent, so that trees and cones are
        // drawn over the road and not under it.
        view._tilesParent = (RectTransform)ScreenBuilder.Rect(o, "Tiles", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Transform;
        view._decorationsParent = (RectTransform)ScreenBuilder.Rect(o, "Decorations", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Transform;
        return view;
    }

    /// <summary>
    /// A picture for show only. Raycasts are off so that it does not take a tap meant for the
    /// button or swipe area behind it; anything that must catch touches needs its own Image. The
    /// one anchor serves as both minimum and maximum, which keeps the size fixed, and a null sprite
    /// gives a plain rectangle, as for the needle and the lawn.
    /// </summary>
    Image Picture(SceneObject parent, string name, Sprite? sprite, Color colour, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = ScreenBuilder.Rect(parent, name, anchor, anchor, at, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds a single track card with empty texts, which the state fills for the track on show,
    /// plus the arrows and dots for paging.
    /// </summary>
    public SceneObject TrackSelection()
    {
        var root = SceneObject.CreatePrototype("RcCarTrackSelectionState");
        var state = root.AddComponent<RcCarTrackSelectionState>();
        state.Enabled = false;
        // The plain track list, without the tile and decoration templates that
        // RcCarRaceWorld.Tracks adds, because this screen draws its tracks from flat sprites.
        state._tracks = RcCarTracksContent.Tracks();
        // The tuning is cached per bundle, not per RcCarRaceWorld, so a new world object here
        // still returns the same asset that the other screens hold.
        state._data = new RcCarRaceWorld(_bundle).Data();
        var hud = new MinigameHud(_ui).Build(root, "RC Racing", "Tap a track to race it, swipe for more tracks", GrassBackdrop);
        var area = hud.Area;
        state._purseText = hud.Coins;
        // A finger dragged anywhere over the middle swipes the card along; a tap on the card picks its track.
        var swipe = ScreenBuilder.Rect(area, "Swipe Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Fully transparent, but still an Image that touches can hit. It is not made with Picture,
        // which would turn raycasts off and leave the swipe nothing to land on.
        var catcher = swipe.AddComponent<Image>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        state._screenSwipeController = swipe.AddComponent<Quorvel.Pellora2.Ui.ScreenSwipeController>();
        var options = ScreenBuilder.Rect(swipe, "Track Options", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(660, 440));
        state._trackOptionsParent = (RectTransform)options.Transform;
        var card = _ui.OutlinedCard(options, "Track Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 420));
        // The button sits on the card's parent while its press tint goes to the card's own image,
        // so the face is what darkens. The option component goes on that same parent.
        var tap = card.Transform.Parent!.SceneObject.AddComponent<Quorvel.Pellora2.Ui.ButtonUi>();
        tap.PressTintTarget = card.GetComponent<Image>();
        tap.PressedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        tap.ButtonPressSfx = ScreenBuilder.ClickSound;
        tap.UseUnscaledDeltaTimeForAnimation = true;
        var option = card.Transform.Parent!.SceneObject.AddComponent<TrackOptionUI>();
        option._button = tap;
        state._trackOptions = [option];
        option._trackName = _ui.LabelAt(card, "Track Name", "", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(560, 56));
        Picture(card, "Track Lawn", null, UiPalette.Hex(0x7CC86A), new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(600, 290));
        option._trackImage = TrackView(card, "Track Picture", new Vector2(0, 5), 52f);
        // The picture is to fit 570 by 272 on a lawn of 600 by 290 with the same centre, which
        // leaves 15 of grass at each side and 9 above and below.
        option._trackImage._fitSize = new Vector2(570, 272);
        var best = _ui.Panel(card, "Best Time Group", UiPalette.Hex(0xFFF1C2), new Vector2(0.5f, 0f), new Vector2(0, 38), new Vector2(300, 48));
        // Lets a tap on the best time through to the card, so that it picks the track like a tap
        // anywhere else on it.
        best.GetComponent<Image>()!.RaycastTarget = false;
        option._bestTimeParent = best;
        option._timeText = _ui.Label(best, "Best Time", "", UiMetrics.BodySize, UiPalette.Blue);
        // The arrows stand level with the card. Its edge is at 320 and an arrow's inner edge at
        // 420 - 48 = 372, so there is a gap of 52.
        var previous = _ui.Button(area, "<", GameEvents.RcCar.Left, ButtonStyle.Sunny, new Vector2(0.5f, 0.5f), new Vector2(-420, 20), new Vector2(96, 96), labelSize: 48);
        var next = _ui.Button(area, ">", GameEvents.RcCar.Right, ButtonStyle.Sunny, new Vector2(0.5f, 0.5f), new Vector2(420, 20), new Vector2(96, 96), labelSize: 48);
        state._previousTrackButton = previous.GetComponent<Quorvel.Pellora2.Ui.ButtonUi>();
        state._nextTrackButton = next.GetComponent<Quorvel.Pellora2.Ui.ButtonUi>();
        // Relies on ScreenBuilder naming the button's inner image object "Face"; with another name
        // the lookup would fail while the screen is being built.
        state._previousTrackButtonImg = previous.Transform.Find("Face")!.SceneObject.GetComponent<Image>();
        state._nextTrackButtonImg = next.Transform.Find("Face")!.SceneObject.GetComponent<Image>();
        int tracks = state._tracks._tracks.Count;
        // Paging dots under the card, one per track, only when there is more than one.
        state._dots = new Image[tracks > 1 ? tracks : 0];
        // Centres the row whatever the count: three tracks put the dots at -34, 0 and 34, four at
        // -51, -17, 17 and 51. With a single track the array is empty and the loop does not run.
        for (int i = 0; i < state._dots.Length; i++)
            state._dots[i] = Picture(area, "Dot", _disc, UiPalette.White, new Vector2(0.5f, 0.5f), new Vector2((i - (tracks - 1) / 2f) * 34f, -225), new Vector2(20, 20));
        return root;
    }

    /// <summary>The car selection: three car models side by side on stands on the lawn, each in its colour, with its name on a button below.</summary>
    public SceneObject CarSelection()
    {
        var root = SceneObject.CreatePrototype("RcCarSelectionState");
        var state = root.AddComponent<RcCarSelectionState>();
        state.Enabled = false;
        // Sets the number of cars, buttons and names together. The car row centres itself for any
        // count, but the button positions below are centred for three, so a change here needs a
        // change there.
        const int offered = 3;
        var world = new RcCarRaceWorld(_bundle);
        state._data = world.Data();
        // The camera looks down by 1.03 over a distance of 2.55, about 22 degrees, at the middle
        // of the row.
        var (stage, camera) = world.Showroom(root, new Vector3(0f, 1.05f, -2.55f), new Vector3(0f, 0.02f, 0f));
        state._camera = camera;
        // Body renderers from left to right. The buttons and names below are filled in the same
        // order, so one index means the same car in all three arrays.
        state._cars = world.OfferedCars(stage, offered);
        var hud = new MinigameHud(_ui).Build(root, "Pick your car", "Tap the car you want to race", GrassBackdrop);
        // The cars stand in the 3D world behind the interface.
        hud.Backdrop!.SceneObject.SetActive(false);
        var area = hud.Area;
        state._purseText = hud.Coins;
        state._carButtons = new Quorvel.Pellora2.Ui.ButtonUi[offered];
        state._carNames = new Text[offered];
        for (int i = 0; i < offered; i++)
        {
            // Gives -360, 0 and 360; buttons 280 wide then stand 80 apart.
            float x = (i - 1) * 360f;
            // The three buttons raise the same event, so the event alone does not say which car
            // was tapped; the state also gets the buttons by index.
            var button = _ui.Button(area, "Car " + (i + 1), GameEvents.RcCar.Car, ButtonStyle.Primary, new Vector2(0.5f, 0.5f), new Vector2(x, -190), new Vector2(280, 96));
            state._carButtons[i] = button.GetComponent<Quorvel.Pellora2.Ui.ButtonUi>()!;
            // Depends on the button's "Face" and "Label" children. The caption "Car 1" and its
            // like stand only until the state writes a name into this text.
            state._carNames[i] = button.Transform.Find("Face")!.Find("Label")!.SceneObject.GetComponent<Text>()!;
        }
        return root;
    }

    /// <summary>
    /// Builds the world first, which fills the state's camera, track and car fields, and then the
    /// HUD over it. Objects that belong to one phase of the race, such as the gauge, the countdown
    /// and the joystick, are stored switched off for the HUD to show.
    /// </summary>
    public SceneObject Race()
    {
        var root = SceneObject.CreatePrototype("RcCarState");
        var state = root.AddComponent<RcCarState>();
        state.Enabled = false;
        state._playerDrivingData = RcCarTracksContent.Player();
        state._aiDrivingData = RcCarTracksContent.AiLevels();
        var world = new RcCarRaceWorld(_bundle);
        // Unlike the track selection, the race needs the 3D templates, and this call creates and
        // registers them under fixed keys. Call it once per bundle.
        state._tracks = world.Tracks();
        state._carModelReference = world.CarIconTemplate();
        world.Build(root, state);
        var hud = root.AddComponent<RcCarHud>();
        hud._data = world.Data();
        state._hud = hud;
        var parts = new MinigameHud(_ui).Build(root, "RC Racing", "Hold a finger down to drive, drag it to steer", GrassBackdrop);
        // The 3D track shows through: the interface draws only its panels over it.
        parts.Backdrop!.SceneObject.SetActive(false);
        var area = parts.Area;
        state._purseText = parts.Coins;
        var race = _ui.Panel(area, "Race Number", UiPalette.White, new Vector2(0f, 1f), new Vector2(130, -125), new Vector2(220, 54));
        hud._raceText = _ui.Label(race, "Race Text", "Race 1 of 3", UiMetrics.BodySize, UiPalette.Ink);
        var lap = _ui.Panel(area, "Lap Time", UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(200, 56));
        hud._lapTimeText = _ui.Label(lap, "Lap Time Text", "0.00s", UiMetrics.BodySize + 4, UiPalette.White);
        var best = _ui.Panel(area, "Best Time", UiPalette.Hex(0xFFF1C2), new Vector2(1f, 1f), new Vector2(-150, -125), new Vector2(250, 54));
        hud._bestTimeText = _ui.Label(best, "Best Time Text", "No best time yet", 24, UiPalette.Ink);
        var racers = _ui.Panel(area, "Racers", UiPalette.White, new Vector2(0f, 1f), new Vector2(130, -205), new Vector2(220, 90));
        hud._playerIcon = Picture(racers, "Player Icon", _car, UiPalette.White, new Vector2(0f, 0.5f), new Vector2(30, 20), new Vector2(20, 32));
        // A quarter turn clockwise lays the upright 20 by 32 picture on its side, so it takes up
        // 32 by 20 beside the name.
        hud._playerIcon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        _ui.LabelAt(racers, "Player Name", "YOU", 22, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(120, 20), new Vector2(140, 34));
        hud._opponentIcon = Picture(racers, "Opponent Icon", _car, UiPalette.White, new Vector2(0f, 0.5f), new Vector2(30, -20), new Vector2(20, 32));
        hud._opponentIcon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        _ui.LabelAt(racers, "Opponent Name", "Opponent", 22, UiPalette.InkSoft, new Vector2(0f, 0.5f), new Vector2(120, -20), new Vector2(140, 34));

        // Parent of the tap area and the sliding card, with one CanvasGroup so that the HUD can
        // treat both as a whole.
        var preRace = ScreenBuilder.Rect(area, "Pre Race", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        hud._preRacePanelGroup = preRace.AddComponent<Quorvel.Engine.UI.Canvases.CanvasGroup>();
        // Under the card: a tap anywhere around it starts the race too.
        var anywhere = ScreenBuilder.Rect(preRace, "Start Anywhere", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        anywhere.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        // Raises the same event as the Start button, so both ways of starting take the same path.
        anywhere.AddComponent<Quorvel.Pellora2.Ui.ButtonUi>().SetStateEvent(new Quorvel.SceneStateMachine.StateEventData(GameEvents.RcCar.Start));
        hud._clickAnywhereSkipPreDriveAnimButton = anywhere;
        // The card, its outline and its shadow slide as one.
        var slider = ScreenBuilder.Rect(preRace, "Pre Race Slider", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var pre = _ui.OutlinedCard(slider, "Pre Race Card", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(520, 320));
        _ui.LabelAt(pre, "Ready", "Ready to race?", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(480, 56));
        hud._startButton = _ui.Button(pre, "Start", GameEvents.RcCar.Start, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0, 75), new Vector2(300, 100));
        // A layer stretched over the card that holds the caption and the look buttons, so that a
        // single switch shows or hides them together.
        var upgrades = ScreenBuilder.Rect(pre, "Upgrades", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _ui.LabelAt(upgrades, "Upgrade Caption", "Last race! Pick a new look:", UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 1f), new Vector2(0, -165), new Vector2(480, 40));
        // One style per upgrade name, read by the same index: a name added to RcCarUpgrades needs
        // a style here, or the loop runs past the end. The event ends in the index, so the order
        // of the names decides which look a button asks for.
        ButtonStyle[] looks = [ButtonStyle.Sunny, ButtonStyle.Secondary, ButtonStyle.Primary];
        for (int i = 0; i < RcCarUpgrades.Names.Length; i++)
            _ui.Button(upgrades, RcCarUpgrades.Names[i], GameEvents.RcCar.UpgradePrefix + i, looks[i], new Vector2(0.5f, 0f), new Vector2((i - 1) * 160, 65), new Vector2(150, 80), labelSize: 26);
        upgrades.SetActive(false);
        hud._upgradesPanel = upgrades;
        hud._preRacePanel = preRace;
        // The film moves the slider and not the card, since the outline and shadow must travel
        // too. The card's offset points down and the lap time's points up; the lap panel reaches
        // 125 + 28 = 153 below the top edge, so 260 takes it clear of the screen.
        hud._preDrivePanelTimeline = RcCarHudFilms.Slide(_bundle, root, "Pre Race", slider.Transform, new Vector3(0f, -900f, 0f));
        hud._lapTimeTimeline = RcCarHudFilms.Slide(_bundle, root, "Lap Time", lap.Transform, new Vector3(0f, 260f, 0f));

        SpeedGauge(area, hud);
        // The count comes from the tuning, so the markers follow the tournament's length. Three
        // races put them at -70, 0 and 70.
        hud._raceNumUIs = new RaceNumUI[world.Data()._racesPerTournament];
        for (int i = 0; i < hud._raceNumUIs.Length; i++)
            hud._raceNumUIs[i] = RaceMarker(pre, i, new Vector2((i - (hud._raceNumUIs.Length - 1) / 2f) * 70f, -110f));
        // Shares its place with the countdown below, so the two must not be shown at once; both
        // start hidden.
        hud._goText = _ui.LabelAt(area, "Go", "GO!", 150, UiPalette.Accent, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(500, 190));
        hud._goText.SceneObject.SetActive(false);
        hud._countdownText = _ui.LabelAt(area, "Countdown", "3", 140, UiPalette.Accent, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(500, 180));
        hud._countdownText.SceneObject.SetActive(false);
        hud._skipButton = _ui.Button(area, "Skip", GameEvents.RcCar.Skip, ButtonStyle.Light, new Vector2(1f, 0f), new Vector2(-130, 60), new Vector2(200, 76));
        hud._skipButton.SetActive(false);


        // Hangs on the canvas instead of the HUD's inner area, so the stick can appear anywhere on
        // the screen. It has no Image of its own, and the ring and knob ignore raycasts, so the
        // joystick does not block the buttons.
        var stick = ScreenBuilder.Rect(parts.Canvas, "Joystick Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Anchored to the bottom left corner, so its position is a distance from that corner. The
        // knob is the ring's child: it moves along with the ring, and its own position is the push
        // away from the centre.
        var ring = Picture(stick, "Joystick", _disc, new Color(1f, 1f, 1f, 0.35f), Vector2.Zero, Vector2.Zero, new Vector2(220, 220));
        var knob = Picture(ring.SceneObject, "Knob", _disc, new Color(1f, 1f, 1f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        hud._joystick = (RectTransform)ring.Transform;
        hud._joystickKnob = (RectTransform)knob.Transform;
        ring.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The speed gauge in the bottom left corner: a half-round dial that fills with the speed, and a pointer across it.</summary>
    void SpeedGauge(SceneObject area, RcCarHud hud)
    {
        // The dial is built from back to front, each part covering some of the one before, so the
        // order of these calls is what makes the picture.
        var dial = ScreenBuilder.Rect(area, "Speed Gauge", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(150, 95), new Vector2(220, 220));
        Picture(dial, "Dial Shadow", _disc, new Color(0f, 0f, 0f, 0.18f), new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(224, 224));
        Picture(dial, "Dial", _disc, UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
        Picture(dial, "Dial Face", _disc, UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(204, 204));
        // Only a band of the fill is seen: the white middle of 120 covers the centre of the 190
        // disc and leaves a ring 35 wide.
        var fill = Picture(dial, "Speed Fill", _disc, UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial180;
        fill.FillAmount = 0f;
        hud._speedGauge = fill;
        Picture(dial, "Dial Middle", _disc, UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        // The lower half is the gauge's foot, covered so the dial reads as a half round.
        Picture(dial, "Dial Foot", null, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -56), new Vector2(224, 112));
        // An empty pivot at the dial's centre. The needle is 90 long and set 45 off to the side,
        // so it runs from the pivot outwards and swings round the hub when the pointer turns.
        var pointer = ScreenBuilder.Rect(dial, "Speed Pointer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Picture(pointer, "Needle", null, UiPalette.Stop, new Vector2(0.5f, 0.5f), new Vector2(45, 0), new Vector2(90, 10));
        Picture(pointer, "Hub", _disc, UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        // Half a turn points the needle to the left, along the top edge of the foot, as its
        // resting position before the HUD first moves it.
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        hud._speedPointer = (RectTransform)pointer.Transform;
        _ui.LabelAt(dial, "Speed Caption", "SPEED", 22, UiPalette.White, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(200, 30));
        // The HUD gets the whole dial as the panel to show while driving, so parts added under the
        // dial appear and vanish with it.
        hud._anyDrivingPanel = dial;
        dial.SetActive(false);
    }

    /// <summary>One race's marker: a blue disc for a race to come, an orange one for a race run, with the race's number.</summary>
    RaceNumUI RaceMarker(SceneObject parent, int index, Vector2 at)
    {
        var o = ScreenBuilder.Rect(parent, "Race Marker " + (index + 1), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, new Vector2(56, 56));
        var marker = o.AddComponent<RaceNumUI>();
        // Blue and orange are the same size in the same place, with orange on top: switching
        // orange on covers the blue, and the number is added last so that it stays readable over
        // either.
        marker._blueObj = Picture(o, "Blue", _disc, UiPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56)).SceneObject;
        marker._orangeObj = Picture(o, "Orange", _disc, UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56)).SceneObject;
        marker._orangeObj.SetActive(false);
        marker._textObj = _ui.Label(o, "Race Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiPalette.White).SceneObject;
        return marker;
    }

    /// <summary>Where the podium stands across the standings' lawn (to the left of the picture's middle).</summary>
    const float PodiumX = -0.55f;

    /// <summary>
    /// Builds the podium in the 3D world and the card of times over it. The texts start blank or as
    /// "+0" and are filled by the state.
    /// </summary>
    public SceneObject Standings()
    {
        var root = SceneObject.CreatePrototype("RcCarStandingsState");
        var state = root.AddComponent<RcCarStandingsState>();
        state.Enabled = false;
        // The podium and its buttons fill the bottom of the screen: no hint line under them.
        // The podium stands on the lawn on the left of the picture, the times' card on the right.
        var world = new RcCarRaceWorld(_bundle);
        state._data = world.Data();
        // The showroom aims its own camera and this state keeps no reference to it, so that half
        // of the result is dropped.
        var (stage, _) = world.Showroom(root, new Vector3(0f, 1.15f, -3.3f), new Vector3(0f, 0.3f, 0f));
        // Ordered by place, the winner at index 0, and not from left to right. The cars start at
        // zero scale and are unseen until their films play.
        state._carsOnPodium = world.Podium(stage, new Vector3(PodiumX, 0f, 0f));
        var parts = new MinigameHud(_ui).Build(root, "Standings", string.Empty, GrassBackdrop);
        parts.Backdrop!.SceneObject.SetActive(false);
        var area = parts.Area;
        state._purseText = parts.Coins;
        var card = _ui.OutlinedCard(area, "Times", new Vector2(0.5f, 0.5f), new Vector2(360, -10), new Vector2(420, 440));
        state._playerStandingText = _ui.LabelAt(card, "Place Text", "", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(400, 56));
        state._playerTimeText = _ui.LabelAt(card, "Player Time", "", 26, UiPalette.Blue, new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(400, 40));
        // One row more than there are races: three races give four rows, the same number as the
        // places that earn coins in the tuning.
        state._finalTimes = new Text[world.Data()._racesPerTournament + 1];
        state._standingRows = new RcCarStandingUI[state._finalTimes.Length];
        for (int i = 0; i < state._finalTimes.Length; i++)
        {
            // Rows 38 high at steps of 42 leave gaps of 4. The fourth ends 293 below the card's
            // top and a fifth would end at 335; the coins begin at 350, so a sixth would run into
            // them.
            var row = _ui.Panel(card, "Standing " + (i + 1), UiPalette.White, new Vector2(0.5f, 1f), new Vector2(0, -148 - 42 * i), new Vector2(380, 38));
            var standing = row.AddComponent<RcCarStandingUI>();
            standing._background = row.GetComponent<Image>();
            standing._num = _ui.LabelAt(row, "Place", "", 24, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(40, 34));
            standing._name = _ui.LabelAt(row, "Name", "", 24, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(170, 34));
            standing._time = _ui.LabelAt(row, "Final Time " + (i + 1), "", 24, UiPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(120, 34));
            // The same text object is held here and by the row, so a time written through one
            // shows in the other.
            state._finalTimes[i] = standing._time;
            state._standingRows[i] = standing;
        }
        var coins = _ui.Panel(card, "Place Coins", UiPalette.Hex(0xFFF1C2), new Vector2(0.5f, 0f), new Vector2(-80, 60), new Vector2(160, 60));
        // Two discs make the coin: the smaller one on top leaves a rim 5 wide.
        Picture(coins, "Coin Rim", _disc, UiPalette.CoinRim, new Vector2(0.5f, 0.5f), new Vector2(-45, 0), new Vector2(40, 40));
        Picture(coins, "Coin", _disc, UiPalette.Coin, new Vector2(0.5f, 0.5f), new Vector2(-45, 0), new Vector2(30, 30));
        state._coinsText = _ui.LabelAt(coins, "Place Coins Text", "+0", UiMetrics.BodySize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(90, 44));
        var badge = _ui.Panel(card, "New Best", UiPalette.Stop, new Vector2(0.5f, 0f), new Vector2(100, 60), new Vector2(160, 56));
        _ui.Label(badge, "New Best Text", "NEW BEST!", 24, UiPalette.White);
        state._newBestTimeObj = badge;
        // Both buttons keep to the left of the card, whose edge is at 360 - 210 = 150: this one
        // spans -520 to -240, and Home -180 to 20.
        _ui.Button(area, "Race again", GameEvents.RcCar.Again, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(-380, 60), new Vector2(280, 90));
        _ui.Button(area, "Home", GameEvents.RcCar.Home, ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(-80, 60), new Vector2(200, 90));
        return root;
    }
}
