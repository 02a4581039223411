using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Neighbourhood;

public enum EarShape { Discs, Leaves, Triangles, Points, Floppy, None }

public enum TailShape { Pompom, Curl, Bushy, Tufted, Stubby, None }

/// <summary>
/// How one character looks: its colours, its default outfit's colours, its ears, tail and size, and how round its
/// belly is (its width and depth against the rig's; the outfits' lattices fit their bellies to it).
/// </summary>
public sealed record FigureLook(
    CharacterId Id,
    string Name,
    Color Body,
    Color Patch,
    Color Top,
    Color Bottom,
    EarShape Ears,
    TailShape Tail,
    float Scale,
    float Girth = 1f)
{
    /// <summary>The cast in roster order, then the clothes store's mannequin.</summary>
    public static IReadOnlyList<FigureLook> All { get; } =
    [
        new(CharacterId.Nilo, "Nilo", LowPoly.Hex("#35B6C9"), LowPoly.Hex("#F6F1E4"), LowPoly.Hex("#FFD23F"), LowPoly.Hex("#2F4A8A"), EarShape.Discs, TailShape.Pompom, 1.00f),
        new(CharacterId.Vessa, "Vessa", LowPoly.Hex("#F2857F"), LowPoly.Hex("#FFF0E6"), LowPoly.Hex("#B79BE8"), LowPoly.Hex("#B79BE8"), EarShape.Leaves, TailShape.Curl, 0.97f, 0.96f),
        new(CharacterId.Brom, "Brom", LowPoly.Hex("#E6A83A"), LowPoly.Hex("#FFF3D6"), LowPoly.Hex("#7D8B3A"), LowPoly.Hex("#6B7832"), EarShape.Triangles, TailShape.Bushy, 1.10f, 1.12f),
        new(CharacterId.Pirra, "Pirra", LowPoly.Hex("#9B7FD8"), LowPoly.Hex("#F3EEFF"), LowPoly.Hex("#7FE0C4"), LowPoly.Hex("#8E96A3"), EarShape.Points, TailShape.Tufted, 0.95f, 0.93f),
        new(CharacterId.Oddo, "Oddo", LowPoly.Hex("#74C05F"), LowPoly.Hex("#F4FBEA"), LowPoly.Hex("#F28C28"), LowPoly.Hex("#F28C28"), EarShape.Floppy, TailShape.Stubby, 1.02f, 1.06f),
        new(CharacterId.Mannequin, "Mannequin", LowPoly.Hex("#E9D8BE"), LowPoly.Hex("#CDB791"), LowPoly.Hex("#E9D8BE"), LowPoly.Hex("#E9D8BE"), EarShape.None, TailShape.None, 1.00f),
    ];

    public bool IsMannequin => Id == CharacterId.Mannequin;
}
