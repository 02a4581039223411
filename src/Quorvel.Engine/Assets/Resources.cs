using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets.Diagnostics;
namespace Quorvel.Engine.Assets;

/// <summary>
/// The built-in resources: the bundle "resources" beside the game's other built-in content, whose assets are
/// addressed by name ("AssetCatalog", "FirstScene"). Opened on first use and kept open for the engine run.
/// </summary>
public static class Resources
{
    public const string BundleName = "resources";

    static Bundle? s_bundle;
    static bool s_missingReported;

    /// <summary>
    /// The read-only content folder holding the bundle; the engine sets it to its streaming-assets path at start-up.
    /// When unset, the running engine's configured folder is used.
    /// </summary>
    internal static string? Folder { get; set; }

    /// <summary>The named resource as a <typeparamref name="T"/> (or a sub-object of that type), or none.</summary>
    public static T? Load<T>(string name) where T : Asset
    {
        var bundle = Bundle();
        if (bundle is null) return null;
        // A resource whose own name has a dot ("Master.strings") is found by that name as it is.
        return bundle.LoadAsset<T>(KeyOf(bundle, name));
    }

    public static Asset? Load(string name) => Load<Asset>(name);

    /// <summary>Starts decoding the named resource, and what it refers to, on other threads ahead of its load.</summary>
    public static void DecodeAhead(string name)
    {
        if (Bundle() is { } bundle) bundle.DecodeAhead(KeyOf(bundle, name));
    }

    static string KeyOf(Bundle bundle, string name)
    {
        if (bundle.Contains(name)) return name;
        var path = name.Replace('\\', '/');
        // Callers may pass a path such as "Assets/Resources/AssetCatalog.asset": only the file name counts.
        return System.IO.Path.GetFileNameWithoutExtension(path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path);
    }

    static Bundle? Bundle()
    {
        if (s_bundle is { IsLoaded: true }) return s_bundle;
        var folder = Folder ?? Engine.Current?.Options.StreamingAssetsPath;
        if (folder is null)
        {
            if (!s_missingReported) AssetLog.Error("The built-in resources have no folder: Resources.Folder is not set");
            s_missingReported = true;
            return null;
        }
        s_bundle = BundleFile.Open(System.IO.Path.Combine(folder, BundleName));
        return s_bundle;
    }

    /// <summary>Forgets the open resources bundle (the bundle itself is closed with the others).</summary>
    internal static void Reset()
    {
        s_bundle = null;
        s_missingReported = false;
    }
}
