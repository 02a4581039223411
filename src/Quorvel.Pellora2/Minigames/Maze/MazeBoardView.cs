/*
 * Turns a maze's state into UI shapes in two stages. Build clears the board, works out the scale
 * from metres to canvas units, creates the still shapes and the moving ones, and finishes with a
 * call to Show. Show is meant for every frame: it only moves and scales what Build made, and
 * returns at once if there is no living ball yet. ToLocal serves both and relies on the scale and
 * half tile that Build stores. PlayGoal and PlayFall open the cheer, which closes only while Show
 * keeps being called, since its timer runs there.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Ui.Shapes;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// Draws the maze seen from above as a wooden board: checked floor tiles, walls with shadows that lean with the
/// tilt, dark holes, a glowing goal pad, the shiny ball and the spiders, and a cheer when the goal is reached.
/// What moves is drawn on layers of its own (each its own canvas, sorted just above the screen's), so a frame in
/// which the ball rolls rebuilds the few shapes of its layer, not the whole board: the floor under the shadows,
/// the shadows and the goal's pulse, the walls, then the ball and spiders, and the cheer over them all.
/// </summary>
public sealed class MazeBoardView : Behaviour
{
    static readonly Color FloorLight = UiPalette.Hex(0xF8E5BC);
    static readonly Color FloorDark = UiPalette.Hex(0xF0D39D);
    static readonly Color WallColor = UiPalette.Hex(0x7A4E2D);
    static readonly Color WallTop = UiPalette.Hex(0xA8703F);
    static readonly Color Shadow = new(0.2f, 0.12f, 0.05f, 0.28f);
    static readonly Color HoleRim = UiPalette.Hex(0x5A3A22);
    static readonly Color HoleColor = UiPalette.Hex(0x231A2E);
    static readonly Color GoalColor = UiPalette.Go;
    static readonly Color BallColor = UiPalette.Hex(0xE84855);
    static readonly Color SpiderColor = UiPalette.Hex(0x2E2438);

    [Serialized] RectTransform? _board;
    [Serialized] Text? _levelText;
    [Serialized] SceneObject? _cheer;
    [Serialized] Text? _cheerText;

    /// <summary>
    /// Each shadow is kept with its wall's centre, so Show can place it from that fixed point and
    /// the lean of one frame never adds to the last.
    /// </summary>
    readonly List<(Image Image, Vector2 Centre)> _wallShadows = new();
    float _halfTile = 5f;
    RectTransform? _ballRoot;
    Image? _ballShadow;
    Image? _goalGlow;
    /// <summary>
    /// Index i here is the spider at index i of the maze's _spiders.
    /// </summary>
    RectTransform[] _spiderRoots = [];
    float _unitsPerMetre = 1f;
    /// <summary>
    /// Seconds the cheer has left; at zero or below Show has nothing to hide.
    /// </summary>
    float _cheerTimer;
    float _time;

    public void Configure(RectTransform board, Text levelText, SceneObject cheer, Text cheerText)
    {
        _cheer = cheer;
        _board = board;
        _levelText = levelText;
        _cheerText = cheerText;
    }

    /// <summary>
    /// Can be called again for another maze, as the old shapes and lists are replaced. Without a
    /// living board or a maze board it leaves everything as it was.
    /// </summary>
    public void Build(MazeGameController maze)
    {
        if (!_board.IsAlive() || maze.Board is not { } board) return;
        // Runs from the last child down, so removing one does not shift the indexes still to
        // visit.
        for (int i = _board!.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(_board.GetChild(i).SceneObject);
        _wallShadows.Clear();
        float size = MathF.Min(_board.Rect.Width, _board.Rect.Height);
        // For example, a 700-unit board of 7 tiles of 10 m gives 700 / 70 = 10 units per metre,
        // and so tiles 100 units wide.
        _unitsPerMetre = size / (board.Width * maze.BlockSize);
        _halfTile = maze.BlockSize / 2f;
        float tile = maze.BlockSize * _unitsPerMetre;

        // With a parent canvas at order 10, the shadows get 11, the walls 12, the ball and spiders
        // 13 and the cheer 14; the floor stays on the board itself.
        int order = _board.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
        var floor = _board;
        var lit = Layer("Shadows Layer", order + 1);
        var walled = Layer("Walls Layer", order + 2);
        var moving = Layer("Ball Layer", order + 3);
        if (_cheer.IsAlive()) OwnLayer(_cheer!, order + 4);

        UiShapes.Box(floor, "Frame", WallColor, Vector2.Zero, new Vector2(size + 36, size + 36));
        for (int x = 0; x < board.Width; x++)
            for (int z = 0; z < board.Height; z++)
                UiShapes.Add(floor, "Tile", null, (x + z) % 2 == 0 ? FloorLight : FloorDark, ToLocal(maze.CellCentre((x, z))), new Vector2(tile, tile));

        var goal = ToLocal(maze.CellCentre(maze.Goal));
        // The three dots share a centre and shrink from 0.95 to 0.62 to 0.3 of a tile, so they
        // must be added largest first or the glow would cover the pad and star.
        _goalGlow = UiShapes.Dot(lit, "Goal Glow", new Color(GoalColor.R, GoalColor.G, GoalColor.B, 0.35f), goal, tile * 0.95f);
        UiShapes.Dot(lit, "Goal", GoalColor, goal, tile * 0.62f);
        UiShapes.Dot(lit, "Goal Star", UiPalette.Coin, goal, tile * 0.3f);

        for (int x = 0; x < board.Width; x++)
            for (int z = 0; z < board.Height; z++)
                if (board.KindAt(x, z) == MazeTileKind.Hole)
                {
                    var c = ToLocal(maze.CellCentre((x, z)));
                    UiShapes.Dot(floor, "Hole Rim", HoleRim, c, tile * 0.66f);
                    UiShapes.Dot(floor, "Hole", HoleColor, c, tile * 0.56f);
                }

        // The wall's physical thickness plus 4 units: at 10 units per metre, 0.8 * 2 * 10 + 4 =
        // 20. The ball collides with the same WallHalfThickness, so change it there and both
        // follow.
        float thick = Ball.WallHalfThickness * 2f * _unitsPerMetre + 4f;
        var walls = new List<(Vector2 Centre, Vector2 Size)>();
        // An inner edge is drawn only from the tile to its east or north, while the ball tests all
        // four sides of a tile, so picture and collision match as long as neighbouring tiles agree
        // on their shared edge. The extra thickness in the length carries each wall past its
        // corners, closing the joints.
        for (int x = 0; x < board.Width; x++)
            for (int z = 0; z < board.Height; z++)
            {
                var c = ToLocal(maze.CellCentre((x, z)));
                // Each wall is drawn once: west and south sides of every tile, plus the east and north rims.
                if (board.HasWall(x, z, MazeTileSet.West)) walls.Add((c + new Vector2(-tile / 2, 0), new Vector2(thick, tile + thick)));
                if (board.HasWall(x, z, MazeTileSet.South)) walls.Add((c + new Vector2(0, -tile / 2), new Vector2(tile + thick, thick)));
                if (x == board.Width - 1) walls.Add((c + new Vector2(tile / 2, 0), new Vector2(thick, tile + thick)));
                if (z == board.Height - 1) walls.Add((c + new Vector2(0, tile / 2), new Vector2(tile + thick, thick)));
            }
        foreach (var (c, s) in walls) _wallShadows.Add((UiShapes.Box(lit, "Wall Shadow", Shadow, c, s), c));
        foreach (var (c, s) in walls)
        {
            UiShapes.Box(walled, "Wall", WallColor, c, s);
            // 6 units smaller and raised by 2, the top leaves 5 units of the darker wall showing
            // below it and 1 above, which gives the wall its height.
            UiShapes.Box(walled, "Wall Top", WallTop, c + new Vector2(0, 2), s - new Vector2(6, 6));
        }

        _spiderRoots = new RectTransform[maze._spiders.Length];
        for (int i = 0; i < _spiderRoots.Length; i++) _spiderRoots[i] = MakeSpider(moving, tile);

        // Added after the spiders and before the ball, so the ball is drawn over both.
        _ballShadow = UiShapes.Dot(moving, "Ball Shadow", Shadow, Vector2.Zero, Ball.Radius * 2f * _unitsPerMetre);
        var ball = UiShapes.Dot(moving, "Ball", BallColor, Vector2.Zero, Ball.Radius * 2f * _unitsPerMetre);
        _ballRoot = (RectTransform)ball.Transform;
        // A child of the ball, so it moves and shrinks with it without any code in Show.
        UiShapes.Dot(_ballRoot, "Shine", new Color(1f, 1f, 1f, 0.75f), new Vector2(-6, 7), Ball.Radius * 0.7f * _unitsPerMetre);

        if (_levelText.IsAlive()) _levelText!.Content = Quorvel.Pellora2.Localization.GameLocalization.Format("ui.minigame.maze_level", maze._level + 1);
        Show(maze);
    }

    /// <summary>A layer over the whole board, drawn by a canvas of its own at <paramref name="sortingOrder"/>.</summary>
    RectTransform Layer(string name, int sortingOrder)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Layer = _board!.SceneObject.Layer;
        o.Transform.SetParent(_board, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        // Stretched anchors with no size delta give the layer the board's own rectangle, so
        // positions from ToLocal mean the same on every layer.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        OwnLayer(o, sortingOrder);
        return rect;
    }

    static void OwnLayer(SceneObject o, int sortingOrder)
    {
        // An existing canvas is reused because the cheer outlives a rebuild and comes through here
        // each time.
        var canvas = o.GetComponent<Canvas>() ?? o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
    }

    /// <summary>
    /// The body is the root of all other parts, so Show moves and squashes the whole spider through
    /// one transform.
    /// </summary>
    RectTransform MakeSpider(RectTransform layer, float tile)
    {
        var body = UiShapes.Dot(layer, "Spider", SpiderColor, Vector2.Zero, tile * 0.36f);
        var root = (RectTransform)body.Transform;
        for (int leg = 0; leg < 4; leg++)
        {
            // Legs sit at -0.12, -0.04, 0.04 and 0.12 of a tile, one on each side per pass, which
            // makes eight.
            float y = (leg - 1.5f) * tile * 0.08f;
            UiShapes.Box(root, "Leg", SpiderColor, new Vector2(-tile * 0.22f, y), new Vector2(tile * 0.2f, 5));
            UiShapes.Box(root, "Leg", SpiderColor, new Vector2(tile * 0.22f, y), new Vector2(tile * 0.2f, 5));
        }
        UiShapes.Dot(root, "Eye", UiPalette.White, new Vector2(-tile * 0.06f, tile * 0.07f), tile * 0.1f);
        UiShapes.Dot(root, "Eye", UiPalette.White, new Vector2(tile * 0.06f, tile * 0.07f), tile * 0.1f);
        UiShapes.Dot(root, "Pupil", UiPalette.Ink, new Vector2(-tile * 0.06f, tile * 0.09f), tile * 0.045f);
        UiShapes.Dot(root, "Pupil", UiPalette.Ink, new Vector2(tile * 0.06f, tile * 0.09f), tile * 0.045f);
        return root;
    }

    /// <summary>Moves the ball, the spiders and the shadows to this frame's state.</summary>
    public void Show(MazeGameController maze)
    {
        if (_ballRoot is null || !_ballRoot.IsAlive()) return;
        _time += Time.UnscaledDeltaTime;
        // Shadows lean away from the way the board tips, so the tilt can be seen.
        var lean = new Vector2(maze._zRotation, maze._xRotation) * -0.9f + new Vector2(3, -4);
        // A level board gives a lean of (3, -4); a _zRotation of 10 alone gives (-6, -4).
        foreach (var (shadow, centre) in _wallShadows) UiShapes.Move(shadow, centre + lean);
        var ball = ToLocal(maze._ball.Position);
        _ballRoot.AnchoredPosition = ball;
        // A FallProgress of 0 keeps full size and 1 leaves 0.15, so the ball seems to sink into
        // the hole.
        float shrink = 1f - 0.85f * maze.FallProgress;
        _ballRoot.LocalScale = new Vector3(shrink, shrink, 1f);
        if (_ballShadow.IsAlive())
        {
            UiShapes.Move(_ballShadow!, ball + lean * 0.6f);
            _ballShadow!.Transform.LocalScale = new Vector3(shrink, shrink, 1f);
        }
        for (int i = 0; i < _spiderRoots.Length && i < maze._spiders.Length; i++)
        {
            var spider = maze._spiders[i];
            // Adding i shifts each spider's phase, so they do not bob in step.
            _spiderRoots[i].AnchoredPosition = ToLocal(spider.Position) + new Vector2(0, MathF.Sin(_time * 9f + i) * 1.5f);
            // A squashed spider spreads as it flattens: Scale 0.5 gives 1.2 wide by 0.5 high, and
            // Scale 0 gives 1.4 by the 0.08 minimum.
            _spiderRoots[i].LocalScale = new Vector3(1f + (1f - spider.Scale) * 0.4f, MathF.Max(spider.Scale, 0.08f), 1f);
        }
        if (_goalGlow.IsAlive())
        {
            // Swings between 0.92 and 1.08, so the glow reaches about 1.03 tiles at its widest.
            float pulse = 1f + 0.08f * MathF.Sin(_time * 4f);
            _goalGlow!.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
        if (_cheerTimer > 0f)
        {
            _cheerTimer -= Time.UnscaledDeltaTime;
            if (_cheerTimer <= 0f && _cheer.IsAlive()) _cheer!.SetActive(false);
        }
    }

    public void PlayGoal(int coins) => Cheer("Well done! +" + coins.ToString(CultureInfo.InvariantCulture) + " coins", 1.6f);

    public void PlayFall() => Cheer("Oops! Try again", 1.2f);

    /// <summary>
    /// A second call while a cheer is showing replaces its text and restarts the time.
    /// </summary>
    void Cheer(string text, float seconds)
    {
        if (!_cheer.IsAlive() || !_cheerText.IsAlive()) return;
        _cheerText!.Content = text;
        _cheer!.SetActive(true);
        _cheerTimer = seconds;
    }

    /// <summary>
    /// Converts board metres to units from the board's centre. With 7 tiles of 10 m on 700 units,
    /// tile (0, 0) lands at (-300, -300) and tile (3, 3) at (0, 0). The scale is the one Build
    /// stored, so a board that changes size needs Build again.
    /// </summary>
    Vector2 ToLocal(Vector2 world)
    {
        var board = _board!;
        float size = MathF.Min(board.Rect.Width, board.Rect.Height);
        // Tile (0, 0) is centred half a tile in from the board's bottom-left corner.
        return (world + new Vector2(_halfTile, _halfTile)) * _unitsPerMetre - new Vector2(size / 2f, size / 2f);
    }
}
