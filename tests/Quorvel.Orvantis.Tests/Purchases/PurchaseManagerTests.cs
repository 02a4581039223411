/*
 * Drives a purchase manager from both of its sources, the store plugin and the backend
 * configuration, and checks catalogue loading, crediting and confirmation. Each test builds a
 * Fixture, which starts the SDK scope first and the services second, then calls Start to create a
 * manager over the fixture's store, configuration and ledger. Store reports are raised by hand and
 * handled before the raising call returns, so most tests assert at once; a pushed configuration is
 * parsed on another thread and needs frames to be stepped.
 */
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Purchases;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.Purchases;

/// <summary>
/// The SDK keeps static state that every scope resets, so these tests share one xUnit collection,
/// whose tests do not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class PurchaseManagerTests
{
    /// <summary>
    /// P.A carries a reward of 10 coins, while P.B has no reward list at all.
    /// </summary>
    const string TwoPacks = "{\"ext\":{\"sIts\":[{\"iId\":\"P.A\",\"pRs\":[{\"t\":\"currency\",\"v\":\"coins\",\"a\":10}]},{\"iId\":\"P.B\"}]}}";

    sealed class Fixture : IDisposable
    {
        public Fixture(string? configuration = null)
        {
            Scope = SdkScope.Start();
            // Starting the scope resets the JSON chain, so the resolver is registered after that
            // and before the services receive their configuration.
            JsonChain.Register(OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);
            Scope.Host.Activity.Answers["getStoreGroup"] = _ => "googleplay";
            Services = new SdkServices(configuration: configuration);
        }

        public SdkScope Scope { get; }
        public SdkServices Services { get; }
        public FakeStorePlugin Store { get; } = new();
        /// <summary>
        /// Store and Ledger belong to the fixture, not to a manager, so a second Start sees what
        /// the first manager wrote.
        /// </summary>
        public MemoryPreferences Ledger { get; } = new();

        public PurchaseManager<IapPack> Start() =>
            new(Store, Services.Configuration, new IapPacksGroup("P", [new IapPack("A"), new IapPack("B")]), Ledger);

        public void Dispose() => Scope.Dispose();
    }

    [Fact]
    public void The_store_is_asked_for_every_pack_by_its_prefixed_id_in_group_order()
    {
        using var f = new Fixture();
        var purchases = f.Start();

        Assert.Equal(["P.A", "P.B"], purchases.IapPacks.Select(p => p.Id));
        // The expected text is compared whole, so field order and pack order both count.
        Assert.Equal(["[{\"id\":\"P.A\",\"t\":0},{\"id\":\"P.B\",\"t\":0}]"], f.Store.LoadRequests);
    }

    [Theory]
    [InlineData("[]", false)]
    [InlineData("not json", false)]
    [InlineData("[{\"id\":\"P.A\",\"formattedPrice\":\"1 €\",\"price\":1.0}]", true)]
    public void The_first_product_report_makes_the_catalogue_ready_and_a_resume_then_asks_nothing(string report, bool changed)
    {
        using var f = new Fixture();
        var purchases = f.Start();
        f.Store.ReportProducts(report);

        // Ready means that a report arrived, not that it held products: "[]" and unreadable text
        // set it too.
        Assert.True(purchases.StoreIapPackManager.Ready);
        Assert.Equal(changed, purchases.StoreIapPackManager.GetPack("P.A") is not null);
        SdkServices.Resume();
        Assert.Single(f.Store.LoadRequests);
    }

    [Fact]
    public void Without_a_product_report_a_resume_asks_again_and_an_unavailable_store_is_not_asked()
    {
        using var f = new Fixture();
        f.Start();
        SdkServices.Resume();
        // One request came from the start and one from the resume.
        Assert.Equal(2, f.Store.LoadRequests.Count);

        f.Store.Available = false;
        SdkServices.Resume();
        Assert.Equal(2, f.Store.LoadRequests.Count);
    }

    [Fact]
    public void The_backend_catalogue_follows_the_configuration_and_is_cleared_when_its_packs_go()
    {
        using var f = new Fixture(TwoPacks);
        var purchases = f.Start();
        Assert.True(purchases.BackendIapPackManager.Ready);
        Assert.NotNull(purchases.BackendIapPackManager.GetPack("P.B"));

        f.Services.Grid.Push("{\"ext\":{\"sIts\":[]}}");
        // Ends when the parse task does, which can be before the listeners have run; the loop
        // below gives them up to 200 further frames.
        f.Scope.Engine.StepUntilDone(f.Services.Configuration.LastTask);
        // The listeners run on the main thread once the parse is done.
        for (int i = 0; i < 200 && purchases.BackendIapPackManager.GetPack("P.A") is not null; i++)
        {
            f.Scope.Engine.Step(1);
#pragma warning disable RS0030 // the parse runs on a real thread: frames go on with a little real time between them
            Thread.Sleep(1);
#pragma warning restore RS0030
        }

        Assert.Null(purchases.BackendIapPackManager.GetPack("P.A"));
        // An empty pack list still counts as a catalogue, so Ready stays true while the packs
        // disappear.
        Assert.True(purchases.BackendIapPackManager.Ready);
    }

    [Fact]
    public void A_confirmed_purchase_is_credited_and_confirmed_once_and_the_ledger_outlives_the_run()
    {
        using var f = new Fixture(TwoPacks);
        var purchases = f.Start();
        var credited = new List<int>();
        purchases.SetPurchaseRewardHandler((_, pack) =>
        {
            // Sums the rewards the backend lists for the pack, which gives 10 for P.A.
            credited.Add(pack!.Items!.Sum(i => i.Amount));
            return true;
        });
        const string bought = "{\"id\":\"P.A\",\"transactionId\":\"t-1\",\"price\":0.99,\"currencyId\":\"EUR\",\"receiptData\":\"r\",\"payload\":\"\"}";

        f.Store.ReportBought(bought);
        // The same transaction is reported again: it is credited once, yet confirmed to the store
        // both times.
        f.Store.ReportBought(bought);

        Assert.Equal([10], credited);
        Assert.Equal(["P.A|t-1", "P.A|t-1"], f.Store.Confirmed);

        LifecycleEventHandler.UnregisterAll();
        var next = f.Start();
        // A credit by the second manager would add -1, so a list that is still [10] shows that the
        // shared ledger recognised t-1.
        next.SetPurchaseRewardHandler((_, _) => { credited.Add(-1); return true; });
        f.Store.ReportBought(bought);
        Assert.Equal([10], credited);
    }

    [Fact]
    public void A_purchase_the_handler_cannot_credit_yet_waits_and_is_not_confirmed()
    {
        using var f = new Fixture(TwoPacks);
        var purchases = f.Start();
        purchases.SetPurchaseRewardHandler((_, _) => false);

        f.Store.ReportBought("{\"id\":\"P.B\",\"transactionId\":\"t-2\",\"price\":1,\"currencyId\":\"EUR\",\"receiptData\":\"r\",\"payload\":\"\"}");

        Assert.Single(purchases.ConsumableQueue);
        Assert.Empty(f.Store.Confirmed);
        // Setting a handler retries the waiting purchases at once, so the queue empties without
        // another store report.
        purchases.SetPurchaseRewardHandler((_, _) => true);
        Assert.Empty(purchases.ConsumableQueue);
        Assert.Equal(["P.B|t-2"], f.Store.Confirmed);
    }
}
