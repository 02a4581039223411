using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A wish bubble shows a picture of what is wished for, drawn by the icon renderer: the RC car, the mower and the
/// stations (the houses' corners, the hoop, the spray can, the football and its goal, a potted plant) from their own models, a friend as the friends' tray shows it. A wish for a house shows a drawn house; a wish with only a
/// word keeps the word whole on its disc.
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
        player.WaitUntil("someone is out on the street", () => OnStreet().Any(), 20f);

        // A tester gives everyone a wish from the developer menu's needs page (someone busy with a wish of the
        // story's own keeps it).
        player.TapDeveloperTab();
        player.TapMenuRow("Needs and Wishes");
        player.TapMenuRow("Apply on all");
        // Friends from the menu's drop-down; the toys (far down the long list) as the story gives them.
        // The stations of the houses (the stage, the dressing table, the vivarium) are pictured from their models too,
        // and so are the street's football before a goal and, for growing things, a room's potted plant.
        var pictured = new[] { Wish.RcCar, Wish.LawnMover, Wish.Microphone, Wish.MakeUp, Wish.Vivarium, Wish.Basketball, Wish.SprayPaint, Wish.Football, Wish.Greenhouse };
        foreach (var wish in new[] { Wish.SocializeWithVessa, Wish.SocializeWithBrom }.Concat(pictured))
        {
            if (pictured.Contains(wish))
                player.Expect($"the story to give everyone on the street the wish {wish}", () =>
                {
                    foreach (var id in OnStreet()) World.GetLoadedCharacters().First(c => c.Id == id)._character!.SetWish(wish, 1000f);
                    return true;
                });
            else player.ChooseInMenuDropdown("Wish", WishRow(wish));
            player.WaitUntil($"someone on the street wishes for {wish}", () => Wishing(wish).Any(), 5f);
            player.WaitUntil($"everyone wishing for {wish} shows its drawn picture", () => Wishing(wish).All(id => Picture(id) == wish), 10f);
            foreach (var id in Wishing(wish))
            {
                var picture = Bubble(id).WishPicture!;
                var held = ManagerSystem.IconRenderManager!.Cache.Peek(picture.TemplateOf(wish)!, LookOf(wish));
                Assert.NotNull(held);
                Assert.Same(held, picture.Image!.Texture);
                Assert.False(Bubble(id).WishBubbleLabel!.SceneObject.ActiveInHierarchy, "the plain word gives way to the picture");
            }
        }

        // A wish for a house has no rendered picture: a drawn house stands in place of its word.
        player.ChooseInMenuDropdown("Wish", WishRow(Wish.NiloHouse));
        player.WaitUntil("someone on the street wishes to go to Nilo's house", () => Wishing(Wish.NiloHouse).Any(), 5f);
        foreach (var id in Wishing(Wish.NiloHouse))
        {
            Assert.Equal(Wish.None, Picture(id));
            Assert.True(Bubble(id).WishPlain!.ShowsPicture, "a drawn house shows for a house wish");
            Assert.NotNull(Bubble(id).WishPlain!.Picture!.Sprite);
            Assert.False(Bubble(id).WishBubbleLabel!.SceneObject.ActiveInHierarchy, "the drawn house takes the word's place");
        }

        // Wishes that still show a word: the word stays whole on its disc, drawn smaller where it is long.
        foreach (var wish in new[] { Wish.SocializeWithAnyone })
        {
            player.Expect($"the story to give everyone on the street the wish {wish}", () =>
            {
                foreach (var id in OnStreet()) World.GetLoadedCharacters().First(c => c.Id == id)._character!.SetWish(wish, 1000f);
                return true;
            });
            player.WaitUntil($"someone on the street wishes for {wish}", () => Wishing(wish).Any(), 5f);
            foreach (var id in Wishing(wish))
            {
                var word = Bubble(id).WishBubbleLabel!;
                Assert.True(word.SceneObject.ActiveInHierarchy, $"the word of {wish} shows");
                Assert.True(ScriptedPlayer.CaptionFits(word), $"the word \"{word.Content}\" of {wish} fits its bubble unbroken (font {word.FontSize})");
            }
        }
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>The wish's place in the menu's drop-down: none first, then the catalogue in order.</summary>
    static int WishRow(Wish wish)
    {
        var options = ManagerSystem.NeedWishManager!.DbgWishesCatalog!.Items.Select(i => i._wish).Where(w => w != Wish.None).ToList();
        int at = options.IndexOf(wish);
        Assert.True(at >= 0, $"{wish} is in the wishes catalogue");
        return at + 1;
    }

    static string LookOf(Wish wish) =>
        wish >= Wish.SocializeWithNilo && wish <= Wish.SocializeWithOddo
            ? ManagerSystem.WardrobeItemsManager?.GetWornItem((CharacterId)(wish - Wish.SocializeWithNilo))?.Id ?? string.Empty
            : string.Empty;

    /// <summary>Characters out on the street (not in a house) whose bubble holds that wish.</summary>
    static List<CharacterId> Wishing(Wish wish) => OnStreet().Where(id => Bubble(id).Wish == wish).ToList();

    static List<CharacterId> OnStreet() => World.GetLoadedCharacters()
        .Where(c => c._character is not null && c.ActionObject is { } body && body.CurrentAction is not HouseAction && c._characterInstance?.FloatingUi is not null)
        .Select(c => c.Id).ToList();

    static CharacterFloatingUi Bubble(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance!.FloatingUi!;

    static Wish Picture(CharacterId id) => Bubble(id).WishPicture?.ShowingRenderedWish ?? Wish.None;
}
