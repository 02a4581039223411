using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A need or wish that a later day of the story brings shows on the bubbles the first time without anything made on
/// that frame: its word is laid out and fitted while the street loads, and a wish without a rendered picture asks
/// the icon renderer for nothing. What the player sees is the same face as before.
/// </summary>
[Collection("Engine")]
public sealed class BubbleFirstFacesTests(ITestOutputHelper output)
{
    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void Every_need_and_every_wish_without_a_rendered_picture_shows_for_the_first_time_without_allocating()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.WaitUntil("someone is out on the street", () => OnStreet().Count > 0, 20f);
        // The street's first frames (and a new neighbour's arrival on them) are past.
        int looks = 0;
        player.WaitUntil("the street has been up for a few seconds", () => ++looks > 240, 6f);
        var bubble = Bubble(OnStreet()[0]);

        foreach (var need in Enum.GetValues<Need>().Where(n => n != Need.None))
            ShowFirstTime(player, $"the need {need}", c => c.SetNeed(need, 1000f), c => c.SetNeed(Need.None, 0f),
                ui => ui.Need == need, ui => ui.NeedBubbleLabel);

        foreach (var wish in Enum.GetValues<Wish>().Where(w => w != Wish.None && bubble.WishPicture?.TemplateOf(w) is null))
            ShowFirstTime(player, $"the wish {wish}", c => c.SetWish(wish, 1000f), c => c.SetWish(Wish.None, 0f),
                ui => ui.Wish == wish, ui => ui.WishBubbleLabel);

        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static void ShowFirstTime(ScriptedPlayer player, string what, Action<Character> give, Action<Character> takeBack,
        Func<CharacterFloatingUi, bool> shows, Func<CharacterFloatingUi, Quorvel.Engine.UI.Images.Text?> word)
    {
        long allocated = -1;
        var street = new List<Character>();
        player.Expect($"the story to give everyone on the street {what}", () =>
        {
            street.Clear();
            foreach (var id in OnStreet()) street.Add(Loaded(id)._character!);
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var character in street) give(character);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return street.Count > 0;
        });
        player.WaitUntil($"the bubbles on the street show {what}", () => OnStreet().All(id => shows(Bubble(id))), 3f);
        player.Expect($"the word of {what}, where it shows, to fit its bubble unbroken", () => OnStreet().All(id =>
            word(Bubble(id)) is not { } label || !label.SceneObject.ActiveInHierarchy || ScriptedPlayer.CaptionFits(label)));
        Assert.True(allocated == 0, $"showing {what} for the first time made {allocated} B");
        player.Expect($"the story to take {what} back", () =>
        {
            foreach (var character in street) takeBack(character);
            return true;
        });
    }

    static List<CharacterId> OnStreet() => World.GetLoadedCharacters()
        .Where(c => c._character is not null && c.ActionObject is { } body && body.CurrentAction is not HouseAction && c._characterInstance?.FloatingUi is not null)
        .Select(c => c.Id).ToList();

    static CharacterManager.LoadedCharacter Loaded(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id);

    static CharacterFloatingUi Bubble(CharacterId id) => Loaded(id)._characterInstance!.FloatingUi!;
}
