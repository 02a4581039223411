/*
 * Keeps a lookup of packs that is rebuilt whenever the configuration brings a list. One listener
 * is told of each rebuild. The same dictionary is cleared and refilled in place, so a reference
 * the listener keeps shows later contents too.
 */
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Purchases;

/// <summary>The backend's description of the packs ("sIts"), by store product id, refreshed with each configuration.</summary>
public sealed class BackendIapPackManager
{
    readonly Dictionary<string, BackendIapPack> _packs = new(100, StringComparer.Ordinal);
    Action<IReadOnlyDictionary<string, BackendIapPack>>? _onChange;

    public BackendIapPackManager(BackendConfigurationManager configuration) =>
        configuration.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(OnConfiguration);

    public bool Ready { get; private set; }

    public BackendIapPack? GetPack(string? id) => id is not null && _packs.TryGetValue(id, out var pack) ? pack : null;

    public void RegisterAndTriggerBackendIapPackChangeDelegate(Action<IReadOnlyDictionary<string, BackendIapPack>> callback)
    {
        // One listener is allowed; a second is refused and not called. The first is called at
        // once, even with no packs yet.
        if (_onChange is not null)
        {
            Log.Assert(false, "Can't register multiple IapPackChange delegates on BackendIapPackManager!");
            return;
        }
        _onChange = callback;
        callback(_packs);
    }

    void OnConfiguration(CommonBackendConfiguration configuration)
    {
        var list = configuration.Ext?.IapPacks;
        if (list is { Count: > 0 })
        {
            _packs.Clear();
            foreach (var pack in list)
                if (pack.Id is not null) _packs[pack.Id] = pack;
            // Of two records with one id the later stays, so 5 records with one repeated give 4
            // packs and fail this check.
            Log.Assert(_packs.Count == list.Count, "Duplicated iap pack id In grid.");
            Ready = true;
            _onChange?.Invoke(_packs);
            return;
        }
        // A missing or empty list is reported only if it takes packs away.
        if (_packs.Count == 0) return;
        _packs.Clear();
        Ready = true;
        _onChange?.Invoke(_packs);
    }
}
