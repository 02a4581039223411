using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The back row of buildings: the five houses, the clinic and the two stores, each facing the street with its
/// door in the middle of the façade at z = −5. Chunky, with thick window frames, ball handles and overhanging roofs.
/// </summary>
public static class NeighbourhoodBuildings
{
    public const float Facade = -5f;

    /// <summary>Centres of the windows of the last build (the night's window glow sits on them).</summary>
    public static readonly List<Vector2> WindowCentres = new();

    /// <summary>
    /// Builds the row and returns each building's door leaf by the door's x. The leaves are objects of their own,
    /// not merged into their buildings, so a door can wobble when a friend is carried over it.
    /// </summary>
    public static Dictionary<float, SceneObject> Build(Scenery s)
    {
        WindowCentres.Clear();
        var doors = new Dictionary<float, SceneObject>();
        // Pirra's gable has a small round window with a lilac frame (a plain white blob there read as a ball).
        House(s, doors, "House Pirra", -25.5f, Palette.WallLilac, Palette.RoofPurple, LowPoly.Hex("#9B7FD8"), m =>
            RoundGableWindow(m, -25.5f, 0.3f, LowPoly.Hex("#EDE4FF")));
        House(s, doors, "House Nilo", -6.5f, Palette.WallMint, Palette.RoofBlue, LowPoly.Hex("#35B6C9"), m =>
            RoundGableWindow(m, -6.5f, 0.36f, Palette.White));
        House(s, doors, "House Vessa", 6.5f, Palette.WallPeach, Palette.RoofPink, LowPoly.Hex("#F2857F"), m =>
        {
            // A window box of flowers under each window.
            foreach (float dx in new[] { -1.45f, 1.45f })
            {
                m.Box(new Vector3(6.5f + dx, 1.02f, Facade + 0.2f), new Vector3(1.0f, 0.16f, 0.22f), Palette.Wood, 0.03f);
                for (int i = 0; i < 4; i++)
                    m.Ellipsoid(new Vector3(6.5f + dx - 0.36f + i * 0.24f, 1.17f, Facade + 0.2f), new Vector3(0.08f), i % 2 == 0 ? LowPoly.Hex("#FF6FA8") : LowPoly.Hex("#FFD23F"), 0);
            }
        });
        House(s, doors, "House Brom", 18.5f, Palette.WallCream, Palette.RoofOrange, LowPoly.Hex("#E6A83A"), m =>
        {
            // A ladybird weather vane on the ridge.
            m.Cylinder(new Vector3(18.5f, 4.4f, -7f), 0.03f, 0.5f, 6, Palette.Metal);
            m.Ellipsoid(new Vector3(18.5f, 5.0f, -7f), new Vector3(0.22f, 0.14f, 0.16f), Palette.Stop, 1);
            m.Ellipsoid(new Vector3(18.72f, 5.0f, -7f), new Vector3(0.08f), Palette.Ink, 1);
        });
        House(s, doors, "House Oddo", 30.5f, Palette.WallButter, Palette.RoofGreen, LowPoly.Hex("#74C05F"), m =>
        {
            // A cog sign over the door.
            var keep = m.Transform;
            m.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(30.5f, 2.15f, Facade + 0.1f) * keep;
            m.Cylinder(new Vector3(0f, -0.05f, 0f), 0.26f, 0.1f, 10, LowPoly.Hex("#8E96A3"));
            m.Cylinder(new Vector3(0f, -0.06f, 0f), 0.1f, 0.12f, 8, Palette.Ink);
            m.Transform = keep;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                m.Box(new Vector3(30.5f + MathF.Cos(a) * 0.3f, 2.15f + MathF.Sin(a) * 0.3f, Facade + 0.1f), new Vector3(0.1f, 0.1f, 0.1f), LowPoly.Hex("#8E96A3"), 0.01f);
            }
        });
        Clinic(s, doors);
        Store(s, doors, "Clothes Store", 49.5f, LowPoly.Hex("#FFF0F5"), LowPoly.Hex("#F08AA8"), m =>
        {
            // A hanger on the sign, and two dummies in the window.
            m.Torus(new Vector3(49.5f, 3.85f, Facade + 0.2f), 0.1f, 0.025f, 10, 4, Palette.Ink);
            m.Prism(new Vector3(49.5f, 3.6f, Facade + 0.2f), [new(-0.45f, -0.12f), new(0.45f, -0.12f), new(0f, 0.18f)], 0.06f, Palette.Ink);
            foreach (float dx in new[] { -2.3f, 2.3f }) DressForm(m, 49.5f + dx, dx < 0 ? LowPoly.Hex("#B79BE8") : LowPoly.Hex("#FFD23F"));
        }, roofLift: 0.03f);
        Store(s, doors, "Food Store", 56.5f, LowPoly.Hex("#F1FFF0"), LowPoly.Hex("#5DB36A"), m =>
        {
            // An apple on the sign, and crates of fruit outside.
            m.Ellipsoid(new Vector3(56.5f, 3.75f, Facade + 0.25f), new Vector3(0.3f, 0.28f, 0.15f), Palette.Stop, 1);
            m.Ellipsoid(new Vector3(56.62f, 4.1f, Facade + 0.25f), new Vector3(0.12f, 0.05f, 0.04f), Palette.RoofGreen, 0);
            foreach (var (dx, fruit) in new[] { (-2.4f, Palette.Stop), (-1.6f, LowPoly.Hex("#FFB13D")), (1.7f, LowPoly.Hex("#FFE14D")), (2.5f, Palette.Go) })
            {
                m.Box(new Vector3(56.5f + dx, 0.22f, Facade + 0.55f), new Vector3(0.7f, 0.44f, 0.5f), Palette.Wood, 0.03f);
                for (int i = 0; i < 3; i++)
                    for (int j = 0; j < 2; j++)
                        m.Ellipsoid(new Vector3(56.5f + dx - 0.2f + i * 0.2f, 0.5f, Facade + 0.45f + j * 0.2f), new Vector3(0.1f), fruit, 0);
            }
        });
        return doors;
    }

    /// <summary>
    /// A shop-window dummy in a dress: a stand on a round foot, a flared skirt, a torso wider at the shoulders, a
    /// neck and a head, so it reads as a figure and not as a letter.
    /// </summary>
    static void DressForm(LowPoly m, float x, Color dress)
    {
        float z = Facade + 0.05f;
        var skin = LowPoly.Hex("#E9D8BE");
        var stand = LowPoly.Hex("#8A7A66");
        m.Cylinder(new Vector3(x, 0.58f, z), 0.14f, 0.04f, 12, stand);
        m.Cylinder(new Vector3(x, 0.6f, z), 0.025f, 0.3f, 6, stand);
        m.Cylinder(new Vector3(x, 0.88f, z), 0.26f, 0.36f, 12, dress, null, 0.13f);
        m.Ellipsoid(new Vector3(x, 1.38f, z), new Vector3(0.24f, 0.2f, 0.12f), dress, 1);
        m.Ellipsoid(new Vector3(x, 1.22f, z), new Vector3(0.15f, 0.14f, 0.1f), dress, 1);
        m.Cylinder(new Vector3(x, 1.52f, z), 0.05f, 0.1f, 8, skin);
        m.Ellipsoid(new Vector3(x, 1.72f, z), new Vector3(0.13f, 0.15f, 0.13f), skin, 1);
    }

    /// <summary>A round window set flat into the gable above the door, its glass inside a thick frame.</summary>
    static void RoundGableWindow(LowPoly m, float x, float radius, Color frame)
    {
        var keep = m.Transform;
        m.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 3.35f, Facade + 0.06f) * keep;
        m.Cylinder(new Vector3(0f, -0.04f, 0f), radius, 0.08f, 14, frame);
        m.Cylinder(new Vector3(0f, -0.05f, 0f), radius - 0.1f, 0.1f, 14, Palette.Glass);
        m.Transform = keep;
    }

    /// <summary>A house 5 × 4 m: walls 2.6 m, gable roof to 4.4 m, a door, two windows, a chimney and a porch step.</summary>
    static void House(Scenery s, Dictionary<float, SceneObject> doors, string name, float x, Color wall, Color roof, Color door, Action<LowPoly> extra)
    {
        s.Add(name, m =>
        {
            m.Box(new Vector3(x, 1.3f, Facade - 2f), new Vector3(5f, 2.6f, 4f), wall, 0.08f);
            m.Box(new Vector3(x, 0.12f, Facade - 2f), new Vector3(5.1f, 0.24f, 4.1f), LowPoly.Scale(wall, 0.82f), 0.04f);
            m.Gable(new Vector3(x, 2.55f, Facade - 2f), 5.7f, 4.7f, 1.85f, roof);
            m.Box(new Vector3(x + 1.5f, 4.0f, Facade - 2.6f), new Vector3(0.5f, 1.1f, 0.5f), Palette.Brick, 0.04f);
            m.Box(new Vector3(x + 1.5f, 4.58f, Facade - 2.6f), new Vector3(0.62f, 0.12f, 0.62f), LowPoly.Scale(Palette.Brick, 0.85f), 0.03f);
            Window(m, x - 1.5f, 1.55f);
            Window(m, x + 1.5f, 1.55f);
            m.Box(new Vector3(x, 0.07f, Facade + 0.3f), new Vector3(1.7f, 0.14f, 0.6f), Palette.Stone, 0.03f);
            extra(m);
        });
        Door(s, doors, name, x, door);
    }

    /// <summary>The door with its frame and ball handle, pivoting at the middle of its sill.</summary>
    static void Door(Scenery s, Dictionary<float, SceneObject> doors, string building, float x, Color color) =>
        doors[x] = s.AddMoving("Door Leaf " + building, new Vector3(x, 0f, Facade), m => Door(m, x, color));

    static void Door(LowPoly m, float x, Color color)
    {
        m.Box(new Vector3(x, 0.92f, Facade + 0.02f), new Vector3(1.3f, 1.9f, 0.12f), Palette.White, 0.04f);
        m.Box(new Vector3(x, 0.87f, Facade + 0.06f), new Vector3(1.1f, 1.7f, 0.1f), color, 0.05f);
        m.Ellipsoid(new Vector3(x + 0.38f, 0.85f, Facade + 0.14f), new Vector3(0.07f), Palette.Accent, 1);
    }

    static void Window(LowPoly m, float x, float y)
    {
        WindowCentres.Add(new Vector2(x, y));
        m.Box(new Vector3(x, y, Facade + 0.02f), new Vector3(1.05f, 0.95f, 0.12f), Palette.White, 0.05f);
        m.Box(new Vector3(x, y, Facade + 0.05f), new Vector3(0.8f, 0.7f, 0.1f), Palette.Glass, 0.02f);
        m.Box(new Vector3(x, y, Facade + 0.1f), new Vector3(0.07f, 0.72f, 0.04f), Palette.White);
        m.Box(new Vector3(x, y, Facade + 0.1f), new Vector3(0.82f, 0.07f, 0.04f), Palette.White);
        m.Box(new Vector3(x, y - 0.52f, Facade + 0.12f), new Vector3(1.15f, 0.09f, 0.2f), Palette.White, 0.02f);
    }

    static void Clinic(Scenery s, Dictionary<float, SceneObject> doors)
    {
        const float x = -44f;
        s.Add("Clinic", m =>
        {
            m.Box(new Vector3(x, 1.5f, Facade - 2f), new Vector3(6f, 3f, 4f), Palette.WallWhite, 0.1f);
            m.Box(new Vector3(x, 3.1f, Facade - 2f), new Vector3(6.4f, 0.3f, 4.4f), Palette.RoofMint, 0.08f);
            m.Box(new Vector3(x, 0.12f, Facade - 2f), new Vector3(6.1f, 0.24f, 4.1f), LowPoly.Hex("#DCE6E2"), 0.04f);
            // A pink heart over the door and a striped awning.
            m.Ellipsoid(new Vector3(x - 0.17f, 2.75f, Facade + 0.12f), new Vector3(0.22f, 0.22f, 0.1f), LowPoly.Hex("#FF7FA6"), 1);
            m.Ellipsoid(new Vector3(x + 0.17f, 2.75f, Facade + 0.12f), new Vector3(0.22f, 0.22f, 0.1f), LowPoly.Hex("#FF7FA6"), 1);
            m.Prism(new Vector3(x, 2.62f, Facade + 0.12f), [new(-0.37f, 0.05f), new(0.37f, 0.05f), new(0f, -0.38f)], 0.18f, LowPoly.Hex("#FF7FA6"));
            Awning(m, x, 2.25f, 3.2f, Palette.RoofMint, Palette.White);
            Window(m, x - 1.9f, 1.6f);
            Window(m, x + 1.9f, 1.6f);
        });
        Door(s, doors, "Clinic", x, LowPoly.Hex("#6FD3C0"));
    }

    /// <param name="roofLift">
    /// How much higher this store's roof slab sits: the two stores stand wall to wall and their slabs overlap, so one
    /// sits a little above the other instead of both drawing the same surface (which flickers).
    /// </param>
    static void Store(Scenery s, Dictionary<float, SceneObject> doors, string name, float x, Color wall, Color stripe, Action<LowPoly> extra, float roofLift = 0f)
    {
        s.Add(name, m =>
        {
            // Walls a hair narrower than the plot, so neighbouring stores never share a face.
            m.Box(new Vector3(x, 1.7f, Facade - 2.25f), new Vector3(6.96f, 3.4f, 4.5f), wall, 0.1f);
            m.Box(new Vector3(x, 3.5f + roofLift, Facade - 2.25f), new Vector3(7.3f, 0.25f, 4.8f), LowPoly.Scale(stripe, 0.9f), 0.08f);
            m.Box(new Vector3(x, 0.12f, Facade - 2.25f), new Vector3(6.98f, 0.24f, 4.6f), LowPoly.Scale(wall, 0.85f), 0.04f);
            // The sign board above the awning.
            m.Box(new Vector3(x, 3.75f, Facade + 0.1f), new Vector3(2.2f, 0.7f, 0.14f), Palette.White, 0.08f);
            Awning(m, x, 2.45f, 6.6f, stripe, Palette.White);
            // Big shop windows either side of the door.
            foreach (float dx in new[] { -2.3f, 2.3f })
            {
                m.Box(new Vector3(x + dx, 1.3f, Facade + 0.02f), new Vector3(2.0f, 1.5f, 0.12f), Palette.White, 0.05f);
                m.Box(new Vector3(x + dx, 1.3f, Facade + 0.04f), new Vector3(1.8f, 1.3f, 0.1f), Palette.Glass, 0.02f);
            }
            extra(m);
        });
        Door(s, doors, name, x, LowPoly.Scale(stripe, 0.9f));
    }

    /// <summary>A striped awning sloping out over the pavement.</summary>
    static void Awning(LowPoly m, float x, float y, float width, Color a, Color b)
    {
        int stripes = (int)MathF.Round(width / 0.4f);
        float w = width / stripes;
        var keep = m.Transform;
        m.Transform = Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(0f, y, Facade + 0.45f) * keep;
        for (int i = 0; i < stripes; i++)
            m.Box(new Vector3(x - width / 2f + w * (i + 0.5f), 0f, 0f), new Vector3(w + 0.002f, 0.06f, 0.95f), i % 2 == 0 ? a : b);
        m.Transform = keep;
        for (int i = 0; i < stripes; i++)
            m.Ellipsoid(new Vector3(x - width / 2f + w * (i + 0.5f), y - 0.25f, Facade + 0.92f), new Vector3(w / 2f, 0.09f, 0.04f), i % 2 == 0 ? a : b, 0);
    }
}
