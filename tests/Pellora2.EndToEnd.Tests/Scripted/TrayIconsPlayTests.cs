using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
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
/// A new player opens both trays: the toys are drawn live into their cells by the screen icon renderer, after the
/// interface camera and clipped to the bar's window (the toys past its end draw nothing), and the friends show the
/// icon renderer's pictures, posed in what they wear; opened again, the trays show the same at once, from the icon
/// cache, and a friend gone into its house shows the same picture over the door.
/// </summary>
[Collection("Engine")]
public sealed class TrayIconsPlayTests(ITestOutputHelper output)
{
    const string ScreenIconBuffer = "ScreenIconRenderer";

    static CommonStateUiController Trays =>
        ((NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!).CommonStateUiController!;

    static IReadOnlyList<PropTrayCell> PropCells => Trays.PropsTray!.Scroller!.CurrentCells;
    static IReadOnlyList<TrayCell> CharacterCells => Trays.CharactersTray!.Cells;
    static CharacterFloatingUi? Bubble(CharacterId id) =>
        WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == id)._characterInstance?.FloatingUi;

    static IconTextureCache Cache => ManagerSystem.IconRenderManager!.Cache;

    /// <summary>Every cell shows a texture the icon renderer delivered (its textures are named "Icon" and the request id).</summary>
    static bool AllRendered(IReadOnlyList<TrayCell> cells) =>
        cells.Count > 0 && cells.All(c => c.IsShowingRenderedIcon && c.RenderedIcon!.Texture is RenderTexture { Name: var name } && name.StartsWith("Icon ", StringComparison.Ordinal)
            && !c.PlainIcon!.ActiveSelf);

    /// <summary>Every toy is drawn by its cell's screen icon renderer, in place of a picture or the plain face.</summary>
    static bool AllDrawnLive(IReadOnlyList<PropTrayCell> cells) =>
        cells.Count > 0 && cells.All(c => c.IsShowingModel && !c.IsShowingRenderedIcon && !c.PlainIcon!.ActiveSelf);

    /// <summary>A draw of the last frame made inside a screen icon's buffer, with the viewport it went into.</summary>
    readonly record struct IconDraw(GpuCommand Draw, Rect Viewport);

    /// <summary>The screen icons' draws of the last frame, and whether each of their buffers handed the camera's viewport back.</summary>
    static (List<IconDraw> Draws, bool CameraRestored, bool AfterInterfaceCamera) ScreenIconDraws(ScriptedPlayer player)
    {
        var draws = new List<IconDraw>();
        bool inside = false, restored = true, afterCamera = true, interfaceCameraDone = false;
        Rect viewport = default, last = default;
        var camera = Trays.PropsTray!.Canvas!.WorldCamera!;
        foreach (var c in player.Game.Engine.Graphics.LastFrame)
        {
            if (c.Kind == GpuCommandKind.CameraEnd && c.Name == camera.SceneObject.Name) interfaceCameraDone = true;
            if (c.Kind == GpuCommandKind.BufferBegin && c.Name == ScreenIconBuffer)
            {
                inside = true;
                afterCamera &= interfaceCameraDone;
            }
            else if (c.Kind == GpuCommandKind.BufferEnd && c.Name == ScreenIconBuffer)
            {
                inside = false;
                restored &= last == camera.PixelRect;
            }
            else if (inside && c.Kind == GpuCommandKind.SetViewport) viewport = last = c.Rect;
            else if (inside && c.Kind == GpuCommandKind.Draw) draws.Add(new IconDraw(c, viewport));
        }
        return (draws, restored, afterCamera);
    }

    static Rect ScreenRect(RectTransform rect)
    {
        var corners = ScriptedPlayer.ScreenCorners(rect);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    static bool Inside(Rect inner, Rect outer, float slack = 1f) =>
        inner.XMin >= outer.XMin - slack && inner.YMin >= outer.YMin - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    /// <summary>
    /// The toys in the bar's window are drawn over their cells, through the window's clip; the toys past its end draw
    /// nothing; every icon's draw hands the interface camera its own viewport back.
    /// </summary>
    static void ExpectToysDrawnInTheirCells(ScriptedPlayer player)
    {
        player.WaitSeconds(0.05f);
        var (draws, restored, afterCamera) = ScreenIconDraws(player);
        var window = ScreenRect(Trays.PropsTray!.ScrollRect!.Viewport!);
        Assert.True(afterCamera, "a toy was drawn before the interface camera had drawn the tray");
        Assert.True(restored, "a toy's draw left the interface camera's viewport changed");
        foreach (var cell in PropCells)
        {
            var icon = cell.ScreenIcon!;
            var cellRect = ScreenRect((RectTransform)icon.Transform);
            var mine = draws.Where(d => icon._meshes.Contains(d.Draw.Mesh!)).ToList();
            bool inSight = cellRect.Center.X > window.XMin && cellRect.Center.X < window.XMax;
            if (!inSight)
            {
                Assert.True(cellRect.XMax <= window.XMin + 1f || cellRect.XMin >= window.XMax - 1f || mine.Count > 0,
                    $"{cell.SceneObject.Name} is half in the window but was not drawn");
                if (cellRect.XMin >= window.XMax || cellRect.XMax <= window.XMin) Assert.Empty(mine);
                continue;
            }
            Assert.Equal(icon._meshes.Count, mine.Count);
            foreach (var d in mine)
            {
                Assert.True(Inside(d.Viewport, cellRect) && Inside(cellRect, d.Viewport), $"{cell.SceneObject.Name} drew into {d.Viewport}, its cell is at {cellRect}");
                Assert.True(d.Draw.Scissor.Width > 0f && Inside(d.Draw.Scissor, window) && Inside(d.Draw.Scissor, cellRect),
                    $"{cell.SceneObject.Name} was clipped to {d.Draw.Scissor}, the window is {window}");
                Assert.DoesNotContain("RECEIVE_SHADOWS", d.Draw.Keywords ?? string.Empty);
            }
        }
        Assert.Contains(PropCells, c => draws.Any(d => c.ScreenIcon!._meshes.Contains(d.Draw.Mesh!)));
    }

    [Fact]
    public void The_toys_are_drawn_in_their_cells_and_the_friends_show_the_icon_renderers_pictures()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();

        int cachedBefore = Cache.Count;
        player.TapButton("Toys Button");
        player.WaitUntil("every toy in the tray is drawn in its cell", () => AllDrawnLive(PropCells), 5f);
        player.WaitSeconds(0.8f);
        ExpectToysDrawnInTheirCells(player);
        player.Expect("the toys to need no icon textures", () => Cache.Count == cachedBefore);

        player.TapButton("Friends Button");
        player.WaitUntil("every friend in the tray shows its rendered icon", () => AllRendered(CharacterCells), 5f);
        int held = Cache.Count;
        // One icon per friend, shared with a bubble that already shows that friend.
        Assert.InRange(held, CharacterCells.Count, cachedBefore + CharacterCells.Count);

        // Open again: the toys drawn at once, and nothing drawn anew into a texture.
        // The toy bar slides away under the friends' bar first: a tap on its button while the bar still passes over
        // it would land on a toy.
        player.WaitSeconds(0.5f);
        held = Cache.Count;
        player.TapButton("Toys Button");
        player.Expect("the toys to be drawn again at once", () => AllDrawnLive(PropCells));
        player.Expect("no icon to have been drawn again", () => Cache.Count == held && ManagerSystem.IconRenderManager!.OutstandingCount == held);
        player.WaitSeconds(0.8f);
        ExpectToysDrawnInTheirCells(player);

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

    /// <summary>
    /// The new neighbour arrives while the friends' tray is open: the friends' cells stay where they are, hers is
    /// added after them, and she shows her own picture as they do theirs.
    /// </summary>
    [Fact]
    public void The_new_neighbour_joins_the_open_friends_tray_after_the_friends_already_in_it()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();

        player.TapButton("Friends Button");
        player.WaitUntil("every friend in the tray shows its rendered icon", () => AllRendered(CharacterCells), 5f);
        var before = CharacterCells.ToArray();
        Assert.DoesNotContain(before, c => ((CharacterTrayCell)c).CharacterId == CharacterId.Vessa);

        player.WaitUntil("Vessa has a cell in the tray", () => CharacterCells.Count == before.Length + 1, 10f);
        var cells = CharacterCells;
        for (int i = 0; i < before.Length; i++) Assert.Same(before[i], cells[i]);
        var hers = (CharacterTrayCell)cells[^1];
        Assert.Equal(CharacterId.Vessa, hers.CharacterId);
        player.WaitUntil("Vessa shows her rendered icon too", () => AllRendered(CharacterCells), 5f);
        var last = ScreenRect((RectTransform)before[^1].Transform);
        player.Expect("her cell to stand to the right of the last friend's", () => ScreenRect((RectTransform)hers.Transform).XMin > last.XMin);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
