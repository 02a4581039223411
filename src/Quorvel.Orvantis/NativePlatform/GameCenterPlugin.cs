/*
 * Forwards sign-in, leaderboard and achievement requests to two host objects, one for
 * authentication and one for game services, and raises OnSigninStatusChanged when the host reports
 * a sign-in or sign-out. Ask and Tell take the getter that yields the target object, then the
 * method to run on it, and both check for the main thread. Of the host's answers only availability
 * is kept, in a static field; the others are fetched on each read.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Game-services sign-in, leaderboards and achievements.</summary>
public sealed class GameCenterPlugin : NativePluginComponent, IGameCenterPlugin
{
    const string Authentication = BridgeNames.Calls.GetAuthentication;
    const string GameCenter = BridgeNames.Calls.GetGameCenter;

    /// <summary>
    /// Null means not asked yet, so a first answer of false is kept just as true is, until
    /// ResetForTests.
    /// </summary>
    static bool? s_available;

    public event Action<bool>? OnSigninStatusChanged;

    /// <summary>The host's first answer, kept for the process (the flag outlives the component).</summary>
    public bool Available => s_available ??= Ask<bool>(Authentication, "isAvailable");

    public bool IsSignInAvailable => true;
    /// <summary>
    /// Puts the same method name as Available to the other host object, and asks each time, so the
    /// two can differ.
    /// </summary>
    public bool IsGameCenterAvailable => Ask<bool>(GameCenter, "isAvailable");
    public bool IsSignedIn => Ask<bool>(Authentication, "isSignedIn");
    public bool IsSignOutAvailable => Ask<bool>(Authentication, "isSignOutSupported");
    public string? PlayerId => Ask<string>(Authentication, "getPlayerId");
    public string? LegacyPlayerId => null;
    public string? PlayerDisplayName => Ask<string>(Authentication, "getPlayerDisplayName");

    public void SignIn() => Tell(Authentication, "signIn");
    public void SignOut() => Tell(Authentication, "signOut");

    /// <summary>The host keys leaderboards by number; the id is not sent.</summary>
    public void SubmitGameScore(int num, string id, long score) => Tell(GameCenter, "submitGameScore", num, score);
    /// <summary>
    /// The number alone picks the leaderboard, as with scores; the id is dropped.
    /// </summary>
    public void StartOpeningLeaderboard(int num, string id) => Tell(GameCenter, "openLeaderboard", num);
    public void StartOpeningAchievements() => Tell(GameCenter, "openAchievements");
    public void UnlockAchievement(int id) => Tell(GameCenter, "unlockAchievement", id);
    public void IncrementAchievement(int id, int steps, float percent) => Tell(GameCenter, "setAchievementSteps", id, steps, percent);
    public void ResetAchievements() => AsyncUtils.AssertIsMainThread();

    /// <summary>
    /// For a value type the unconstrained T? is plain T, so Ask&lt;bool&gt; returns a bool and not
    /// a nullable one.
    /// </summary>
    static T? Ask<T>(string getter, string method)
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.CallAnActivityRef<T>(getter, method);
    }

    static void Tell(string getter, string method, params object?[] args)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(getter, method, args);
    }

    protected override void RegisterCallbacks()
    {
        // The callback's name alone decides between true and false; its text is ignored.
        On("_OnSignIn", _ => OnSigninStatusChanged?.Invoke(true));
        On("_OnSignOut", _ => OnSigninStatusChanged?.Invoke(false));
    }

    internal static void ResetForTests() => s_available = null;
}
