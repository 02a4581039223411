/*
 * Builds the prototype scene for the football game in code and hands back its root. Build creates
 * a disabled state and its view, puts the round sprite in the bundle, then lets the HUD builder
 * call Field, which turns positions in metres into canvas positions through one projection and
 * adds flat coloured images in painting order. As the pieces are made, their transforms and labels
 * are stored on the shared FootballView, and the state receives that view at the end. The small
 * helpers Quad, Rect and Disc make nearly all the shapes, and Disc relies on the sprite that Build
 * has set beforehand.
 */
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The football game seen from behind the kicker: a striped pitch with its lines, the goal with its net at the
/// top, hedges and trees beyond, the kicker, the goalkeeper and the ball, and the score and result banner.
/// </summary>
public sealed class FootballScreen
{
    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;
    /// <summary>
    /// Turns field positions in metres into canvas positions; Quad also takes its two ground scales
    /// from here.
    /// </summary>
    readonly FieldProjection _camera = new();
    /// <summary>
    /// The pitch bounds, goal size and obstacle list are read from this new object's initial
    /// values, so changing those defaults moves the drawing as well.
    /// </summary>
    readonly FootballSettings _settings = new();
    /// <summary>
    /// Null until Build assigns it. Disc hands it to each round shape, so a shape made earlier
    /// would get no sprite and lose its roundness.
    /// </summary>
    Sprite? _disc;

    public FootballScreen(ScreenBuilder ui, BundleWriter bundle)
    {
        _ui = ui;
        _bundle = bundle;
    }

    /// <summary>
    /// The order matters: the sprite comes before the HUD, whose callback draws with it, and the
    /// view's references are filled before Configure passes the view to the state.
    /// </summary>
    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("FootballState");
        var state = root.AddComponent<FootballState>();
        // The state leaves here disabled, so whoever shows the screen has to enable it.
        state.Enabled = false;
        var view = root.AddComponent<FootballView>();
        _disc = PaperPlanePictures.Disc();
        _bundle.Add(_disc.Texture, ContentGuids.Of("shell/texture/football/disc"));

        // The lambda captures the view so that Field can store the transforms it creates on it.
        var hud = new MinigameHud(_ui).Build(root, "Football", "Watch the run-up, then swipe to shoot", UiPalette.Hex(0xBFE6FF), canvas => Field(canvas, view));
        view._hint = hud.Hint;
        var score = _ui.Panel(hud.Area, "Score", UiPalette.White, new Vector2(0f, 1f), new Vector2(200, -140), new Vector2(340, 60));
        view._score = _ui.Label(score, "Score Text", "Goals 0   Kicks 0/3", UiMetrics.BodySize, UiPalette.Ink);
        Banner(hud.Area, view);
        state.Configure(view, hud.Coins);
        return root;
    }

    /// <summary>
    /// Paints from back to front: a later sibling covers an earlier one, so moving a block of this
    /// method also changes what hides what.
    /// </summary>
    void Field(SceneObject canvas, FootballView view)
    {
        // Children are anchored to the middle of this object, so projected positions count from
        // the canvas centre and its own 10 x 10 size does not affect them.
        var world = ScreenBuilder.Rect(canvas, "Field", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        view._field = (RectTransform)world.Transform;
        var b = _settings._fieldBounds;
        // Extents are half sizes: a centre of 0 with an extent of 8 gives edges at -8 and 8.
        float left = b.Center.X - b.Extents.X, right = b.Center.X + b.Extents.X;
        // Z grows towards the kicker, so the near edge has the larger value. Adding to far steps
        // out onto the pitch, and subtracting from it goes behind the goal.
        float near = b.Center.Z + b.Extents.Z, far = _settings._goalPosition.Z;

        // Beyond the pitch: a hedge with round trees behind the goal.
        Quad(world, "Far Grass", UiPalette.Hex(0x8FD47E), new Vector3(0f, 0f, far - 1.6f), 70f, 3.2f);
        // Each pair is a tree's x in metres and its crown radius. A radius of 1.5 gives a crown of
        // 186 x 168 canvas units, with a lighter disc half as wide shifted left by 0.45 m.
        foreach (var (x, r) in new[] { (-10f, 1.5f), (-6.5f, 1.1f), (6f, 1.3f), (10.5f, 1.6f), (-13f, 1.2f), (13.5f, 1.2f) })
        {
            Disc(world, "Tree Crown", UiPalette.Hex(0x4CAF50), _camera.ToCanvas(new Vector3(x, 2.2f, far - 2.4f)), new Vector2(2f * r * 62f, 2f * r * 56f));
            Disc(world, "Tree Light", UiPalette.Hex(0x66C166), _camera.ToCanvas(new Vector3(x - r * 0.3f, 2.5f, far - 2.4f)), new Vector2(r * 62f, r * 50f));
        }
        Quad(world, "Hedge", UiPalette.Hex(0x3E9A4A), new Vector3(0f, 0f, far - 1.1f), 70f, 0.6f);

        // Mown stripes across the pitch, then its white lines.
        int stripes = (int)MathF.Round(near - far + 7f);
        for (int i = 0; i < stripes; i++)
            Quad(world, "Stripe", i % 2 == 0 ? UiPalette.Hex(0x7CC86A) : UiPalette.Hex(0x6DBD5C), new Vector3(0f, 0f, near + 4f - i - 0.5f), right - left + 40f, 1f);
        // The lines come after the stripes, which would otherwise paint over them.
        var line = UiPalette.Hex(0xF4FFF0);
        Quad(world, "Goal Line", line, new Vector3(0f, 0f, far), right - left, 0.12f);
        // Centred halfway and as deep as the pitch is long, so the line runs exactly from the goal
        // line to the near edge.
        Quad(world, "Left Touchline", line, new Vector3(left, 0f, (near + far) / 2f), 0.1f, near - far);
        Quad(world, "Right Touchline", line, new Vector3(right, 0f, (near + far) / 2f), 0.1f, near - far);
        // The three box lines share fixed measures: the front is 8 m wide at 3 m out, so the sides
        // stand at -4 and 4, centred 1.5 m out and 3 m deep. Change them together or the corners
        // come apart.
        Quad(world, "Box Front", line, new Vector3(0f, 0f, far + 3f), 8f, 0.1f);
        Quad(world, "Box Left", line, new Vector3(-4f, 0f, far + 1.5f), 0.1f, 3f);
        Quad(world, "Box Right", line, new Vector3(4f, 0f, far + 1.5f), 0.1f, 3f);
        Disc(world, "Penalty Spot", line, _camera.ToCanvas(new Vector3(0f, 0f, far + 5f)), new Vector2(12, 9));

        Goal(world);
        // The cones and the dummy, drawn in the order the game lists them (the posts are the goal's own).
        foreach (var obstacle in _settings.CreateObstacles())
        {
            // Obstacles are matched by name, and other names add nothing to the view's list. A new
            // kind of obstacle needs its own branch here to be drawn.
            if (obstacle._name == "Cone") view._obstacles.Add(Cone(world));
            else if (obstacle._name == "Dummy") view._obstacles.Add(Figure(world, "Training Dummy", UiPalette.Hex(0x9C74C9), UiPalette.Hex(0x5F6B7A), gloves: false));
        }
        view._keeper = Figure(world, "Goalkeeper", UiPalette.Hex(0xFFC83D), UiPalette.Hex(0x3B7DD8), gloves: true);
        // Made before the characters and the ball, so the translucent shadow lies beneath them.
        view._ballShadow = (RectTransform)Disc(world, "Ball Shadow", new Color(0.1f, 0.2f, 0.1f, 0.35f), Vector2.Zero, new Vector2(36, 14)).Transform;
        // Every character of the cast can come to play; the game shows the ones unlocked, one of them in goal.
        foreach (var look in Neighbourhood.FigureLook.All)
            if (!look.IsMannequin) view._characters.Add(Character(world, look));
        view._ball = Ball(world);
        view._aimArrow = AimArrow(world);
        // The dots fade by position in the list, from an opacity of 0.75 for the first to 0.2 for
        // the twelfth, and all start hidden.
        for (int i = 0; i < 12; i++)
        {
            var dot = Disc(world, "Trail", new Color(1f, 1f, 1f, 0.75f - i * 0.05f), Vector2.Zero, new Vector2(28, 28));
            dot.SetActive(false);
            view._trail.Add((RectTransform)dot.Transform);
        }
    }

    /// <summary>The goal: net first, then the white posts and bar on top.</summary>
    void Goal(SceneObject world)
    {
        float half = _settings._goalHalfWidth, height = _settings._goalHeight, z = _settings._goalPosition.Z;
        var mouth = _camera.ToCanvas(new Vector3(0f, height / 2f, z));
        // Uses fixed factors of 62 units per metre across and 55 up, while positions come from the
        // camera, so a new camera scale needs new factors here. A half width of 3 and a height of
        // 2 give 372 x 110.
        var size = new Vector2(2f * half * 62f, height * 55f);
        Rect(world, "Net Back", UiPalette.Hex(0xE6F2F7), mouth + new Vector2(0, 16), size + new Vector2(-20, 4));
        // Nine upright threads split the width into tenths; at a width of 372 they are 37.2 apart
        // and the fifth is in the middle. The loop skips both ends, where the posts go.
        for (int i = 1; i < 10; i++)
            Rect(world, "Net Thread", UiPalette.Hex(0xC2D6DE), mouth + new Vector2(-size.X / 2f + i * size.X / 10f, 10), new Vector2(2, size.Y));
        // Four level threads at fifths of the height, lifted by 10 like the upright ones.
        for (int i = 1; i < 5; i++)
            Rect(world, "Net Thread", UiPalette.Hex(0xC2D6DE), mouth + new Vector2(0, -size.Y / 2f + i * size.Y / 5f + 10), new Vector2(size.X - 12, 2));
        var post = UiPalette.White;
        Rect(world, "Left Post", post, _camera.ToCanvas(new Vector3(-half, height / 2f, z)), new Vector2(10, size.Y + 6));
        Rect(world, "Right Post", post, _camera.ToCanvas(new Vector3(half, height / 2f, z)), new Vector2(10, size.Y + 6));
        // The extra 10 is one post's width, half at each end, so the bar reaches the outer edges
        // of the posts.
        Rect(world, "Crossbar", post, _camera.ToCanvas(new Vector3(0f, height, z)), new Vector2(size.X + 10, 10));
    }

    /// <summary>A child-sized player: the feet are at the figure's position, so a dive tips it over from there.</summary>
    RectTransform Figure(SceneObject world, string name, Color shirt, Color shorts, bool gloves)
    {
        // All parts hang from this tiny root and are measured upwards from the feet, so moving or
        // turning the root carries the whole figure.
        var figure = ScreenBuilder.Rect(world, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
        var skin = UiPalette.Hex(0xF6C9A0);
        Disc(figure, "Shadow", new Color(0.1f, 0.2f, 0.1f, 0.3f), new Vector2(0, 0), new Vector2(56, 16));
        Rect(figure, "Left Leg", skin, new Vector2(-9, 14), new Vector2(10, 26));
        Rect(figure, "Right Leg", skin, new Vector2(9, 14), new Vector2(10, 26));
        Rect(figure, "Left Boot", UiPalette.Ink, new Vector2(-10, 3), new Vector2(14, 8));
        Rect(figure, "Right Boot", UiPalette.Ink, new Vector2(10, 3), new Vector2(14, 8));
        // Rect switches off pointer hits itself, but a panel's image has to be told, or it could
        // catch a swipe meant for the game.
        _ui.Panel(figure, "Shorts", shorts, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(36, 16)).GetComponent<Image>()!.RaycastTarget = false;
        _ui.Panel(figure, "Shirt", shirt, new Vector2(0.5f, 0.5f), new Vector2(0, 52), new Vector2(40, 34)).GetComponent<Image>()!.RaycastTarget = false;
        // Gloves change only the hands: green and 16 wide instead of skin-coloured and 11.
        var handColour = gloves ? UiPalette.Hex(0x4CC26B) : skin;
        Disc(figure, "Left Hand", handColour, new Vector2(-25, 44), new Vector2(gloves ? 16 : 11, gloves ? 16 : 11));
        Disc(figure, "Right Hand", handColour, new Vector2(25, 44), new Vector2(gloves ? 16 : 11, gloves ? 16 : 11));
        Disc(figure, "Head", skin, new Vector2(0, 84), new Vector2(36, 36));
        Disc(figure, "Hair", UiPalette.Hex(0x6B4226), new Vector2(0, 96), new Vector2(34, 16));
        Disc(figure, "Left Eye", UiPalette.Ink, new Vector2(-7, 84), new Vector2(5, 6));
        Disc(figure, "Right Eye", UiPalette.Ink, new Vector2(7, 84), new Vector2(5, 6));
        Disc(figure, "Cheek", UiPalette.Hex(0xF59B8C), new Vector2(-11, 77), new Vector2(7, 5));
        Disc(figure, "Cheek", UiPalette.Hex(0xF59B8C), new Vector2(11, 77), new Vector2(7, 5));
        return (RectTransform)figure.Transform;
    }

    /// <summary>
    /// A character in its own colours: its face and ears over its top and bottom, with keeper's gloves that show
    /// only while it keeps goal. The feet are at the figure's position.
    /// </summary>
    RectTransform Character(SceneObject world, Neighbourhood.FigureLook look)
    {
        var figure = ScreenBuilder.Rect(world, look.Name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
        var body = look.Body;
        var patch = look.Patch;
        // Scales the offsets of the body parts and most sizes. At 0.8 the head sits at 67.2
        // instead of 84 and is 30.4 x 28.8. The shadow, boots, hands, eyes, nose and cheeks keep
        // their size, and the boots also keep their place on the ground.
        float s = look.Scale;
        Disc(figure, "Shadow", new Color(0.1f, 0.2f, 0.1f, 0.3f), Vector2.Zero, new Vector2(56, 16));
        Rect(figure, "Left Leg", body, new Vector2(-9, 14) * s, new Vector2(10, 26) * s);
        Rect(figure, "Right Leg", body, new Vector2(9, 14) * s, new Vector2(10, 26) * s);
        Rect(figure, "Left Boot", UiPalette.Ink, new Vector2(-10, 3), new Vector2(14, 8));
        Rect(figure, "Right Boot", UiPalette.Ink, new Vector2(10, 3), new Vector2(14, 8));
        _ui.Panel(figure, "Shorts", look.Bottom, new Vector2(0.5f, 0.5f), new Vector2(0, 30) * s, new Vector2(36, 16) * s).GetComponent<Image>()!.RaycastTarget = false;
        _ui.Panel(figure, "Shirt", look.Top, new Vector2(0.5f, 0.5f), new Vector2(0, 52) * s, new Vector2(40, 34) * s).GetComponent<Image>()!.RaycastTarget = false;
        Disc(figure, "Left Hand", body, new Vector2(-25, 44) * s, new Vector2(11, 11));
        Disc(figure, "Right Hand", body, new Vector2(25, 44) * s, new Vector2(11, 11));
        // Both gloves share one parent, so a single switch shows or hides them. They are made
        // after the hands and are larger, 17 against 11, so they cover them.
        var gloves = ScreenBuilder.Rect(figure, "Gloves", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
        Disc(gloves, "Left Glove", UiPalette.Hex(0x4CC26B), new Vector2(-25, 44) * s, new Vector2(17, 17));
        Disc(gloves, "Right Glove", UiPalette.Hex(0x4CC26B), new Vector2(25, 44) * s, new Vector2(17, 17));
        gloves.SetActive(false);
        // Every ear shape other than None gets the same round pair. They are made before the head,
        // which covers their lower part: at scale 1 they reach up to 108 and the head to 102.
        if (look.Ears != Neighbourhood.EarShape.None)
        {
            Disc(figure, "Left Ear", body, new Vector2(-14, 100) * s, new Vector2(14, 16) * s);
            Disc(figure, "Right Ear", body, new Vector2(14, 100) * s, new Vector2(14, 16) * s);
        }
        Disc(figure, "Head", body, new Vector2(0, 84) * s, new Vector2(38, 36) * s);
        Disc(figure, "Muzzle", patch, new Vector2(0, 79) * s, new Vector2(22, 15) * s);
        Disc(figure, "Left Eye", UiPalette.Ink, new Vector2(-7, 88) * s, new Vector2(5, 6));
        Disc(figure, "Right Eye", UiPalette.Ink, new Vector2(7, 88) * s, new Vector2(5, 6));
        Disc(figure, "Nose", UiPalette.Ink, new Vector2(0, 81) * s, new Vector2(6, 4));
        Disc(figure, "Cheek", UiPalette.Hex(0xF59B8C), new Vector2(-13, 80) * s, new Vector2(7, 5));
        Disc(figure, "Cheek", UiPalette.Hex(0xF59B8C), new Vector2(13, 80) * s, new Vector2(7, 5));
        // Characters start hidden, unlike the goalkeeper and the dummy made by Figure.
        figure.SetActive(false);
        return (RectTransform)figure.Transform;
    }

    /// <summary>A training cone: orange with a white band, standing on its shadow.</summary>
    RectTransform Cone(SceneObject world)
    {
        var cone = ScreenBuilder.Rect(world, "Cone", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
        var orange = UiPalette.Hex(0xFF8A2B);
        Disc(cone, "Shadow", new Color(0.1f, 0.2f, 0.1f, 0.3f), new Vector2(0, 0), new Vector2(40, 12));
        // The parts stack without gaps, each starting where the last ends: 0 to 6, 6 to 18, 18 to
        // 24 and 24 to 36. The tip overlaps the top from 34. Changing one height means moving
        // those above it.
        Rect(cone, "Base", orange, new Vector2(0, 3), new Vector2(34, 6));
        Rect(cone, "Bottom", orange, new Vector2(0, 12), new Vector2(22, 12));
        Rect(cone, "Band", UiPalette.White, new Vector2(0, 21), new Vector2(17, 6));
        Rect(cone, "Top", orange, new Vector2(0, 30), new Vector2(11, 12));
        Disc(cone, "Tip", orange, new Vector2(0, 37), new Vector2(8, 6));
        return (RectTransform)cone.Transform;
    }

    /// <summary>
    /// A dark disc with a white face on it and five dark patches on the face, all nested so that
    /// they move, turn and resize with the ball.
    /// </summary>
    RectTransform Ball(SceneObject world)
    {
        var ball = Disc(world, "Ball", UiPalette.Ink, Vector2.Zero, new Vector2(34, 34));
        var face = Disc(ball, "Face", UiPalette.White, Vector2.Zero, new Vector2(30, 30));
        var faceRect = (RectTransform)face.Transform;
        // Stretching the face to its parent with an inset of 2 replaces the size given above and
        // keeps the rim 2 units wide at any ball size: 34 leaves 30, and 20 leaves 16.
        faceRect.AnchorMin = Vector2.Zero;
        faceRect.AnchorMax = Vector2.One;
        faceRect.OffsetMin = new Vector2(2, 2);
        faceRect.OffsetMax = new Vector2(-2, -2);
        // Patch centre, measured from the middle of the face, and diameter, all as fractions of
        // the face's size.
        foreach (var (x, y, s) in new[] { (0f, 0f, 0.32f), (-0.3f, 0.28f, 0.2f), (0.32f, 0.26f, 0.2f), (-0.28f, -0.32f, 0.2f), (0.3f, -0.3f, 0.2f) })
        {
            var patch = Disc(face, "Patch", UiPalette.Ink, Vector2.Zero, Vector2.Zero);
            var r = (RectTransform)patch.Transform;
            // With anchors as fractions and zero offsets, the patch scales with the face. The
            // second patch spans 0.1 to 0.3 across and 0.68 to 0.88 up.
            r.AnchorMin = new Vector2(0.5f + x - s / 2f, 0.5f + y - s / 2f);
            r.AnchorMax = new Vector2(0.5f + x + s / 2f, 0.5f + y + s / 2f);
            r.OffsetMin = Vector2.Zero;
            r.OffsetMax = Vector2.Zero;
        }
        return (RectTransform)ball.Transform;
    }

    /// <summary>
    /// Despite its name this is a pill with the word "Swipe!" on it, hidden at first.
    /// </summary>
    RectTransform AimArrow(SceneObject world)
    {
        var pill = _ui.Panel(world, "Swipe Prompt", UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 50));
        pill.GetComponent<Image>()!.RaycastTarget = false;
        _ui.Label(pill, "Swipe Prompt Text", "Swipe!", UiMetrics.BodySize, UiPalette.Ink);
        pill.SetActive(false);
        return (RectTransform)pill.Transform;
    }

    /// <summary>
    /// The face is 16 units smaller than the outline each way, leaving a dark border of 8. The view
    /// gets the outline as its panel, so switching that one object shows or hides the face and text
    /// too.
    /// </summary>
    void Banner(SceneObject area, FootballView view)
    {
        var outline = _ui.Panel(area, "Result Banner", UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(460, 150));
        outline.GetComponent<Image>()!.RaycastTarget = false;
        var face = _ui.Panel(outline, "Face", UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(444, 134));
        face.GetComponent<Image>()!.RaycastTarget = false;
        view._banner = _ui.Label(face, "Result Banner Text", "GOAL!", UiMetrics.TitleSize + 14, UiPalette.Ink);
        view._bannerPanel = (RectTransform)outline.Transform;
        outline.SetActive(false);
    }

    /// <summary>A flat patch of ground centred at a field position, <paramref name="width"/> × <paramref name="depth"/> metres.</summary>
    void Quad(SceneObject parent, string name, Color colour, Vector3 centre, float width, float depth) =>
        Rect(parent, name, colour, _camera.ToCanvas(centre), new Vector2(width * _camera._unitsPerMetreX, depth * _camera._unitsPerMetreZ));

    /// <summary>
    /// The position is the offset of the shape's centre from its parent's centre, in canvas units.
    /// Pointer hits are off, so the drawing does not block swipes.
    /// </summary>
    static SceneObject Rect(SceneObject parent, string name, Color colour, Vector2 at, Vector2 size)
    {
        var o = ScreenBuilder.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        var image = o.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>
    /// The round sprite is stretched to the given size, so unequal sides make an ellipse, as the
    /// shadows do.
    /// </summary>
    SceneObject Disc(SceneObject parent, string name, Color colour, Vector2 at, Vector2 size)
    {
        var o = Rect(parent, name, colour, at, size);
        o.GetComponent<Image>()!.Sprite = _disc;
        return o;
    }
}
