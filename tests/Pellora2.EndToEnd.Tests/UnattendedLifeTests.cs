using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Content.Life;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Narrator;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// Every need and wish the story can give, given to the character the story gives it to, wherever that character
/// may be at that moment (out on the street, or inside any building of it): left alone, the character meets it.
/// The story itself holds still meanwhile, so nothing else is handed out.
/// </summary>
[Collection("Engine")]
public sealed class UnattendedLifeTests(ITestOutputHelper output)
{
    /// <summary>Where a character may be when the story gives it something: on the street, or staying in a building.</summary>
    static readonly WorldLocation[] Places = [WorldLocation.Neighbourhood, .. NeighbourhoodDoors.Doors.Select(d => d.Location)];

    /// <summary>Longest the character may take, in game seconds: an idle stay (up to a minute), a walk the length of the street, the deed.</summary>
    const float MostSeconds = 300f;

    /// <summary>Frame length of these runs: a tenth of the frames of a device, so the cases run quickly.</summary>
    const float Frame = 1f / 20f;

    public static TheoryData<string> StoryGifts()
    {
        var data = new TheoryData<string>();
        foreach (var name in Gifts().Select(g => g.Name).Distinct()) data.Add(name);
        return data;
    }

    /// <summary>Each need and wish of the story's effects with the character it goes to (the first one it names).</summary>
    static IEnumerable<(string Name, Need Need, Wish Wish, CharacterId Who, int AutoResolve)> Gifts()
    {
        foreach (var day in NarratorContent.Config()._dayScripts)
        foreach (var storylet in day._storylets)
        foreach (var effect in storylet._effects)
        {
            if (effect is SpawnNeed need) yield return (need._need.ToString(), need._need, Wish.None, need._characters[0], need._autoResolveTime);
            else if (effect is SpawnWish wish) yield return (wish._wish.ToString(), Need.None, wish._wish, wish._characters[0], wish._autoResolveTime);
        }
    }

    [Theory]
    [MemberData(nameof(StoryGifts))]
    public void Left_alone_a_character_meets_what_the_story_gives_it_from_wherever_it_is(string gift)
    {
        using var boot = new GameBoot(wallClockFollowsFrames: true);
        NarratorManager.StoryHeld = true;
        // The question is whether the character gets there, not how long a nap lasts: the needs' and waits' short
        // developer timings keep the cases quick.
        NeedWishManager.FastNeeds = true;
        NeedWishManager.FastAutoresolve = true;
        try
        {
            Meet(boot, gift);
        }
        finally
        {
            NeedWishManager.FastNeeds = false;
            NeedWishManager.FastAutoresolve = false;
        }
    }

    void Meet(GameBoot boot, string gift)
    {
        var (_, need, wish, who, autoResolve) = Gifts().First(g => g.Name == gift);
        boot.BootToNeighbourhood();
        var characters = ManagerSystem.CharacterManager!;
        // The story would bring Vessa along first; held, it leaves that to the test.
        characters.UnlockCharacter(CharacterId.Vessa);
        characters.GetOrSpawnCharacter(CharacterId.Vessa);
        boot.Engine.Step(10, Frame);

        var unmet = new List<string>();
        foreach (var place in Places)
        {
            var world = WorldContext.Instance!;
            var loaded = characters.GetLoadedCharacter(who);
            var body = loaded.ActionObject!;
            var needs = loaded._character!;
            if (place != WorldLocation.Neighbourhood)
            {
                var house = world.GetHouseAction(place) as HouseAction;
                Assert.NotNull(house);
                world.ActionObjectController.StartSingleActionScript<HouseActionState>(body, house!, false);
                boot.Engine.StepUntil(() => Current(body) is HouseAction, 60, Frame);
                boot.Engine.Step(20, Frame);
            }
            if (need != Need.None) needs.SetNeed(need, autoResolve);
            else needs.SetWish(wish, autoResolve);

            int frames = 0;
            while (frames < MostSeconds / Frame && (needs.Need != Need.None || needs.Wish != Wish.None))
            {
                boot.Engine.Step(1, Frame);
                frames++;
            }
            string where = place == WorldLocation.Neighbourhood ? "on the street" : $"inside {place}";
            output.WriteLine($"{who} with {gift} {where}: {(needs.Need == Need.None && needs.Wish == Wish.None ? $"met after {frames * Frame:0} s" : $"still {needs.State} after {MostSeconds} s, doing {Current(body)?.GetType().Name}")}");
            if (needs.Need != Need.None || needs.Wish != Wish.None)
            {
                unmet.Add(where);
                needs.SetNeed(Need.None, 0f);
                needs.SetWish(Wish.None, 0f);
            }
            // The next case starts from the street.
            world.ActionObjectController.InterruptCurrentScript(body, 0);
            boot.Engine.Step(30, Frame);
        }

        Assert.True(unmet.Count == 0, $"{who} never met {gift} when given it {string.Join(", ", unmet)}");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static BaseAction? Current(Quorvel.Pellora2.Game.ActionSystem.ActionObject body) =>
        WorldContext.Instance!.ActionObjectController.TryGetActiveAction(0, body, out var action) ? action : null;
}
