using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Backend.CDN;

/// <summary>
/// Per item type over one cache: downloads the queued items of a type one after another and hands each loaded item
/// to the type's listeners, or the type's built-in default when an item cannot be used. Main thread.
/// </summary>
public sealed class CdnConfigurationManager<E> where E : struct, Enum
{
    readonly Dictionary<E, CdnConfiguration?> _itemConfigsByType = new();
    readonly Dictionary<E, List<CdnItemListener>> _registeredActionsByType = new();
    readonly Dictionary<E, object> _defaultConfigsByType = new();

    public CdnConfigurationManager(ConfigurationCache backendConfigCache) => BackendConfigCache = backendConfigCache;

    public ConfigurationCache BackendConfigCache { get; }

    public CdnConfiguration? ItemConfig(E type) => _itemConfigsByType.GetValueOrDefault(type);

    public void SetDefault(E type, object defaultObject) => _defaultConfigsByType[type] = defaultObject;

    public void Register(E type, Func<object, bool> validator, Action<object> applier)
    {
        if (!_registeredActionsByType.TryGetValue(type, out var list)) _registeredActionsByType[type] = list = new();
        list.Add(new CdnItemListener(validator, applier));
    }

    /// <summary>Loads the queued items of one type in order; a failure of one is reported and the next still loads.</summary>
    public async Task DownloadQueue(E type, Func<byte[], object?> parser, IList<CdnItemDownload> downloads)
    {
        while (downloads.Count > 0)
        {
            var download = downloads[0];
            CdnConfiguration? item = null;
            try
            {
                item = await BackendConfigCache.DownloadAndCacheItems(parser, download.Sha256, download.Url, type.ToString(), CancellationToken.None);
            }
            catch (OperationCanceledException)
            {
                downloads.RemoveAt(0);
                continue;
            }
            catch (Exception e)
            {
                ConfigurationCache.ReportUpdateConfigError(type.ToString(), download.Url, "Failed downloading (" + e.Message + ")", 0);
            }
            OnItemLoaded(type, download.Url, item?.Check ?? string.Empty, item);
            downloads.RemoveAt(0);
        }
    }

    /// <summary>
    /// A valid item goes to the listener's applier (each loaded item is handed to its listeners); an invalid or
    /// missing one gives the listener the type's default instead.
    /// </summary>
    public void OnItemLoaded(E type, string url, string checksum, CdnConfiguration? item)
    {
        if (!_registeredActionsByType.TryGetValue(type, out var listeners)) return;
        _itemConfigsByType[type] = item;
        foreach (var listener in listeners.ToArray())
        {
            if (item?.JsonObject is { } parsed)
            {
                if (listener.Validator(parsed))
                {
                    ConfigurationCache.ReportUpdateConfigSuccess(type.ToString(), url, checksum, 0);
                    listener.Applier(parsed);
                    continue;
                }
                ConfigurationCache.ReportUpdateConfigError(type.ToString(), url, "Failed updating item config", 0);
            }
            ApplyDefault(type, listener);
        }
    }

    void ApplyDefault(E type, CdnItemListener listener)
    {
        bool found = _defaultConfigsByType.TryGetValue(type, out var defaultObject);
        if (!found) Log.Assert(false, "No default configuration for item type " + type);
        if (found) listener.Applier(defaultObject!);
    }
}
