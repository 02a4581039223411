using System.Collections.Concurrent;
using System.Text.Json;
using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// An open bundle file. Assets are read on demand, synchronously or on the IO worker, and each entry is read once:
/// reading it again returns the same object while that object lives. Main thread only, but for the decode ahead:
/// an entry being read has the entries it refers to decoded on pool threads meanwhile (<see cref="TryDecodeAhead"/>).
/// </summary>
public sealed class Bundle
{
    readonly BundleArchive _archive;
    readonly Dictionary<string, ManifestAsset> _byName = new(StringComparer.Ordinal);
    /// <summary>The GUIDs of resources addressed by name, to their names: one entry, one object, either way.</summary>
    readonly Dictionary<string, string> _nameOfGuid = new(StringComparer.Ordinal);
    readonly Dictionary<string, LoadedEntry> _loaded = new(StringComparer.Ordinal);
    readonly Dictionary<string, Asset> _inProgress = new(StringComparer.Ordinal);
    readonly Dictionary<string, AssetDecodeJob> _pendingReads = new(StringComparer.Ordinal);
    readonly IoWorker _worker;
    readonly string[] _names;
    /// <summary>Decodes started ahead of their reads, by entry name (any thread).</summary>
    readonly ConcurrentDictionary<string, AheadDecode> _ahead = new(StringComparer.Ordinal);
    /// <summary>Entries read or being read: never decoded ahead again (any thread).</summary>
    readonly ConcurrentDictionary<string, byte> _settled = new(StringComparer.Ordinal);

    internal Bundle(BundleArchive archive, BundleManifest manifest, IoWorker worker)
    {
        _archive = archive;
        _worker = worker;
        Name = manifest.Name;
        Path = archive.Path;
        Dependencies = manifest.Dependencies;
        foreach (var a in manifest.Assets)
        {
            _byName[a.Name] = a;
            if (a.Guid is not null) _nameOfGuid[a.Guid] = a.Name;
        }
        _names = manifest.Assets.Select(a => a.Name).ToArray();
    }

    /// <summary>Every open bundle (developer pages).</summary>
    public static IReadOnlyList<Bundle> AllLoaded => BundleRegistry.Open;

    public string Name { get; }
    public string Path { get; }
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>False once <see cref="Unload"/> has closed the file.</summary>
    public bool IsLoaded { get; private set; } = true;

    public bool Contains(string name) => IsLoaded && _byName.ContainsKey(EntryName(name));

    /// <summary>The entry's own name for a name or the GUID of a resource addressed by name.</summary>
    string EntryName(string name) => _nameOfGuid.TryGetValue(name, out var entry) ? entry : name;

    public string[] GetAllAssetNames() => (string[])_names.Clone();

    /// <summary>The main object of the entry, or none (missing entry, failed read: the reason is logged).</summary>
    public Asset? LoadAsset(string name) => ReadEntry(name)?.Main;

    /// <summary>The first of the entry's main object and its sub-objects that is a <typeparamref name="T"/> (a texture's sprite).</summary>
    public T? LoadAsset<T>(string name) where T : Asset => (T?)LoadAsset(name, typeof(T));

    public Asset? LoadAsset(string name, Type type) => ReadEntry(name)?.Pick(type);

    /// <summary>
    /// Starts reading on the IO worker; objects are made on the main thread at the drain that completes the
    /// request. Never complete at once. Reading the request's asset while pending finishes the read there and then.
    /// </summary>
    public AssetReadRequest LoadAssetAsync(string name, Type? type = null)
    {
        name = EntryName(name);
        var context = BundleFile.RequireContext();
        AssetDecodeJob? job = null;
        bool shared = false;
        if (IsLoaded && _byName.TryGetValue(name, out var entry) && Loaded(name) is null)
        {
            shared = _pendingReads.TryGetValue(name, out job);
            job ??= _pendingReads[name] = new AssetDecodeJob(this, entry);
        }
        var request = new AssetReadRequest(this, name, type, job, _worker, context);
        if (job is null)
        {
            request.PostFinish();
            return request;
        }
        // A read still pending is shared; its completion reaches every request attached to it in time.
        bool willBePosted = job.Attach(request);
        if (!shared) _worker.Enqueue(job);
        else if (!willBePosted) request.PostFinish();
        return request;
    }

    /// <summary>
    /// Closes the file. With true, every asset read from it is destroyed now (data assets hear OnUnloaded; clones of
    /// its templates stay). With false, read assets stay alive and references to them still resolve.
    /// </summary>
    public void Unload(bool unloadLoadedObjects)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        foreach (var name in _ahead.Keys)
            if (_ahead.TryRemove(name, out var ahead)) ahead.Discard();
        _archive.Dispose();
        BundleRegistry.Remove(this);
        foreach (var (name, entry) in _loaded)
        {
            if (!entry.IsAlive) continue;
            if (unloadLoadedObjects) DestroyEntry(entry);
            else
            {
                BundleRegistry.Keep(name, entry);
                if (_byName.TryGetValue(name, out var listed) && listed.Guid is not null) BundleRegistry.Keep(listed.Guid, entry);
            }
        }
        _loaded.Clear();
    }

    public override string ToString() => Name;

    internal static void DestroyEntry(LoadedEntry entry)
    {
        foreach (var sub in entry.Subs) EngineObject.DestroyNow(sub);
        EngineObject.DestroyNow(entry.Main);
    }

    // ---- reading ----

    /// <summary>The loaded entry, reading it now when needed; none when missing or failed. Main thread.</summary>
    internal LoadedEntry? ReadEntry(string name)
    {
        name = EntryName(name);
        if (_loaded.TryGetValue(name, out var loaded) && loaded.IsAlive) return loaded;
        // A reference back to an entry being read resolves to the same, still unfinished object.
        if (_inProgress.TryGetValue(name, out var partial)) return new LoadedEntry(partial, Array.Empty<Asset>());
        if (!IsLoaded)
        {
            AssetLog.Warn($"Cannot read '{name}': bundle {Name} is unloaded");
            return null;
        }
        if (!_byName.TryGetValue(name, out var entry))
        {
            AssetLog.Warn($"Bundle {Name} has no asset '{name}'");
            return null;
        }
        DecodedEntry decoded;
        try { decoded = TakeAheadOrDecode(entry); }
        catch (ContentException e)
        {
            AssetLog.Error(e.Message);
            return null;
        }
        return Build(entry, decoded);
    }

    internal void ForgetPending(AssetDecodeJob job)
    {
        if (_pendingReads.TryGetValue(job.Entry.Name, out var current) && ReferenceEquals(current, job)) _pendingReads.Remove(job.Entry.Name);
    }

    /// <summary>
    /// Starts decoding the entry, and what it refers to, on pool threads, so that a read coming soon finds it
    /// decoded and only makes its objects. Does nothing for an entry already read or being read, or not in here.
    /// </summary>
    public void DecodeAhead(string name) => TryDecodeAhead(name);

    /// <summary>
    /// Any thread: starts decoding the entry on a pool thread when this bundle holds it and no one has read it or
    /// started to. True when this bundle holds it (so no other bundle is asked).
    /// </summary>
    internal bool TryDecodeAhead(string name)
    {
        if (!IsLoaded) return false;
        name = EntryName(name);
        if (!_byName.TryGetValue(name, out var entry)) return false;
        if (_settled.ContainsKey(name) || _ahead.ContainsKey(name)) return true;
        var ahead = new AheadDecode(this, entry);
        if (_ahead.TryAdd(name, ahead)) ahead.Start();
        return true;
    }

    /// <summary>
    /// The file half of a read (main thread or IO worker): the decode started ahead when there is one, else read
    /// here; either way what the entry refers to is being decoded ahead by the time this returns.
    /// </summary>
    internal DecodedEntry TakeAheadOrDecode(ManifestAsset entry)
    {
        if (!_settled.ContainsKey(entry.Name)) _settled.TryAdd(entry.Name, 0);
        if (_ahead.TryRemove(entry.Name, out var ahead)) return ahead.Take();
        var decoded = Decode(entry);
        BundleRegistry.DecodeReferencesAhead(decoded.Document.RootElement);
        return decoded;
    }

    internal LoadedEntry? Loaded(string name) => _loaded.TryGetValue(name, out var e) && e.IsAlive ? e : null;

    /// <summary>The file half of a read (IO worker or main thread): bytes, CRC, parse, the codec's decode.</summary>
    internal DecodedEntry Decode(ManifestAsset entry)
    {
        string current = entry.Entry;
        try
        {
            var json = _archive.Read(entry.Entry);
            byte[] blob = Array.Empty<byte>();
            if (entry.Blob is not null)
            {
                current = entry.Blob;
                blob = _archive.Read(entry.Blob);
            }
            current = entry.Entry;
            return AssetDocument.Decode(entry.Name, entry.Type, json, blob);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException)
        {
            throw new ContentException($"Corrupt bundle entry {current} in {Name}", e);
        }
        catch (ObjectDisposedException)
        {
            throw new ContentException($"Cannot read '{entry.Name}': bundle {Name} was unloaded");
        }
    }

    /// <summary>The main-thread half: make the objects, register them, run the loaded hook.</summary>
    internal LoadedEntry? Build(ManifestAsset entry, DecodedEntry decoded)
    {
        using (decoded)
        {
            if (Loaded(entry.Name) is { } already) return already;
            if (!IsLoaded)
            {
                AssetLog.Warn($"Cannot read '{entry.Name}': bundle {Name} was unloaded");
                return null;
            }
            (Asset Main, IReadOnlyList<Asset> Subs) made;
            try
            {
                made = AssetDocument.Create(decoded, new ContentResolver(entry.Name), main => _inProgress[entry.Name] = main);
            }
            catch (Exception e)
            {
                AssetLog.Error(e is ContentException ? e.Message : $"Failed to read asset '{entry.Name}' of bundle {Name}: {e}");
                return null;
            }
            finally
            {
                _inProgress.Remove(entry.Name);
            }

            var loaded = new LoadedEntry(made.Main, made.Subs);
            Register(entry.Name, loaded);
            return loaded;
        }
    }

    void Register(string name, LoadedEntry loaded)
    {
        var guid = ContentNames.IsGuid(name) ? name : string.Empty;
        Stamp(loaded.Main, guid, null);
        foreach (var sub in loaded.Subs) Stamp(sub, guid, loaded.Main);
        _loaded[name] = loaded;
        if (_ahead.TryRemove(name, out var stale)) stale.Discard();
        if (loaded.Main is DataAsset data)
        {
            try { data.OnLoaded(); }
            catch (Exception e) { AssetLog.Error($"OnLoaded of '{name}' in bundle {Name} failed: {e}"); }
        }
    }

    void Stamp(Asset asset, string guid, Asset? main)
    {
        asset.AssignLoadedId();
        asset.Guid = guid;
        asset.Bundle = this;
        asset.MainAsset = main;
    }
}
