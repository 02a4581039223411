using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A new player watches the street: the narrator's scripted start brings Vessa and gives out needs and wishes, one
/// storylet after another, on the game's clock.
/// </summary>
[Collection("Engine")]
public sealed class NarratorPlayerTests
{
    [Fact]
    public void A_new_player_sees_Vessa_arrive_and_the_first_storylets_give_out_wishes_and_needs_in_order()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var narrator = ManagerSystem.NarratorManager;
        Assert.NotNull(narrator);
        var characters = ManagerSystem.CharacterManager!;
        Assert.True(characters.IsCharacterLocked(CharacterId.Vessa));

        var started = new List<string>();
        float firstWishAt = -1f, firstNeedAt = -1f, seconds = 0f;
        // Left alone, the first storylet ends once Nilo's wish and Oddo's hunger have resolved by themselves (their
        // auto-resolve times after being seen, then the walk and the meal).
        while (seconds < 360f && started.Count < 2)
        {
            Seconds(boot, 0.1);
            seconds += 0.1f;
            if (narrator!.ActiveStorylet is { } storylet && (started.Count == 0 || started[^1] != storylet.Id)) started.Add(storylet.Id);
            foreach (var loaded in ManagerSystem.WorldManager!.Context.GetLoadedCharacters())
            {
                var needs = loaded._character!;
                if (firstWishAt < 0f && needs.Wish != Wish.None) firstWishAt = seconds;
                if (firstNeedAt < 0f && needs.Need != Need.None) firstNeedAt = seconds;
            }
        }

        Assert.Equal("Day0_ScriptedStart", narrator!.CurrentDayScript?.Id);
        Assert.Equal(["S0_01_NewNeighbour", "S0_02_Breakfast"], started);
        Assert.False(characters.IsCharacterLocked(CharacterId.Vessa));
        Assert.True(firstWishAt is > 2f and < 5f, $"the first wish appeared after {firstWishAt} s");
        // Oddo is hungry as Vessa arrives: a need shows within the first minute whatever the player does.
        Assert.True(firstNeedAt is > 2f and < 60f, $"the first need appeared after {firstNeedAt} s");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Closed_in_the_middle_of_the_first_day_the_game_reopens_on_the_same_day_with_Vessa_once()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-narrator").FullName;
        double dayTime;
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            for (int i = 0; i < 100; i++) Seconds(first, 0.1);
            Assert.Equal("S0_01_NewNeighbour", ManagerSystem.NarratorManager!.ActiveStorylet?.Id);
            dayTime = ManagerSystem.NarratorManager.DayTime.TotalSeconds;
            first.Engine.Platform.Close();
            first.Engine.Step();
        }

        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        Seconds(second, 0.1);
        var narrator = ManagerSystem.NarratorManager!;
        Assert.Equal("Day0_ScriptedStart", narrator.CurrentDayScript?.Id);
        Assert.True(narrator.DayTime.TotalSeconds >= dayTime, $"the day went on from {dayTime} s, not {narrator.DayTime.TotalSeconds} s");
        for (int i = 0; i < 30; i++) Seconds(second, 0.1);
        // The arrival waits for its short beat again and runs afresh; Vessa, already on the street, is not doubled.
        Assert.Equal("S0_01_NewNeighbour", narrator.ActiveStorylet?.Id);
        Assert.Single(ManagerSystem.CharacterManager!.GetUnlockedCharacters(), c => c.Id == CharacterId.Vessa);
        var nilo = ManagerSystem.CharacterManager.GetCharacter(CharacterId.Nilo)!;
        Assert.Equal(Wish.SocializeWithVessa, nilo.Wish);
        Assert.DoesNotContain(second.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>Game and frame clocks move on together.</summary>
    static void Seconds(GameBoot boot, double seconds)
    {
        boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddSeconds(seconds));
        boot.Engine.Step(1, (float)seconds);
    }
}
