using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player starts the game and puts the phone down. The street lives on without them: need and wish bubbles
/// keep coming up over the characters (or over a door, as a silhouette, for one seeing to a need inside) and going
/// again as the characters see to them, through the whole first day
/// and on into the everyday days, with never a long stretch in which nothing shows.
/// </summary>
[Collection("Engine")]
public sealed class LeftAloneTests(ITestOutputHelper output)
{
    /// <summary>
    /// The longest a street left alone may go without a new bubble, in game seconds: a nap indoors (four minutes)
    /// after the walk home is the longest wait the story has.
    /// </summary>
    const float LongestQuiet = 8 * 60f;

    [Fact]
    public void Left_alone_the_street_keeps_showing_bubbles_that_come_and_go_through_the_first_day_and_into_the_everyday()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var narrator = ManagerSystem.NarratorManager!;
        var showing = new Dictionary<CharacterId, bool>();
        int appeared = 0, went = 0;
        float now = 0f, lastAppeared = 0f, longestQuiet = 0f;
        var everydayFinished = new HashSet<string>();
        player.EveryFrame = () =>
        {
            now += ScriptedPlayer.FrameSeconds;
            foreach (var c in WorldContext.Instance!.GetLoadedCharacters())
            {
                bool shows = ShowsNeedOrWish(c._characterInstance?.FloatingUi);
                showing.TryGetValue(c.Id, out bool before);
                if (shows && !before)
                {
                    appeared++;
                    longestQuiet = MathF.Max(longestQuiet, now - lastAppeared);
                    lastAppeared = now;
                }
                if (!shows && before) went++;
                showing[c.Id] = shows;
            }
            if (narrator.CurrentDayScript?.Id == "Day1_Everyday")
                foreach (var s in narrator.DbgContext._finishedStorylets) everydayFinished.Add(s.Id);
        };

        player.WaitUntil("the first day is over and three storylets of the everyday day have come and gone",
            () => everydayFinished.Count >= 3, 40 * 60f);
        player.EveryFrame = null;

        output.WriteLine($"{appeared} bubbles came up and {went} went in {now / 60f:0} minutes; the longest quiet was {longestQuiet:0} s");
        Assert.True(appeared >= 12, $"only {appeared} need or wish bubbles came up");
        Assert.True(went >= appeared - 5, $"{appeared} bubbles came up but only {went} went");
        Assert.True(longestQuiet < LongestQuiet, $"the street went {longestQuiet:0} s without a new bubble");
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>The bubble shows a need or a wish over a character, or over a door the silhouette of one meeting its need inside.</summary>
    static bool ShowsNeedOrWish(CharacterFloatingUi? bubble) =>
        bubble?.VisiblePart is { IsVisible: true } part &&
        (ReferenceEquals(part, bubble.NeedBubblePart) || ReferenceEquals(part, bubble.WishBubblePart) || ReferenceEquals(part, bubble.SilhouettePart));
}
