namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>The kinds of offer; the names are also the words of the layout's priority plans.</summary>
public enum GameWallOfferType
{
    RANDOM = 0,
    NATIVE_AD = 1,
    AD = 2,
    CP = 3,
    MINI_GAME = 4,
    APP = 5,
    REWARD = 6,
    VIDEO_GALLERY = 7,
    NONE = 8,
}
