/*
 * Checks how a processor and a graphics rating combine into one group of settings. `For` takes
 * depth of field and ambient occlusion from the graphics side, and reduces shadow casters if
 * either side asks for it. The last test shortens the graphics table to see what a missing row
 * gives.
 */
using Quorvel.Pellora2.QualitySettings;

namespace Quorvel.Pellora2.Tests.QualitySettings;

/// <summary>Which settings the device's ratings put in force.</summary>
public sealed class DefaultQualitySettingsTests
{
    /// <summary>
    /// Differs from the plainest level in all three values, so the two cannot be confused.
    /// </summary>
    static readonly DefaultQualitySettingsData Everything = new(useDof: true, useSSAO: true, reduceShadowCasters: false);

    public static TheoryData<HardwareRating, HardwareRating, bool, bool, bool> Levels => new()
    {
        // cpu, gpu: depth of field, ambient occlusion, fewer shadow casters
        { HardwareRating.High, HardwareRating.High, true, true, false },
        { HardwareRating.High, HardwareRating.Medium, false, true, false },
        { HardwareRating.High, HardwareRating.Low, false, false, true },
        { HardwareRating.Low, HardwareRating.High, true, true, true },
        { HardwareRating.Medium, HardwareRating.Medium, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_built_in_levels_take_the_effects_from_the_graphics_and_the_casters_from_either(
        HardwareRating cpu, HardwareRating gpu, bool dof, bool ssao, bool fewerCasters)
    {
        var settings = DefaultQualitySettings.CreateDefault().For(cpu, gpu);
        Assert.Equal((dof, ssao, fewerCasters), (settings._useDof, settings._useSSAO, settings._reduceShadowCasters));
    }

    [Fact]
    public void A_rating_the_table_lacks_takes_the_plainest_level()
    {
        // The single graphics row serves `Low`, so `High` falls past its end while the processor
        // table still has a row for it.
        var shortTable = new DefaultQualitySettings { _cpuQualitySettings = [Everything, Everything, Everything], _gpuQualitySettings = [Everything] };
        Assert.False(shortTable.IsComplete);
        Assert.Equal(Everything, shortTable.For(HardwareRating.High, HardwareRating.Low));
        var missing = shortTable.For(HardwareRating.High, HardwareRating.High);
        // The processor row asks for no reduction, so the true here comes from the graphics
        // fallback.
        Assert.Equal((false, false, true), (missing._useDof, missing._useSSAO, missing._reduceShadowCasters));
    }
}
