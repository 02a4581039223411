using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>
/// The one door out of the game: a web page, a store page or another app opens only after a grown-up has answered
/// the game's check. The game installs its check at start-up; the host's own screens (the news) come through here
/// as the game's do. Without an installed check nothing leaves the game: a child must never be sent out unasked.
/// </summary>
public static class GrownUpGate
{
    static Action<Action>? s_ask;

    /// <summary>Whether a check is installed.</summary>
    public static bool IsInstalled => s_ask is not null;

    /// <summary>Installs the check: it shows the question and runs the given way out only when answered right.</summary>
    public static void Install(Action<Action> ask) => s_ask = ask ?? throw new ArgumentNullException(nameof(ask));

    /// <summary>Asks the grown-up; <paramref name="leave"/> runs once the check is passed, and never otherwise.</summary>
    public static void Ask(Action leave)
    {
        if (s_ask is not { } ask)
        {
            Log.Warning("A link out of the game was asked for before the grown-up check was installed; it stays closed");
            return;
        }
        ask(leave);
    }

    /// <summary>Forgets the installed check, so each test run starts without one.</summary>
    public static void ResetForTests() => s_ask = null;
}
