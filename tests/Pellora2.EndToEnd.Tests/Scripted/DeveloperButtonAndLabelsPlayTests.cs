/*
 * Exercises the developer tools through real input: dragging and tapping the DEV tab, pressing
 * keys and tapping menu rows. The checks read the resulting state from the live menu, its overlay
 * and the action label view, and compare positions in screen coordinates. The label switch,
 * ActionDebugDraw.Show, is static and outlives a game, so the tests that toggle it first set it to
 * off. Helper lookups are repeated on each call, since menu widgets and the world belong to the
 * game that is running at that moment.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A tester's own tools on the street: the DEV tab dragged out of the corner and found there again after a restart,
/// the action labels switched on with Ctrl+I over the characters, and the general page's new rows.
/// </summary>
[Collection("Engine")]
public sealed class DeveloperButtonAndLabelsPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Throws when there is no tab, so a missing tab is reported by name instead of as a null
    /// reference further on.
    /// </summary>
    static RectTransform Tab() => (RectTransform)(DeveloperMenuInitializer.Instance?.DevButton ?? throw new InvalidOperationException("no DEV tab")).Transform;

    static Vector2 TabCentre()
    {
        var corners = ScriptedPlayer.ScreenCorners(Tab());
        return (corners[0] + corners[2]) / 2f;
    }

    [Fact]
    public void The_dev_tab_starts_in_a_corner_is_dragged_away_and_is_found_there_after_a_restart()
    {
        // Keeping the engine's data is what lets the tab's position survive into the second
        // StartGame of the same player.
        using var player = new ScriptedPlayer(output, keepEngineData: true);
        player.StartGame();
        var start = TabCentre();
        // Screen Y grows upwards, so the top-left corner means a small X and a Y close to the
        // window's height.
        player.Expect($"the tab to start in the top-left corner (it is at {start})", () => start.X < 60f && start.Y > Window.Height - 30f);
        player.Expect("the menu to be closed", () => player.MenuPage is null);

        // The target is given as fractions of the window, well away from the starting corner, so a
        // tab that never moved cannot pass the distance check.
        var to = new Vector2(Window.Width * 0.5f, Window.Height * 0.3f);
        player.DragFrom(start, to, "the DEV tab");
        player.Expect($"the tab to sit under the finger's end (it is at {TabCentre()})", () => Vector2.Distance(TabCentre(), to) < 3f);
        player.Expect("a drag not to open the menu", () => player.MenuPage is null);

        player.TapDeveloperTab();
        // A normalized scroll position of 1 is the top of the page; 0.99 leaves room for rounding.
        player.Expect("a tap on the tab to open the menu at the top of Home", () =>
            player.MenuPage == "Home" && DeveloperMenuComponent.Instance!.Ui.ScrollView.VerticalNormalizedPosition > 0.99f);
        // F1 toggles the menu, so here it closes the one the tap has just opened, before the game
        // is quit.
        player.PressKey(Key.F1, "the developer menu's key");

        player.QuitThroughExitPopUp();
        player.StartGame();
        player.WaitSeconds(0.1f);
        // The target computed before the restart is used again, so the position has to come from
        // saved data. Three pixels of tolerance absorb rounding.
        player.Expect($"the tab to be where it was left (it is at {TabCentre()})", () => Vector2.Distance(TabCentre(), to) < 3f);
    }

    [Fact]
    public void Ctrl_I_puts_the_action_labels_over_the_characters_and_takes_them_away()
    {
        // The switch lives for the process, as on a device; another game of this run may have left it on.
        ActionDebugDraw.Show = false;
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var input = player.Game.Engine.Input;
        input.HoldKey(Key.LeftControl);
        player.PressKey(Key.I, "I with Ctrl held");
        input.HoldKey(Key.LeftControl, false);
        player.Expect("the labels to be on", () => ActionDebugDraw.Show);
        // The switch flips at once, but a plate has to be drawn over a loaded character first, so
        // this waits where the check before it did not.
        player.WaitUntil("a label plate over a character naming it", () => LabelOverACharacter() is not null, 5f);

        input.HoldKey(Key.LeftControl);
        player.PressKey(Key.I, "I with Ctrl held");
        input.HoldKey(Key.LeftControl, false);
        // The switch being off is not enough, the view must be hidden too. A missing world or view
        // counts as hidden.
        player.Expect("the labels to be gone from the screen", () => !ActionDebugDraw.Show && !(World()?.ActionDebugDraw?.View?.IsVisible ?? false));
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static Quorvel.Pellora2.Game.World.WorldManager? World() => ManagerSystem.WorldManager;

    /// <summary>A shown plate that names a loaded character and stands within reach above that character on the screen.</summary>
    static string? LabelOverACharacter()
    {
        // Before the world and its camera exist there is nothing to compare, and null tells the
        // waiting caller to try again.
        var view = World()?.ActionDebugDraw?.View;
        var camera = World()?.Context?.WorldCamera;
        if (view is null || camera is null) return null;
        for (int i = 0; i < view.ShownCount; i++)
        {
            string text = view.ShownText(i);
            foreach (var c in Quorvel.Pellora2.Game.World.WorldContext.Instance!.GetLoadedCharacters())
            {
                if (c.ActionObject is not { } body || !text.Contains(c.Id.ToString(), StringComparison.Ordinal)) continue;
                var feet = camera.WorldToScreenPoint(body.Position);
                var plate = view.ShownScreenPosition(i);
                // The plate must be less than 40 pixels to the side of the character's feet and
                // higher than them. With feet at (300, 200), a plate at (330, 280) matches, while
                // one at (345, 280) does not.
                if (MathF.Abs(plate.X - feet.X) < 40f && plate.Y > feet.Y) return text;
            }
        }
        return null;
    }

    [Fact]
    public void The_general_page_shows_speed_presets_check_lists_and_a_footer()
    {
        // The menu item tapped later flips this switch, so starting with it on would turn the
        // labels off and fail the check.
        ActionDebugDraw.Show = false;
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("General");
        player.TapMenuGroupButton("x2");
        player.Expect("the game to run twice as fast", () => MathF.Abs(ManagerSystem.TimeScale - 2f) < 0.001f);
        player.TapMenuGroupButton("x1");
        player.Expect("the game to run at its own speed again", () => MathF.Abs(ManagerSystem.TimeScale - 1f) < 0.001f);

        player.TapMenuCheckItem("Developer aids", DeveloperAids.DebugLabels);
        player.Expect("the debug labels to be on and their item ticked", () => ActionDebugDraw.Show && Item("Developer aids", DeveloperAids.DebugLabels).IsSelected);
        player.TapMenuCheckItem("Developer aids", DeveloperAids.EditorBanner);
        player.WaitSeconds(0.05f);
        player.Expect("the stand-in banner to show", () => DeveloperMenuInitializer.Instance!.EditorBanner!.ActiveSelf);

        var texts = DeveloperMenuInitializer.Instance!.OverlayTexts!;
        // The line's initial state is not assumed. It is remembered, and both the overlay and the
        // menu's tick must then differ from it: if it was shown, both must now be false.
        bool before = texts.IsLineShown(DeveloperOverlayLine.Version);
        player.TapMenuCheckItem("Overlay lines", nameof(DeveloperOverlayLine.Version));
        player.Expect("the overlay's version line to flip and its item with it", () =>
            texts.IsLineShown(DeveloperOverlayLine.Version) != before && Item("Overlay lines", nameof(DeveloperOverlayLine.Version)).IsSelected != before);
        player.Expect("a footer naming the build", () => Footer()?.Text?.Content.StartsWith("Pellora 2", StringComparison.Ordinal) == true);
        // A second tap on the same item proves that it works both ways, and leaves the
        // process-wide switch off.
        player.TapMenuCheckItem("Developer aids", DeveloperAids.DebugLabels);
        player.Expect("the debug labels to be off again", () => !ActionDebugDraw.Show);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static DeveloperMenuCheckListItemUiComponent Item(string list, string option)
    {
        // Finds the list by its label among the widgets now on the page, then the item by its own
        // label. A missing list or option throws, so a mistyped name is not mistaken for an
        // unticked item.
        foreach (var w in DeveloperMenuComponent.Instance!.Ui.Widgets)
            if (w is DeveloperMenuCheckListUiComponent c && DeveloperMenuFinger.LabelOf(c.ActiveBinding) == list)
                return c.Items.First(i => i.Label == option);
        throw new InvalidOperationException($"no check list \"{list}\"");
    }

    static DeveloperMenuFooterUiComponent? Footer()
    {
        // Returns null when the page has no footer, which the caller's comparison with true turns
        // into a failed check instead of an exception.
        foreach (var w in DeveloperMenuComponent.Instance!.Ui.Widgets)
            if (w is DeveloperMenuFooterUiComponent f) return f;
        return null;
    }
}
