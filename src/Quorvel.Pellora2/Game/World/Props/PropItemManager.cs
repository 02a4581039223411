using System.Numerics;
using Quorvel.Pellora2.Persistence.Prop;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.World.Props;

/// <summary>
/// Spawns one instance of every prop item into the house and neighbourhood, links each to its saved record and
/// tracks whether it stands in the world or sits in the tray. The prop's behaviour places and hides it.
/// </summary>
public sealed class PropItemManager
{
    /// <summary>Where a spawned prop waits until it is placed: out of the cameras' way.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, 0f, -6f);

    readonly List<IPropItem> _propItems;
    readonly List<LoadedProp> _loadedProps = new();
    readonly IWorldAssetLoader _assetLoader;
    readonly IWorldSaveStore _saveStore;

    public PropItemManager(IEnumerable<IPropItem> propItems, IWorldAssetLoader assetLoader, IWorldSaveStore saveStore)
    {
        _propItems = new List<IPropItem>(propItems);
        _assetLoader = assetLoader;
        _saveStore = saveStore;
    }

    public List<LoadedProp> GetLoadedProps() => _loadedProps;

    public List<LoadedProp> SpawnAllProps()
    {
        DespawnAllProps();
        foreach (var item in _propItems) SpawnProp(item);
        return _loadedProps;
    }

    public void SpawnProp(IPropItem propItem)
    {
        var template = _assetLoader.Load<PropActionObjectTag>(propItem.PrefabKey);
        if (template is null)
        {
            Log.Error($"Prop template '{propItem.PrefabKey}' of {propItem.Id} could not be loaded");
            return;
        }
        var instance = EngineObject.Instantiate(template);
        instance.Transform.SetPositionAndRotation(SpawnPosition, Quaternion.Identity);
        Scenes.KeepAcrossSceneLoads(instance.SceneObject);
        instance.PropItem = propItem;

        DiskSavedProp? saved = null;
        foreach (var record in _saveStore.Props)
        {
            if (!string.Equals(record._id, propItem.Id, StringComparison.Ordinal)) continue;
            saved = record;
            break;
        }
        if (saved is null)
        {
            saved = new DiskSavedProp { _id = propItem.Id };
            _saveStore.Props.Add(saved);
        }
        // Listed before its root registers: the prop's behaviour looks its entry up while it is made.
        _loadedProps.Add(new LoadedProp(instance, saved, propItem));
        var root = instance.GetComponent<WorldContextRoot>();
        if (root is not null && WorldContext.HasInstance) root.Register(WorldContext.Instance);
    }

    public void DespawnAllProps()
    {
        foreach (var prop in _loadedProps)
        {
            if (!prop._instance.IsAlive()) continue;
            var root = prop._instance.GetComponent<WorldContextRoot>();
            if (root is not null && WorldContext.HasInstance) root.Unregister(WorldContext.Instance);
            EngineObject.Destroy(prop._instance.SceneObject);
        }
        _loadedProps.Clear();
    }

    public bool TryGetLoadedProp(IPropItem propItem, out LoadedProp loaded)
    {
        foreach (var prop in _loadedProps)
        {
            if (!ReferenceEquals(prop._propItem, propItem)) continue;
            loaded = prop;
            return true;
        }
        loaded = null!;
        return false;
    }

    public LoadedProp GetLoadedProp(IPropItem propItem)
    {
        foreach (var prop in _loadedProps)
            if (ReferenceEquals(prop._propItem, propItem)) return prop;
        throw new ArgumentException("PropItem not found");
    }
}
