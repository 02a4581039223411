/*
 * Replays earlier openings of the rate pop-up through a PopUpManager that reads a settable clock,
 * then asks CanShow about one change of screen. Each row starts with empty in-memory preferences,
 * so its history is only what it replays. A refusal is checked by its reason text, which shows
 * that the intended rule spoke and not another one.
 */
using System.Text;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Pellora2.OrvantisIntegration;
using Quorvel.Parcelo.Tests;

namespace Quorvel.Pellora2.Tests.OrvantisIntegration;

/// <summary>
/// When the game's built-in rules let the rate-this-app pop-up open: a history of earlier asks (session and app
/// version of each) is played through the pop-up manager, then one screen change is checked.
/// </summary>
[Collection("Engine")]
public sealed class RateThisAppRulesTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    const string House = "HouseState", Street = GamePopUps.Street, Startup = "StartupState";

    /// <summary>
    /// The rows sit on both sides of each limit: session 2 against 3, second 59 against 60, and,
    /// after an ask in session 3, session 7 against 8, a gap of five. Going from 1.0.0 to 1.0.4
    /// does not count as an app update, while 1.1.0 does. The last row keeps the gap and has a new
    /// version, but three earlier asks use up the cap.
    /// </summary>
    [Theory]
    // earlier asks ("session@version", ';' between), now: session, seconds into it, version, from, to; refusal or null
    [InlineData("", 0, 500, "1.0.0", House, Street, "first-start-silence")]
    [InlineData("", 2, 500, "1.0.0", House, Street, "first-start-silence")]
    [InlineData("", 3, 59, "1.0.0", House, Street, "session-time-silence")]
    [InlineData("", 3, 60, "1.0.0", House, Street, null)]
    [InlineData("", 3, 500, "1.0.0", Startup, Street, "transition-disabled")]
    [InlineData("", 3, 500, "1.0.0", Street, House, "transition-disabled")]
    [InlineData("3@1.0.0", 3, 900, "1.0.0", House, Street, "session-silence")]
    [InlineData("3@1.0.0", 7, 500, "1.1.0", House, Street, "session-silence")]
    [InlineData("3@1.0.0", 8, 500, "1.1.0", House, Street, null)]
    [InlineData("3@1.0.0", 8, 500, "1.0.4", House, Street, "app-update-cap")]
    [InlineData("3@1.0.0;8@1.1.0;13@1.2.0", 18, 500, "1.3.0", House, Street, "first-start-cap")]
    public void The_rate_pop_up_asks_only_a_returning_player_and_rarely(string earlier, int session, double seconds, string version,
        string from, string to, string? refusal)
    {
        var clock = new Clock();
        var popUp = GamePopUps.RateThisApp();
        var manager = new PopUpManager(null, clock.Of(), new MemoryPreferences(), [popUp]);
        foreach (var ask in earlier.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = ask.Split('@');
            clock.StartSession(manager, int.Parse(parts[0]), parts[1]);
            clock.Seconds = 100;
            manager.OnPopUpOpened(popUp);
            clock.Seconds = 101;
            manager.OnPopUpClosed(popUp);
        }
        if (earlier.Length == 0 || clock.Session != session) clock.StartSession(manager, session, version);
        clock.Version = version;
        // Set after StartSession, which puts the seconds back to 0.
        clock.Seconds = seconds;

        var reasons = new StringBuilder();
        bool allowed = manager.CanShow(popUp, from, to, reasons);

        Assert.Equal(refusal, allowed ? null : reasons.ToString());
    }

    sealed class Clock
    {
        public int Session;
        public double Seconds;
        public string Version = "1.0.0";
        /// <summary>
        /// The lambdas read the fields at each call, so later changes reach a manager that already
        /// holds this clock.
        /// </summary>
        public PopUpClock Of() => new(() => Session, () => TimeSpan.FromSeconds(Seconds), static () => new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Local), () => Version);

        public void StartSession(PopUpManager manager, int session, string version)
        {
            // The fields change before OnNewSession, so a manager that reads the clock there sees
            // the new session.
            Session = session;
            Version = version;
            Seconds = 0;
            manager.OnNewSession();
        }
    }
}
