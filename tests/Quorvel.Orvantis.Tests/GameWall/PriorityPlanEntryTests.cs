using Quorvel.Orvantis.GameWall;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Orvantis.Tests.GameWall;

/// <summary>A layout unit's plan names offer types by their exact names, and nothing else counts as one.</summary>
public sealed class PriorityPlanEntryTests
{
    [Theory]
    [InlineData("CP", true, GameWallOfferType.CP)]
    [InlineData("MINI_GAME", true, GameWallOfferType.MINI_GAME)]
    [InlineData("VIDEO_GALLERY", true, GameWallOfferType.VIDEO_GALLERY)]
    [InlineData("CP ", false, GameWallOfferType.NONE)]          // trailing space
    [InlineData(" APP", false, GameWallOfferType.NONE)]         // leading space
    [InlineData("cp", false, GameWallOfferType.NONE)]           // case matters
    [InlineData("CP,APP", false, GameWallOfferType.NONE)]       // would parse as the flags 3 | 5, the video gallery
    [InlineData("3", false, GameWallOfferType.NONE)]            // a number names no type
    [InlineData("", false, GameWallOfferType.NONE)]
    [InlineData(null, false, GameWallOfferType.NONE)]
    public void Only_an_exact_type_name_reads_as_an_offer_type(string? entry, bool reads, GameWallOfferType type)
    {
        Assert.Equal((reads, type), (GameWallManager.TryReadOfferType(entry, out var read), read));
    }
}
