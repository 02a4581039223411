using System.Runtime;
using Pellora2.Desktop;

namespace Pellora2.EndToEnd.Tests;

public sealed class StartUpCollectionsTests
{
    // A process left holding the collector off would grow without bound once the room ran out unnoticed.
    [Fact]
    public void Releasing_the_hold_gives_the_collector_back_and_a_second_release_or_one_without_a_hold_does_nothing()
    {
        StartUpCollections.Release();
        StartUpCollections.HoldOff();
        _ = new byte[1 << 20];
        StartUpCollections.Release();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        StartUpCollections.Release();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
