using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A visitor's bubble in a house is drawn as on the street: a small disc just over its head, not a shape the size of
/// the room standing in front of the back wall (as Nilo's wish to meet Vessa was on the first visit to her house).
/// </summary>
[Collection("Engine")]
public sealed class HouseBubbleTests(ITestOutputHelper output)
{
    [Fact]
    public void A_visitors_wish_bubble_in_a_house_is_a_small_disc_over_its_head()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapCharacter(CharacterId.Nilo);
        player.TapDoor(WorldLocation.HouseVessa);
        player.ExpectScreen("VessaHouseState");
        player.Expect("Nilo to be given a wish to meet Vessa", () =>
        {
            Nilo._character!.SetWish(Wish.SocializeWithVessa, 1000f);
            return true;
        });
        player.WaitUntil("the bubble over Nilo shows his wish", () => Nilo._characterInstance?.FloatingUi?.VisiblePart is { IsVisible: true } part
            && ReferenceEquals(part, Nilo._characterInstance!.FloatingUi!.WishBubblePart), 20f);

        var bubble = Nilo._characterInstance!.FloatingUi!;
        var corners = ScriptedPlayer.ScreenCorners((Quorvel.Engine.UI.RectTransform)bubble.WishBubbleImage!.Transform);
        var size = corners[2] - corners[0];
        var middle = (corners[0] + corners[2]) / 2f;
        var camera = WorldContext.Instance!.WorldCamera!;
        var head = camera.WorldToScreenPoint(Nilo.ActionObject!.Position + new Vector3(0f, 1.3f, 0f));
        output.WriteLine($"the wish disc is {size.X:0}x{size.Y:0} px at {middle}, Nilo's head at ({head.X:0}, {head.Y:0})");
        player.Expect("the wish disc to be a bubble's size, not the room's", () => MathF.Abs(size.X) < Window.Width * 0.2f && MathF.Abs(size.Y) < Window.Height * 0.3f);
        player.Expect("the wish disc to sit in the window, near Nilo's head", () =>
            middle.X > 0f && middle.X < Window.Width && middle.Y > 0f && middle.Y < Window.Height
            && Vector2.Distance(middle, new Vector2(head.X, head.Y)) < Window.Height * 0.25f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static Quorvel.Pellora2.Game.Characters.CharacterManager.LoadedCharacter Nilo =>
        WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo);
}
