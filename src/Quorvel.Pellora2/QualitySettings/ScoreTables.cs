using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// The rating tables and the settings per rating start-up hands the quality manager: the global data's, or the game's
/// own when it names none (logged), so a device is still rated and its level applied rather than the start-up stopping.
/// </summary>
public static class ScoreTables
{
    public static CpuScoreData Cpu(CpuScoreData? fromGlobalData)
    {
        if (fromGlobalData is not null) return fromGlobalData;
        Log.Error($"The global data names no processor table (\"{CpuScoreData.ResourceName}\"); the device is rated by the built-in one");
        return CpuScoreData.CreateDefault();
    }

    public static GpuScoreData Gpu(GpuScoreData? fromGlobalData)
    {
        if (fromGlobalData is not null) return fromGlobalData;
        Log.Error($"The global data names no graphics table (\"{GpuScoreData.ResourceName}\"); the device is rated by the built-in one");
        return GpuScoreData.CreateDefault();
    }

    public static DefaultQualitySettings Settings(DefaultQualitySettings? fromGlobalData)
    {
        if (fromGlobalData is not null)
        {
            if (!fromGlobalData.IsComplete)
                Log.Error($"The quality settings \"{fromGlobalData.Name}\" lack an entry for some rating; a rating without one draws the plainest level");
            return fromGlobalData;
        }
        Log.Error($"The global data names no quality settings (\"{DefaultQualitySettings.ResourceName}\"); each rating takes the built-in level");
        return DefaultQualitySettings.CreateDefault();
    }
}
