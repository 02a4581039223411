/*
 * Models the fixed scenery of the play areas, adding it to the scene as named low-poly pieces in
 * street coordinates, where −z runs back towards the houses. The public centres and sizes are
 * shared with other code: the navigation, for one, keeps idle spots off the pitch and the court by
 * testing against them. Other places, such as the lawn, the ramp and the loop's discs, are
 * literals here, so moving one means changing its matching numbers elsewhere too. Flat ground
 * pieces are stacked by heights a few millimetres apart.
 */
using System.Numerics;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// Where the characters play: the football pitch with its goals, the basketball court and hoop, the RC car's dirt
/// loop, the lawn with the mower's patch and the skate ramp, the console kiosk, the graffiti wall and the empty plot.
/// </summary>
public static class NeighbourhoodPlayAreas
{
    public static readonly Vector3 FootballAreaCentre = new(-34.5f, 0f, -1.6f);
    /// <summary>
    /// Half-sizes, not full ones: the pitch spans x −40.5 to −28.5 and z −4.2 to 1.0. The court's
    /// extents work the same way.
    /// </summary>
    public static readonly Vector3 FootballAreaExtents = new(6.0f, 0.5f, 2.6f);
    public static readonly Vector3 BasketballAreaCentre = new(-19.5f, 0f, -2.2f);
    public static readonly Vector3 BasketballAreaExtents = new(3.0f, 0.5f, 2.2f);
    /// <summary>
    /// The ring's centre. The pole and backboard take only X from it and keep their own heights and
    /// depths, so a change to Y or Z moves the ring alone.
    /// </summary>
    public static readonly Vector3 HoopCentre = new(-19.5f, 1.9f, -4.2f);

    public static void Build(Scenery s)
    {
        Pitch(s);
        Court(s);
        RcLoop(s);
        LawnAndRamp(s);
        Kiosk(s);
        GraffitiWall(s);
    }

    static void Pitch(Scenery s)
    {
        var c = FootballAreaCentre;
        var e = FootballAreaExtents;
        s.Add("Football Pitch", m =>
        {
            // Mown stripes, then the white lines on top.
            for (int i = 0; i < 8; i++)
            {
                // Eight stripes share the 12 m length, 1.5 m each; the half step in the next line
                // centres the first at x = −39.75.
                float w = 2f * e.X / 8f;
                m.Box(new Vector3(c.X - e.X + w * (i + 0.5f), 0.026f, c.Z), new Vector3(w, 0.012f, 2f * e.Z), i % 2 == 0 ? Palette.GrassLight : Palette.GrassDark);
            }
            // The stripes' tops are at 0.032 and the lines span 0.031 to 0.041, so the paint is
            // sunk slightly into the grass yet clearly above it. Level faces would flicker.
            float y = 0.036f, line = 0.08f;
            m.Box(new Vector3(c.X, y, c.Z - e.Z), new Vector3(2f * e.X, 0.01f, line), Palette.White);
            m.Box(new Vector3(c.X, y, c.Z + e.Z), new Vector3(2f * e.X, 0.01f, line), Palette.White);
            m.Box(new Vector3(c.X - e.X, y, c.Z), new Vector3(line, 0.01f, 2f * e.Z), Palette.White);
            m.Box(new Vector3(c.X + e.X, y, c.Z), new Vector3(line, 0.01f, 2f * e.Z), Palette.White);
            m.Box(new Vector3(c.X, y, c.Z), new Vector3(line, 0.01f, 2f * e.Z), Palette.White);
            m.Ring(new Vector3(c.X, y, c.Z), 1.0f, line, 28, Palette.White);
            // The mouths stand 0.2 m inside the end lines, and the sign sends each net away from
            // the centre: the goal at −40.3 runs back to −40.85.
            foreach (float gx in new[] { -40.3f, -28.7f }) Goal(m, gx, c.Z, gx < c.X ? -1f : 1f);
        });
        s.Add("Pitch Fence", m =>
        {
            // Both −40.5 and the 1.5 step are exact in binary, so the loop lands on −28.5 and <=
            // includes the ninth post. A step such as 1.1 could miss the end by rounding.
            for (float x = -40.5f; x <= -28.5f; x += 1.5f)
                m.Cylinder(new Vector3(x, 0f, -5.6f), 0.05f, 1.3f, 6, Palette.Metal);
            m.Box(new Vector3(-34.5f, 1.25f, -5.6f), new Vector3(12.2f, 0.06f, 0.06f), Palette.Metal);
            m.Box(new Vector3(-34.5f, 0.7f, -5.6f), new Vector3(12.2f, 0.04f, 0.04f), Palette.Metal);
        });
    }

    /// <summary>One of the pitch's goals on its own, its mouth facing +z, for the football wish's picture.</summary>
    public static LowPoly GoalModel()
    {
        // The pitch's goals face along x; turned a quarter, the frame runs along x and its net lies back towards −z.
        var m = new LowPoly { Transform = Matrix4x4.CreateRotationY(MathF.PI / 2f) };
        // With back = 1 the net lies at x = +0.55, which the quarter turn carries to z = −0.55.
        // The transform has to be set before this call, as it applies to shapes when they are
        // added.
        Goal(m, 0f, 0f, 1f);
        return m;
    }

    /// <summary>
    /// Builds a goal whose mouth is at x and spans 1.6 m along z. The value of back is a direction,
    /// 1 or −1, that multiplies the depth; any other size would stretch the net's offset but not
    /// its bars.
    /// </summary>
    static void Goal(LowPoly m, float x, float z, float back)
    {
        var white = Palette.White;
        m.Cylinder(new Vector3(x, 0f, z - 0.8f), 0.045f, 0.9f, 8, white);
        m.Cylinder(new Vector3(x, 0f, z + 0.8f), 0.045f, 0.9f, 8, white);
        m.Box(new Vector3(x, 0.9f, z), new Vector3(0.09f, 0.09f, 1.69f), white, 0.02f);
        // The frame's back: low posts and the top bars running back from the crossbar.
        float depth = 0.55f, bx = x + depth * back;
        m.Cylinder(new Vector3(bx, 0f, z - 0.8f), 0.03f, 0.55f, 6, white);
        m.Cylinder(new Vector3(bx, 0f, z + 0.8f), 0.03f, 0.55f, 6, white);
        m.Box(new Vector3(bx, 0.55f, z), new Vector3(0.05f, 0.05f, 1.62f), white);
        foreach (float side in new[] { -0.8f, 0.8f })
        {
            m.Box(new Vector3(x + depth * 0.5f * back, 0.73f, z + side), new Vector3(depth, 0.04f, 0.04f), white);
            m.Box(new Vector3(x + depth * 0.5f * back, 0.02f, z + side), new Vector3(depth, 0.03f, 0.03f), white);
        }
        // The net: thin strings across the back and the roof, so the pitch shows through.
        var net = LowPoly.Hex("#EAF2F5");
        // The strings are 0.2 m apart, from z − 0.6 to z + 0.6; i = 0 and i = 8 are left out
        // because the posts and side bars already stand there.
        for (int i = 1; i < 8; i++)
        {
            float nz = z - 0.8f + i * 0.2f;
            m.Box(new Vector3(bx, 0.28f, nz), new Vector3(0.015f, 0.55f, 0.015f), net);
            m.Box(new Vector3(x + depth * 0.5f * back, 0.74f, nz), new Vector3(depth, 0.015f, 0.015f), net);
        }
        for (int i = 1; i < 4; i++) m.Box(new Vector3(bx, i * 0.14f, z), new Vector3(0.015f, 0.015f, 1.6f), net);
    }

    static void Court(Scenery s)
    {
        var c = BasketballAreaCentre;
        var e = BasketballAreaExtents;
        s.Add("Basketball Court", m =>
        {
            m.Box(new Vector3(c.X, 0.025f, c.Z), new Vector3(2f * e.X + 0.2f, 0.014f, 2f * e.Z + 0.2f), Palette.Court, 0.01f);
            float y = 0.036f, line = 0.07f;
            // The lines sit 0.05 m inside the extents, so their whole width stays on the court's
            // slab, which itself reaches 0.1 m beyond them.
            m.Box(new Vector3(c.X, y, c.Z + e.Z - 0.05f), new Vector3(2f * e.X, 0.01f, line), Palette.White);
            m.Box(new Vector3(c.X - e.X + 0.05f, y, c.Z), new Vector3(line, 0.01f, 2f * e.Z), Palette.White);
            m.Box(new Vector3(c.X + e.X - 0.05f, y, c.Z), new Vector3(line, 0.01f, 2f * e.Z), Palette.White);
            // The half-court line is the court's front edge: only the half of its circle that lies on the court is drawn.
            m.Arc(new Vector3(c.X, y, c.Z + e.Z - 0.05f), 1.1f, line, 14, Palette.White, MathF.PI, MathF.Tau);
            m.Box(new Vector3(c.X, y, c.Z - e.Z + 0.9f), new Vector3(1.6f, 0.01f, 1.8f), LowPoly.Scale(Palette.Court, 0.88f));
        }, groundShade: false);
        var h = HoopCentre;
        s.Add("Basketball Hoop", m =>
        {
            m.Cylinder(new Vector3(h.X, 0f, -5.0f), 0.08f, 2.35f, 10, LowPoly.Hex("#5F6B7A"));
            // The arm runs from the pole at z = −5.0 to −4.55, the middle of the backboard, so it
            // ends hidden inside the board.
            m.Box(new Vector3(h.X, 2.25f, -4.8f), new Vector3(0.12f, 0.12f, 0.5f), LowPoly.Hex("#5F6B7A"), 0.02f);
            m.Box(new Vector3(h.X, 0.12f, -5.0f), new Vector3(0.6f, 0.24f, 0.6f), LowPoly.Hex("#5F6B7A"), 0.05f);
        });
        s.Add("Basketball Backboard", m =>
        {
            m.Box(new Vector3(h.X, 2.15f, -4.55f), new Vector3(1.0f, 0.7f, 0.05f), Palette.White, 0.02f);
            // Each panel's front lies 0.01 to 0.015 m before the one behind it, and the white one
            // is 0.1 m smaller both ways, leaving the red as a 0.05 m frame.
            m.Box(new Vector3(h.X, 2.05f, -4.52f), new Vector3(0.4f, 0.3f, 0.02f), Palette.Stop);
            m.Box(new Vector3(h.X, 2.05f, -4.51f), new Vector3(0.3f, 0.2f, 0.02f), Palette.White);
            m.Torus(new Vector3(h.X, h.Y, h.Z), 0.23f, 0.02f, 16, 4, LowPoly.Hex("#FF7A2F"));
        });
    }

    /// <summary>The middle of the dirt loop and the radii of its driving line (halfway across the dirt).</summary>
    public static readonly Vector3 RcLoopCentre = new(-12.5f, 0f, -1.8f);
    /// <summary>
    /// Midway between the two discs of the loop: (3.0 + 2.2) / 2 = 2.6 and (1.85 + 1.15) / 2 = 1.5.
    /// Resizing either disc means working these out again.
    /// </summary>
    public static readonly Vector2 RcLoopRadii = new(2.6f, 1.5f);

    static void RcLoop(Scenery s)
    {
        s.Add("RC Loop", m =>
        {
            m.Disc(new Vector3(-12.5f, 0.03f, -1.8f), new Vector2(3.0f, 1.85f), 28, Palette.Dirt, LowPoly.Scale(Palette.Dirt, 0.95f), 1);
            // The grass disc lies 0.01 m above the dirt and hides its middle, so what stays
            // visible is a track 0.8 m wide at the ends and 0.7 m at the sides.
            m.Disc(new Vector3(-12.5f, 0.04f, -1.8f), new Vector2(2.2f, 1.15f), 28, Palette.GrassLight, Palette.GrassDark, 1);
            // Little cones marking the track.
            foreach (var (x, z) in new[] { (-15.5f, -1.8f), (-9.5f, -1.8f), (-12.5f, 0.1f) })
            {
                m.Cylinder(new Vector3(x, 0.03f, z), 0.12f, 0.3f, 8, LowPoly.Hex("#FF8A2B"), null, 0.02f);
                m.Cylinder(new Vector3(x, 0.12f, z), 0.085f, 0.06f, 8, Palette.White, null, 0.07f);
            }
        }, groundShade: false);
        s.Add("Garden Shed", m =>
        {
            m.Box(new Vector3(-12.5f, 1.0f, -7.2f), new Vector3(3.0f, 2.0f, 2.4f), LowPoly.Hex("#9FD3E8"), 0.06f);
            m.Gable(new Vector3(-12.5f, 1.95f, -7.2f), 3.4f, 2.9f, 1.0f, LowPoly.Hex("#E07A5F"));
            m.Box(new Vector3(-12.5f, 0.8f, -5.98f), new Vector3(1.0f, 1.5f, 0.08f), Palette.Wood, 0.03f);
        });
    }

    static void LawnAndRamp(Scenery s)
    {
        s.Add("Mowing Lawn", m =>
        {
            // Five 1 m stripes cover x 33.5 to 38.5 and z −4.2 to 0.2. The character spots skip
            // this area with a 0.1 m margin, using their own literals, so both must move together.
            for (int i = 0; i < 5; i++)
                m.Box(new Vector3(34f + i, 0.028f, -2f), new Vector3(1f, 0.016f, 4.4f), i % 2 == 0 ? Palette.GrassLight : LowPoly.Hex("#A3DC6E"));
            foreach (var (x, z, col) in new[] { (34.2f, -3.9f, "#FFFFFF"), (38.1f, -0.1f, "#FFE14D"), (38.2f, -3.8f, "#FF9AA8") })
                m.Ellipsoid(new Vector3(x, 0.08f, z), new Vector3(0.09f, 0.06f, 0.09f), LowPoly.Hex(col), 0);
        }, groundShade: false);
        s.Add("Skate Ramp", m =>
        {
            var blue = LowPoly.Hex("#5B8DEF");
            // The turned transform is needed only for the two prisms, whose profiles are drawn in
            // x and y. It is put back afterwards because the deck board, posts and rail are given
            // in street coordinates.
            var keep = m.Transform;
            // A ramp rising towards the back, with a deck and a rail.
            m.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(40.3f, 0f, -2.6f) * keep;
            // The quarter turn maps profile x to −z, so the low tip at −1.0 lands at z = −1.6,
            // facing the street, and the 0.9 m high edge at z = −3.25, where the deck begins. The
            // navigation mesh has a hole round the same centre.
            m.Prism(Vector3.Zero, [new(-1.0f, 0f), new(0.65f, 0f), new(0.65f, 0.9f)], 3.2f, blue);
            m.Prism(Vector3.Zero, [new(0.65f, 0f), new(1.0f, 0f), new(1.0f, 0.9f), new(0.65f, 0.9f)], 3.2f, LowPoly.Scale(blue, 0.85f));
            m.Transform = keep;
            m.Box(new Vector3(40.3f, 0.95f, -3.45f), new Vector3(3.3f, 0.1f, 0.35f), LowPoly.Hex("#FFC83D"), 0.03f);
            m.Cylinder(new Vector3(41.8f, 0.95f, -3.55f), 0.03f, 0.45f, 6, Palette.Metal);
            m.Cylinder(new Vector3(38.8f, 0.95f, -3.55f), 0.03f, 0.45f, 6, Palette.Metal);
            m.Box(new Vector3(40.3f, 1.4f, -3.55f), new Vector3(3.1f, 0.05f, 0.05f), Palette.Metal);
        });
        s.Add("Empty Plot", m =>
        {
            m.Box(new Vector3(36f, 0.02f, -7f), new Vector3(5f, 0.03f, 3.4f), Palette.Dirt, 0.01f);
            m.Cylinder(new Vector3(36f, 0f, -5.6f), 0.05f, 1.1f, 6, Palette.Wood);
            m.Box(new Vector3(36f, 1.25f, -5.58f), new Vector3(0.7f, 0.55f, 0.08f), Palette.White, 0.05f);
            m.Box(new Vector3(36f, 1.25f, -5.53f), new Vector3(0.5f, 0.38f, 0.02f), Palette.Accent, 0.02f);
            // The "?" sign: a hook of beads and a dot.
            for (int i = 0; i < 6; i++)
            {
                // The angle falls by 54° a bead, from 198° through the top at i = 2 to −72°, so
                // the hook ends just below its centre, above the stem bead at 1.2.
                float a = MathF.PI * (1.1f - i * 0.3f);
                m.Ellipsoid(new Vector3(36f + MathF.Cos(a) * 0.07f, 1.33f + MathF.Sin(a) * 0.07f, -5.5f), new Vector3(0.028f), Palette.Ink, 0);
            }
            m.Ellipsoid(new Vector3(36f, 1.2f, -5.5f), new Vector3(0.026f), Palette.Ink, 0);
            m.Ellipsoid(new Vector3(36f, 1.12f, -5.5f), new Vector3(0.028f), Palette.Ink, 0);
        });
    }

    static void Kiosk(Scenery s)
    {
        s.Add("Console Kiosk", m =>
        {
            m.Box(new Vector3(44f, 1.2f, -5.6f), new Vector3(3.4f, 2.4f, 1.2f), LowPoly.Hex("#9C74C9"), 0.1f);
            // From here forward, each layer starts inside the one behind and ends in front of it:
            // body to z = −5.0, frame to −4.93, screen to −4.91. Moving one means moving those in
            // front.
            m.Box(new Vector3(44f, 1.45f, -4.98f), new Vector3(2.4f, 1.3f, 0.1f), Palette.Ink, 0.06f);
            m.Box(new Vector3(44f, 1.45f, -4.93f), new Vector3(2.1f, 1.05f, 0.04f), LowPoly.Hex("#6FE0F2"), 0.02f);
            m.Ellipsoid(new Vector3(43.6f, 1.5f, -4.9f), new Vector3(0.18f, 0.18f, 0.02f), Palette.Accent, 1);
            m.Box(new Vector3(44.5f, 1.35f, -4.9f), new Vector3(0.3f, 0.3f, 0.02f), Palette.Stop, 0.02f);
            m.Box(new Vector3(44f, 2.5f, -5.6f), new Vector3(3.7f, 0.2f, 1.5f), LowPoly.Hex("#FFC83D"), 0.06f);
        });
    }

    static void GraffitiWall(Scenery s)
    {
        s.Add("Graffiti Wall", m =>
        {
            // The front face is at z = −5.2, and the painting station's quad hangs at −5.185. A
            // wall more than 0.03 m thicker about the same centre would swallow the picture.
            m.Box(new Vector3(24.5f, 1.1f, -5.35f), new Vector3(6f, 2.2f, 0.3f), Palette.Brick, 0.05f);
            m.Box(new Vector3(24.5f, 2.25f, -5.35f), new Vector3(6.2f, 0.12f, 0.4f), Palette.Stone, 0.03f);
            // The face's bricks and the sprayed picture are the painting station's own surface.
        });
    }
}
