/*
 * Exercises a coin counter against a working inventory: its text follows the coin balance, and
 * coins flown to it are credited once, on landing or when the flight is finished early. The
 * constructor points the static CurrencyPanel.InventorySource at the fixture's inventory, and each
 * test then builds its panel through Panel(). Dispose puts the static source back to one that
 * returns null, since it would otherwise outlive the test.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Tests.Items;
using Quorvel.Pellora2.Ui.CanvasPanels;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.Ui;

[Collection("Engine")]
public sealed class CurrencyPanelTests : IDisposable
{
    readonly InventoryFixture _items = new();
    readonly Text _text;
    readonly RectTransform _anchor;
    readonly Transform _winSpot;

    public CurrencyPanelTests()
    {
        CurrencyPanel.InventorySource = () => new InventoryCoins(_items.Inventory, _items.Persistence);
        _text = new SceneObject("Count").AddComponent<Text>();
        // A marker text: if it changes, the panel has written to the counter.
        _text.Content = "template";
        _anchor = (RectTransform)new SceneObject("Start Anchor", typeof(RectTransform)).Transform;
        _anchor.Position = new Vector3(500, 300, 0);
        _winSpot = new SceneObject("Win Spot").Transform;
        _winSpot.Position = new Vector3(100, 100, 0);
    }

    public void Dispose()
    {
        CurrencyPanel.InventorySource = static () => null;
        _items.Dispose();
    }

    CurrencyPanel Panel(bool autoUpdate = true)
    {
        var o = new SceneObject("Panel");
        // The object is switched off while the component is added and configured, so the panel is
        // not active before it has its text, anchor and item.
        o.SetActive(false);
        var panel = o.AddComponent<CurrencyPanel>();
        panel.Configure(_text, _anchor, _items.Coins, autoUpdate);
        o.SetActive(true);
        return panel;
    }

    [Fact]
    public void The_counter_shows_the_balance_and_follows_the_coins_but_no_other_item()
    {
        Panel();
        Assert.Equal("100", _text.Content);

        _items.Inventory.AddItem(_items.Coins, 23, "test");
        Assert.Equal("123", _text.Content);

        _items.Inventory.AddItem(_items.Apple, 5, "test");
        Assert.Equal("123", _text.Content);
    }

    [Fact]
    public void A_panel_that_does_not_follow_keeps_its_template_text()
    {
        Panel(autoUpdate: false);
        _items.Inventory.AddItem(_items.Coins, 23, "test");

        Assert.Equal("template", _text.Content);
    }

    [Fact]
    public void Flying_coins_start_at_the_win_and_are_credited_once_when_they_land()
    {
        var panel = Panel();
        // Read before the flight so that only saves made from here on are counted.
        int saves = _items.Persistence.SaveCount;
        panel.PlayTimeline(15, _winSpot);
        Assert.Equal(_winSpot.Position, _anchor.Position);
        Assert.Equal("100", _text.Content);

        // The flight time in frames at 60 a second, plus ten frames so the landing does not hang
        // on the last step.
        _items.Run.Engine.Step((int)(CurrencyPanel.FlightSeconds * 60) + 10);

        Assert.Equal("115", _text.Content);
        Assert.Equal(0, panel.FlyingCoinsCount);
        // Finishing a flight that has already landed must add nothing: 100 + 15 stays 115.
        panel.FinishTimeline();
        Assert.Equal(115, _items.Inventory.GetItemBalance(_items.Coins));
        // Landed coins are a credit like any other: saved once, as they land.
        Assert.Equal(saves + 1, _items.Persistence.SaveCount);
        Assert.Contains(_items.Analytics.Events, e => e.Slots.Values.Contains(CurrencyPanel.FlyingCoinReason));
    }

    [Fact]
    public void No_coins_to_fly_neither_moves_the_anchor_nor_credits_anything()
    {
        var panel = Panel();

        panel.PlayTimeline(0, _winSpot);
        panel.FinishTimeline();

        // Still the position given in the constructor, not that of the win spot.
        Assert.Equal(new Vector3(500, 300, 0), _anchor.Position);
        Assert.Equal(100, _items.Inventory.GetItemBalance(_items.Coins));
        Assert.False(panel.IsFlying);
    }

    [Fact]
    public void Leaving_the_screen_mid_flight_credits_the_coins_at_once()
    {
        var panel = Panel();
        panel.PlayTimeline(7, _winSpot);
        // Only three frames pass, so the coins are still in the air and FinishTimeline has to
        // credit them: 100 + 7 = 107.
        _items.Run.Engine.Step(3);

        panel.FinishTimeline();

        Assert.Equal(107, _items.Inventory.GetItemBalance(_items.Coins));
        Assert.False(panel.IsFlying);
    }
}
