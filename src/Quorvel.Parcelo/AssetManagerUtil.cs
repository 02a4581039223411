using Quorvel.Engine.Storage;

namespace Quorvel.Parcelo;

/// <summary>
/// Where bundles live. Read on each use rather than fixed once, because the engine's folders are set when it starts
/// (and per test engine).
/// </summary>
public static class AssetManagerUtil
{
    public const string BundlesFolder = "Bundles";
    public const string PlatformFolder = "android";
    public const string DlcFolder = "DLC";
    public const string DefaultCatalogPath = "Assets/Resources/AssetCatalog.asset";

    public static string DefaultAssetBundlesPath => Path.Combine(Paths.StreamingAssets, BundlesFolder, PlatformFolder);

    public static string DefaultDlcBundlesPath => Path.Combine(Paths.PersistentData, DlcFolder, PlatformFolder);

    /// <summary>
    /// Bundle names are joined into file paths for reads and downloads; a name with a separator or a dot segment
    /// could reach outside its folder, so it is refused.
    /// </summary>
    public static bool IsSafeBundleName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0;
}
