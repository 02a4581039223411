using System.Globalization;
using Quorvel.Engine.Logging;

namespace Quorvel.Parcelo;

public sealed partial class AssetManager
{
    public static string GetDlcBundlePrefsKey(string assetBundleName) => PlayerPrefsPrefix + assetBundleName;

    /// <summary>True for a missing or plain reference, or when every bundle the downloadable reference needs is valid.</summary>
    public bool IsDlcReady(IAssetReference? dlcReference)
    {
        if (dlcReference is not DlcReference) return true;
        string? reason = null;
        foreach (var bundle in _assetCatalog.GetDlcBundlesForDlcReference(KeyOf(dlcReference)))
            if (!IsDlcFileValid(bundle, ref reason)) return false;
        return true;
    }

    public int GetMissingDlcAndDependenciesSize(IAssetReference dlcReference)
    {
        int missing = 0;
        string? reason = null;
        foreach (var bundle in _assetCatalog.GetDlcBundlesForDlcReference(KeyOf(dlcReference)))
            if (!IsDlcFileValid(bundle, ref reason)) missing += _assetCatalog.GetDlcBundleDetails(bundle)._size;
        return missing;
    }

    /// <summary>
    /// Starts a download of every bundle of the reference that is not valid, all reported to one tracker (made when
    /// <paramref name="tracker"/> is none). True when at least one download was asked for.
    /// </summary>
    public bool DownloadDlcAndDependencies(IAssetReference dlcReference, ref DownloadTracker? tracker)
    {
        bool started = false;
        string? reason = null;
        foreach (var bundle in _assetCatalog.GetDlcBundlesForDlcReference(KeyOf(dlcReference)))
        {
            if (IsDlcFileValid(bundle, ref reason)) continue;
            tracker ??= new DownloadTracker();
            var details = _assetCatalog.GetDlcBundleDetails(bundle);
            var operation = _dlcDownloader.DownloadSingleDlc(bundle, details, _dlcUrlProvider, tracker, this);
            operation.OnCompleted += finished => OnDlcDownloaded(bundle, details, finished);
            tracker.AddOperation(operation);
            started = true;
        }
        return started;
    }

    void OnDlcDownloaded(string bundle, AssetCatalog.DlcDetails details, IDownloadOperation operation)
    {
        switch (operation.OperationResult)
        {
            case IDownloadOperation.Result.Success:
                _preferences.Set(GetDlcBundlePrefsKey(bundle), details._hash);
                _preferences.Save();
                break;
            case IDownloadOperation.Result.WaitingToStart or IDownloadOperation.Result.InProgress:
                throw new InvalidOperationException("Logic error, this shouldn't happen. Bundle: " + bundle);
        }
    }

    /// <summary>
    /// Valid when the stored hash is the catalogue's (stored only after the file's content was checked) and the file
    /// has the catalogue's size. <paramref name="invalidReason"/> is written only when it already holds a text.
    /// </summary>
    public bool IsDlcFileValid(string dlcBundle, ref string? invalidReason)
    {
        var details = _assetCatalog.GetDlcBundleDetails(dlcBundle);
        var stored = _preferences.GetString(GetDlcBundlePrefsKey(dlcBundle), null);
        if (!string.Equals(stored, details._hash, StringComparison.Ordinal))
            return Invalid(ref invalidReason, "Hash difference - '" + stored + "' vs new '" + details._hash + "'.");
        var folder = _dlcDownloader.GetDlcAssetsFolder();
        var path = GetAssetBundlePath(dlcBundle, false);
        if (!path.StartsWith(folder, StringComparison.Ordinal)) return true;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return Invalid(ref invalidReason, "File doesn't exist.");
            if (file.Length == details._size) return true;
            return Invalid(ref invalidReason, string.Format(CultureInfo.InvariantCulture, "Dlc bundle size difference - current {0} vs new {1}.", file.Length, details._size));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Invalid(ref invalidReason, "Something went wrong when trying to access FileInfo for '" + path + "'.");
        }
    }

    static bool Invalid(ref string? holder, string reason)
    {
        if (holder is not null) holder = reason;
        return false;
    }

    /// <summary>At start-up: deletes every downloaded file that is not a valid downloadable bundle of this catalogue.</summary>
    public void CleanupOldDlcs()
    {
        var folder = _dlcDownloader.GetDlcAssetsFolder();
        string[] files;
        try
        {
            Directory.CreateDirectory(folder);
            files = Directory.GetFiles(folder, "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file where the folder belongs or a read-only disk: nothing is deleted, the game plays its built-in bundles.
            Log.Error($"The downloaded bundles folder {folder} cannot be used ({e.Message}); downloaded bundles are not kept");
            return;
        }
        string? reason = string.Empty;
        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            if (_assetCatalog.IsDlcBundle(name) && IsDlcFileValid(name, ref reason)) continue;
            try
            {
                File.Delete(path);
                Log.Info($"Removed stale downloaded bundle {name}: {(_assetCatalog.IsDlcBundle(name) ? reason : "not in the catalogue")}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
