/*
 * Holds the fixed colours that the street's models and effects are tinted with, so that builders
 * such as the prop templates and the fountain's splash share one value for a surface. Each field
 * is parsed from its hex text by LowPoly.Hex once, when the class is initialised, and is read-only
 * afterwards. A changed value therefore shows in whatever is built from it next, not in meshes
 * already built.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>The town's colours: soft, sunny and bright, never harsh.</summary>
public static class Palette
{
    public static readonly Color GrassLight = LowPoly.Hex("#8FD15A");
    /// <summary>
    /// Lower than GrassLight in all three channels (109, 186, 69 against 143, 209, 90), which keeps
    /// it the darker of the pair.
    /// </summary>
    public static readonly Color GrassDark = LowPoly.Hex("#6DBA45");
    public static readonly Color Pavement = LowPoly.Hex("#F2E3C6");
    public static readonly Color Kerb = LowPoly.Hex("#D9C7A5");
    public static readonly Color Dirt = LowPoly.Hex("#C9A36B");
    public static readonly Color Foliage = LowPoly.Hex("#4FAF4A");
    public static readonly Color FoliageLight = LowPoly.Hex("#6CCB5F");
    public static readonly Color Trunk = LowPoly.Hex("#8A5A3C");
    public static readonly Color Wood = LowPoly.Hex("#C98E5A");
    public static readonly Color Metal = LowPoly.Hex("#B8C2CC");
    public static readonly Color Brick = LowPoly.Hex("#D86E4F");
    public static readonly Color Glass = LowPoly.Hex("#BFE8FF");
    /// <summary>
    /// One end of the fountain splash's start colour range; White is the other.
    /// </summary>
    public static readonly Color Water = LowPoly.Hex("#5EC8F0");
    public static readonly Color WaterDeep = LowPoly.Hex("#3AA5DE");
    public static readonly Color SkyTop = LowPoly.Hex("#7EC8F2");
    public static readonly Color SkyHorizon = LowPoly.Hex("#D8F0FF");
    public static readonly Color Cloud = LowPoly.Hex("#FFFFFF");
    public static readonly Color HillNear = LowPoly.Hex("#7CC56B");
    public static readonly Color HillFar = LowPoly.Hex("#A6D98F");
    public static readonly Color WallCream = LowPoly.Hex("#FFF4DF");
    public static readonly Color WallPeach = LowPoly.Hex("#FFD9B8");
    public static readonly Color WallMint = LowPoly.Hex("#CFF0DC");
    public static readonly Color WallLilac = LowPoly.Hex("#E6DAF6");
    public static readonly Color WallButter = LowPoly.Hex("#FFE79A");
    public static readonly Color WallWhite = LowPoly.Hex("#FFFFFF");
    public static readonly Color RoofBlue = LowPoly.Hex("#4F8FDB");
    public static readonly Color RoofPink = LowPoly.Hex("#F08AA8");
    public static readonly Color RoofOrange = LowPoly.Hex("#EE8E3A");
    public static readonly Color RoofPurple = LowPoly.Hex("#9C74C9");
    public static readonly Color RoofGreen = LowPoly.Hex("#5DB36A");
    public static readonly Color RoofMint = LowPoly.Hex("#6FD3C0");
    /// <summary>
    /// A dark purple (59, 47, 74) rather than pure black; the props use it for wheels, eyes and
    /// seats.
    /// </summary>
    public static readonly Color Ink = LowPoly.Hex("#3B2F4A");
    public static readonly Color White = LowPoly.Hex("#FFFFFF");
    public static readonly Color Accent = LowPoly.Hex("#FFC83D");
    /// <summary>
    /// The beach ball and spinning top write this same hex out themselves, so a change here does
    /// not reach them.
    /// </summary>
    public static readonly Color Go = LowPoly.Hex("#4CC26B");
    /// <summary>
    /// The car's body and the teddy's bow repeat this value as a literal and must be changed
    /// separately to stay matched.
    /// </summary>
    public static readonly Color Stop = LowPoly.Hex("#F0605A");
    public static readonly Color Court = LowPoly.Hex("#F0A868");
    public static readonly Color Door = LowPoly.Hex("#B5774A");
    public static readonly Color Stone = LowPoly.Hex("#CBC3B6");
}
