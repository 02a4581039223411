/*
 * Ties a shelf object to the food it sells and to a model of that food. Init stores the food and
 * the return position, then loads the model as a child of the object and hides it; ShowFood
 * toggles it later. A null food or template ends Init early, with the position already set.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.SceneControllers.FoodStore;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>A food item on a store shelf: the food it sells, where it sits, and its model (shown only while handled).</summary>
public sealed class FoodStoreFoodActionObjectTag : FoodStoreActionObjectTag
{
    static readonly Vector3 ModelOffset = new(0f, 0.4f, 0f);

    [Serialized] Item? _item;
    [Serialized] ItemController? _loadedFoodItem;

    public ItemController? LoadedFoodItem => _loadedFoodItem;

    public void Init(Vector3 startingPosition, FoodStoreShelfItem shelfItem, IWorldAssetLoader assetLoader)
    {
        _item = shelfItem.GetItem();
        var obj = SceneObject.Transform;
        obj.Position = startingPosition;
        _startingPosition = obj.Position;
        if (_item is null) return;
        var template = assetLoader.Load<ItemController>(_item.Prefab ?? string.Empty);
        if (template is null)
        {
            Log.Error($"The food model of \"{_item.Id}\" could not be loaded for its shelf");
            return;
        }
        var model = EngineObject.Instantiate(template, obj);
        var copy = shelfItem.GetNextItemTransform();
        if (copy is not null)
        {
            // Scale is copied as local but rotation as world, so the parent's scale still applies
            // while its rotation is overridden.
            model.Transform.LocalScale = copy.LocalScale;
            model.Transform.Rotation = copy.Rotation;
        }
        model.Transform.LocalPosition = ModelOffset;
        _loadedFoodItem = model;
        // Comes after the assignment because ShowFood acts on _loadedFoodItem.
        ShowFood(false);
    }

    public Item? GetFoodItem() => _item;

    public void ShowFood(bool show)
    {
        // Does nothing if no model was loaded or it was destroyed.
        if (_loadedFoodItem.IsAlive()) _loadedFoodItem!.SceneObject.SetActive(show);
    }
}
