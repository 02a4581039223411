/*
 * Follows a purchase from Buy through the simulated store and the SDK's queue to the game's reward
 * handler, and back to the store as a confirmation. A purchase is credited only when it is paid,
 * its pack has been described by PushConfiguration and a handler is set; until then it waits in
 * ConsumableQueue and stays unconfirmed in the store. The tests change the order of these steps,
 * repeat reports or restart over the same folder, and count credits by the coins. Work happens
 * while the run is stepped, so they wait with StepUntil or StepFor.
 */
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Purchases;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>Purchases through the desktop store: credited once the store reports them paid, and never twice.</summary>
[Collection("Engine")]
public sealed class PurchaseCreditTests
{
    const string PackId = SdkContextRun.StorePrefix + "." + SdkContextRun.PackSuffix;
    /// <summary>
    /// The pack holds one "coins" item with an amount of 100, so a single credit takes a new user
    /// from 0 to 100 and a double one would show as 200.
    /// </summary>
    const string Configuration = "{\"ext\":{\"sIts\":[{\"iId\":\"" + PackId + "\",\"pRs\":[{\"t\":\"currency\",\"v\":\"coins\",\"a\":100,\"c\":true}]}]}}";

    /// <summary>The game's crediting: the backend's pack contents go onto the entity, which is saved at once.</summary>
    static void CreditCoins(Func<SdkContextRun> run, PurchaseManager<IapPack> purchases, List<Purchase> credited) =>
        purchases.SetPurchaseRewardHandler((purchase, pack) =>
        {
            // Answers false without touching the coins when the pack has no contents. True is
            // returned only after the entity was saved, so a purchase is not reported as credited
            // before its coins are stored.
            if (pack?.Items is not { } items) return false;
            run().User.Coins += items.Where(i => i.Value == "coins").Sum(i => i.Amount);
            run().Persistence.Save(UserEntitySaveType.Disk);
            credited.Add(purchase);
            return true;
        });

    [Fact]
    public void The_store_is_asked_for_the_games_products_and_prices_them()
    {
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path);
        var purchases = OrvantisContext.PurchaseManager!;

        // No configuration is pushed here, so the products and the price of 0.99 come from the
        // store alone.
        Assert.True(run.StepUntil(() => purchases.StoreIapPackManager.Ready));
        Assert.Equal([PackId], run.Host.Store.LoadedProducts);
        Assert.Equal(0.99f, purchases.StoreIapPackManager.GetPack(PackId)!.Price);
    }

    [Fact]
    public void A_purchase_is_credited_once_even_when_the_store_reports_it_again()
    {
        using var folder = new DataFolder();
        var credited = new List<Purchase>();
        SdkContextRun? runRef = null;
        // The handler goes into the constructor call, before the run can be assigned, so it
        // reaches the run through runRef. That is read only when a purchase is credited and must
        // be set by then.
        using var run = new SdkContextRun(folder.Path, beforeCallbacks: p => CreditCoins(() => runRef!, p, credited));
        runRef = run;
        var purchases = OrvantisContext.PurchaseManager!;
        run.PushConfiguration(Configuration);
        // With the pack described before the purchase, it can be credited straight away; the next
        // test takes the opposite order.
        Assert.True(run.StepUntil(() => purchases.BackendIapPackManager.Ready));

        run.GiveConsent();
        purchases.Buy(purchases.IapPacks[0]);
        Assert.True(run.StepUntil(() => credited.Count == 1));
        Assert.Equal(100, run.User.Coins);
        Assert.Equal([PackId], run.Host.Store.ConfirmedProducts);
        Assert.Empty(run.Host.Store.UnconfirmedTransactions);

        // Sends the same transaction again after it was credited and confirmed, as a store may do.
        run.Host.Store.RepeatReport(run.Host.Store.LastTransactionId!);
        // Nothing is expected to happen, so there is no condition to wait for; the run is stepped
        // for a while to give a second credit the chance to appear.
        run.StepFor(0.3);
        Assert.Single(credited);
        Assert.Equal(100, run.User.Coins);
        Assert.Empty(purchases.ConsumableQueue);
    }

    [Fact]
    public void A_purchase_waits_until_the_backend_describes_its_pack_and_a_restart_does_not_credit_it_again()
    {
        using var folder = new DataFolder();
        var credited = new List<Purchase>();
        string transaction;
        using (var first = new SdkContextRun(folder.Path))
        {
            var purchases = OrvantisContext.PurchaseManager!;
            CreditCoins(() => first, purchases, credited);
            first.GiveConsent();
            purchases.Buy(purchases.IapPacks[0]);
            Assert.True(first.StepUntil(() => purchases.ConsumableQueue.Count == 1));
            // Paid, but nothing says what the pack holds yet: nothing is credited and the store is not told it is done.
            Assert.Empty(credited);
            Assert.Single(first.Host.Store.UnconfirmedTransactions);
            transaction = first.Host.Store.LastTransactionId!;

            // The arriving description is enough to release the queued purchase; Buy is not called
            // again.
            first.PushConfiguration(Configuration);
            Assert.True(first.StepUntil(() => credited.Count == 1));
            Assert.Equal(100, first.User.Coins);
        }

        // The list is shared by both runs and still holds the first credit, which would make the
        // empty check below fail.
        credited.Clear();
        SdkContextRun? secondRef = null;
        using var second = new SdkContextRun(folder.Path, beforeCallbacks: p => CreditCoins(() => secondRef!, p, credited));
        secondRef = second;
        second.PushConfiguration(Configuration);
        second.StepFor(0.3);
        Assert.Empty(credited);
        // The 100 coins were loaded from the saved entity, not credited anew.
        Assert.Equal(100, second.User.Coins);
        // The transaction id is kept in the SDK's own store, so it outlives the run and can be
        // recognised after a restart.
        Assert.Contains(transaction, new Preferences("com.quorvel.orvantis").GetString(PurchaseManager<IapPack>.ProcessedTransactionsKey, null));
    }

    [Fact]
    public void A_purchase_the_game_did_not_confirm_is_reported_again_at_the_next_start_and_credited_there()
    {
        using var folder = new DataFolder();
        using (var first = new SdkContextRun(folder.Path))
        {
            var purchases = OrvantisContext.PurchaseManager!;
            first.GiveConsent();
            purchases.Buy(purchases.IapPacks[0]);
            // The run ends with the purchase paid and queued but with no handler or pack
            // description, so the store still counts it as unconfirmed.
            Assert.True(first.StepUntil(() => purchases.ConsumableQueue.Count == 1));
        }

        var credited = new List<Purchase>();
        SdkContextRun? secondRef = null;
        using var second = new SdkContextRun(folder.Path, beforeCallbacks: p => CreditCoins(() => secondRef!, p, credited));
        secondRef = second;
        second.PushConfiguration(Configuration);
        // This run makes no purchase itself: the credit comes from the store reporting the open
        // transaction again.
        Assert.True(second.StepUntil(() => credited.Count == 1));
        Assert.Equal(100, second.User.Coins);
        Assert.Empty(second.Host.Store.UnconfirmedTransactions);
    }

    [Theory]
    [InlineData("{\"" + PackId + "\":\"CANCELED\"}")]
    [InlineData("{\"" + PackId + "\":\"FAILURE\"}")]
    [InlineData("{\"" + PackId + "\":\"SOMETHING_NEW\"}")]
    [InlineData("{}")]
    [InlineData("not json")]
    public void A_failed_purchase_report_changes_nothing_and_never_escapes_the_callback(string report)
    {
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path);
        // Each report goes to both the failure and the completion callback, because none of them
        // describes a usable purchase: known and unknown reasons, an empty object and text that is
        // not JSON.
        run.Host.Callbacks.SendToNativeInterface("_OnBuyFail", report);
        run.Host.Callbacks.SendToNativeInterface("_OnBuyComplete", report);
        run.StepFor(0.2);

        Assert.Empty(OrvantisContext.PurchaseManager!.ConsumableQueue);
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Kind == Quorvel.Engine.Logging.LogKind.Exception);
        Assert.Equal(0, run.User.Coins);
    }

    [Fact]
    public void A_purchase_of_a_pack_the_game_does_not_sell_is_reported_as_an_error_and_not_queued()
    {
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path);
        // The report is complete apart from naming a pack the game does not sell, so the unknown
        // id is what gets it refused.
        run.Host.Callbacks.SendToNativeInterface("_OnBuyComplete",
            "{\"id\":\"com.other.pack\",\"transactionId\":\"t1\",\"price\":1,\"currencyId\":\"EUR\",\"receiptData\":\"r\",\"payload\":\"\"}");
        run.StepFor(0.2);

        Assert.Empty(OrvantisContext.PurchaseManager!.ConsumableQueue);
        // The refusal is looked for in the analytics log, joined into one text because its line is
        // not known in advance.
        Assert.Contains("Iap com.other.pack has not been implemented yet?", string.Join("\n", run.Host.AnalyticsLog.ReadLines()));
    }
}
