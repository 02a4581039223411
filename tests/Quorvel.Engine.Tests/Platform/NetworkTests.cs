/*
 * Checks how the engine decides whether a network is reachable, from the raw link states up to the
 * cached public answer. InterfaceReachability judges a list of interfaces, and SysfsLinkStates
 * judges a folder of link files, which the tests imitate in a temporary directory. NetworkTests
 * replaces the static Network.Probe with its own function to see when a probe runs, on which
 * thread, and how long its answer stands. Network's state is shared, so it is reset after each
 * test.
 */
using System.Net.NetworkInformation;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class InterfaceReachabilityTests
{
    /// <summary>
    /// Only the status Up counts: the last row has a dormant and a working Ethernet interface, and
    /// the working one decides.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], NetworkReachability> Machines => new()
    {
        { [], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Ethernet, OperationalStatus.Dormant), (NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Any_working_interface_other_than_loopback_means_a_local_network((NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, InterfaceReachability.From(interfaces));
    }
}

public sealed class SysfsLinkStatesTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("links").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Writes one link as a folder with two small files, each ending in a newline, so the reader
    /// has to cope with the line end. An existing link is overwritten, which lets a test call this
    /// repeatedly.
    /// </summary>
    void Link(string name, string type, string state)
    {
        var folder = Path.Combine(_root, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "type"), type + "\n");
        File.WriteAllText(Path.Combine(folder, "operstate"), state + "\n");
    }

    [Theory]
    [InlineData("up", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("down", NetworkReachability.NotReachable)]
    [InlineData("dormant", NetworkReachability.NotReachable)]
    [InlineData("upper", NetworkReachability.NotReachable)]
    public void Only_a_link_other_than_loopback_that_is_up_means_a_local_network(string state, NetworkReachability expected)
    {
        // Loopback is up in each row, so it must be ignored for the "down" rows to pass. The state
        // "upper" catches a reader that compares only the first letters.
        Link("lo", "772", "up");
        Link("eth0", "1", state);
        using var links = new SysfsLinkStates(_root);
        Assert.Equal(expected, links.Probe());
    }

    [Fact]
    public void A_machine_without_links_is_not_reachable()
    {
        // The folder does not exist; the answer must be "not reachable" and not an exception.
        using var links = new SysfsLinkStates(Path.Combine(_root, "missing"));
        Assert.Equal(NetworkReachability.NotReachable, links.Probe());
    }

    [Fact]
    public void A_known_link_going_up_or_down_is_seen_at_the_next_probe()
    {
        Link("eth0", "1", "down");
        // One instance serves all three probes, so a state remembered from the first listing would
        // be noticed.
        using var links = new SysfsLinkStates(_root);
        Assert.Equal(NetworkReachability.NotReachable, links.Probe());
        // The kernel rewrites the state file in place; so does this.
        File.WriteAllText(Path.Combine(_root, "eth0", "operstate"), "up\n");
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, links.Probe());
        File.WriteAllText(Path.Combine(_root, "eth0", "operstate"), "down\n");
        Assert.Equal(NetworkReachability.NotReachable, links.Probe());
    }

    [Fact]
    public void A_link_plugged_in_while_none_is_up_is_found_within_the_listing_interval()
    {
        Link("eth0", "1", "down");
        using var links = new SysfsLinkStates(_root);
        Assert.Equal(NetworkReachability.NotReachable, links.Probe());
        Link("usb0", "1", "up");
        // Counts the probes that missed the new link, starting with the one above, which ran
        // before it existed. At most ProbesBetweenListings may miss, so the probe after those must
        // have listed the folder again.
        int probes = 1;
        while (links.Probe() != NetworkReachability.ReachableViaLocalAreaNetwork && probes <= SysfsLinkStates.ProbesBetweenListings) probes++;
        Assert.True(probes <= SysfsLinkStates.ProbesBetweenListings, "the new link was never listed");
    }

    [Theory]
    [InlineData("up")]
    [InlineData("down")]
    public void Probing_the_listed_links_again_allocates_nothing(string state)
    {
        // The check runs every second of play on a worker; what it allocates shows in every frame's count.
        long least = Quorvel.Engine.Tests.Particles.LeastAllocated.Of(() =>
        {
            Link("lo", "772", "up");
            Link("eth0", "1", state);
            using var links = new SysfsLinkStates(_root);
            // The first probe does the listing, which may allocate, so it runs before the
            // measurement starts.
            links.Probe();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Together with the first probe this makes ProbesBetweenListings calls, which stops
            // short of the next listing.
            for (int i = 0; i < SysfsLinkStates.ProbesBetweenListings - 1; i++) links.Probe();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, least);
    }
}

[Collection("Engine")]
public sealed class NetworkTests : IDisposable
{
    public void Dispose() => Network.ResetForTests();

    [Fact]
    public void The_override_wins_over_the_system_and_clearing_it_asks_again()
    {
        int probes = 0;
        Network.Probe = () => { probes++; return NetworkReachability.ReachableViaLocalAreaNetwork; };

        Network.OverrideReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Network.Reachability);
        // While an override is set, reading the reachability must not run the probe at all.
        Assert.Equal(0, probes);

        Network.OverrideReachability = null;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Network.Reachability);
        // The second read reuses the fresh answer, so the count stays at one.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Network.Reachability);
        Assert.Equal(1, probes);
    }

    [Fact]
    public void A_probe_started_ahead_answers_the_first_read_once_and_off_the_reading_thread()
    {
        int probes = 0;
        int probedOn = -1;
        // Two gates control the probe: started reports that it is running, and release holds it
        // until both ProbeAhead calls are made. The 5 s limits keep a failure from hanging the
        // test run.
        var started = new ManualResetEventSlim();
        var release = new ManualResetEventSlim();
        Network.Probe = () =>
        {
            started.Set();
            release.Wait(5000);
            Interlocked.Increment(ref probes);
            probedOn = Environment.CurrentManagedThreadId;
            return NetworkReachability.ReachableViaCarrierDataNetwork;
        };

        Network.ProbeAhead();
        Network.ProbeAhead(); // a second call starts nothing more
        Assert.True(started.Wait(5000));
        // Must come before the read below, which waits for the probe; otherwise the probe would
        // sit out its 5 s limit.
        release.Set();

        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Network.Reachability); // waits for the answer
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Network.Reachability);
        Assert.Equal(1, probes);
        Assert.NotEqual(Environment.CurrentManagedThreadId, probedOn);
    }

    [Fact]
    public void A_probe_installed_after_the_ahead_one_answers_and_asking_again_ahead_does_nothing()
    {
        Network.Probe = () => NetworkReachability.ReachableViaCarrierDataNetwork;
        Network.ProbeAhead();
        // Installing a probe discards the answer of the one before it, even when that one was
        // already started ahead.
        Network.Probe = () => NetworkReachability.NotReachable;

        Assert.Equal(NetworkReachability.NotReachable, Network.Reachability);

        Network.Probe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Network.Reachability);
        Network.ProbeAhead(); // already answered: the answer stands until it is stale
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Network.Reachability);
    }

    // One work item serves every refresh: each stale read after the first must still bring the newest answer in.
    [Fact]
    public void Stale_answers_are_refreshed_on_a_worker_again_and_again()
    {
        var answers = new[] { NetworkReachability.NotReachable, NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachability.ReachableViaCarrierDataNetwork };
        int asked = 0;
        // Returns the answers in order and repeats the last one if asked too often, so a surplus
        // probe shows up in the final count instead of as an index error. The counter is
        // interlocked because refreshes run on a worker.
        Network.Probe = () => answers[Math.Min(Interlocked.Increment(ref asked) - 1, answers.Length - 1)];
        Assert.Equal(NetworkReachability.NotReachable, Network.Reachability); // the first question is answered at once

        for (int round = 1; round <= 2; round++)
        {
#pragma warning disable RS0030 // the worker's answer goes stale after a real second, which is what this test is about
            Thread.Sleep(1100); // the answer is stale after a second
#pragma warning restore RS0030
            // This read returns the old answer and also starts the refresh. In round 1 it gives
            // answers[0], and the polling below then waits for answers[1].
            Assert.Equal(answers[round - 1], Network.Reachability); // the stale answer stands while the worker asks
            Assert.True(SpinWait.SpinUntil(() => Network.Reachability == answers[round], 5000), $"refresh {round}");
        }
        // One first question plus two refreshes; the many polling reads must not start more.
        Assert.Equal(3, Volatile.Read(ref asked));
    }
}
