/*
 * Holds the products of the store's latest report and passes them to one registered callback. The
 * constructor subscribes to the plugin, whose reports arrive in OnStoreDataLoad; each one replaces
 * the whole set. StoreManager reads Ready to decide whether a resume has to ask the store again.
 */
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Purchases;

/// <summary>The native store's products (prices), by store product id; ready from the store's first report.</summary>
public sealed class StoreIapPackManager
{
    readonly Dictionary<string, StoreIapPack> _packs = new(100, StringComparer.Ordinal);
    /// <summary>
    /// The callback receives the live dictionary, not a copy, so a later report changes what it was
    /// given.
    /// </summary>
    Action<IReadOnlyDictionary<string, StoreIapPack>>? _onChange;

    public StoreIapPackManager(IStorePlugin plugin) => plugin.OnStoreDataLoad += OnStoreDataLoad;

    public bool Ready { get; private set; }

    public StoreIapPack? GetPack(string? id) => id is not null && _packs.TryGetValue(id, out var pack) ? pack : null;

    public void RegisterAndTriggerStoreIapPackChangeDelegate(Action<IReadOnlyDictionary<string, StoreIapPack>>? callback)
    {
        if (callback is null)
        {
            Log.Assert(false, "Can't register a null action!");
            return;
        }
        if (_onChange is not null)
        {
            Log.Assert(false, "Can't register multiple IapPackChange delegates on StoreIapPackManager!");
            return;
        }
        _onChange = callback;
        // A callback registered after the first report would otherwise wait for the next one; it
        // may get an empty dictionary here.
        if (Ready) callback(_packs);
    }

    void OnStoreDataLoad(string? text)
    {
        // Set before parsing, so an empty or unreadable report also counts as an answer.
        Ready = true;
        List<StoreIapPack>? list = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            try { list = OrvantisJson.FromJson<List<StoreIapPack>>(text); }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
            {
                Log.Warning("The store's product report could not be read (" + e.Message + "); it counts as no products");
            }
        }
        if (list is { Count: > 0 })
        {
            _packs.Clear();
            // Entries without an id are skipped, and for a repeated id the last entry wins.
            foreach (var pack in list)
                if (pack.Id is not null) _packs[pack.Id] = pack;
            _onChange?.Invoke(_packs);
            return;
        }
        // Read before the clear, so listeners hear of the loss just once: after two packs, a first
        // empty report calls back with none, a second stays silent.
        bool had = _packs.Count > 0;
        _packs.Clear();
        if (had) _onChange?.Invoke(_packs);
    }
}
