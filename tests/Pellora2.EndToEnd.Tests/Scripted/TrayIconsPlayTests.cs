using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Ui.Icons;
using Quorvel.Pellora2.Ui.Trays;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player opens both trays and sees the toys and the friends drawn by the icon renderer (the characters
/// posed in what they wear); opened again, the trays show the same pictures at once, from the icon cache, and
/// a friend gone into its house shows the same picture over the door.
/// </summary>
[Collection("Engine")]
public sealed class TrayIconsPlayTests(ITestOutputHelper output)
{
    static CommonStateUiController Trays =>
        ((NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!).CommonStateUiController!;

    static IReadOnlyList<TrayCell> PropCells => Trays.PropsTray!.Scroller!.CurrentCells;
    static IReadOnlyList<TrayCell> CharacterCells => Trays.CharactersTray!.Cells;
    static CharacterFloatingUi? Bubble(CharacterId id) =>
        WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == id)._characterInstance?.FloatingUi;

    static IconTextureCache Cache => ManagerSystem.IconRenderManager!.Cache;

    /// <summary>Every cell shows a texture the icon renderer delivered (its textures are named "Icon" and the request id).</summary>
    static bool AllRendered(IReadOnlyList<TrayCell> cells) =>
        cells.Count > 0 && cells.All(c => c.IsShowingRenderedIcon && c.RenderedIcon!.Texture is RenderTexture { Name: var name } && name.StartsWith("Icon ", StringComparison.Ordinal)
            && !c.PlainIcon!.ActiveSelf);

    [Fact]
    public void Both_trays_show_the_icon_renderers_pictures_and_keep_them()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();

        player.TapButton("Toys Button");
        player.WaitUntil("every toy in the tray shows its rendered icon", () => AllRendered(PropCells), 5f);
        var toys = PropCells.Select(c => c.RenderedIcon!.Texture).ToList();
        Assert.Equal(toys.Count, toys.Distinct().Count());

        player.TapButton("Friends Button");
        player.WaitUntil("every friend in the tray shows its rendered icon", () => AllRendered(CharacterCells), 5f);
        int held = Cache.Count;
        Assert.Equal(PropCells.Count + CharacterCells.Count, held);

        // Open again: the same pictures, at once, and nothing drawn anew.
        player.TapButton("Toys Button");
        player.Expect("the toys to show the same pictures at once", () => AllRendered(PropCells) && PropCells.Select(c => c.RenderedIcon!.Texture).SequenceEqual(toys));
        player.Expect("no icon to have been drawn again", () => Cache.Count == held && ManagerSystem.IconRenderManager!.OutstandingCount == held);

        // A character in its house shows the same picture over the door.
        player.TapButton("Close Tray Button");
        player.DropCharacterOnDoor(CharacterId.Brom, WorldLocation.HouseBrom);
        player.WaitUntil("Brom is inside with his picture over the door", () =>
            Bubble(CharacterId.Brom) is { } bubble && bubble.IsCharacterIcon()
            && bubble.CharacterIconPart!.GetComponent<RenderedCharacterIcon>() is { IsShowingRenderedIcon: true } face
            && CharacterCells.Any(c => c.RenderedIcon!.Texture == face.Image!.Texture), 10f);
        // Every picture is drawn once however many places show it (a friend who is not in the tray yet may show
        // its own over its door): one texture per cached icon.
        player.Expect("one texture per cached icon", () => ManagerSystem.IconRenderManager!.OutstandingCount == Cache.Count && Cache.Count >= held);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
