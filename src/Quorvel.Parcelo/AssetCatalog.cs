/*
 * Answers bundle queries from dictionaries and converts these to and from the parallel lists that
 * are stored. On the build side SetResults comes first, because SetCustomDependencies and
 * SetDlcBundleDetails look up each bundle in its results. OnBeforeSerialize then copies the maps
 * into lists, and OnAfterDeserialize turns lists back into maps, which are all the queries read.
 * The build results are not stored, so a loaded catalogue needs SetResults again before those two
 * setters can take a bundle.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Parcelo;

/// <summary>
/// Which bundle holds each asset, what each bundle needs, and which bundles are downloadable. Written by the bundle
/// build beside the built-in bundles as the resource "AssetCatalog". Stored as parallel key and value lists; after
/// loading it builds its maps from them and drops the lists, since it stays in memory for the whole run.
/// </summary>
public sealed partial class AssetCatalog : DataAsset
{
    public const string ResourceName = "AssetCatalog";

    /// <summary>
    /// The maps compare names ordinally, so names that differ only in case are different entries.
    /// </summary>
    Dictionary<string, DependenciesV2> _bundleToBundleDependenciesMap = new(StringComparer.Ordinal);
    Dictionary<string, string> _assetToBundleMap = new(StringComparer.Ordinal);
    Dictionary<string, DlcReferenceDetails> _dlcReferenceToBundleMap = new(StringComparer.Ordinal);
    Dictionary<string, DlcDetails> _dlcBundleToDlcDetailsMap = new(StringComparer.Ordinal);
    /// <summary>
    /// Used only while building: it has no stored lists, and loading does not fill it.
    /// </summary>
    Dictionary<string, BundleBuildResult> _bundleToBundleDetailsMap = new(StringComparer.Ordinal);

    /// <summary>
    /// Element i of a key list belongs to element i of its value list. The lists do not follow
    /// changes to the maps until OnBeforeSerialize runs, and are null after a load.
    /// </summary>
    [Serialized] List<string>? _assetToBundleMapKeys = new();
    [Serialized] List<string>? _assetToBundleMapValues = new();
    [Serialized] List<string>? _bundleToBundleDependenciesMapKeys = new();
    [Serialized] List<DependenciesV2>? _bundleToBundleDependenciesMapValues = new();
    [Serialized] List<string>? _dlcReferenceToBundleMapKeys = new();
    [Serialized] List<DlcReferenceDetails>? _dlcReferenceToBundleMapValues = new();
    [Serialized] List<string>? _dlcBundleToDlcDetailsMapKeys = new();
    [Serialized] List<DlcDetails>? _dlcBundleToDlcDetailsMapValues = new();
    /// <summary>
    /// Adopted from the sources given to SetDlcBundleDetails, and not reset by a later call.
    /// </summary>
    [Serialized] string _dlcStorageKey = string.Empty;
    [Serialized] DlcBuildType _dlcBuildType;

    /// <summary>
    /// Scratch space for GetAllDlcDependencies, kept to avoid a new list per call. Calls on one
    /// catalogue share it, so they must not overlap.
    /// </summary>
    readonly List<string> _stringListCache = new(16);

    public string DlcStorageKey => _dlcStorageKey;

    public DlcBuildType DlcBuildType
    {
        get => _dlcBuildType;
        set => _dlcBuildType = value;
    }

    // ---- run-time queries ----

    public string GetBundleForAsset(string assetGuid) =>
        _assetToBundleMap.TryGetValue(assetGuid, out var bundle)
            ? bundle
            : throw new InvalidOperationException("Couldn't get bundle for asset '" + assetGuid + "'.");

    /// <summary>
    /// When this returns false, bundle is null in spite of its type; test the result before using
    /// it.
    /// </summary>
    public bool TryGetBundleForAsset(string assetGuid, out string bundle) => _assetToBundleMap.TryGetValue(assetGuid, out bundle!);

    /// <summary>
    /// Returns the list as stored for this bundle, without following the dependencies of its
    /// dependencies. It is the catalogue's own array, so callers must not change it. An unknown
    /// bundle gives an empty array.
    /// </summary>
    public string[] GetAllDependencies(string assetBundleName) =>
        _bundleToBundleDependenciesMap.TryGetValue(assetBundleName, out var d) ? d._dependencies : Array.Empty<string>();

    /// <summary>
    /// The catalogue keeps one list per bundle and does not mark which entries are direct, so both
    /// queries give the same array.
    /// </summary>
    public string[] GetDirectDependencies(string assetBundleName) => GetAllDependencies(assetBundleName);

    /// <summary>
    /// An unknown bundle gives 0, which a caller cannot tell from a stored CRC of 0.
    /// </summary>
    public uint GetAssetBundleCrc(string assetBundleName) =>
        _bundleToBundleDependenciesMap.TryGetValue(assetBundleName, out var d) ? d._crc : 0u;

    /// <summary>
    /// Lists the bundles that have an entry in the dependency map; a bundle named only by an asset
    /// or by another bundle's list is not included.
    /// </summary>
    public string[] GetAllAssetBundles() => _bundleToBundleDependenciesMap.Keys.ToArray();

    public string[] GetAllAssetBundlesWithVariant() => Array.Empty<string>();

    public bool IsDlcBundle(string assetBundleName) => _dlcBundleToDlcDetailsMap.ContainsKey(assetBundleName);

    public string[] GetAllDlcAssetBundles() => _dlcBundleToDlcDetailsMap.Keys.ToArray();

    public bool IsDlcReference(string dlcReference) => _dlcReferenceToBundleMap.ContainsKey(dlcReference);

    /// <summary>
    /// Throws for an unknown reference instead of returning an empty array, so ask IsDlcReference
    /// first when unsure. The array is the stored one, not a copy.
    /// </summary>
    public string[] GetDlcBundlesForDlcReference(string dlcReference) =>
        _dlcReferenceToBundleMap.TryGetValue(dlcReference, out var d)
            ? d._dependentBundles
            : throw new InvalidOperationException("'" + dlcReference + "' is not a DLC reference!");

    public DlcDetails GetDlcBundleDetails(string dlcBundleName) =>
        _dlcBundleToDlcDetailsMap.TryGetValue(dlcBundleName, out var d)
            ? d
            : throw new InvalidOperationException("'" + dlcBundleName + "' bundle is not a DLC bundle!");

    /// <summary>The downloadable bundles among a downloadable bundle's dependencies, in list order.</summary>
    public string[] GetAllDlcDependencies(string dlcAssetBundleName)
    {
        // Called only for its exception: a bundle that is not downloadable fails here instead of
        // giving an empty result.
        GetDlcBundleDetails(dlcAssetBundleName);
        _stringListCache.Clear();
        // If the dependencies are [a, b, c] and only a and c are downloadable, the result is [a,
        // c].
        foreach (var dependency in GetAllDependencies(dlcAssetBundleName))
            if (IsDlcBundle(dependency)) _stringListCache.Add(dependency);
        // Copied out because the next call reuses the list.
        var result = _stringListCache.ToArray();
        _stringListCache.Clear();
        return result;
    }

    // ---- build side ----

    /// <summary>The build's per-bundle results and the map asset GUID -> bundle name.</summary>
    public void SetResults(IReadOnlyDictionary<string, BundleBuildResult> results, IReadOnlyDictionary<string, string> assetToBundle)
    {
        // Both maps are copies, so later changes to the caller's dictionaries do not reach the
        // catalogue. CRCs and hashes already taken from earlier results stay as they were until
        // the other setters run again.
        _bundleToBundleDetailsMap = new Dictionary<string, BundleBuildResult>(results, StringComparer.Ordinal);
        _assetToBundleMap = new Dictionary<string, string>(assetToBundle, StringComparer.Ordinal);
    }

    /// <summary>Rebuilds the dependency map; every named bundle must have a build result, which gives its CRC.</summary>
    public void SetCustomDependencies(IReadOnlyDictionary<string, string[]> customDependencies)
    {
        // Filled aside and assigned at the end, so a missing build result throws with the previous
        // map still in place.
        var map = new Dictionary<string, DependenciesV2>(StringComparer.Ordinal);
        foreach (var (bundle, dependencies) in customDependencies)
        {
            if (!_bundleToBundleDetailsMap.TryGetValue(bundle, out var result))
                throw new InvalidOperationException("No build result for bundle '" + bundle + "'.");
            // The CRC is copied from the result, but the dependency array is the caller's own.
            map.Add(bundle, new DependenciesV2(result.Crc, dependencies));
        }
        _bundleToBundleDependenciesMap = map;
    }

    public void SetDlcReferenceToBundleMap(IReadOnlyDictionary<string, string[]> dlcReferenceToBundleMap)
    {
        // Replaces the whole map instead of adding to it. The bundle names are taken as given,
        // without a lookup in the build results.
        var map = new Dictionary<string, DlcReferenceDetails>(StringComparer.Ordinal);
        foreach (var (reference, bundles) in dlcReferenceToBundleMap) map.Add(reference, new DlcReferenceDetails(bundles));
        _dlcReferenceToBundleMap = map;
    }

    /// <summary>
    /// Rebuilds the downloadable-bundle map. All downloadable bundles are served under one storage key; a key already
    /// in the catalogue must match too.
    /// </summary>
    public void SetDlcBundleDetails(IEnumerable<KeyValuePair<string, DlcBundleSource>> dlcBundlePaths)
    {
        var map = new Dictionary<string, DlcDetails>(StringComparer.Ordinal);
        foreach (var (bundle, source) in dlcBundlePaths)
        {
            // The hash comes from the build result, while the size and storage key come from the
            // source.
            var hash = _bundleToBundleDetailsMap.TryGetValue(bundle, out var result)
                ? result.Hash
                : throw new InvalidOperationException("No build result for bundle '" + bundle + "'.");
            // The input is a plain sequence and may repeat a bundle; the last entry then wins.
            map[bundle] = new DlcDetails(source.Size, hash);
            // The first key found is adopted and later ones are compared with it: with keys "a"
            // then "b", "a" is adopted and the second bundle throws.
            if (string.IsNullOrEmpty(_dlcStorageKey)) _dlcStorageKey = source.StorageKey ?? string.Empty;
            if (!string.Equals(_dlcStorageKey, source.StorageKey ?? string.Empty, StringComparison.Ordinal))
                throw new InvalidOperationException("Multiple storage keys??? " + _dlcStorageKey + " - " + source.StorageKey + ".");
        }
        _dlcBundleToDlcDetailsMap = map;
    }

    public override void OnBeforeSerialize()
    {
        // Keys and Values of an unchanged dictionary enumerate in the same order, which is what
        // keeps each pair of lists aligned.
        _assetToBundleMapKeys = _assetToBundleMap.Keys.ToList();
        _assetToBundleMapValues = _assetToBundleMap.Values.ToList();
        _bundleToBundleDependenciesMapKeys = _bundleToBundleDependenciesMap.Keys.ToList();
        _bundleToBundleDependenciesMapValues = _bundleToBundleDependenciesMap.Values.ToList();
        _dlcReferenceToBundleMapKeys = _dlcReferenceToBundleMap.Keys.ToList();
        _dlcReferenceToBundleMapValues = _dlcReferenceToBundleMap.Values.ToList();
        _dlcBundleToDlcDetailsMapKeys = _dlcBundleToDlcDetailsMap.Keys.ToList();
        _dlcBundleToDlcDetailsMapValues = _dlcBundleToDlcDetailsMap.Values.ToList();
    }

    /// <summary>
    /// Builds the maps from the stored lists, sharing one string instance per distinct name (the catalogue names
    /// every asset of the game and lives for the whole run). Extra elements of the longer of a key and value list
    /// are ignored; a duplicate key fails the load.
    /// </summary>
    public override void OnAfterDeserialize()
    {
        // A list that was already dropped counts as empty, so running this again without newly
        // loaded lists would leave the maps empty.
        var assetKeys = _assetToBundleMapKeys ?? new();
        var assetValues = _assetToBundleMapValues ?? new();
        var dependencyKeys = _bundleToBundleDependenciesMapKeys ?? new();
        var dependencyValues = _bundleToBundleDependenciesMapValues ?? new();
        var referenceKeys = _dlcReferenceToBundleMapKeys ?? new();
        var referenceValues = _dlcReferenceToBundleMapValues ?? new();
        var dlcKeys = _dlcBundleToDlcDetailsMapKeys ?? new();
        var dlcValues = _dlcBundleToDlcDetailsMapValues ?? new();

        // Filled before any map is built, so that names inside dependency lists find an instance
        // already there. The set keeps the first instance of equal strings and ignores later ones.
        var shared = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in assetKeys) if (s is not null) shared.Add(s);
        foreach (var s in assetValues) if (s is not null) shared.Add(s);
        foreach (var s in dependencyKeys) if (s is not null) shared.Add(s);
        string Share(string? s)
        {
            s ??= string.Empty;
            // Returns the instance held in the set, not the equal string passed in, which can then
            // be collected.
            if (shared.TryGetValue(s, out var instance)) return instance;
            shared.Add(s);
            return s;
        }
        string[] ShareAll(string[]? names)
        {
            if (names is null || names.Length == 0) return Array.Empty<string>();
            // Writes into the array it was given, so a caller that must leave its array alone has
            // to clone it first.
            for (int i = 0; i < names.Length; i++) names[i] = Share(names[i]);
            return names;
        }

        int count = Math.Min(dependencyKeys.Count, dependencyValues.Count);
        var dependencies = new Dictionary<string, DependenciesV2>(dependencyKeys.Count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // A null entry becomes one with CRC 0 and no dependencies, so the bundle is still
            // listed.
            var stored = dependencyValues[i] ?? new DependenciesV2();
            // Cloned because ShareAll replaces elements in place; the loaded entry keeps its own
            // array.
            var copy = stored._dependencies is { Length: > 0 } list ? ShareAll((string[])list.Clone()) : Array.Empty<string>();
            dependencies.Add(dependencyKeys[i], new DependenciesV2(stored._crc, copy));
        }

        count = Math.Min(assetKeys.Count, assetValues.Count);
        var assets = new Dictionary<string, string>(assetKeys.Count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++) assets.Add(Share(assetKeys[i]), Share(assetValues[i]));

        count = Math.Min(referenceKeys.Count, referenceValues.Count);
        var references = new Dictionary<string, DlcReferenceDetails>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var stored = referenceValues[i] ?? new DlcReferenceDetails();
            // Here the loaded object itself is updated and goes into the map, and a null bundle
            // list becomes an empty one.
            stored._dependentBundles = ShareAll(stored._dependentBundles);
            references.Add(Share(referenceKeys[i]), stored);
        }

        count = Math.Min(dlcKeys.Count, dlcValues.Count);
        var dlcs = new Dictionary<string, DlcDetails>(StringComparer.Ordinal);
        // A null value becomes details with size 0 and an empty hash, so IsDlcBundle still answers
        // true for its key.
        for (int i = 0; i < count; i++) dlcs.Add(Share(dlcKeys[i]), dlcValues[i] ?? new DlcDetails());

        // The maps are swapped in only after all of them are built, so a duplicate key throws with
        // the earlier maps and the lists still in place.
        _bundleToBundleDependenciesMap = dependencies;
        _assetToBundleMap = assets;
        _dlcReferenceToBundleMap = references;
        _dlcBundleToDlcDetailsMap = dlcs;
        // Releases the lists for collection; OnBeforeSerialize makes new ones from the maps if the
        // catalogue is stored again.
        _assetToBundleMapKeys = _assetToBundleMapValues = _bundleToBundleDependenciesMapKeys = null;
        _bundleToBundleDependenciesMapValues = null;
        _dlcReferenceToBundleMapKeys = _dlcBundleToDlcDetailsMapKeys = null;
        _dlcReferenceToBundleMapValues = null;
        _dlcBundleToDlcDetailsMapValues = null;
    }
}
