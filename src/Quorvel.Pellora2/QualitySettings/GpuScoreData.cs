/*
 * Turns a graphics device name and core count into a score, which the quality manager compares
 * with the two thresholds to get a rating. GetScore lowercases the name, derives the vendor from
 * its prefix, then searches that vendor's entries for a model contained in the name. With several
 * core counts for a model, the exact count wins, then the nearest. A negative result means no
 * match, and the manager then keeps the rating it had.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// Scores of graphics models by vendor and core count, and the score thresholds of the ratings. Content authors the
/// table and the global data names it.
/// </summary>
public sealed class GpuScoreData : DataAsset
{
    public const string ResourceName = "GpuScoreData";

    public const string AdrenoName = "adreno";
    public const string MaliName = "mali";
    public const string PowerVrName = "powervr";
    public const string PowerVrName2 = "img";
    public const string AppleName = "apple";
    public const string VivanteName = "vivante";

    public enum GpuVendor
    {
        Unknown = 0,
        Adreno = 1,
        Mali = 2,
        PowerVR = 3,
        Apple = 4,
        Vivante = 5,
    }

    public struct GpuScoreDataEntry
    {
        [Serialized] public GpuVendor _vendor;
        /// <summary>
        /// Must be lowercase, because it is compared by ordinal with a lowercased device name.
        /// </summary>
        [Serialized] public string _model;
        [Serialized] public int _coreCount;
        [Serialized] public float _score;

        public GpuScoreDataEntry(GpuVendor vendor, string model, int coreCount, float score)
        {
            _vendor = vendor;
            _model = model;
            _coreCount = coreCount;
            _score = score;
        }

        public GpuVendor Vendor => _vendor;
        public string Model => _model;
        public int CoreCount => _coreCount;
        public float Score => _score;
    }

    [Serialized] public List<GpuScoreDataEntry> _scoresData = new();
    /// <summary>
    /// Both thresholds are inclusive lower bounds: with 40 and 65, a score of 35 rates Low, 60
    /// Medium and 70 High.
    /// </summary>
    [Serialized] public int _minScoreForMedium = 40;
    [Serialized] public int _minScoreForHigh = 65;

    public int MinScoreForMedium => _minScoreForMedium;
    public int MinScoreForHigh => _minScoreForHigh;

    /// <summary>
    /// The game's table: phone graphics by family, and the desktop's software renderers (which draw on the
    /// processor and rate low, so the game picks its light settings there).
    /// </summary>
    public static GpuScoreData CreateDefault() => new()
    {
        Name = ResourceName,
        _scoresData =
        {
            new(GpuVendor.Unknown, "llvmpipe", 0, 10f),
            new(GpuVendor.Unknown, "softpipe", 0, 5f),
            new(GpuVendor.Unknown, "swiftshader", 0, 10f),
            new(GpuVendor.Adreno, "adreno (tm) 530", 0, 45f),
            new(GpuVendor.Adreno, "adreno (tm) 540", 0, 50f),
            new(GpuVendor.Adreno, "adreno (tm) 618", 0, 60f),
            new(GpuVendor.Adreno, "adreno (tm) 640", 0, 75f),
            new(GpuVendor.Adreno, "adreno (tm) 650", 0, 85f),
            new(GpuVendor.Adreno, "adreno (tm) 730", 0, 95f),
            new(GpuVendor.Mali, "mali-g52", 2, 35f),
            new(GpuVendor.Mali, "mali-g72", 12, 55f),
            new(GpuVendor.Mali, "mali-g76", 10, 70f),
            new(GpuVendor.Mali, "mali-g78", 14, 85f),
            new(GpuVendor.PowerVR, "powervr rogue ge8320", 0, 30f),
            new(GpuVendor.Apple, "apple gpu", 0, 90f),
        },
    };

    /// <summary>
    /// Only the start of the name counts. A name such as "llvmpipe" yields Unknown, which is why
    /// the software renderers are listed under that vendor.
    /// </summary>
    public static GpuVendor GetVendor(string gpuName)
    {
        var name = gpuName.ToLowerInvariant();
        if (name.StartsWith(AdrenoName, StringComparison.Ordinal)) return GpuVendor.Adreno;
        if (name.StartsWith(MaliName, StringComparison.Ordinal)) return GpuVendor.Mali;
        if (name.StartsWith(PowerVrName, StringComparison.Ordinal) || name.StartsWith(PowerVrName2, StringComparison.Ordinal)) return GpuVendor.PowerVR;
        if (name.StartsWith(AppleName, StringComparison.Ordinal)) return GpuVendor.Apple;
        if (name.StartsWith(VivanteName, StringComparison.Ordinal)) return GpuVendor.Vivante;
        return GpuVendor.Unknown;
    }

    /// <summary>The score of the device's graphics, or −1 when no entry matches.</summary>
    public float GetScore(string gpuName, int coreCount)
    {
        var name = gpuName.ToLowerInvariant();
        var vendor = GetVendor(name);
        GpuScoreDataEntry? candidate = null;
        foreach (var entry in _scoresData)
        {
            if (entry._vendor != vendor || !ContainsModel(name, entry._model)) continue;
            // With an unknown core count the first matching entry wins, so table order matters for
            // a model listed with several counts.
            if (coreCount <= 0 || entry._coreCount == coreCount) return entry._score;
            // The strict comparison keeps the earlier entry on a tie: for 11 cores, entries of 10
            // and 12 resolve to whichever is listed first.
            if (candidate is not { } best || Math.Abs(entry._coreCount - coreCount) < Math.Abs(best._coreCount - coreCount)) candidate = entry;
        }
        // A nearest match needs a real core count. A "mali-g76" with 12 cores takes the 10-core
        // entry's 70, but an entry with count 0 never stands in for a known count.
        return candidate is { } found && found._coreCount >= 1 ? found._score : -1f;
    }

    /// <summary>The model occurs in the name and is not the start of a longer model number.</summary>
    static bool ContainsModel(string name, string model)
    {
        // Tries each occurrence in turn: "mali-g72" is refused in "mali-g720" because a digit
        // follows, yet accepted in "mali-g72 mp12".
        for (int at = name.IndexOf(model, StringComparison.Ordinal); at >= 0; at = name.IndexOf(model, at + 1, StringComparison.Ordinal))
        {
            int after = at + model.Length;
            if (after >= name.Length || !char.IsAsciiDigit(name[after])) return true;
        }
        return false;
    }
}
