using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.PopUpLogic.Data;

namespace Quorvel.Pellora2.OrvantisIntegration;

/// <summary>
/// The game's self-opening pop-ups and their built-in rules (the backend may replace them by id). A children's game
/// keeps ads rare: none in the first two sessions nor the first half minute of a session, at most four a day,
/// three minutes apart, and only when coming back to the street, never straight from start-up.
/// </summary>
public static class GamePopUps
{
    public const string InterstitialId = "interstitial";
    public const string NewsId = "news";
    public const string Street = "NeighbourhoodState";

    public static PopUp Interstitial() => new(new PopUpBEConfig
    {
        Id = InterstitialId,
        FirstStartSilenceSessionCount = 2,
        ShowSessionSilenceDuration = 30,
        ShowLastShowSilenceDuration = 180,
        DailyCap = 4,
        PrepareSessionSilenceDuration = 20,
        PrepareLastShowSilenceDuration = 120,
        Transitions = [new PopUpTransition("*", Street)],
        ProhibitedTransitions = [new PopUpTransition("StartupState", "*")],
    });

    /// <summary>News: once a session, when the player comes back to the street.</summary>
    public static PopUp News() => new(new PopUpBEConfig
    {
        Id = NewsId,
        LastShowSilenceSessionCount = 1,
        DailyCap = 2,
        Transitions = [new PopUpTransition("*", Street)],
        ProhibitedTransitions = [new PopUpTransition("StartupState", "*")],
    });
}
