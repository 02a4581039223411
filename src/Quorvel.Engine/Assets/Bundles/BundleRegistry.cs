using Quorvel.Engine.Assets.Diagnostics;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// The open bundles and the assets read from them, so GUID references can be resolved across bundles.
/// Main thread only. Assets that stay alive after their bundle was unloaded without its objects are kept
/// here too, because references to them must still resolve while they live. The decode-ahead threads see the open
/// bundles through a copy the main thread replaces on every change.
/// </summary>
internal static class BundleRegistry
{
    static readonly List<Bundle> s_open = new();
    static readonly Dictionary<string, LoadedEntry> s_kept = new(StringComparer.Ordinal);
    static readonly Action<string> s_decodeAhead = DecodeAhead;
    static volatile Bundle[] s_snapshot = Array.Empty<Bundle>();

    public static IReadOnlyList<Bundle> Open => s_open;

    public static bool TryAdd(Bundle bundle)
    {
        foreach (var b in s_open)
            if (b.Name == bundle.Name) return false;
        s_open.Add(bundle);
        s_snapshot = s_open.ToArray();
        return true;
    }

    public static void Remove(Bundle bundle)
    {
        s_open.Remove(bundle);
        s_snapshot = s_open.ToArray();
    }

    /// <summary>
    /// Any thread: starts decoding, on pool threads, every asset the document refers to that no one has read yet,
    /// so the main thread finds them decoded when it resolves the references. Never throws: a read ahead is only
    /// ever a head start, and the read itself reports any failure.
    /// </summary>
    public static void DecodeReferencesAhead(System.Text.Json.JsonElement document)
    {
        try { ReferenceScan.Each(document, s_decodeAhead); }
        catch (Exception e) { AssetLog.Warn($"Reading ahead of a document's references stopped: {e.Message}"); }
    }

    /// <summary>The first open bundle holding the asset reads it ahead, as <see cref="ResolveAsset"/> would pick it.</summary>
    static void DecodeAhead(string guid)
    {
        foreach (var bundle in s_snapshot)
            if (bundle.TryDecodeAhead(guid)) return;
    }

    public static void Keep(string guid, LoadedEntry entry) => s_kept[guid] = entry;

    public static Asset? ResolveAsset(string guid, string? sub, string reader)
    {
        foreach (var bundle in s_open)
        {
            if (!bundle.Contains(guid)) continue;
            var entry = bundle.ReadEntry(guid);
            if (entry is null)
            {
                AssetLog.Warn($"Asset {guid} referenced by '{reader}' could not be read from bundle {bundle.Name}; the reference is none");
                return null;
            }
            return Select(entry, guid, sub, reader);
        }
        if (s_kept.TryGetValue(guid, out var kept) && kept.IsAlive) return Select(kept, guid, sub, reader);
        AssetLog.Warn($"Asset {guid} referenced by '{reader}' is in no open bundle; the reference is none");
        return null;
    }

    static Asset? Select(LoadedEntry entry, string guid, string? sub, string reader)
    {
        if (sub is null) return entry.Main;
        var found = entry.Sub(sub);
        if (found is null) AssetLog.Warn($"Asset {guid} has no sub-object '{sub}' (referenced by '{reader}'); the reference is none");
        return found;
    }

    /// <summary>Closes every bundle and destroys everything read from content (the end of an engine run).</summary>
    public static void CloseAll()
    {
        for (int i = s_open.Count - 1; i >= 0; i--) s_open[i].Unload(true);
        foreach (var entry in s_kept.Values) Bundle.DestroyEntry(entry);
        s_kept.Clear();
    }
}
