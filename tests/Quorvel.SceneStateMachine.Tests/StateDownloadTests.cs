using Quorvel.SceneStateMachine;

namespace Quorvel.SceneStateMachine.Tests;

/// <summary>
/// A screen whose templates live in downloadable bundles: ready only when every one is on the device, the bytes
/// still missing summed over them, and preparing it fetches each (the built-in shared template is never asked for).
/// </summary>
[Collection("Engine")]
public sealed class StateDownloadTests
{
    public static TheoryData<int, int, bool, int, string?> Cases => new()
    {
        // bytes missing of A, of Shared; ready; total; the download handed back
        { -1, -1, true, 0, null },   // nothing downloadable
        { 0, -1, true, 0, null },    // downloadable, already on the device
        { 300, -1, false, 300, "A" },
        { 300, 200, false, 500, "Shared" }, // the last downloadable template's download is the one returned
        { 0, 200, false, 200, "Shared" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_state_is_ready_when_its_downloadable_templates_are_on_the_device(int missingA, int missingShared, bool ready, int total, string? returned)
    {
        using var m = new MachineFixture();
        if (missingA >= 0) m.Loader.Downloadable["A"] = missingA;
        if (missingShared >= 0) m.Loader.Downloadable["Shared"] = missingShared;

        Assert.Equal(ready, m.Manager.IsStateReady(MachineFixture.A));
        Assert.Equal(total, m.Manager.GetTotalDownloadBytesForState(MachineFixture.A));
        var download = m.Manager.PrepareState(MachineFixture.A) as FakeLoader.Download;
        Assert.Equal(returned, download?.Key);
        Assert.Equal(m.Loader.Downloadable.Keys.Select(k => "download " + k).Order(), m.Loader.Calls.Where(c => c.StartsWith("download")).Order());
    }

    [Fact]
    public void A_dialog_without_downloadable_templates_is_always_ready()
    {
        using var m = new MachineFixture();
        Assert.True(m.Manager.IsStateReady(MachineFixture.C));
        Assert.Null(m.Manager.PrepareState(MachineFixture.C));
    }
}
