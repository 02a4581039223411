/*
 * Builds a games board from two scenery meshes, with separate tap targets laid over it. The tile
 * table drives the targets and the position lookup, but the pictures are drawn by one method per
 * tile at offsets repeated in Build, so the table and the drawing must change together. Everything
 * is measured from ScreenCentre, so moving that point moves board, pictures and targets alike.
 * Each target carries the state number of its game, and the same number finds the tile's place.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Activities.Shared;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The games board beside the console kiosk: a wooden board on two posts with three big tiles, one per small game:
/// the tilt maze (a board with a silver ball), the cleaning game (a bucket with bubbles) and the paper plane (a
/// plane in a blue sky). A tap on a tile opens its game. The kiosk itself opens the game wall.
/// </summary>
public static class NeighbourhoodGameSigns
{
    /// <summary>The middle of the board's face, and how far apart the tiles stand.</summary>
    public static readonly Vector3 ScreenCentre = new(46.95f, 1.2f, -3.86f);
    /// <summary>
    /// Must stay above the 0.62 width of a tap box, or neighbouring targets would overlap. At 0.66
    /// the boxes are 0.04 apart and the 0.58 wide tiles 0.08.
    /// </summary>
    public const float TileSpacing = 0.66f;

    /// <summary>
    /// Offset runs along x from the board's middle: the maze tile stands at 46.95 - 0.66 = 46.29.
    /// </summary>
    public static readonly (string Name, uint State, float Offset)[] Tiles =
    [
        ("Maze Sign", SceneSM.Base.MazeState, -TileSpacing),
        ("Cleaning Sign", SceneSM.Base.CleaningState, 0f),
        ("Paper Plane Sign", SceneSM.Base.PaperPlaneState, TileSpacing),
    ];

    /// <summary>Where a tile's middle is on the street.</summary>
    public static Vector3 TileCentre(uint state)
    {
        foreach (var (_, s, offset) in Tiles)
            if (s == state) return ScreenCentre + new Vector3(offset, 0f, 0f);
        // A state missing from the table throws, so a caller can't take a default position for a
        // real tile.
        throw new ArgumentOutOfRangeException(nameof(state), state, "No sign for that game");
    }

    public static void Build(Scenery scenery, SceneObject parent)
    {
        scenery.Add("Games Board", m =>
        {
            var c = ScreenCentre;
            foreach (float x in new[] { -0.9f, 0.9f }) m.Cylinder(new Vector3(c.X + x, 0f, c.Z - 0.08f), 0.05f, c.Y + 0.45f, 8, Palette.Wood);
            // The front of this board lies 0.02 behind ScreenCentre and the backs of the tiles
            // 0.015 behind it, so the tiles clear the wood by 0.005 and share no surface with it.
            m.Box(c + new Vector3(0f, 0f, -0.06f), new Vector3(2.15f, 0.95f, 0.08f), Palette.Wood, 0.04f);
            m.Box(c + new Vector3(0f, 0.56f, -0.04f), new Vector3(2.3f, 0.14f, 0.14f), LowPoly.Hex("#FFC83D"), 0.04f);
        });
        scenery.Add("Games Board Tiles", m =>
        {
            Maze(m, ScreenCentre + new Vector3(-TileSpacing, 0f, 0f));
            Cleaning(m, ScreenCentre);
            Plane(m, ScreenCentre + new Vector3(TileSpacing, 0f, 0f));
        }, groundShade: false);
        foreach (var (name, state, offset) in Tiles) Target(parent, name, state, ScreenCentre + new Vector3(offset, 0f, 0f));
    }

    static void Maze(LowPoly m, Vector3 c)
    {
        m.Box(c, new Vector3(0.58f, 0.76f, 0.03f), LowPoly.Hex("#4CC26B"), 0.04f);
        m.Box(c + new Vector3(0f, 0f, 0.02f), new Vector3(0.5f, 0.5f, 0.02f), LowPoly.Hex("#B7E4A0"), 0.02f);
        var wall = LowPoly.Hex("#2F7D46");
        // The walls start at z 0.025, just inside the pale panel whose front is at 0.03, so no gap
        // shows beneath them.
        m.Box(c + new Vector3(-0.1f, 0.1f, 0.04f), new Vector3(0.28f, 0.05f, 0.03f), wall);
        m.Box(c + new Vector3(0.12f, -0.05f, 0.04f), new Vector3(0.05f, 0.3f, 0.03f), wall);
        m.Box(c + new Vector3(-0.08f, -0.16f, 0.04f), new Vector3(0.24f, 0.05f, 0.03f), wall);
        m.Ellipsoid(c + new Vector3(-0.15f, -0.03f, 0.07f), new Vector3(0.06f), LowPoly.Hex("#D9DEE6"), 1);
        m.Ellipsoid(c + new Vector3(0.17f, 0.17f, 0.05f), new Vector3(0.045f, 0.045f, 0.01f), LowPoly.Hex("#FFD23F"), 1);
    }

    static void Cleaning(LowPoly m, Vector3 c)
    {
        m.Box(c, new Vector3(0.58f, 0.76f, 0.03f), LowPoly.Hex("#FF9AA8"), 0.04f);
        // The radius grows from 0.16 at the base to 0.19 at the rim, which ends at y 0.04, where
        // the lowest bubble begins.
        m.Cylinder(c + new Vector3(0f, -0.22f, 0.05f), 0.16f, 0.26f, 10, LowPoly.Hex("#4F8FDB"), null, 0.19f);
        foreach (var (x, y, r) in new[] { (-0.08f, 0.1f, 0.07f), (0.07f, 0.14f, 0.09f), (0.0f, 0.25f, 0.06f), (-0.14f, 0.24f, 0.04f) })
            m.Ellipsoid(c + new Vector3(x, y, 0.07f), new Vector3(r, r, 0.02f), Palette.White, 1);
    }

    static void Plane(LowPoly m, Vector3 c)
    {
        m.Box(c, new Vector3(0.58f, 0.76f, 0.03f), LowPoly.Hex("#6FC3F2"), 0.04f);
        m.Prism(c + new Vector3(0f, 0.02f, 0.05f), [new(-0.22f, -0.1f), new(0.22f, 0.06f), new(-0.05f, 0.02f)], 0.02f, Palette.White);
        // This darker fold overlaps the white wing near the tail, and standing 0.01 further
        // forward decides which of the two is seen.
        m.Prism(c + new Vector3(0f, 0.02f, 0.06f), [new(-0.22f, -0.1f), new(-0.05f, 0.02f), new(-0.12f, -0.18f)], 0.02f, LowPoly.Hex("#DDE7F0"));
        m.Ellipsoid(c + new Vector3(0.12f, 0.25f, 0.05f), new Vector3(0.1f, 0.05f, 0.01f), Palette.White, 1);
    }

    static void Target(SceneObject parent, string name, uint state, Vector3 at)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        o.Layer = InteractionHelper.InteractableLayer;
        var box = o.AddComponent<BoxCollider>();
        // Slightly larger than the 0.58 by 0.76 tile, so a tap just off its edge still counts.
        box.Size = new Vector3(0.62f, 0.8f, 0.3f);
        var sign = o.AddComponent<MinigameEntryInteractable>();
        sign.State = state;
        var wobble = o.AddComponent<HoverWobble>();
        wobble.Target = o.Transform;
        wobble.Punch = new Vector3(0.05f);
        var data = o.AddComponent<InteractableReadonlyData>();
        data.HoverInWobble = wobble;
        sign.InteractableReadonlyData = data;
    }
}
