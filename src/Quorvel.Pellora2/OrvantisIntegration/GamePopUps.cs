using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.PopUpLogic.Data;

namespace Quorvel.Pellora2.OrvantisIntegration;

/// <summary>
/// The game's self-opening pop-ups and their built-in rules (the backend may replace them by id). A children's game
/// keeps ads rare: none in the first two sessions nor the first half minute of a session, at most four a day,
/// three minutes apart, and only when coming back to the street, never straight from start-up. Content ships them
/// as the global data's pop-ups; these built-in ones stand in when it names none.
/// </summary>
public static class GamePopUps
{
    public const string InterstitialId = "interstitial";
    public const string NewsId = "news";
    public const string RateThisAppId = "rateThisApp";
    public const string Street = "NeighbourhoodState";
    /// <summary>The built-in resource of each pop-up is named by its id under this prefix.</summary>
    public const string ResourcePrefix = "PopUp ";
    /// <summary>What the log calls the global data's list of them.</summary>
    public const string ListResourceName = "PopUps";

    /// <summary>Every self-opening pop-up of the game, the interstitial first.</summary>
    public static List<PopUp> CreateDefaults() => [Interstitial(), News(), RateThisApp()];

    public static string ResourceNameOf(PopUp popUp) => ResourcePrefix + popUp.GetId();

    public static PopUp Interstitial() => Named(new PopUpBEConfig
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
    public static PopUp News() => Named(new PopUpBEConfig
    {
        Id = NewsId,
        LastShowSilenceSessionCount = 1,
        DailyCap = 2,
        Transitions = [new PopUpTransition("*", Street)],
        ProhibitedTransitions = [new PopUpTransition("StartupState", "*")],
    });

    /// <summary>
    /// Asking for stars: only a player who keeps coming back is asked (not in the first three sessions nor the
    /// first minute of a session), on the way back to the street, once per app version, at most three times
    /// ever and never again for five sessions after an ask.
    /// </summary>
    public static PopUp RateThisApp() => Named(new PopUpBEConfig
    {
        Id = RateThisAppId,
        FirstStartSilenceSessionCount = 3,
        ShowSessionSilenceDuration = 60,
        LastShowSilenceSessionCount = 5,
        FirstStartCap = 3,
        AppUpdateCap = 1,
        Transitions = [new PopUpTransition("*", Street)],
        ProhibitedTransitions = [new PopUpTransition("StartupState", "*")],
    });

    static PopUp Named(PopUpBEConfig config)
    {
        var popUp = new PopUp(config);
        popUp.Name = ResourceNameOf(popUp);
        return popUp;
    }
}
