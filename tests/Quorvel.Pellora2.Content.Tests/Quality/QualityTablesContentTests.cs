/*
 * Writes the quality tables into a temporary folder, starts an engine that uses it as its
 * streaming assets, and compares the loaded tables with the defaults made in code. The build must
 * come before the engine's loads, and the folder is deleted after the test.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.QualitySettings;

namespace Quorvel.Pellora2.Content.Tests.Quality;

/// <summary>The device rating's tables as the game reads them back from the built-in resources.</summary>
[Collection("Engine")]
public sealed class QualityTablesContentTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pellora2-quality-content").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_built_tables_read_back_with_every_entry_and_rate_a_device_as_the_built_in_ones_do()
    {
        ContentBuild.WriteAll(_folder, [new QualityTablesContent()], ContentTypes.Register);
        // Disposed when the method ends, and so before Dispose deletes the folder the engine was
        // given.
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, StreamingAssetsPath = _folder, BuildFirstScene = () => { } });

        var cpu = Resources.Load<CpuScoreData>(CpuScoreData.ResourceName)!;
        Assert.Equal(CpuScoreData.CreateDefault()._cpuScoreDataEntries, cpu._cpuScoreDataEntries);
        Assert.Contains(cpu._cpuScoreDataEntries, e => e._arch == Quorvel.CpuInfo.UArch.CortexA53 && e._isBad);
        var gpu = Resources.Load<GpuScoreData>(GpuScoreData.ResourceName)!;
        var builtIn = GpuScoreData.CreateDefault();
        Assert.Equal(builtIn._scoresData, gpu._scoresData);
        Assert.Equal((builtIn.MinScoreForMedium, builtIn.MinScoreForHigh), (gpu.MinScoreForMedium, gpu.MinScoreForHigh));
        // Equal tables are not the whole of it: the same device name is also scored through both,
        // which exercises the lookup on loaded data.
        Assert.Equal(builtIn.GetScore("Mali-G76 MC10", 10), gpu.GetScore("Mali-G76 MC10", 10));
    }
}
