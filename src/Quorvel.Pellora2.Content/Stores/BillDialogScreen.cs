/*
 * Builds the template of the clothes store's bill dialog and wires it to its
 * ClothesStoreBillDialogState. Build first fills the state's list of icon templates, indexed by
 * character id, then lays out a fixed set of rows, and at the end adds the total and the two
 * buttons. Each row is created with sample or empty texts, and its parts are registered with the
 * state through a ClothesStoreBillElement. The buttons hold no logic of their own here; they are
 * only given the game events they stand for.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.SceneControllers.Stores;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Components;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// The clothes store's bill: a card over the dimmed store with a row per pending purchase (who, which outfit, the
/// price and a button to hand it back), the total, Buy and Close. It has a row for each of the five characters.
/// </summary>
public static class BillDialogScreen
{
    /// <summary>
    /// Fixes how many rows the template contains; the rows are built here in advance, so a longer
    /// bill needs a larger number and a taller card.
    /// </summary>
    public const int Rows = 5;
    /// <summary>
    /// The distance from one row to the next. The panel itself is 8 lower, 68 high, which leaves a
    /// gap of 8 between stripes.
    /// </summary>
    const float RowHeight = 76f;

    /// <summary>
    /// Returns the root that StateMachineContent stores as the state's template. The canvas index 1
    /// below matches the Dialog layer's number there.
    /// </summary>
    public static SceneObject Build(ScreenBuilder ui)
    {
        var root = SceneObject.CreatePrototype("ClothesStoreBillDialogState");
        // Added and then switched off by hand, since the helper in StateScreens that does the same
        // is private to that class.
        var state = root.AddComponent<ClothesStoreBillDialogState>();
        state.Enabled = false;
        // Each row's picture is the character's icon template, dressed in what it buys.
        int last = Neighbourhood.FigureLook.All.Max(l => (int)l.Id);
        // Walks every id from 0 to the highest, not just the existing looks, so that a list index
        // equals a character id. Ids without a look, and the mannequin, get an empty key to hold
        // their place: with looks for 1 and 3 only, entries 0 and 2 are empty.
        for (int id = 0; id <= last; id++)
        {
            var look = Neighbourhood.FigureLook.All.FirstOrDefault(l => (int)l.Id == id && !l.IsMannequin);
            state.CharacterIconTemplates.Add(look is null ? string.Empty : Neighbourhood.CharacterTemplates.IconKeyOf(look.Id));
        }
        var canvas = ui.Canvas(root, "Interface", 1, shadeBelow: true);
        var card = ui.OutlinedCard(canvas, "Bill", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(760, 640));
        ui.LabelAt(card, "Title", "Your bill", UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(600, 70));
        for (int i = 0; i < Rows; i++)
        {
            // Rows hang from the card's top edge at offsets -130, -206, -282, -358 and -434; even
            // rows take one colour and odd rows the other.
            var row = ui.Panel(card, $"Row {i}", i % 2 == 0 ? UiPalette.RowSelected : UiPalette.CardEdge, new Vector2(0.5f, 1f), new Vector2(0, -130 - RowHeight * i), new Vector2(700, RowHeight - 8));
            var picture = ScreenBuilder.Rect(row, "Picture", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(56, 56));
            var raw = picture.AddComponent<RawImage>();
            raw.Color = UiPalette.Lilac;
            var label = ui.LabelAt(row, "Caption", "", UiMetrics.BodySize, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(260, 0), new Vector2(380, 60), TextAlignment.MiddleLeft);
            var rim = ui.Panel(row, "Coin", UiPalette.CoinRim, new Vector2(1f, 0.5f), new Vector2(-260, 0), new Vector2(40, 40));
            ui.Panel(rim, "Face", UiPalette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            var price = ui.LabelAt(row, "Price", "0", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-195, 0), new Vector2(90, 60));
            var back = ui.Button(row, "Return", GameEvents.Store.Return, new ButtonStyle(ScreenBuilder.Orange, UiPalette.White, UiPalette.Ink), new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(140, 72), UiMetrics.SmallSize + 6);
            // Sits on the row and not on the content below it, so it stays active when the content
            // is hidden.
            var element = row.AddComponent<ClothesStoreBillElement>();
            element.Button = back.GetComponent<ButtonUi>();
            element.RawImage = raw;
            element.PriceText = price;
            // The row hides its content, not itself, so its stripe stays and the bill keeps its shape.
            var content = ScreenBuilder.Rect(row, "Content", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            // The content covers the row exactly, so the parts keep their places when moved into
            // it with their local layout. For the two texts it is the parent that moves, because
            // LabelAt returns the text while its position belongs to the object around it.
            foreach (var part in new[] { picture, label.Transform.Parent!.SceneObject, rim, price.Transform.Parent!.SceneObject, back })
                part.Transform.SetParent(content.Transform, worldPositionStays: false);
            element.ItemObject = content;
            state.Rows.Add(element);
            // Kept in step with Rows: the same index gives a row and its caption, which the
            // element does not hold.
            state.RowLabels.Add(label);
        }
        var totalRow = ui.Panel(card, "Total Row", UiPalette.Clear, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(700, 70));
        ui.LabelAt(totalRow, "Total Caption", "Total", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(220, 60), TextAlignment.MiddleLeft);
        var rimTotal = ui.Panel(totalRow, "Coin", UiPalette.CoinRim, new Vector2(1f, 0.5f), new Vector2(-260, 0), new Vector2(48, 48));
        ui.Panel(rimTotal, "Face", UiPalette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        state.TotalPriceText = ui.LabelAt(totalRow, "Total", "0", UiMetrics.TitleSize, UiPalette.Ink, new Vector2(1f, 0.5f), new Vector2(-170, 0), new Vector2(120, 70));
        // Buy and Close lie 300 apart and are 260 wide, leaving 40 between them.
        ui.Button(card, "Buy", GameEvents.Common.Buy, ScreenBuilder.Green, new Vector2(0.5f, 0f), new Vector2(-150, 66), new Vector2(260, 96));
        ui.Button(card, "Close", GameEvents.Common.Close, ScreenBuilder.Blue, new Vector2(0.5f, 0f), new Vector2(150, 66), new Vector2(260, 96));
        return root;
    }
}
