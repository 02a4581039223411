using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// A clothes item on a store rack: the wardrobe item it sells, where it hangs, and its outfit model (shown only
/// while a finger carries it).
/// </summary>
public sealed class ClothesActionObjectTag : ActionObjectReadonlyData
{
    static readonly Vector3 ModelOffset = new(0f, 0.07f, 0f);

    [Serialized] Vector3 _startingPosition;
    [Serialized] WardrobeItem? _wardrobeItem;
    [Serialized] CharacterSkinnedAddonRoot? _loadedWardrobeItem;
    [Serialized] bool _isFinished;

    public Vector3 StartingPosition => _startingPosition;
    public CharacterSkinnedAddonRoot? LoadedWardrobeItem => _loadedWardrobeItem;

    /// <summary>Set by the clothes behaviour once the item is back on its rack.</summary>
    public bool IsFinished { get => _isFinished; set => _isFinished = value; }

    public void Init(Vector3 startingPosition, WardrobeItem item, IWorldAssetLoader assetLoader)
    {
        _wardrobeItem = item;
        var obj = SceneObject.Transform;
        obj.Position = startingPosition;
        _startingPosition = obj.Position;
        if (_loadedWardrobeItem.IsAlive()) _loadedWardrobeItem!.DestroyWithRenderers();
        _loadedWardrobeItem = null;
        var template = assetLoader.Load<CharacterSkinnedAddonRoot>(item.Prefab ?? string.Empty);
        if (template is null)
        {
            Log.Error($"The outfit model of \"{item.Id}\" could not be loaded for its rack");
            return;
        }
        var model = EngineObject.Instantiate(template, obj);
        model.Transform.LocalPosition = ModelOffset;
        model.ResetBones();
        _loadedWardrobeItem = model;
        ShowClothes(false);
    }

    public WardrobeItem? GetWardrobeItem() => _wardrobeItem;

    public void ReturnToStartingPosition() => SceneObject.Transform.Position = _startingPosition;

    public void ShowClothes(bool show)
    {
        if (_loadedWardrobeItem.IsAlive()) _loadedWardrobeItem!.SceneObject.SetActive(show);
    }
}
