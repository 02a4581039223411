using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// Settings per rating, for the processor and for the graphics: one entry for each of Low, Medium and High, in that
/// order.
/// </summary>
public abstract class QualitySettingsBase<T> : DataAsset where T : struct
{
    public const int LevelCount = 3;

    [Serialized] public T[] _cpuQualitySettings = new T[LevelCount];
    [Serialized] public T[] _gpuQualitySettings = new T[LevelCount];

    /// <summary>The processor's entry for a rating; false when the asset lacks it.</summary>
    public bool TryGetCpu(HardwareRating rating, out T settings) => TryGet(_cpuQualitySettings, rating, out settings);

    /// <summary>The graphics' entry for a rating; false when the asset lacks it.</summary>
    public bool TryGetGpu(HardwareRating rating, out T settings) => TryGet(_gpuQualitySettings, rating, out settings);

    /// <summary>Whether both areas have an entry for every rating.</summary>
    public bool IsComplete => _cpuQualitySettings is { Length: >= LevelCount } && _gpuQualitySettings is { Length: >= LevelCount };

    static bool TryGet(T[]? table, HardwareRating rating, out T settings)
    {
        int index = (int)rating;
        if (table is null || index < 0 || index >= table.Length)
        {
            settings = default;
            return false;
        }
        settings = table[index];
        return true;
    }
}
