using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>
/// What makes one house its owner's: the location, the screen's state, the mirror of the shared layout, the decor
/// colours and the first of its action ids (Nilo 2000, Vessa 3000, Brom 4000).
/// </summary>
public sealed record HouseLook(WorldLocation Location, string StateName, bool Mirrored, int ActionIdBase,
    Color Wall, Color Trim, Color Primary, Color Secondary, Color Floor)
{
    /// <summary>+1 for layout A, −1 for its mirror image in x.</summary>
    public float M => Mirrored ? -1f : 1f;

    public string Name => Location.ToString();

    public static readonly HouseLook Nilo = new(WorldLocation.HouseNilo, "NiloHouseState", false, 2000,
        LowPoly.Hex("#D3F2EA"), LowPoly.Hex("#8FD6C4"), LowPoly.Hex("#2FB5A3"), LowPoly.Hex("#FFD34D"), LowPoly.Hex("#E2B98A"));

    public static readonly HouseLook Vessa = new(WorldLocation.HouseVessa, "VessaHouseState", true, 3000,
        LowPoly.Hex("#FFE1DA"), LowPoly.Hex("#F6B3A6"), LowPoly.Hex("#F27B6B"), LowPoly.Hex("#B99AE8"), LowPoly.Hex("#EAC3A0"));

    public static readonly HouseLook Brom = new(WorldLocation.HouseBrom, "BromHouseState", false, 4000,
        LowPoly.Hex("#FFF0CC"), LowPoly.Hex("#F1CF7A"), LowPoly.Hex("#E9A93A"), LowPoly.Hex("#8EA548"), LowPoly.Hex("#D9AD7C"));

    public static readonly HouseLook[] All = [Nilo, Vessa, Brom];
}
