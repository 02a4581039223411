using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.CharacterAudio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.CharacterAudio;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player's first in-game day on the street: Vessa moves in and Nilo wishes to meet her; put together, the
/// two talk in turn with their mouths moving; the need that follows is met with a cheer and a happy word; the
/// narrator's storylets of the first day come one after another in the script's order, the player tapping each
/// bubble as it shows, through the house tour and the kickabout to the bath, Vessa's new clothes and bedtime.
/// </summary>
[Collection("Engine")]
public sealed class FirstDayTests(ITestOutputHelper output)
{
    const string FirstDay = "Day0_ScriptedStart";

    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void A_new_player_brings_Vessa_to_Nilo_to_talk_meets_the_breakfast_need_and_the_first_day_moves_on_in_order()
    {
        using var player = new ScriptedPlayer(output);
        var storylets = new List<string>();
        player.StartGame();
        var narrator = ManagerSystem.NarratorManager!;
        void Note()
        {
            if (narrator.ActiveStorylet is { } s && (storylets.Count == 0 || storylets[^1] != s.Id)) storylets.Add(s.Id);
        }

        // At once Nilo wishes to meet the newcomer; the player puts Nilo down in the open and brings Vessa over.
        player.WaitUntil("Nilo's bubble asks for Vessa", () => { Note(); return Bubble(CharacterId.Nilo).Wish == Wish.SocializeWithVessa && Bubble(CharacterId.Nilo).VisiblePart?.IsVisible == true; }, 60f);
        SocializeActionScript? talk = null;
        var ear = new TouchAnswerEar(CharacterId.Nilo);
        for (int attempt = 0; attempt < 3 && talk is null; attempt++)
        {
            ear.Reset();
            player.EveryFrame = ear.Listen;
            player.CarryCharacter(CharacterId.Nilo, new Vector2(attempt % 2 == 0 ? 120f : -120f, 0f));
            // Picked up, Nilo answers once: his voice, or the boing when he cannot talk just then; never both.
            player.Expect("Nilo to answer the pick-up with his voice or the boing, not both", () => ear.AnsweredOnce);
            player.EveryFrame = null;
            player.DropCharacterOn(CharacterId.Vessa, "Nilo", () => Body(CharacterId.Nilo) + new Vector3(0f, 0.6f, 0f));
            Note();
            if (Script(CharacterId.Nilo) is SocializeActionScript s && ReferenceEquals(s, Script(CharacterId.Vessa)) && s.IsTriggeredByUser) talk = s;
        }
        Assert.NotNull(talk);

        // They turn to each other and talk, one line each in turn, mouths moving, and Nilo's wish is met.
        var talkers = new List<CharacterId>();
        float widestMouth = 0f;
        bool talkedWithHands = false;
        int niloLines = Speech(CharacterId.Nilo).LinesStarted, vessaLines = Speech(CharacterId.Vessa).LinesStarted;
        bool wishMet = false;
        player.WaitUntil("Nilo and Vessa have talked it through", () =>
        {
            Note();
            if (Speech(CharacterId.Nilo).LinesStarted > niloLines) { niloLines = Speech(CharacterId.Nilo).LinesStarted; talkers.Add(CharacterId.Nilo); }
            if (Speech(CharacterId.Vessa).LinesStarted > vessaLines) { vessaLines = Speech(CharacterId.Vessa).LinesStarted; talkers.Add(CharacterId.Vessa); }
            widestMouth = MathF.Max(widestMouth, MathF.Max(Speech(CharacterId.Nilo).LastMouthWeight, Speech(CharacterId.Vessa).LastMouthWeight));
            talkedWithHands |= IsTalking(CharacterId.Nilo) || IsTalking(CharacterId.Vessa);
            wishMet |= Needs(CharacterId.Nilo).Wish == Wish.None;
            return !ReferenceEquals(Script(CharacterId.Nilo), talk) && !ReferenceEquals(Script(CharacterId.Vessa), talk);
        }, 40f);
        Assert.True(talkers.Count >= 4, $"the conversation had {talkers.Count} lines");
        for (int i = 1; i < talkers.Count; i++) Assert.NotEqual(talkers[i - 1], talkers[i]);
        Assert.True(widestMouth > 0.5f, $"the mouths opened at most {widestMouth}");
        Assert.True(talkedWithHands, "a line was said in the talking animation");
        Assert.True(wishMet, "talking to Vessa met Nilo's wish");

        // The next storylet brings a need within the minute; its bubble tapped, the need is met with a cheer and a happy word.
        player.WaitUntil("a character on the street shows a need bubble", () => { Note(); return NeedingCharacter() is not null; }, 60f);
        var needing = NeedingCharacter()!.Value;
        var need = Needs(needing).Need;
        var vfx = Tag(needing).GetComponent<Quorvel.Pellora2.Game.VFX.CharacterVfxController>()!;
        int cheers = vfx.PlayCount;
        player.TapBubbleOf(needing);
        player.WaitUntil($"{needing}'s {need} need is met", () => { Note(); return Needs(needing).Need == Need.None; }, 240f);
        player.Expect("the resolve effect to play", () => vfx.PlayCount > cheers);
        player.Expect($"{needing} to say something happy", () =>
            Speech(needing).IsTalking() && ManagerSystem.CharacterAudioManager!.Catalog.GetReactionLines(needing, CharacterReaction.NeedMet)!.Contains(Speech(needing).LineConfig!));

        // Everybody else hungry before and at breakfast is helped too; then the day's next storylet comes, in the
        // script's order.
        static bool BeforeTheTour(List<string> seen) => seen.Count < 3;
        for (int helped = 0; helped < 6 && BeforeTheTour(storylets); helped++)
        {
            player.WaitUntil("the breakfast is over or someone else shows a need bubble", () => { Note(); return !BeforeTheTour(storylets) || NeedingCharacter() is not null; }, 90f);
            if (NeedingCharacter() is not { } hungry) break;
            player.TapBubbleOf(hungry);
            player.WaitUntil($"{hungry}'s need is met", () => { Note(); return Needs(hungry).Need == Need.None; }, 240f);
        }
        player.WaitUntil("the next storylet of the first day starts", () => { Note(); return storylets.Count >= 3; }, 90f);
        Assert.Equal(FirstDay, narrator.CurrentDayScript?.Id);
        var firstDay = narrator.DbgConfig.GetDayScriptById(FirstDay)!._storylets.Select(s => s.Id).ToList();
        Assert.Equal(firstDay.Take(storylets.Count), storylets);

        // The day goes on: the player taps each bubble once as it shows, through the house tour to the kickabout,
        // whose bubble puts the character on the pitch; what is left alone resolves by itself.
        var tapped = new HashSet<(string, CharacterId, Need, Wish)>();
        int footballTaps = 0;
        for (int taps = 0; taps < 40 && footballTaps == 0 && narrator.CurrentDayScript?.Id == FirstDay; taps++)
        {
            player.WaitUntil("a new bubble on the street, or the first day over", () =>
            {
                Note();
                return narrator.CurrentDayScript?.Id != FirstDay || UntappedBubble(narrator, tapped) is not null;
            }, 400f);
            if (UntappedBubble(narrator, tapped) is not { } who) break;
            var wish = Needs(who).Wish;
            tapped.Add((narrator.ActiveStorylet?.Id ?? "", who, Needs(who).Need, wish));
            player.TapBubbleOf(who);
            if (wish != Wish.Football) continue;
            // From inside a house the first tap brings the character out of its door; once out, a tap on the
            // bubble (a child taps again) puts it on the pitch.
            footballTaps++;
            for (int second = 0; second < 20 && !OnPitch(who) && Needs(who).Wish == Wish.Football; second++)
            {
                player.WaitSeconds(1f);
                if (OnPitch(who) || !Tappable(Bubble(who)) || Needs(who).State != NeedResolveState.NotResolving) continue;
                player.TapBubbleOf(who);
                player.WaitSeconds(0.2f);
                player.Expect($"{who} on the football pitch right after the tap", () => OnPitch(who));
            }
            player.Expect($"{who} on the football pitch or its wish met", () => OnPitch(who) || Needs(who).Wish != Wish.Football);
        }
        Assert.True(footballTaps > 0, "the kickabout's football bubble was tapped");
        Assert.Equal(firstDay.Take(storylets.Count), storylets);
        Assert.Contains("S0_04_Kickabout", storylets);

        // After the kickabout: the bath, Vessa's new clothes and the sleepy ones, each bubble tapped once as it shows,
        // until both of the sleepy ones have been tapped (or the day is over).
        const string Sleepy = "S0_07_Sleepy";
        int SleepyTaps() => tapped.Count(t => t.Item1 == Sleepy);
        for (int taps = 0; taps < 40 && SleepyTaps() < 2 && narrator.CurrentDayScript?.Id == FirstDay; taps++)
        {
            player.WaitUntil("a new bubble on the street, or the first day over", () =>
            {
                Note();
                return narrator.CurrentDayScript?.Id != FirstDay || UntappedBubble(narrator, tapped) is not null;
            }, 400f);
            if (UntappedBubble(narrator, tapped) is not { } who) break;
            tapped.Add((narrator.ActiveStorylet?.Id ?? "", who, Needs(who).Need, Needs(who).Wish));
            player.TapBubbleOf(who);
        }
        Assert.Equal(firstDay.Take(storylets.Count), storylets);
        foreach (var id in new[] { "S0_05_Bath", "S0_06_NewClothes", Sleepy }) Assert.Contains(id, storylets);
        Assert.Contains(tapped, t => t.Item1 == "S0_06_NewClothes" && t.Item2 == CharacterId.Vessa && t.Item4 == Wish.ClothesShop);
        Assert.True(SleepyTaps() >= 2, $"the sleepy ones' bubbles were tapped {SleepyTaps()} times");
        Assert.False(ManagerSystem.CharacterManager!.IsCharacterLocked(CharacterId.Vessa));
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static CharacterManager.LoadedCharacter Loaded(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id);
    static CharacterActionObjectTag Tag(CharacterId id) => Loaded(id)._characterInstance!;
    static CharacterSpeechController Speech(CharacterId id) => Tag(id).GetComponent<CharacterSpeechController>()!;
    static Vector3 Body(CharacterId id) => Loaded(id).ActionObject!.Position;
    static CharacterFloatingUi Bubble(CharacterId id) => Tag(id).FloatingUi!;
    static Character Needs(CharacterId id) => Loaded(id)._character!;

    static Quorvel.Pellora2.Game.ActionSystem.BaseActionScript? Script(CharacterId id) =>
        World.ActionObjectController.TryGetActiveScript(0, Loaded(id).ActionObject!, out var script) ? script : null;

    /// <summary>The bubble shows, with a face a finger can tap (not only a silhouette or a progress ring).</summary>
    static bool Tappable(CharacterFloatingUi bubble)
    {
        if (bubble.VisiblePart is not { IsVisible: true } face) return false;
        var images = new List<Quorvel.Engine.UI.Images.Image>();
        face.SceneObject.GetComponentsInChildren(images);
        return images.Any(i => i.RaycastTarget);
    }

    static bool IsTalking(CharacterId id) =>
        Loaded(id).ActionObject?.AnimationController?.CurrentContext?.Name == Quorvel.Pellora2.Content.Acting.ActingContent.TalkContextName;

    static bool OnPitch(CharacterId id)
    {
        if (!Quorvel.Pellora2.Game.World.WorldContext.Instance.AiWorldContext._interactionsAreas.TryGetValue(
                Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType.Football, out var pitch)) return false;
        var at = Body(id);
        return MathF.Abs(at.X - pitch._center.X) <= pitch._extents.X + 0.5f && MathF.Abs(at.Z - pitch._center.Z) <= pitch._extents.Z + 0.5f;
    }

    /// <summary>A character showing a need or wish bubble the player has not tapped in this storylet.</summary>
    static CharacterId? UntappedBubble(Quorvel.Pellora2.Game.Narrator.NarratorManager narrator, HashSet<(string, CharacterId, Need, Wish)> tapped)
    {
        foreach (var c in World.GetLoadedCharacters())
        {
            var bubble = c._characterInstance?.FloatingUi;
            // A character inside a house shows its bubble over the house, and its tap brings it out to where the wish is met.
            if (bubble is null || !Tappable(bubble)) continue;
            var needs = Needs(c.Id);
            // Being met already (its progress shows), the bubble has nothing to tap.
            if (needs.Need == Need.None && needs.Wish == Wish.None || needs.State != NeedResolveState.NotResolving) continue;
            if (!tapped.Contains((narrator.ActiveStorylet?.Id ?? "", c.Id, needs.Need, needs.Wish))) return c.Id;
        }
        return null;
    }

    /// <summary>A character out on the street whose bubble shows its need.</summary>
    static CharacterId? NeedingCharacter()
    {
        foreach (var c in World.GetLoadedCharacters())
        {
            var bubble = c._characterInstance?.FloatingUi;
            if (bubble is null || c.ActionObject?.CurrentAction is HouseAction) continue;
            if (bubble.Need != Need.None && ReferenceEquals(bubble.VisiblePart, bubble.NeedBubblePart) && bubble.VisiblePart!.IsVisible) return c.Id;
        }
        return null;
    }
}
