using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Managers;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The SDK's sessions drive the game clock's session start in the running game.</summary>
[Collection("Engine")]
public sealed class SessionBootTests
{
    [Theory]
    [InlineData(10, true)]   // more than three minutes away: a new session
    [InlineData(1, false)]   // a short break continues the session
    public void Coming_back_after_a_long_break_starts_a_new_session_of_foreground_play(int minutesAway, bool newSession)
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        // The test's wall clock stands still unless moved: half a minute of play.
        boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddSeconds(30));
        boot.Engine.Step();
        int session = ManagerSystem.AppSession!.SessionId;
        var atStart = GameTime.ForegroundTimeAtSessionStart;
        Assert.True(GameTime.InGameForegroundTime > atStart);

        boot.Engine.Platform.Minimise();
        boot.Engine.Step();
        boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddMinutes(minutesAway));
        boot.Engine.Platform.Restore();
        boot.Engine.Step(2);

        Assert.Equal(newSession, ManagerSystem.AppSession!.SessionId != session);
        if (newSession) Assert.Equal(GameTime.InGameForegroundTime, GameTime.ForegroundTimeAtSessionStart);
        else Assert.Equal(atStart, GameTime.ForegroundTimeAtSessionStart);
    }
}
