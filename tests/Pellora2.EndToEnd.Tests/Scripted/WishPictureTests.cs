using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A wish bubble shows a picture of what is wished for, drawn by the icon renderer: the RC car and the mower from
/// their own models, a friend as the friends' tray shows it. A wish for a house keeps its plain disc and word.
/// </summary>
[Collection("Engine")]
public sealed class WishPictureTests(ITestOutputHelper output)
{
    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void Wish_bubbles_show_the_icon_renderers_picture_of_the_toy_or_the_friend_wished_for()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.WaitUntil("someone is out on the street with nothing on its mind", () => FreeCharacter() is not null, 20f);
        var wisher = FreeCharacter()!.Value;
        var friend = wisher == CharacterId.Vessa ? CharacterId.Brom : CharacterId.Vessa;

        foreach (var wish in new[] { Wish.RcCar, Wish.LawnMover, Wish.SocializeWithNilo + (short)friend })
        {
            // The narrator gives wishes on its own time; here each is given at once.
            player.Expect($"{wisher} to wish for {wish}", () => { NeedsOf(wisher).SetWish(wish, 1000f); return true; });
            player.WaitUntil($"{wisher}'s wish bubble shows the drawn picture of {wish}", () => Picture(wisher) == wish, 10f);
            var shown = Bubble(wisher).WishPicture!.Image!.Texture;
            var template = Bubble(wisher).WishPicture!.TemplateOf(wish)!;
            Assert.True(Bubble(wisher).VisiblePart is { IsVisible: true } part && ReferenceEquals(part, Bubble(wisher).WishBubblePart), "the wish bubble is the one up");
            Assert.NotNull(ManagerSystem.IconRenderManager!.Cache!.Peek(template, LookOf(wish)));
            Assert.Same(ManagerSystem.IconRenderManager!.Cache!.Peek(template, LookOf(wish)), shown);
        }

        // A house has no picture: the plain disc with its word comes back.
        player.Expect($"{wisher} to wish to go home", () => { NeedsOf(wisher).SetWish(Wish.NiloHouse, 1000f); return true; });
        player.WaitSeconds(0.5f);
        Assert.Equal(Wish.None, Picture(wisher));
        Assert.True(Bubble(wisher).WishBubbleLabel!.SceneObject.ActiveSelf, "the wish's word shows again");
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);

        string LookOf(Wish wish) =>
            wish >= Wish.SocializeWithNilo && wish <= Wish.SocializeWithOddo
                ? ManagerSystem.WardrobeItemsManager?.GetWornItem((CharacterId)(wish - Wish.SocializeWithNilo))?.Id ?? string.Empty
                : string.Empty;
    }

    static CharacterFloatingUi Bubble(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance!.FloatingUi!;

    static Wish Picture(CharacterId id) => Bubble(id).WishPicture?.ShowingRenderedWish ?? Wish.None;

    static SavedCharacterNeeds NeedsOf(CharacterId id) => ManagerSystem.NeedWishManager!.GetNeeds(World.GetLoadedCharacters().First(c => c.Id == id)._character!)!;

    static CharacterId? FreeCharacter()
    {
        foreach (var c in World.GetLoadedCharacters())
        {
            if (c._character is null || c.ActionObject is not { } body || body.CurrentAction is HouseAction) continue;
            var needs = CharacterNeeds.Of(c._character);
            if (needs.Need == Need.None && needs.Wish == Wish.None) return c.Id;
        }
        return null;
    }
}
