/*
 * Checks that ScoreTables hands back a given table untouched, and that for null it logs an error
 * naming the resource and returns the built-in entries.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.QualitySettings;

namespace Quorvel.Pellora2.Tests.QualitySettings;

/// <summary>The rating tables start-up takes from the global data, and the built-in ones when it names none.</summary>
[Collection("Engine")]
public sealed class ScoreTablesTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_named_table_is_used_as_it_is_and_a_missing_one_is_logged_and_replaced_by_the_built_in_one()
    {
        var named = new CpuScoreData();
        Assert.Same(named, ScoreTables.Cpu(named));
        // This has to be checked before the null call below, which logs an error of its own.
        Assert.Equal(0, _engine.LogCapture.Count(LogKind.Error));

        var fallback = ScoreTables.Cpu(null);
        // The fallback is compared by its entries and not by reference, so it may be a separate
        // instance from the one built here.
        Assert.Equal(CpuScoreData.CreateDefault()._cpuScoreDataEntries, fallback._cpuScoreDataEntries);
        Assert.True(_engine.LogCapture.Contains(LogKind.Error, CpuScoreData.ResourceName));

        var graphics = new GpuScoreData();
        Assert.Same(graphics, ScoreTables.Gpu(graphics));
        Assert.Equal(GpuScoreData.CreateDefault()._scoresData, ScoreTables.Gpu(null)._scoresData);
        Assert.True(_engine.LogCapture.Contains(LogKind.Error, GpuScoreData.ResourceName));
    }
}
